using System.Diagnostics;
using System.Globalization;

namespace TableRally.Desktop;

/// <summary>
/// Where start-up time goes: with TR_T0 set to the launch time (monotonic clock, ns), each phase prints
/// "MARK ms (+ms) phase" on stderr, the lines the bare baseline prints, so the two can be laid side by side.
/// </summary>
internal static class StartupMarks
{
    private static readonly long LaunchNs = long.TryParse(Environment.GetEnvironmentVariable("TR_T0"),
        NumberStyles.Integer, CultureInfo.InvariantCulture, out long ns) ? ns : 0;
    private static readonly Lock Writing = new();
    private static double lastMs;

    /// <summary>Phases on worker threads mark too; the gap is to whichever mark came before.</summary>
    public static void Mark(string phase)
    {
        if (LaunchNs == 0) return;
        lock (Writing)
        {
            double nowMs = (Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency) - LaunchNs) / 1e6;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"MARK {nowMs,8:F1} ms (+{nowMs - lastMs,6:F1}) {phase}"));
            lastMs = nowMs;
        }
    }
}
