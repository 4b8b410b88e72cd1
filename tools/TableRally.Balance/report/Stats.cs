namespace TableRally.Balance.Report;

/// <summary>Order statistics of small samples, interpolated between neighbours.</summary>
public static class Stats
{
    public static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0) return double.NaN;
        double at = q * (sorted.Count - 1);
        int low = (int)Math.Floor(at);
        int high = Math.Min(low + 1, sorted.Count - 1);
        // On a sample itself, so a neighbour that never happened (infinite) does not spoil it.
        if (at == low) return sorted[low];
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }

    public static Spread SpreadOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return new Spread(0, 0, 0, 0, 0, 0, 0);
        return new Spread(Round(sorted.Average()), Round(Quantile(sorted, 0.1)), Round(Quantile(sorted, 0.25)),
            Round(Quantile(sorted, 0.5)), Round(Quantile(sorted, 0.75)), Round(Quantile(sorted, 0.9)), Round(sorted[^1]));
    }

    /// <summary>
    /// The median time until something happens, over every player, counting those it never happened to as
    /// later than any: null when it happened to half of them or fewer.
    /// </summary>
    public static double? MedianOrNever(IReadOnlyList<double?> times)
    {
        var sorted = times.Select(t => t ?? double.PositiveInfinity).Order().ToList();
        if (sorted.Count == 0) return null;
        double median = Quantile(sorted, 0.5);
        return double.IsFinite(median) ? Round(median) : null;
    }

    public static double Share(int part, int whole) => whole == 0 ? 0 : Round((double)part / whole);

    /// <summary>Three decimals: figures stay readable in the summary and stable across machines.</summary>
    public static double Round(double value) => Math.Round(value, 3, MidpointRounding.AwayFromZero);
}

/// <summary>Mean and order statistics of one figure.</summary>
public sealed record Spread(double mean, double p10, double p25, double median, double p75, double p90, double max);
