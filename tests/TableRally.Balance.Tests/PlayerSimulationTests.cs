/*
 * Plays whole simulated players and holds their results against the game's rules for pay, levels,
 * lives and challenges. Play turns a run seed, a player index and a number of hours into a plan,
 * and PlayerSimulation.Run plays it to a PlayerResult. The game's managers are static and outlive
 * the run, which one test relies on to inspect the final state.
 */
using System.Text.Json;
using TableRally.Balance.Sim;
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Balance.Tests;

public class PlayerSimulationTests
{
    /// <summary>Long enough for the guided game, a break and a few ordinary games.</summary>
    private const double ShortHours = 0.12;
    private const int NewPlayer = 0, ExpertPlayer = 4;

    private static PlayerResult Play(int player, int runSeed = 1, double hours = ShortHours) =>
        PlayerSimulation.Run(PlayerPlan.For(runSeed, player, hours));

    [Fact]
    public void SamePlanTwice_PlaysTheSameGamesToTheFrame()
    {
        // Comparing the JSON covers the nested games, claims and samples by value, where comparing
        // the objects might only compare references.
        string first = JsonSerializer.Serialize(Play(ExpertPlayer));
        string second = JsonSerializer.Serialize(Play(ExpertPlayer));

        Assert.Equal(first, second);
    }

    [Fact]
    public void AnotherRunSeed_PlaysOtherGames()
    {
        // Sequences of different length also count as different, so the two runs need not play the
        // same number of games.
        var scores = Play(ExpertPlayer, runSeed: 1).games.Select(g => g.score);
        var others = Play(ExpertPlayer, runSeed: 2).games.Select(g => g.score);

        Assert.NotEqual(scores, others);
    }

    [Theory]
    [InlineData(NewPlayer)]
    [InlineData(ExpertPlayer)]
    public void EveryGame_PaysTheEndOfGameFormulaOnItsScoreAndPickups(int player)
    {
        var result = Play(player);

        // The first game is the guided one, so more than two games means that ordinary ones are
        // checked too.
        Assert.True(result.games.Count > 2, $"{result.games.Count} games");
        Assert.True(result.games[0].guided);
        foreach (var g in result.games)
        {
            // With a score of 5, 2 experience pickups and bestMap 1, this gives 2.2 * 52 = 114.4,
            // paid as 114. An exact half goes to the even neighbour, so 114.5 would also pay 114.
            double multiplier = 2 + 0.2 * g.bestMap;
            int experience = (int)Math.Round(multiplier * (10 * g.score + g.experiencePickups), MidpointRounding.ToEven);
            Assert.Equal(experience, g.experience);
            Assert.Equal(g.score + g.coinPickups, g.coins);
            Assert.True(g.coinPickups >= 0 && g.diamonds >= 0, $"pickups {g.coinPickups} coins, {g.diamonds} diamonds");
        }
    }

    [Fact]
    public void LevelReached_IsTheLevelTablesLevelForTheExperienceFromGamesAndClaims()
    {
        var result = Play(ExpertPlayer, hours: 0.3);
        var table = GameManager.BuildLevelRequirements();

        // Games and claimed rewards must account for all experience; a source missing from this
        // sum would break the equality below.
        int earned = result.games.Sum(g => g.experience) +
                     result.claims.Where(c => c.rewardType == "Experience").Sum(c => c.amount);
        Assert.Equal(earned, result.finalExperience);
        // The last requirement not above the experience gives the level, counted from 1. With
        // requirements 0, 100 and 250, an experience of 120 finds index 1 and so level 2.
        Assert.Equal(table.FindLastIndex(r => r <= result.finalExperience) + 1, result.finalLevel);
        Assert.True(result.finalLevel > 1);
        foreach (var s in result.samples)
            Assert.Equal(table.FindLastIndex(r => r <= s.experience) + 1, s.level);
    }

    [Fact]
    public void ClosedSpells_AreCreditedToTheLivesOfTheNextSession()
    {
        var result = Play(NewPlayer, hours: 1);

        Assert.True(result.sessions > 1, $"{result.sessions} sessions");
        Assert.True(result.zeroLivesSeconds > 0, "a new player never ran out of lives");
        // The shortest spell away outlasts every life's timer, so each later session opens full.
        Assert.True(PlayerSimulation.ShortestClosedHours * 3600 >= GameManager.maxLives * 180);
        // The first opening is skipped because no closed spell comes before it.
        foreach (var opening in result.sessionOpenings.Skip(1))
        {
            Assert.InRange(opening.closedHours, PlayerSimulation.ShortestClosedHours, PlayerSimulation.LongestClosedHours);
            Assert.Equal(GameManager.maxLives, opening.lives);
        }
    }

    [Fact]
    public void BetweenGames_AChallengesItemIsEquipped_AndOneNamingAnItemNotOwnedIsTrashed()
    {
        var result = Play(ExpertPlayer, hours: 0.5);

        // The player's last break left the slots as the choices make them.
        var data = DataManager.instance;
        // Holds one item for each category, from the first live challenge that names one. TryAdd
        // ignores later challenges of the same category, since they cannot all have their item
        // equipped.
        var equipped = new Dictionary<string, int>();
        foreach (var slot in ChallengeManager.instance.slots.Where(s => s.storedState == ChallengeSlot.Live))
        {
            // An objective that names no item yields null, which fails the pattern, so the slot is
            // passed over.
            if (ChallengeManager.ItemNamedBy(slot.storedObjective) is not var (category, index)) continue;
            Assert.True(data.OwnsSelectedItem(category, index), $"{slot.storedObjective} names an item not owned");
            equipped.TryAdd(category, index);
        }
        foreach (var (category, index) in equipped)
            Assert.Equal(index, PlayerChoices.Equipped(CollectionManager.instance, category));
        Assert.True(result.trashedChallenges > 0, "no challenge was ever trashed");
    }

    [Fact]
    public void AfterAPlayer_TheWallClockIsTheSystemsAgain()
    {
        Play(NewPlayer, hours: 0.02);

#pragma warning disable RS0030 // the system's own clock is what this test compares with
        // The minute on either side leaves room for the time between the readings, while a clock
        // left at simulated time should fall outside it.
        Assert.InRange(WallClock.now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
#pragma warning restore RS0030
    }
}
