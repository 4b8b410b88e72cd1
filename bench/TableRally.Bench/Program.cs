using System.Diagnostics;
using TableRally.Host;
using TableRally.Match;

// Frame-step cost and allocation of the game played by the bot, headless. Run in Release:
//   dotnet run -c Release --project bench/TableRally.Bench [frames]
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 60 * 60 * 10;
const int WarmUpFrames = 600;

var startClock = Stopwatch.StartNew();
var host = new GameHost(seed: 11);
var bot = new AutoPlayer(host.scene, host.touches);
host.Step();
double startUpMs = startClock.Elapsed.TotalMilliseconds;

for (int i = 0; i < WarmUpFrames; i++) Frame();

var times = new double[frames];
long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
long worstFrameBytes = 0;
int allocatingFrames = 0;
int games = 0;
bool wasOn = GameManager.gameOn;
for (int i = 0; i < frames; i++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    Frame();
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    if (bytes > 0) allocatingFrames++;
    worstFrameBytes = Math.Max(worstFrameBytes, bytes);
    if (wasOn && !GameManager.gameOn) games++;
    wasOn = GameManager.gameOn;
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
Array.Sort(times);

Console.WriteLine($"start-up (scene load + first frame): {startUpMs:F1} ms");
Console.WriteLine($"frames: {frames} ({games} games ended)");
Console.WriteLine($"frame step p50 {times[frames / 2] * 1000:F1} µs, p99 {times[(int)(frames * 0.99)] * 1000:F1} µs, max {times[^1] * 1000:F1} µs");
Console.WriteLine($"allocated: {allocated} B in all, {allocated / (double)frames:F1} B per frame; {allocatingFrames} frames allocated, worst {worstFrameBytes} B");
Console.WriteLine($"managed heap after: {GC.GetTotalMemory(false) / 1024} KiB");

void Frame()
{
    bot.Step();
    host.Step();
}
