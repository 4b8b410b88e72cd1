/*
 * Gathers request times and failures under a lock during a run, then merges the players' lists
 * into one whose percentiles are read afterwards.
 */
namespace TableRally.BoardsLoad;

/// <summary>The time each request of one kind took, in milliseconds, gathered from every player.</summary>
internal sealed class Latencies
{
    private const double P50 = 0.50, P99 = 0.99;

    private readonly object gate = new();
    private readonly List<double> times = new();
    private int failures;

    public void Add(double milliseconds, bool succeeded)
    {
        lock (gate)
        {
            // A failed request's time is kept too, so it counts in the percentiles.
            times.Add(milliseconds);
            if (!succeeded) failures++;
        }
    }

    public int count => times.Count;

    public int failed => failures;

    public double p50 => Percentile(P50);

    public double p99 => Percentile(P99);

    /// <summary>
    /// Takes no lock on the parts, so players must have stopped adding before this runs.
    /// </summary>
    public static Latencies Merge(IEnumerable<Latencies> parts)
    {
        var all = new Latencies();
        foreach (var part in parts)
        {
            all.times.AddRange(part.times);
            all.failures += part.failures;
        }
        return all;
    }

    private double Percentile(double share)
    {
        if (times.Count == 0) return 0;
        var sorted = times.Order().ToArray();
        // With 50 times, a share of 0.99 gives index 49, the slowest.
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
