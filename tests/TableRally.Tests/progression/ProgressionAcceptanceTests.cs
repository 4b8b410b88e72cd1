/*
 * Plays three automatic games on one preference store, works out from their scores and pickups
 * what the save should hold, then starts a second host on the same store to check what a restart
 * restores. PlayGames drives the bot, the host and the test clock together and returns one Game
 * for each finished game. The test compares totals from those records with the saved values and
 * the shown texts. It then moves the clock past the saved moment before the second host is built,
 * because time away is credited from the clock at launch.
 */
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Progression;

public class ProgressionAcceptanceTests
{
    /// <summary>Longer than any bot game, so no life comes back while the three games are played.</summary>
    private const float SlowLifeTimer = 2000f;
    private const int Games = 3;
    /// <summary>
    /// Run after the third game, so the values are compared only once its end sequence has had time
    /// to pay out.
    /// </summary>
    private const float EndSequenceSeconds = 4f;

    private sealed record Game(int score, int pickedCoins, int pickedDiamonds, int pickedExperience);

    [Fact]
    public void ThreeBotGames_SaveWhatTheScoresEarn_AndARestartRestoresItAndCreditsTheClosedTime()
    {
        using var clock = new ClockScope(Launch.noon);
        var store = Launch.Save();

        var first = new GameHost(seed: 3, preferences: store);
        first.game.defaultLifeTimer = SlowLifeTimer;
        clock.now = Launch.noon;
        var games = PlayGames(first, clock);

        int coins = games.Sum(g => g.score + g.pickedCoins);
        int diamonds = games.Sum(g => g.pickedDiamonds);
        float multiplier = 2f + 0.2f * CollectionManager.instance.GetCurrentBestUnlockedMap();
        // Rounded per game and then summed, since rounding the total once could differ by a point.
        int experience = games.Sum(g => Mathf.RoundToInt(multiplier * (10 * g.score + g.pickedExperience)));
        var table = first.game.levelRequirements;
        // The level is the index of the last requirement reached, so experience equal to a
        // requirement already counts as that level.
        int level = table.FindLastIndex(r => r <= experience);
        int livesUsed = games.Count(g => g.score >= 5);
        // A game costs a life only from a score of 5. With no life used there would be none to win
        // back, and the restart half would prove nothing.
        Assert.True(livesUsed >= 1, "scores: " + string.Join(", ", games.Select(g => g.score)));

        Assert.Equal(coins, store.GetInt(DataManager.currencyPref));
        Assert.Equal(diamonds, store.GetInt(DataManager.specialCurrencyPref));
        Assert.Equal(experience, store.GetInt(DataManager.xpPref));
        Assert.Equal(level, store.GetInt(DataManager.levelPref));
        Assert.Equal(level, GameManager.playerLevel);
        Assert.Equal(8 - livesUsed, store.GetInt(DataManager.livesPref));
        Assert.Equal(games.Max(g => g.score), store.GetInt(DataManager.hiscorePref));
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), first.game.currencyAmountText.text);
        Assert.Equal($"{experience}/{table[level + 1]}", first.game.experienceAmountText.text);

        // Closed for half a timer longer than the timer had left at its last save: one life comes back.
        float timerAtClose = store.GetFloat(DataManager.livesTimerPref);
        Assert.True(DataManager.TryDecodeMoment(store.GetString(DataManager.SavedTimeKey), out var closedAt));
        // With 1500.3 seconds left, the game stays closed for 1501 + 1000 = 2501 seconds. The
        // first 1500.3 bring one life, and the remaining 1000.7 leave 999.3 on the next timer,
        // which is what timerLeft works out.
        clock.now = closedAt.AddSeconds(Math.Ceiling(timerAtClose) + SlowLifeTimer / 2f);

        var second = new GameHost(seed: 4, preferences: store);
        second.game.defaultLifeTimer = SlowLifeTimer;
        second.Step();
        var gm = second.game;

        Assert.Equal(coins, gm.currencyAmount);
        // The displayed amount must already match after one frame, not count up from zero.
        Assert.Equal(coins, (int)gm.currencyVisualAmount);
        Assert.Equal(diamonds, gm.specialCurrencyAmount);
        Assert.Equal(experience, gm.experience);
        Assert.Equal(level, GameManager.playerLevel);
        Assert.Equal(Math.Min(8, 8 - livesUsed + 1), GameManager.lives);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), gm.currencyAmountText.text);
        Assert.Equal(diamonds.ToString(CultureInfo.InvariantCulture), gm.specialCurrencyAmountText.text);
        Assert.Equal(GameManager.LevelText(level + 1), gm.playerLevelText.text);
        Assert.Equal(games.Max(g => g.score).ToString(CultureInfo.InvariantCulture), gm.menuHiscoreText.text);
        float timerLeft = SlowLifeTimer - (float)(Math.Ceiling(timerAtClose) - timerAtClose) - SlowLifeTimer / 2f;
        Assert.Equal(timerLeft, store.GetFloat(DataManager.livesTimerPref), 2);
    }

    /// <summary>The bot plays from the menu; each game's pickups are read on its last frame of play.</summary>
    private static List<Game> PlayGames(GameHost host, ClockScope clock)
    {
        var bot = new AutoPlayer(host.scene, host.touches);
        var games = new List<Game>();
        var last = new Game(0, 0, 0, 0);
        bool wasOn = false;
        // The frame limit, twenty minutes at sixty frames a second, ends the loop if the bot never
        // finishes its games; the count check below then fails.
        for (int frame = 0; frame < 60 * 60 * 20 && games.Count < Games; frame++)
        {
            bot.Step();
            host.Step();
            clock.now = Launch.noon.AddSeconds(Time.timeAsDouble);
            // Pickups are copied on each frame of play, while the score is read on the first frame
            // after play stops. wasOn marks that change, so a game is added once and menu frames
            // add nothing.
            if (GameManager.gameOn)
                last = new Game(0, GameManager.coinsThisGame, GameManager.diamondsThisGame, GameManager.experienceThisGame);
            else if (wasOn) games.Add(last with { score = GameManager.score });
            wasOn = GameManager.gameOn;
        }
        Assert.Equal(Games, games.Count);
        host.RunSeconds(EndSequenceSeconds);
        return games;
    }
}
