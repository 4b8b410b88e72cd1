using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Progression;
using TableRally.Services;

namespace TableRally.Balance.Sim;

/// <summary>
/// What a player does between games, in this order, each taking a moment of play:
/// every unlock card is looked at; every completed challenge is claimed; an ad watcher watches one rewarded
/// ad in the first break of each session; the cheapest revealed item the player can afford (coins before
/// diamonds) is bought, again and again while something is affordable; then the best owned item of each
/// category is equipped (the highest sum of the three stats, the later item on a tie; the latest map).
/// Nothing is rerolled or trashed: diamonds go to items.
/// </summary>
public sealed class PlayerChoices(PlayerResult result, Action<double> wait, Func<double> hoursNow)
{
    public const double CardSeconds = 1.2;
    public const double ClaimSeconds = 2;
    public const double PurchaseSeconds = 4;
    public const double EquipSeconds = 1.5;
    /// <summary>Longer than any video: the answer comes the frame after it ends.</summary>
    private const double AdGiveUpSeconds = 30;
    private const double FrameSeconds = 1.0 / 60;

    public void LookAtUnlocks()
    {
        var collection = CollectionManager.instance;
        while (collection.unlockScreen.activeSelf && collection.CheckForUnlocks())
        {
            wait(CardSeconds);
            collection.UnlocksNext();
        }
    }

    public void ClaimChallenges()
    {
        var challenges = ChallengeManager.instance;
        for (int i = 0; i < ChallengeManager.SlotCount; i++)
        {
            var slot = challenges.slots[i];
            if (slot.storedState != ChallengeSlot.Live || slot.storedProgress < slot.storedGoal) continue;
            result.claims.Add(new ClaimRecord(hoursNow(), slot.storedRewardType, slot.storedRewardAmount));
            wait(ClaimSeconds);
            challenges.ClaimChallenge(i);
        }
    }

    public void WatchAd()
    {
        var store = StoreManager.instance;
        int before = GameManager.instance.specialCurrencyAmount;
        store.ShowAdForDiamonds();
        for (double t = 0; store.adCheatPreventerIsOn && t < AdGiveUpSeconds; t += FrameSeconds) wait(FrameSeconds);
        if (GameManager.instance.specialCurrencyAmount > before) result.adsWatched++;
    }

    public void Shop(IReadOnlyList<Item> catalogue)
    {
        var collection = CollectionManager.instance;
        while (CheapestAffordable(catalogue) is Item item)
        {
            wait(PurchaseSeconds);
            collection.OpenPurchaseScreen(item.category, item.index);
            collection.ConfirmPurchaseOnPurchaseScreen();
            if (!DataManager.instance.OwnsSelectedItem(item.category, item.index)) return;
            result.purchases++;
        }
    }

    public void EquipBest(IReadOnlyList<Item> catalogue)
    {
        var collection = CollectionManager.instance;
        var data = DataManager.instance;
        foreach (string category in Catalogue.categories)
        {
            Item? best = null;
            foreach (var item in catalogue)
            {
                if (item.category != category || !data.OwnsSelectedItem(category, item.index)) continue;
                if (best is null || item.statSum >= best.statSum) best = item;
            }
            if (best is null || best.index == Equipped(collection, category)) continue;
            wait(EquipSeconds);
            collection.ClickedCollectionElement(Catalogue.HolderOf(collection, category), best.index, false);
        }
    }

    private static Item? CheapestAffordable(IReadOnlyList<Item> catalogue)
    {
        var data = DataManager.instance;
        var gm = GameManager.instance;
        Item? pick = null;
        foreach (var item in catalogue)
        {
            if (data.OwnsSelectedItem(item.category, item.index) || !data.RequestedItemIsRevealed(item.category, item.index)) continue;
            if (gm.RequestAmount(item.priceType) < item.price) continue;
            if (pick is null || (pick.costsDiamonds, pick.price).CompareTo((item.costsDiamonds, item.price)) > 0) pick = item;
        }
        return pick;
    }

    private static int Equipped(CollectionManager c, string category) => category switch
    {
        CollectionManager.Character => c.currentCharacter,
        CollectionManager.Racket => c.currentRacket,
        CollectionManager.Ball => c.currentBall,
        _ => c.currentMap,
    };
}
