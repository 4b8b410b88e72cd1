/*
 * Checks the two order statistics of the report on small lists whose answers can be worked out by
 * hand.
 */
using TableRally.Balance.Report;

namespace TableRally.Balance.Tests;

public class StatsTests
{
    /// <summary>
    /// The position is q * (count - 1): for four values and 0.5 it is 1.5, halfway between 2 and 3,
    /// so 2.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0, 2, 3, 4, 5 }, 0.5, 3)]
    [InlineData(new[] { 1.0, 2, 3, 4 }, 0.5, 2.5)]
    [InlineData(new[] { 1.0, 2, 3, 4, 5 }, 0.25, 2)]
    [InlineData(new[] { 7.0 }, 0.9, 7)]
    [InlineData(new[] { 0.0, 10 }, 0.1, 1)]
    public void Quantile_InterpolatesBetweenNeighbours(double[] sorted, double q, double expected)
    {
        Assert.Equal(expected, Stats.Quantile(sorted, q), 9);
    }

    /// <summary>
    /// Nulls sort last: 1, 2, 3, null has its middle between 2 and 3, while in 1, 2, null, null it
    /// touches a null, so the answer is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0, 2, 3 }, 0, 2.0)]
    [InlineData(new[] { 1.0, 2, 3 }, 1, 2.5)]
    [InlineData(new[] { 1.0, 2 }, 1, 2.0)]
    [InlineData(new[] { 1.0, 2 }, 2, null)]
    [InlineData(new[] { 1.0 }, 2, null)]
    public void MedianOrNever_CountsThoseItNeverHappenedToAsLast(double[] times, int never, double? expected)
    {
        var all = times.Select(t => (double?)t).Concat(Enumerable.Repeat<double?>(null, never)).ToList();

        Assert.Equal(expected, Stats.MedianOrNever(all));
    }
}
