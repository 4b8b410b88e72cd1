/*
 * Checks how challenges are drawn, worded and tied to collection items, through the `challenges`
 * manager of a launched game. Each test launches from a prepared save first, since the manager and
 * collection it then works on belong to the running game. It next changes the player level,
 * collection lists or tier stages and draws again, or reads a saved slot back through the getters.
 * Draws are random, so two tests repeat them and compare the set of outcomes seen with the exact
 * set expected.
 */
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tests.Progression;
using static TableRally.Tests.Challenges.ChallengeSaves;

namespace TableRally.Tests.Challenges;

public class ChallengeDrawTests
{
    /// <summary>
    /// Each expected tier or tag must turn up at least once in this many draws, because exact sets
    /// are compared. Lowering the number can make a rarer outcome go missing and fail a test by
    /// chance.
    /// </summary>
    private const int Draws = 300;
    /// <summary>
    /// Words that open an item tag such as Racket07. A kind may contain none of them, so that the
    /// tag in front of a kind can be told apart from it.
    /// </summary>
    private static readonly string[] CategoryWords = { "Character", "Racket", "Ball", "Map" };

    [Fact]
    public void FirstStart_GivesShotsForTwentyCoinsSilently_AndTheOtherSlotsTheirsTwoMinutesLater()
    {
        var host = Launch.Start(Launch.Save());
        var cm = challenges;
        var sound = AudioManager.instance.newChallengeSound;

        Assert.Equal("Shots", cm.GetChallengeString(0));
        Assert.Equal(15f, cm.GetChallengeGoal(0));
        Assert.Equal(0f, cm.GetChallengeProgress(0));
        Assert.Equal(ChallengeSlot.Live, cm.GetChallengeState(0));
        Assert.Equal(("Currency", 20), (cm.GetChallengeRewardType(0), cm.GetChallengeReward(0)));
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.FirstChallengeKey));
        Assert.Equal(0, Count(host, sound));
        // Only the first slot is filled at launch; the other two start with 120 seconds left to
        // wait.
        Assert.Equal(new[] { 0f, 120f, 120f }, cm.slots.Select(s => PlayerPrefs.GetFloat(s.timerKey)));
        Assert.Equal(new[] { ChallengeSlot.Live, ChallengeSlot.Offline, ChallengeSlot.Offline }, cm.slots.Select(s => s.state));

        host.RunSeconds(119f);
        Assert.Equal(ChallengeSlot.Offline, cm.GetChallengeState(1));
        // 119 + 1.5 = 120.5 seconds, just past the 120 second wait, so both waiting slots must now
        // be filled.
        host.RunSeconds(1.5f);

        Assert.Equal(new[] { ChallengeSlot.Live, ChallengeSlot.Live }, new[] { cm.GetChallengeState(1), cm.GetChallengeState(2) });
        // One sound for each of the two later slots; the first slot's challenge was given without
        // one.
        Assert.Equal(2, Count(host, sound));
        Assert.Equal("Shots", cm.GetChallengeString(0));
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(9, new[] { 1 })]
    [InlineData(10, new[] { 1, 2 })]
    [InlineData(14, new[] { 1, 2 })]
    [InlineData(15, new[] { 1, 2, 3 })]
    [InlineData(24, new[] { 1, 2, 3, 4 })]
    [InlineData(25, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(60, new[] { 1, 2, 3, 4, 5 })]
    public void Draws_TierGrowsWithTheShownLevel_AndMultipliesGoalAndReward(int shownLevel, int[] tiers)
    {
        Launch.Start(Save());
        var cm = challenges;
        // The stored level counts from zero, so a shown level of 10 is stored as 9.
        GameManager.playerLevel = shownLevel - 1;
        var seen = new SortedSet<int>();

        for (int i = 0; i < Draws; i++)
        {
            cm.DetermineNewChallenge(1);
            var type = cm.GetChallengeRewardType(1);
            // Amount for tier 1. Only Experience grows with the level: shown level 10 gives 10 * 9
            // + 260 = 350, so tier 2 pays 700.
            int unit = type == "Experience" ? 10 * (shownLevel - 1) + 260 : type == "Currency" ? 20 : 2;
            int tier = cm.GetChallengeReward(1) / unit;
            // The division above drops any remainder, so multiplying back proves that the reward
            // is a whole multiple of the unit.
            Assert.Equal(tier * unit, cm.GetChallengeReward(1));
            string objective = cm.GetChallengeString(1);
            // The kind is matched at the end because an item tag may stand before it. Case counts:
            // "Hiscore" does not end with "Score".
            int kind = cm.challengeStrings.FindIndex(k => objective.EndsWith(k, StringComparison.Ordinal));
            Assert.True(cm.challengeLevelRequirements[kind] <= shownLevel, objective);
            // This holds only while each drawn kind has a tier stage above zero; a stage of zero
            // gives goal 1 instead, as another test here shows.
            Assert.Equal(cm.challengeTierStages[kind] * tier, cm.GetChallengeGoal(1));
            Assert.Equal(0f, cm.GetChallengeProgress(1));
            seen.Add(tier);
        }

        // A SortedSet enumerates in ascending order, so the expected tiers must be listed in
        // ascending order too.
        Assert.Equal(tiers, seen);
    }

    /// <summary>
    /// The rows sit on the edges of the ranges: 0 and 60 give Experience, 61 and 90 Currency, 91
    /// and 100 SpecialCurrency. With stored level 9, tier 1 Experience is 260 + 9 * 10 = 350.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, "Experience", 260)]
    [InlineData(60, 0, 2, "Experience", 520)]
    [InlineData(30, 9, 1, "Experience", 350)]
    [InlineData(61, 0, 1, "Currency", 20)]
    [InlineData(90, 0, 3, "Currency", 60)]
    [InlineData(91, 0, 1, "SpecialCurrency", 2)]
    [InlineData(100, 0, 5, "SpecialCurrency", 10)]
    public void RewardRoll_PicksTypeByRange_AndTheTierMultipliesTheAmount(int roll, int playerLevel, int tier, string type, int amount)
    {
        Launch.Start(Save());
        GameManager.playerLevel = playerLevel;

        Assert.Equal((type, amount), ChallengeManager.RewardFor(roll, tier));
    }

    [Fact]
    public void KindWithTierStageZero_GetsGoalOne()
    {
        Launch.Start(Save());
        var cm = challenges;
        // All stages are zeroed because the draw picks the kind at random; whichever comes up then
        // meets the zero case.
        for (int i = 0; i < cm.challengeTierStages.Count; i++) cm.challengeTierStages[i] = 0;

        cm.DetermineNewChallenge(2);

        Assert.Equal(1f, cm.GetChallengeGoal(2));
        Assert.Equal(ChallengeSlot.Live, cm.GetChallengeState(2));
    }

    [Theory]
    [InlineData(0, new[] { "", "Character00", "Character01", "Character02", "Map00", "Map01" })]
    [InlineData(50, new[] { "", "Character00", "Character01", "Character02", "Map00", "Map01", "Map02" })]
    public void ItemTags_NameOnlyItemsThePlayerCanUse_AndNeverACategoryWithOneSuchItem(int hiscore, string[] tags)
    {
        Launch.Start(Save());
        var collection = CollectionManager.instance;
        collection.characterNames = new() { "Ana", "Ben", "Cy", "Dot" };
        // Dot needs level 30, so Character03 must never be seen, while three usable characters
        // remain.
        collection.characterLevelRequirements = new() { 1, 1, 1, 30 };
        collection.racketNames = new() { "Wood", "Carbon" };
        // Only Wood is usable at the starting level. A category with a single usable item gets no
        // tag, so no Racket tag is expected, and for the same reason no Ball tag.
        collection.racketLevelRequirement = new() { 1, 20 };
        collection.ballNames = new() { "White" };
        collection.ballLevelRequirement = new() { 1 };
        collection.mapNames = new() { "Park", "Sunset", "Ice" };
        // Maps are unlocked by best score, not level: Ice needs 50, and a best score of exactly 50
        // is enough to add Map02.
        collection.mapLevelRequirement = new() { 0, 0, 50 };
        PlayerPrefs.SetInt(DataManager.hiscorePref, hiscore);
        var cm = challenges;
        var seen = new SortedSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < Draws; i++)
        {
            cm.DetermineNewChallenge(0);
            string objective = cm.GetChallengeString(0);
            // Single throws if two kinds fit the same objective, so this also checks that the
            // ending is unambiguous.
            string kind = cm.challengeStrings.Single(k => objective.EndsWith(k, StringComparison.Ordinal));
            // Cutting the kind off the end leaves the tag, or an empty string for an untagged
            // objective.
            seen.Add(objective[..^kind.Length]);
        }

        Assert.Equal(tags.OrderBy(t => t, StringComparer.Ordinal), seen);
    }

    [Theory]
    [InlineData("Shots", "return the ball 7 times")]
    [InlineData("Ball02Shots", "return the ball 7 times with Comet")]
    [InlineData("Map01Games", "play 7 games at Sunset")]
    [InlineData("Character03Hiscore", "beat your best score with Dot")]
    [InlineData("Racket12Score", "reach a score of 7 in one game with Twelve")]
    [InlineData("Racket40Dash", "dash 7 times")]
    [InlineData("Unknown", "")]
    public void Wording_FillsTheGoalOfTheGivenSlot_AndNamesTheTaggedItem(string objective, string text)
    {
        // Slot 0 has goal 3 and slot 1 goal 7, so a 7 in the text proves that the goal came from
        // the slot asked for.
        Launch.Start(Save(new SlotRecord("Games", 3f, 0f), new SlotRecord("Games", 7f, 0f)));
        var collection = CollectionManager.instance;
        collection.characterNames = new() { "Ana", "Ben", "Cy", "Dot" };
        // Thirteen names make index 12 valid; reading only one digit of Racket12 would name R1
        // instead of Twelve. Index 40 lies past the end, and the wording then leaves the item out.
        collection.racketNames = Enumerable.Range(0, 13).Select(i => i == 12 ? "Twelve" : "R" + i).ToList();
        collection.ballNames = new() { "White", "Red", "Comet" };
        collection.mapNames = new() { "Park", "Sunset" };

        Assert.Equal(text, challenges.GetChallengeDescWithChallengeString(objective, 1));
    }

    [Fact]
    public void Catalogue_EveryKindHasAnActionNoCategoryWord_AndIsWordedByItsOwnTemplate()
    {
        Launch.Start(Save(new SlotRecord("Games", 7f, 0f)));
        var cm = challenges;
        // Reflection collects the public string constants, so a newly added action is taken in
        // without changing this test.
        var actions = typeof(ChallengeActions).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToList();

        Assert.Contains("Shots", cm.challengeStrings);
        // At least one kind must be open at shown level 1, or a new player would have nothing to
        // draw.
        Assert.Contains(cm.challengeLevelRequirements, level => level <= 1);
        // The four lists are parallel and read by the same index, so adding a kind means adding an
        // entry to each.
        Assert.All(new[] { cm.challengeDescriptions.Count, cm.challengeTierStages.Count, cm.challengeLevelRequirements.Count },
            n => Assert.Equal(cm.challengeStrings.Count, n));
        for (int i = 0; i < cm.challengeStrings.Count; i++)
        {
            string kind = cm.challengeStrings[i];
            Assert.Contains(actions, a => kind.Contains(a, StringComparison.Ordinal));
            Assert.DoesNotContain(CategoryWords, w => kind.Contains(w, StringComparison.Ordinal));
            // The underscore in a template stands for the goal with a space on both sides, so
            // templates must not add their own spaces around it.
            Assert.Equal(cm.challengeDescriptions[i].Replace("_", " 7 "), cm.GetChallengeDescWithChallengeString(kind, 0));
        }
    }

    [Theory]
    [InlineData("Map01Games", ChallengeSlot.Offline, "Map", 1, true)]
    [InlineData("Racket07Dash", ChallengeSlot.Live, "Racket", 7, true)]
    [InlineData("Racket12Dash", ChallengeSlot.Live, "Racket", 12, true)]
    [InlineData("Racket12Dash", ChallengeSlot.Live, "Racket", 1, false)]
    [InlineData("Shots", ChallengeSlot.Live, "Ball", 0, false)]
    public void ItemLink_FindsTheTwoDigitTagInAnySlot_LiveOrNot(string objective, int state, string category, int index, bool linked)
    {
        // The tested objective sits in the last slot, so the search has to go past two untagged
        // ones. Racket12 must not link racket 1, which shows that both digits are read.
        Launch.Start(Save(new SlotRecord("Games", 3f, 0f), new SlotRecord("Dash", 3f, 0f), new SlotRecord(objective, 3f, 0f, state, timer: 500f)));

        Assert.Equal(linked, challenges.IsItemLinkedWithChallenge(category, index));
    }
}
