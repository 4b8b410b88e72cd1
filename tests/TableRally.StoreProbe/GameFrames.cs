using System.Globalization;
using TableRally.Match;
using TableRally.Host;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.StoreProbe;

/// <summary>The real game played by the bot on a file store: each frame is numbered in the store, and whenever
/// what the player has earned changes, the frame is reported once it is on disk, with the progress it holds.</summary>
public static class GameFrames
{
    public const string Flag = "--game";
    /// <summary>With a number of frames after it: play until a game ends, then stop in the middle of its end screen.</summary>
    public const string EndFlag = "--end";
    /// <summary>A key the game does not know: it keeps it as it is, and it tells which frame the file holds.</summary>
    public const string FrameKey = "probeFrame";
    private const int Seed = 5;

    /// <summary>What a kill must not lose: coins, experience, hiscore and the sum of all scores.</summary>
    public readonly record struct Progress(int coins, int experience, int hiscore, int totalShots)
    {
        public static Progress Of(IPreferenceStore store) => new(
            store.GetInt(DataManager.currencyPref), store.GetInt(DataManager.xpPref),
            store.GetInt(DataManager.hiscorePref), store.GetInt(DataManager.totalShotsPref));

        public static Progress Parse(string text)
        {
            var parts = text.Split(' ');
            return new(Number(parts[0]), Number(parts[1]), Number(parts[2]), Number(parts[3]));
        }

        /// <summary>Nothing of it is less than in the other.</summary>
        public bool AtLeast(Progress other) =>
            coins >= other.coins && experience >= other.experience && hiscore >= other.hiscore && totalShots >= other.totalShots;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{coins} {experience} {hiscore} {totalShots}");

        private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
    }

    /// <summary>A save past the guided first game, so the bot plays real games from the first frame.</summary>
    public static void PrepareSave(IPreferenceStore store)
    {
        store.SetInt(DataManager.TutorialCompletedKey, 1);
        store.SetInt(DataManager.VersionKey, 2);
    }

    public static void Run(FilePreferenceStore store, TextWriter output)
    {
        var host = new GameHost(Seed, store);
        var bot = new AutoPlayer(host.scene, host.touches, Seed);
        Progress? reported = null;
        for (var frame = store.GetInt(FrameKey) + 1; ; frame++)
        {
            store.SetInt(FrameKey, frame);
            bot.Step();
            // The frame ends with the store's flush.
            host.Step();
            var now = Progress.Of(store);
            if (now == reported) continue;
            store.WaitForPendingWrites();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame} {now}"));
            output.Flush();
            reported = now;
        }
    }

    /// <summary>
    /// Plays until a game ends that scored and picked up a diamond, then <paramref name="framesAfterEnd"/> frames
    /// more of its end sequence; reports the frame once it is on disk with the coins and diamonds the save holds
    /// once that game is paid, and stops stepping, as a game killed at that moment of the count would.
    /// </summary>
    public static void RunToAnEnd(FilePreferenceStore store, int framesAfterEnd, TextWriter output)
    {
        var host = new GameHost(Seed, store);
        var bot = new AutoPlayer(host.scene, host.touches, Seed);
        (int coins, int diamonds) before = default, picked = default;
        var wasOn = false;
        var frame = 0;
        for (var ended = false; !ended; wasOn = GameManager.gameOn, frame++)
        {
            bot.Step();
            host.Step();
            if (GameManager.gameOn)
            {
                // The game started in this frame: the one before it has been paid in full by now.
                if (!wasOn) before = (store.GetInt(DataManager.currencyPref), store.GetInt(DataManager.specialCurrencyPref));
                picked = (GameManager.coinsThisGame, GameManager.diamondsThisGame);
            }
            else ended = wasOn && GameManager.score > 0 && picked.diamonds > 0;
        }
        int coinsEarned = GameManager.score + picked.coins, diamondsEarned = picked.diamonds;
        for (var i = 0; i < framesAfterEnd; i++, frame++)
        {
            bot.Step();
            host.Step();
        }
        store.WaitForPendingWrites();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame {frame} {before.coins + coinsEarned} {before.diamonds + diamondsEarned}"));
        output.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
