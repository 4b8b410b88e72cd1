using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using TableRally.Bench;
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

// Frame-step cost and allocation of the game, headless, on the calling thread. Run in Release:
//   dotnet run -c Release --project bench/TableRally.Bench [--warmup S] [--sim S] [--seed N]
// 1. cold: a first launch's first minute of play, JIT and all, as a player's machine runs it;
// 2. warm-up by wall time, on until the JIT has gone quiet;
// 3. steady: rally frames (time and bytes), the end screen from a second after it shows until it closes (the
//    frames a game ends or restarts in counted apart), the simulation speed (untimed play, games back to back),
//    then screens left open on a returning player's launch: menu, challenge screen, collection.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var options = BenchOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("bench: options are --warmup S, --sim S (seconds, above 0) and --seed N");
    return 2;
}

const int ColdFrames = 60 * 60;
const int RallyFramesWanted = 200_000;
const int EndFramesWanted = 6_000;
const int ScreenFrames = 6_000;
const double MeasureCapSeconds = 60;
const int SimWindows = 6;
const int SimBatch = 256;

// 1. A first launch: the guided game, then normal games, straight from a cold start.
var store = new MemoryPreferenceStore();
var launch = Stopwatch.StartNew();
var play = new BotPlay(options.seed, store);
double loadMs = launch.Elapsed.TotalMilliseconds;
var cold = new FrameStats(ColdFrames);
for (int i = 0; i < ColdFrames; i++) cold.Add(play.TimedFrame(out long bytes), bytes);
Console.WriteLine($"cold: scene load {loadMs:F1} ms; first minute {cold.Summary()}");

// 2. Warm-up: play on until tiering has settled.
var warm = JitQuiet.PlayUntilSettled(play.Frame, options.warmupSeconds);
Console.WriteLine($"warm-up: {warm}");

// 3a. Rally and end screen, the bot playing on.
var rally = new FrameStats(RallyFramesWanted);
var end = new FrameStats(EndFramesWanted);
var changes = new FrameStats(EndFramesWanted);
var measure = Stopwatch.StartNew();
while ((rally.count < RallyFramesWanted || end.count < EndFramesWanted) && measure.Elapsed.TotalSeconds < MeasureCapSeconds)
{
    var screen = play.Screen();
    double us = play.TimedFrame(out long bytes);
    // The frame a game ends or a retry starts one in is a moment of its own, counted apart from steady play.
    if (screen != PlayScreen.Other && play.Screen() != screen) changes.Add(us, bytes);
    else if (screen == PlayScreen.Rally && rally.count < RallyFramesWanted) rally.Add(us, bytes);
    else if (screen == PlayScreen.SteadyEnd && end.count < EndFramesWanted) end.Add(us, bytes);
}
if (rally.count == 0 || end.count == 0)
{
    Console.Error.WriteLine($"bench: in {MeasureCapSeconds} s the bot played {rally.count} rally frames and {end.count} steady end-screen frames");
    return 1;
}
Console.WriteLine($"rally: {rally.Summary()}");
Console.WriteLine($"end screen: {end.Summary()}");
Console.WriteLine($"game ends and retries: {changes.Summary()}");

// 3b. Simulation speed, before any other scene is loaded: the median of equal windows, so a burst of load
//     elsewhere moves it little.
var speeds = new double[SimWindows];
for (int w = 0; w < SimWindows; w++)
{
    long frames = 0;
    var window = Stopwatch.StartNew();
    while (window.Elapsed.TotalSeconds < options.simSeconds / SimWindows)
    {
        for (int i = 0; i < SimBatch; i++) play.Frame();
        frames += SimBatch;
    }
    speeds[w] = frames * (double)play.step / window.Elapsed.TotalSeconds;
}
Array.Sort(speeds);
double speed = (speeds[SimWindows / 2 - 1] + speeds[SimWindows / 2]) / 2;
Console.WriteLine($"simulation: {speed:F0}x real time (windows {speeds[0]:F0}x to {speeds[^1]:F0}x); " +
    $"{play.gamesEnded} games ended; gen0 collections {GC.CollectionCount(0)}, GC {(GCSettings.IsServerGC ? "server" : "workstation")}");

// 3c. Screens a returning player leaves open; each launch is a new scene, so the bot's game is over by now.
var screens = new (string name, Action<GameHost> open)[]
{
    ("menu", _ => { }),
    ("challenge screen", _ => ChallengeManager.instance.OpenChallengeScren()),
    ("collection", _ => CollectionManager.instance.OpenTab(CollectionManager.TabRackets)),
};
var screenStats = new List<(string name, FrameStats stats)>();
foreach (var (name, open) in screens)
{
    var host = ReturningPlayer.Launch(options.seed, play.versionNumber);
    open(host);
    JitQuiet.PlayUntilSettled(() => host.Step(), 1.0);
    var stats = new FrameStats(ScreenFrames);
    for (int i = 0; i < ScreenFrames; i++)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Step();
        long t1 = Stopwatch.GetTimestamp();
        stats.Add((t1 - t0) * 1e6 / Stopwatch.Frequency, GC.GetAllocatedBytesForCurrentThread() - b0);
    }
    screenStats.Add((name, stats));
    Console.WriteLine($"{name}: {stats.Summary()}");
}

Console.WriteLine($"summary: rally p50 {rally.Percentile(0.5):F2} us, p99 {rally.Percentile(0.99):F2} us; bytes/frame " +
    $"rally {rally.bytesPerFrame:F3}, end {end.bytesPerFrame:F3}, " +
    string.Join(", ", screenStats.Select(s => $"{s.name} {s.stats.bytesPerFrame:F3}")) + $"; sim {speed:F0}x");
return 0;
