using System.Globalization;

namespace TableRally.Bench;

/// <summary>The bench's flags: least warm-up and simulation time in wall seconds, and the scene's seed.</summary>
internal sealed record BenchOptions(double warmupSeconds, double simSeconds, int seed)
{
    private const double DefaultWarmupSeconds = 3, DefaultSimSeconds = 3;
    private const int DefaultSeed = 11;

    /// <summary>The options, or null for a flag it does not know or a value out of range.</summary>
    public static BenchOptions? Parse(IReadOnlyList<string> args)
    {
        if (args.Count % 2 != 0) return null;
        BenchOptions? options = new(DefaultWarmupSeconds, DefaultSimSeconds, DefaultSeed);
        for (int i = 0; i < args.Count; i += 2)
        {
            string value = args[i + 1];
            bool seconds = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0;
            options = args[i] switch
            {
                "--warmup" when seconds => options with { warmupSeconds = s },
                "--sim" when seconds => options with { simSeconds = s },
                "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed) => options with { seed = seed },
                _ => null,
            };
            if (options is null) return null;
        }
        return options;
    }
}
