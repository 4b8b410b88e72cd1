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
/// diamonds) is bought, again and again while something is affordable; a live challenge that names an item
/// the player does not own is trashed (its slot waits offline for a new one), and so is one that has not
/// moved for <see cref="GiveUpAfterBreaks"/> breaks; then each category gets the
/// item a live challenge names (the first slot's, when two name the same category) or else the best owned
/// one (the highest sum of the three stats, the later item on a tie; the latest map). Nothing is rerolled:
/// diamonds go to items.
/// </summary>
public sealed class PlayerChoices(PlayerResult result, Action<double> wait, Func<double> hoursNow)
{
    public const double CardSeconds = 1.2;
    public const double ClaimSeconds = 2;
    public const double PurchaseSeconds = 4;
    public const double EquipSeconds = 1.5;
    public const double TrashSeconds = 2;
    /// <summary>Breaks (one after each game) a challenge may sit without progress before the player gives up on it.</summary>
    public const int GiveUpAfterBreaks = 10;
    /// <summary>Longer than any video: the answer comes the frame after it ends.</summary>
    private const double AdGiveUpSeconds = 30;
    private const double FrameSeconds = 1.0 / 60;

    private readonly (string objective, float progress)[] lastSeen = new (string, float)[ChallengeManager.SlotCount];
    private readonly int[] stillBreaks = new int[ChallengeManager.SlotCount];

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

    /// <summary>
    /// A challenge that can never move for this player is thrown away rather than left in its slot, and so is
    /// one that has not moved for <see cref="GiveUpAfterBreaks"/> breaks in a row: the player gives up on it.
    /// </summary>
    public void TrashChallenges()
    {
        var challenges = ChallengeManager.instance;
        var data = DataManager.instance;
        for (int i = 0; i < ChallengeManager.SlotCount; i++)
        {
            var slot = challenges.slots[i];
            if (slot.storedState != ChallengeSlot.Live) continue;
            bool unplayable = ChallengeManager.ItemNamedBy(slot.storedObjective) is var (category, index) &&
                              !data.OwnsSelectedItem(category, index);
            var seen = (slot.storedObjective, slot.storedProgress);
            stillBreaks[i] = lastSeen[i] == seen ? stillBreaks[i] + 1 : 0;
            lastSeen[i] = seen;
            bool stalled = stillBreaks[i] >= GiveUpAfterBreaks;
            if (!unplayable && !stalled) continue;
            wait(TrashSeconds);
            challenges.TrashChallenge(i);
            if (unplayable) result.trashedChallenges++;
            else result.abandonedChallenges++;
        }
    }

    public void Equip(IReadOnlyList<Item> catalogue)
    {
        var collection = CollectionManager.instance;
        foreach (string category in Catalogue.categories)
        {
            if ((ChallengeItem(category) ?? BestOwned(catalogue, category)) is not int wanted || wanted == Equipped(collection, category))
                continue;
            wait(EquipSeconds);
            collection.ClickedCollectionElement(Catalogue.HolderOf(collection, category), wanted, false);
        }
    }

    /// <summary>The owned item of the category that the first live challenge naming one asks for.</summary>
    private static int? ChallengeItem(string category)
    {
        var data = DataManager.instance;
        foreach (var slot in ChallengeManager.instance.slots)
        {
            if (slot.storedState != ChallengeSlot.Live) continue;
            if (ChallengeManager.ItemNamedBy(slot.storedObjective) is var (named, index) && named == category &&
                data.OwnsSelectedItem(category, index))
                return index;
        }
        return null;
    }

    private static int? BestOwned(IReadOnlyList<Item> catalogue, string category)
    {
        var data = DataManager.instance;
        Item? best = null;
        foreach (var item in catalogue)
        {
            if (item.category != category || !data.OwnsSelectedItem(category, item.index)) continue;
            if (best is null || item.statSum >= best.statSum) best = item;
        }
        return best?.index;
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

    public static int Equipped(CollectionManager c, string category) => category switch
    {
        CollectionManager.Character => c.currentCharacter,
        CollectionManager.Racket => c.currentRacket,
        CollectionManager.Ball => c.currentBall,
        _ => c.currentMap,
    };
}
