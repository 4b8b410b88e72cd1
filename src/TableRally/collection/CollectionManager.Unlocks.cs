using System.Globalization;
using System.Numerics;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Collection;

/// <summary>
/// Unlocks: level-ups and new hiscores queue entries ("Racket2", "Map1", "Currency6"), and the unlocks screen
/// shows them card by card, oldest first, paying each coin reward as its card comes to the front.
/// </summary>
public sealed partial class CollectionManager
{
    public const string RewardEntry = "Currency";
    public const string RewardTitle = "REWARD";
    public const string CoinsSuffix = " COINS";
    public const string LevelUpCategory = "LEVEL UP";
    public const string MilestoneCategory = "MILESTONE";
    public const string NextCaption = "next";
    public const string CloseCaption = "close";
    public const string ClaimCaption = "claim";
    public const string MenuCaption = "menu";
    public const string BackCaption = "back";
    private const int FirstLevelUp = 2;
    private const int CoinsPerLevel = 5;
    /// <summary>A score jump is searched this far for the maps it reveals.</summary>
    private const int MostScoresSearched = 1000;
    private const int CardItemBox = 100, CardBallBox = 200, CardMapBox = 60;
    private const float UnlockVolume = 1f;

    /// <summary>Card places: waiting behind, front and second, the first two as the screen opens, and dismissed.</summary>
    public const int CardWaiting = 0, CardFront = 1, CardSecond = 2, CardBehind = 3;
    public const int CardFrontAtOpening = 11, CardSecondAtOpening = 12, CardDismissed = 100;
    private const int BubbleCurrent = 1, BubbleOther = 0;
    private const int CornerCalling = 1, CornerQuiet = 0;

    private static readonly string[] UnlockCategories = { Character, Racket, Ball, Map };

    /// <summary>Pending entries; not saved, so they end with the app.</summary>
    public readonly List<string> unlockStrings = new();
    public GameObject unlockScreen = null!;
    public Transform unlockCardsHolder = null!;
    public Transform unlockScreenBubblesHolder = null!;
    public Text unlockScreenCategoryText = null!;
    public SimpleAnimation unlockScreenCategoryAnimation = null!;
    public Text unlockScreenCornerText = null!;
    public int currentShowcasedUnlock;
    public int currentSelectedUnlock;
    public int cardAtState3;

    public Text endScreenCornerText = null!;
    public GameObject endScreenCornerFlash = null!;
    /// <summary>The challenge screen's corner; its builder sets them.</summary>
    public Text? challengeScreenCornerText;
    public GameObject? challengeScreenCornerFlash;

    /// <summary>The scene holds one card; the rest are copies of it, one per bubble.</summary>
    private void AddUnlockCards()
    {
        var card = unlockCardsHolder.GetChild(0).gameObject;
        while (unlockCardsHolder.childCount < unlockScreenBubblesHolder.childCount) GameObject.Instantiate(card, unlockCardsHolder);
    }

    /// <summary>Each level reached queues the items it reveals, or a coin reward when it reveals none.</summary>
    public void AddLevelToUnlocks(int level)
    {
        if (level < FirstLevelUp) return;
        bool revealed = QueueRevealed(Character, characterLevelRequirements, level);
        revealed |= QueueRevealed(Racket, racketLevelRequirement, level);
        revealed |= QueueRevealed(Ball, ballLevelRequirement, level);
        if (!revealed) AddToUnlocks(RewardEntry + ScoreStrings.Of(level));
    }

    /// <summary>A new hiscore queues every map whose score it passed, within the first thousand points gained.</summary>
    public void AddHiscoresToUnlocks(int oldScore, int newScore)
    {
        long last = Math.Min((long)newScore, (long)oldScore + MostScoresSearched);
        for (long s = (long)oldScore + 1; s <= last; s++) QueueRevealed(Map, mapLevelRequirement, (int)s);
    }

    /// <summary>Queues every item of the category with this requirement, marked new on its list.</summary>
    private bool QueueRevealed(string category, List<int> requirements, int reached)
    {
        bool any = false;
        for (int i = 0; i < requirements.Count; i++)
        {
            if (requirements[i] != reached) continue;
            any = true;
            AddToUnlocks(category + ScoreStrings.Of(i));
            ChangeNewBallAmounts(category, 1, null);
            HolderOf(category)!.GetChild(i).gameObject.GetComponent<ElementScript>()!.newObject.SetActive(true);
        }
        return any;
    }

    public void AddToUnlocks(string item) => unlockStrings.Add(item);

