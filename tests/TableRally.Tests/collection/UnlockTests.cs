/*
 * Checks how levels and hiscores become queued unlock entries such as "Racket1" or "Currency13",
 * and how the unlock screen shows and pays them card by card. Menu() is called before collection
 * is touched; entries then reach unlockStrings through experience, AddLevelToUnlocks,
 * AddHiscoresToUnlocks or AddToUnlocks, and OpenUnlocksScreen and UnlocksNext work through them.
 * Cards are dealt from the end: with n entries on show, the oldest is on child n - 1 and the
 * newest on child 0.
 */
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;
using static TableRally.Tests.Collection.Shelf;

namespace TableRally.Tests.Collection;

public class UnlockTests
{
    /// <summary>
    /// Takes a child index, not a queue position: of two entries the first is Card(1) and the
    /// second Card(0).
    /// </summary>
    private static UnlockCardParent Card(int i) => collection.unlockCardsHolder.GetChild(i).gameObject.GetComponent<UnlockCardParent>()!;

    /// <summary>
    /// In the tests below, 11 and 12 are the front and second card at opening, 1 and 2 the same
    /// places after an advance, 100 a dismissed card and 0 one still waiting.
    /// </summary>
    private static int CardState(int i) => StateOf(collection.unlockCardsHolder.GetChild(i).gameObject);

