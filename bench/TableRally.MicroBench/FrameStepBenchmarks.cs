using BenchmarkDotNet.Attributes;
using TableRally.Bench;
using TableRally.Host;
using TableRally.Platform;

namespace TableRally.MicroBench;

/// <summary>One frame of the whole game: the bot playing on (rallies, game ends, end screens, retries), and a
/// returning player's menu left open.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private const int Seed = 11;
    /// <summary>Past the guided first game and the first cold minute, into ordinary games.</summary>
    private const int WarmFrames = 60 * 60 * 5;

    private GameHost play = null!, menu = null!;
    private AutoPlayer bot = null!;

    // The managers are the newest scene's, so each benchmark has a game of its own, made just before it runs.
    [GlobalSetup(Target = nameof(BotFrame))]
    public void SetupPlay()
    {
        play = new GameHost(Seed, new MemoryPreferenceStore());
        bot = new AutoPlayer(play.scene, play.touches);
        for (int i = 0; i < WarmFrames; i++) BotFrame();
    }

    [GlobalSetup(Target = nameof(MenuFrame))]
    public void SetupMenu() => menu = ReturningPlayer.Launch(Seed, FirstLaunch.versionNumber);

    [Benchmark]
    public void BotFrame()
    {
        bot.Step();
        play.Step();
    }

    [Benchmark]
    public void MenuFrame() => menu.Step();
}