    public bool CheckForUnlocks() => unlockStrings.Count > 0;

    /// <summary>
    /// Shows the pending entries, oldest in front. With more entries than cards, the oldest fill the cards and
    /// the rest wait for the next time.
    /// </summary>
    public void OpenUnlocksScreen()
    {
        // Callers ask CheckForUnlocks first; with nothing pending there is no card to show.
        if (unlockStrings.Count == 0) return;
        unlockStrings.Reverse();
        unlockScreen.SetActive(true);
        SetState(unlockScreen, ScreenState.Shown);
        int n = Math.Min(unlockStrings.Count, unlockCardsHolder.childCount);
        int first = unlockStrings.Count - n;
        currentShowcasedUnlock = n;
        currentSelectedUnlock = 0;
        cardAtState3 = n - 3;
        for (int i = 0; i < unlockCardsHolder.childCount; i++) unlockCardsHolder.GetChild(i).gameObject.SetActive(false);
        for (int i = 0; i < unlockScreenBubblesHolder.childCount; i++) unlockScreenBubblesHolder.GetChild(i).gameObject.SetActive(false);

        for (int i = 0; i < n; i++)
        {
            unlockScreenBubblesHolder.GetChild(i).gameObject.SetActive(true);
            var cardObject = unlockCardsHolder.GetChild(i).gameObject;
            cardObject.SetActive(true);
            int place = i == n - 1 ? CardFrontAtOpening : i == n - 2 ? CardSecondAtOpening : CardWaiting;
            SetState(cardObject, place);
            var card = cardObject.GetComponent<UnlockCardParent>()!;
            ResetCard(card);
            FillCard(card, unlockStrings[first + i]);
        }
        ActionFromUnlock();
    }

    private static void ResetCard(UnlockCardParent card)
    {
        card.statsHolder.SetActive(false);
        card.mapBonusHolder.SetActive(false);
        card.bonusLivesHolder.SetActive(false);
        card.levelHolder.SetActive(false);
        card.scoreHolder.SetActive(false);
        card.itemHolder.SetActive(false);
        card.currencyHolder.SetActive(false);
        card.titleText.text = card.descText.text = card.currencyAmount.text = card.scoreText.text = card.levelText.text = "";
    }

    private void FillCard(UnlockCardParent card, string entry)
    {
        if (entry.StartsWith(RewardEntry, StringComparison.Ordinal))
        {
            int level = EntryNumber(entry, RewardEntry);
            card.titleText.text = RewardTitle;
            card.descText.text = ScoreStrings.Of(CoinsPerLevel * level) + CoinsSuffix;
            card.levelText.text = ScoreStrings.Of(level);
            card.currencyAmount.text = ScoreStrings.Of(CoinsPerLevel * level);
            card.levelHolder.SetActive(true);
            card.bonusLivesHolder.SetActive(true);
            card.currencyHolder.SetActive(true);
            return;
        }
        foreach (string category in UnlockCategories)
        {
            if (!entry.StartsWith(category, StringComparison.Ordinal)) continue;
            int k = EntryNumber(entry, category);
            if (category == Map) FillMapCard(card, k);
            else FillItemCard(card, category, k);
            return;
        }
    }

    private void FillItemCard(UnlockCardParent card, string category, int k)
    {
        card.levelText.text = ScoreStrings.Of(RequirementsOf(category)![k]);
        card.levelHolder.SetActive(true);
        card.statsHolder.SetActive(true);
        card.itemHolder.SetActive(true);
        card.titleText.text = NamesOf(category)![k];
        card.descText.text = category.ToUpperInvariant();
        card.itemImage.sprite = ThumbnailsOf(category)![k];
        int box = category == Ball ? CardBallBox : CardItemBox;
        DataManager.instance.FixImageSize(card.itemImage, box, box, false);
        var (s1, s2, s3) = StatsOf(category, k);
        ShowCardBar(card.stat1bar, s1);
        ShowCardBar(card.stat2bar, s2);
        ShowCardBar(card.stat3bar, s3);
    }

    private void FillMapCard(UnlockCardParent card, int k)
    {
        card.scoreText.text = ScoreStrings.Of(mapLevelRequirement[k]);
        card.scoreHolder.SetActive(true);
        card.itemHolder.SetActive(true);
        card.titleText.text = mapNames[k];
        card.descText.text = Map.ToUpperInvariant();
        card.itemImage.sprite = mapThumbnails[k];
        DataManager.instance.FixImageSize(card.itemImage, CardMapBox, CardMapBox, false);
        card.mapBonusHolder.SetActive(true);
        card.mapBonusText.text = MapBonusText(k);
    }

