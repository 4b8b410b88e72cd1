using System.Diagnostics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Bench;

/// <summary>Which of the bot's frames a figure counts: a rally, or the end screen once it has settled and until a
/// retry starts the next game (the frames it takes to close are that game's opening).</summary>
internal enum PlayScreen { Rally, SteadyEnd, Other }

/// <summary>A headless game with the bot playing it, one frame at a time.</summary>
internal sealed class BotPlay
{
    /// <summary>The end screen counts as steady a second after it shows.</summary>
    private const int SteadyAfterFrames = 60;

    private readonly GameHost host;
    private readonly AutoPlayer bot;
    private readonly GameObject endScreen;
    private bool wasOn;
    private int framesOnEndScreen;

    public BotPlay(int seed, IPreferenceStore store)
    {
        host = new GameHost(seed, store);
        bot = new AutoPlayer(host.scene, host.touches);
        endScreen = host.Find("EndScreen");
    }

    public float step => host.step;

    public int versionNumber => host.game.versionNumber;

    public int gamesEnded { get; private set; }

    public void Frame()
    {
        bot.Step();
        host.Step();
        if (wasOn && !GameManager.gameOn) gamesEnded++;
        wasOn = GameManager.gameOn;
        framesOnEndScreen = endScreen.activeInHierarchy ? framesOnEndScreen + 1 : 0;
    }

    /// <summary>One frame, timed in microseconds, with the managed bytes it allocated.</summary>
    public double TimedFrame(out long bytes)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Frame();
        long t1 = Stopwatch.GetTimestamp();
        bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        return (t1 - t0) * 1e6 / Stopwatch.Frequency;
    }

    /// <summary>What the next frame will count as, judged before it runs.</summary>
    public PlayScreen Screen()
    {
        if (framesOnEndScreen >= SteadyAfterFrames && !GameManager.gameOn) return PlayScreen.SteadyEnd;
        return GameManager.gameOn && GameManager.ballInPlay && !GameManager.tutorialGameOn ? PlayScreen.Rally : PlayScreen.Other;
    }
}