    [Fact]
    public void LevelsElevenToThirteen_ShowTheCharacterCardFirst_ThenTheRewardThatPaysAndRefillsLives()
    {
        var host = Menu(s =>
        {
            AtLevel(s, 11);
            // Below the full count, so that the refill by the reward card can be seen.
            s.SetInt(DataManager.livesPref, 3);
        });
        var c = collection;
        var gm = GameManager.instance;
        // The call takes a difference, so the gap between two thresholds lifts level 11 to 13 in
        // one step. Level 12 reveals a character and 13 reveals nothing, so 13 falls back to a
        // coin reward.
        gm.ModifyExperience(ExperienceFor(13) - ExperienceFor(11));
        Assert.Equal(["Character4", "Currency13"], c.unlockStrings);
        Assert.True(Element(CollectionManager.Character, 4).newObject.activeSelf);
        // Read before opening, because a reward pays when its card reaches the front: the balance
        // holds while the character shows, then rises by 65, which is 5 for each of 13 levels.
        int coins = gm.RequestAmount(GameManager.AmountCurrency);
        host.audio.Clear();

        c.OpenUnlocksScreen();
        var first = Card(1);
        Assert.Equal((c.characterNames[4], "CHARACTER", "12"), (first.titleText.text, first.descText.text, first.levelText.text));
        Assert.True(first.statsHolder.activeSelf && first.itemHolder.activeSelf && !first.currencyHolder.activeSelf);
        Assert.Equal((CollectionManager.CardFrontAtOpening, CollectionManager.CardSecondAtOpening), (CardState(1), CardState(0)));
        Assert.Equal(("LEVEL UP", "next"), (c.unlockScreenCategoryText.text, c.unlockScreenCornerText.text));
        Assert.Equal(coins, gm.RequestAmount(GameManager.AmountCurrency));

        host.TapButton(CollectionBuilder.UnlockNextButton);
        var reward = Card(0);
        Assert.Equal(("REWARD", "65 COINS", "65"), (reward.titleText.text, reward.descText.text, reward.currencyAmount.text));
        Assert.True(reward.bonusLivesHolder.activeSelf);
        Assert.Equal(coins + 65, gm.RequestAmount(GameManager.AmountCurrency));
        Assert.Equal(GameManager.maxLives, GameManager.lives);
        Assert.Equal((CollectionManager.CardDismissed, CollectionManager.CardFront), (CardState(1), CardState(0)));
        Assert.Equal("close", c.unlockScreenCornerText.text);

        host.TapButton(CollectionBuilder.UnlockNextButton);
        host.RunSeconds(0.6f);
        Assert.Empty(c.unlockStrings);
        Assert.False(c.unlockScreen.activeSelf);
        Assert.Equal("menu", c.endScreenCornerText.text);
        // One sound for each card brought to the front, the first at opening, and one for each
        // tap, the closing tap included.
        Assert.Equal(2, Played(host, AudioManager.instance.newUnlockSound));
        Assert.Equal(2, Played(host, AudioManager.instance.nextUnlockSound));
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "Racket1")]
    [InlineData(6, "Ball1")]
    [InlineData(12, "Character4")]
    [InlineData(13, "Currency13")]
    [InlineData(100, "Currency100")]
    public void ALevelReached_QueuesWhatItReveals_OrACoinReward(int level, string entries)
    {
        Menu();
        // Level 1 queues nothing, and RemoveEmptyEntries turns its "" into an empty list; a plain
        // split would give one empty string and fail that case.
        collection.AddLevelToUnlocks(level);
        Assert.Equal(entries.Split(',', StringSplitOptions.RemoveEmptyEntries), collection.unlockStrings);
    }

    [Fact]
    public void TwoItemsOnOneLevel_AreBothQueued_AndSoAreTwoMapsOnOneScore()
    {
        Menu();
        var c = collection;
        // The ties are made by hand, so one call each has to queue both items; a lookup that
        // stopped at its first match would miss Racket3 and Map2.
        c.racketLevelRequirement[3] = c.racketLevelRequirement[2];
        c.mapLevelRequirement[2] = c.mapLevelRequirement[1];
        c.AddLevelToUnlocks(c.racketLevelRequirement[2]);
        c.AddHiscoresToUnlocks(0, c.mapLevelRequirement[1]);
        Assert.Equal(["Racket2", "Racket3", "Map1", "Map2"], c.unlockStrings);
        Assert.Equal((2, 2), (CollectionManager.newRackets, CollectionManager.newMaps));
    }

    /// <summary>
    /// A map is queued when its requirement lies above the old score and not above the new one.
    /// With map 5 at 250, going from 250 to 900 queues nothing, since 250 was already reached. From
    /// 0 to 5000 a requirement of 1000 is still found but 1001 is not, though the score is past
    /// both.
    /// </summary>
    [Theory]
    [InlineData(40, 120, 250, "Map2,Map3")]
    [InlineData(0, 25, 250, "Map1")]
    [InlineData(0, 5000, 1000, "Map1,Map2,Map3,Map4,Map5")]
    [InlineData(0, 5000, 1001, "Map1,Map2,Map3,Map4")]
    [InlineData(250, 900, 250, "")]
    public void ANewHiscore_QueuesTheMapsItPassed_WithinItsFirstThousandPoints(int oldScore, int newScore, int lastMap, string entries)
    {
        Menu();
        var c = collection;
        c.mapLevelRequirement[5] = lastMap;
        c.AddHiscoresToUnlocks(oldScore, newScore);

        string[] expected = entries.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, c.unlockStrings);
        Assert.Equal(expected.Length, CollectionManager.newMaps);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(expected.Contains("Map" + i), Element(CollectionManager.Map, i).newObject.activeSelf));
    }

    [Fact]
    public void EachAdvance_DismissesTheFront_PromotesTheSecond_AndBringsUpTheNextWaitingCard()
    {
        Menu();
        var c = collection;
        foreach (var e in new[] { "Currency2", "Currency3", "Currency4", "Currency5" }) c.AddToUnlocks(e);
        c.OpenUnlocksScreen();
        // Read afresh on each call in child order, so the front card moves from right to left as
        // the queue advances.
        int[] States() => [.. Enumerable.Range(0, 4).Select(CardState)];

        Assert.Equal([0, 0, 12, 11], States());
        Assert.Equal("2", Card(3).levelText.text);
        c.UnlocksNext();
        Assert.Equal([0, 2, 1, 100], States());
        c.UnlocksNext();
        Assert.Equal([2, 1, 100, 100], States());
        // Two advances put the third entry, level 4, in front on child 1. Bubbles run the other
        // way from cards, in queue order.
        Assert.Equal("4", Card(1).levelText.text);
        // The third entry is the one in front now, so the third bubble is lit.
        Assert.Equal([0, 0, 1, 0], Enumerable.Range(0, 4).Select(i => StateOf(c.unlockScreenBubblesHolder.GetChild(i).gameObject)));
        Assert.All(Enumerable.Range(4, 12), i => Assert.False(c.unlockCardsHolder.GetChild(i).gameObject.activeSelf));
    }

    /// <summary>
    /// A lone reward is in front at once, so opening alone takes 2 lives to 8; with 8 already
    /// there, the bonus mark stays off.
    /// </summary>
    [Theory]
    [InlineData(8, false, 8)]
    [InlineData(2, true, 8)]
    public void ARewardCard_RefillsLivesOnlyWhenTheyAreNotFull(int lives, bool markShown, int livesAfter)
    {
        Menu(s => s.SetInt(DataManager.livesPref, lives));
        var c = collection;
        c.AddToUnlocks("Currency7");
        c.OpenUnlocksScreen();
        Assert.Equal(markShown, Card(0).bonusLivesHolder.activeSelf);
        Assert.Equal(livesAfter, GameManager.lives);
    }

    /// <summary>
    /// The amount follows the number in the entry's name at 5 coins a level, so all its digits must
    /// count: 100 pays 500, where reading only "10" would pay 50.
    /// </summary>
    [Fact]
    public void ALevelOfThreeDigits_PaysItsWholeReward()
    {
        Menu();
        var c = collection;
        int coins = GameManager.instance.RequestAmount(GameManager.AmountCurrency);
        c.AddToUnlocks("Currency100");
        c.OpenUnlocksScreen();
        Assert.Equal(("100", "500 COINS"), (Card(0).levelText.text, Card(0).descText.text));
        Assert.Equal(coins + 500, GameManager.instance.RequestAmount(GameManager.AmountCurrency));
    }

    [Fact]
    public void ASingleEntry_ReadsCloseAtOnce_OneAdvanceCloses_AndAnotherTapDoesNothing()
    {
        var host = Menu();
        var c = collection;
        c.AddToUnlocks("Map1");
        c.OpenUnlocksScreen();
        Assert.Equal(("close", "MILESTONE", "MAP"), (c.unlockScreenCornerText.text, c.unlockScreenCategoryText.text, Card(0).descText.text));
        Assert.Equal(ScoreStrings.Of(c.mapLevelRequirement[1]), Card(0).scoreText.text);
        Assert.Equal("+20% experience from all maps", Card(0).mapBonusText.text);
        // Drops the sounds of opening, so the counts below belong to the two advances alone: the
        // first closes the screen and the second must stay silent.
        host.audio.Clear();

        c.UnlocksNext();
        c.UnlocksNext();
        Assert.Equal(ScreenState.Closing, StateOf(c.unlockScreen));
        Assert.Equal(1, Played(host, AudioManager.instance.nextUnlockSound));
        Assert.Equal(0, Played(host, AudioManager.instance.newUnlockSound));
    }

    [Fact]
    public void MoreEntriesThanCards_ShowTheOldestSixteen_AndTheRestWaitForNextTime()
    {
        Menu();
        var c = collection;
        // Levels 2 to 19 make 18 entries, two more than there are cards.
        for (int level = 2; level < 20; level++) c.AddToUnlocks("Currency" + level);
        Assert.True(c.CheckForUnlocks());

        c.OpenUnlocksScreen();
        Assert.Equal(16, Enumerable.Range(0, 16).Count(i => c.unlockScreenBubblesHolder.GetChild(i).gameObject.activeSelf));
        Assert.Equal("2", Card(15).levelText.text);
        // Fifteen advances walk through the cards and the sixteenth closes the screen.
        for (int i = 0; i < 16; i++) c.UnlocksNext();

        Assert.Equal(["Currency18", "Currency19"], c.unlockStrings);
        Assert.Equal("claim", c.endScreenCornerText.text);
        c.OpenUnlocksScreen();
        Assert.Equal("18", Card(1).levelText.text);
    }

    [Fact]
    public void OpeningTheUnlocksWithNothingPending_ShowsNothing()
    {
        Menu();
        collection.OpenUnlocksScreen();
        Assert.False(collection.unlockScreen.activeSelf);
    }

    [Theory]
    [InlineData(true, "claim", "claim", 1)]
    [InlineData(false, "menu", "back", 0)]
    public void CornerButtons_CallToClaimWhileUnlocksWait(bool pending, string endCaption, string challengeCaption, int state)
    {
        Menu();
        var c = collection;
        if (pending) c.AddToUnlocks("Currency3");
        c.HandleCornerClaimStuff();
        Assert.Equal((endCaption, challengeCaption), (c.endScreenCornerText.text, c.challengeScreenCornerText!.text));
        Assert.Equal((pending, pending), (c.endScreenCornerFlash.activeSelf, c.challengeScreenCornerFlash!.activeSelf));
        Assert.Equal(state, StateOf(c.endScreenCornerText.gameObject));
    }
}
