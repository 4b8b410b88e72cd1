/*
 * Turns the command line into one immutable set of options for both kinds of process: the run a
 * user starts and the workers that WorkerPool launches with --worker, --seed and --hours. Parse
 * starts from the defaults, replaces one value per flag and stops at the first mistake. Exactly
 * one half of its result is filled, the options or the error text.
 */
using System.Globalization;

namespace TableRally.Balance.Run;

/// <summary>The command line: what to simulate, where to write, what to compare with.</summary>
public sealed record BalanceOptions(int players, double hours, string outDir, int seed, int workers, string? compare, bool worker)
{
    /// <summary>
    /// The default values are written out by hand in this text, so a change to defaults must be
    /// repeated here.
    /// </summary>
    public const string Usage =
        "usage: TableRally.Balance [--players N] [--hours H] [--out DIR] [--seed N] [--workers N] [--compare OTHER/summary.json]\n" +
        "  --players N    simulated players, shared out over the skill profiles (default 200)\n" +
        "  --hours H      hours of play per player, from a fresh install (default 5)\n" +
        "  --out DIR      where index.html, summary.json and the plots go (default report/)\n" +
        "  --seed N       the run's seed; the same seed gives the same report (default 1)\n" +
        "  --workers N    processes playing at once; 0 plays in this process (default: the cores less one)\n" +
        "  --compare F    after the run, print what moved against an earlier summary.json";

    /// <summary>
    /// At least one worker even on a single core, because 0 has a meaning of its own: play in this
    /// process.
    /// </summary>
    public static readonly BalanceOptions defaults = new(200, 5, "report", 1, Math.Max(1, Environment.ProcessorCount - 1), null, false);

    /// <summary>The options, or the reason the command line is wrong.</summary>
    public static (BalanceOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        // Each with-expression makes a copy, so the shared defaults stay as they are; when a flag
        // is repeated, the last one wins.
        var o = defaults;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag == "--worker")
            {
                o = o with { worker = true };
                continue;
            }
            if (i + 1 >= args.Count) return (null, $"{flag} needs a value");
            // Moves i past the value, so the loop's next turn starts at the next flag.
            string value = args[++i];
            switch (flag)
            {
                case "--players" when int.TryParse(value, out int n) && n > 0: o = o with { players = n }; break;
                // The invariant culture reads 2.5 alike on any machine and matches how WorkerPool
                // writes the hours for its workers. NaN and infinity fail the range check.
                case "--hours" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double h) && h > 0 && h <= 1000:
                    o = o with { hours = h };
                    break;
                case "--out" when value.Length > 0: o = o with { outDir = value }; break;
                case "--seed" when int.TryParse(value, out int s): o = o with { seed = s }; break;
                case "--workers" when int.TryParse(value, out int w) && w >= 0: o = o with { workers = w }; break;
                case "--compare" when value.Length > 0: o = o with { compare = value }; break;
                // Reached only when a known flag's own check above has failed, as with --players
                // 0, so it must stay below those cases.
                case "--players" or "--hours" or "--out" or "--seed" or "--workers" or "--compare":
                    return (null, $"{flag}: '{value}' is not a valid value");
                default: return (null, $"unknown flag {flag}");
            }
        }
        return (o, null);
    }
}
