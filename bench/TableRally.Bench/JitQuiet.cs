using System.Diagnostics;
using System.Runtime;

namespace TableRally.Bench;

/// <summary>Warm-up by wall time: frames run for a least time, then on until hardly anything is compiled any more.</summary>
internal static class JitQuiet
{
    private const int Batch = 1024;
    /// <summary>A first visit to a rare path compiles a method or two; more than that is the JIT still at work.</summary>
    private const int Trickle = 2;
    private const int CapTimesLeast = 5;

    public static string PlayUntilSettled(Action frame, double leastSeconds)
    {
        // On one processor the runtime waits far longer before it recompiles hot methods.
        double quietSeconds = Environment.ProcessorCount == 1 ? 3.0 : 1.0;
        var clock = Stopwatch.StartNew();
        long frames = 0, compiled = JitInfo.GetCompiledMethodCount();
        double lastBusy = 0, now;
        do
        {
            for (int i = 0; i < Batch; i++) frame();
            frames += Batch;
            now = clock.Elapsed.TotalSeconds;
            long count = JitInfo.GetCompiledMethodCount();
            if (count - compiled > Trickle) (compiled, lastBusy) = (count, now);
        } while ((now < leastSeconds || now - lastBusy < quietSeconds) && now < leastSeconds * CapTimesLeast);
        string state = now - lastBusy >= quietSeconds ? "JIT settled" : "JIT still compiling at the cap";
        return $"{now:F1} s wall, {frames} frames, {state}";
    }
}