    private void ShowCardBar(Image bar, int stat)
    {
        bar.rectTransform.localScale = new Vector2(MathF.Abs(stat) / GameManager.statMax, 1f);
        bar.color = stat < 0 ? negativeStatColor : positiveStatColor;
    }

    /// <summary>The number after the category word, all its digits; 0 when there is none.</summary>
    private static int EntryNumber(string entry, string category) =>
        int.TryParse(entry.AsSpan(category.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>The front entry takes effect: its sound, its bubble, its coins and lives, and the captions.</summary>
    public void ActionFromUnlock()
    {
        var audio = AudioManager.instance;
        audio.PlayRequestedClip(audio.newUnlockSound, UnlockVolume);
        string entry = unlockStrings[^1];
        var front = unlockCardsHolder.GetChild(currentShowcasedUnlock - 1).gameObject.GetComponent<UnlockCardParent>()!;
        int level = int.TryParse(front.levelText.text, NumberStyles.None, CultureInfo.InvariantCulture, out int l) ? l : 0;
        var gm = GameManager.instance;
        if (GameManager.lives == GameManager.maxLives) front.bonusLivesHolder.SetActive(false);

        for (int i = 0; i < unlockScreenBubblesHolder.childCount; i++) SetState(unlockScreenBubblesHolder.GetChild(i).gameObject, BubbleOther);
        SetState(unlockScreenBubblesHolder.GetChild(currentSelectedUnlock).gameObject, BubbleCurrent);
        currentSelectedUnlock++;

        if (entry.StartsWith(RewardEntry, StringComparison.Ordinal))
        {
            gm.ModifyAmount(GameManager.AmountCurrency, CoinsPerLevel * level);
            if (GameManager.lives < GameManager.maxLives) gm.RestoreLife(GameManager.RestoreAll);
        }
        unlockScreenCategoryText.text = front.scoreHolder.activeSelf ? MilestoneCategory : LevelUpCategory;
        unlockScreenCategoryAnimation.Stop();
        unlockScreenCategoryAnimation.Play();
        unlockScreenCornerText.text = currentShowcasedUnlock == 1 ? CloseCaption : NextCaption;
    }

    /// <summary>Dismisses the front card, moves the others up, and shows the next entry or closes.</summary>
    public void UnlocksNext()
    {
        // A tap while the screen is already closing has nothing left to advance.
        if (currentShowcasedUnlock <= 0) return;
        var audio = AudioManager.instance;
        audio.PlayRequestedClip(audio.nextUnlockSound, UnlockVolume);
        currentShowcasedUnlock--;
        for (int i = 0; i < unlockCardsHolder.childCount; i++)
        {
            var animator = unlockCardsHolder.GetChild(i).gameObject.GetComponent<Animator>()!;
            int place = animator.GetInteger(ScreenState.Parameter);
            switch (place)
            {
                case CardWaiting or CardBehind when i == cardAtState3:
                    animator.SetInteger(ScreenState.Parameter, CardSecond);
                    cardAtState3--;
                    break;
                case CardFront or CardFrontAtOpening:
                    animator.SetInteger(ScreenState.Parameter, CardDismissed);
                    break;
                case CardSecond or CardSecondAtOpening:
                    animator.SetInteger(ScreenState.Parameter, CardFront);
                    break;
            }
        }
        if (unlockStrings.Count > 0) unlockStrings.RemoveAt(unlockStrings.Count - 1);
        if (currentShowcasedUnlock > 0) ActionFromUnlock();
        else CloseUnlocks();
    }

    public void CloseUnlocks()
    {
        // Entries beyond the cards wait, oldest first again, for the next time the screen opens.
        unlockStrings.Reverse();
        HandleCornerClaimStuff();
        SetState(unlockScreen, ScreenState.Closing);
        StartCoroutine(SwitchOffAfterClosing(unlockScreen));
    }

    /// <summary>The end screen's and the challenge screen's corner buttons call the player to claim what waits.</summary>
    public void HandleCornerClaimStuff()
    {
        bool pending = CheckForUnlocks();
        endScreenCornerText.text = pending ? ClaimCaption : MenuCaption;
        endScreenCornerFlash.SetActive(pending);
        SetState(endScreenCornerText.gameObject, pending ? CornerCalling : CornerQuiet);
        if (challengeScreenCornerText is not null) challengeScreenCornerText.text = pending ? ClaimCaption : BackCaption;
        challengeScreenCornerFlash?.SetActive(pending);
    }
}
