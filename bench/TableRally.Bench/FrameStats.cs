/*
 * Keeps the step times of up to a fixed number of frames in an array made up front, with running
 * totals for bytes; percentiles sort the filled part on demand.
 */
namespace TableRally.Bench;

/// <summary>Frame times and managed bytes of one kind of frame.</summary>
internal sealed class FrameStats(int capacity)
{
    private readonly double[] times = new double[capacity];
    private long bytes, allocatingFrames, worstBytes;
    private bool sorted;

    public int count { get; private set; }

    public double bytesPerFrame => count == 0 ? double.NaN : bytes / (double)count;

    public void Add(double microseconds, long allocated)
    {
        // A full array drops the frame whole, so times and byte figures cover the same frames.
        if (count == times.Length) return;
        times[count++] = microseconds;
        sorted = false;
        bytes += allocated;
        if (allocated > 0) allocatingFrames++;
        worstBytes = Math.Max(worstBytes, allocated);
    }

    public double Percentile(double p)
    {
        if (count == 0) return double.NaN;
        if (!sorted) Array.Sort(times, 0, count);
        sorted = true;
        // With 200 frames, p 0.99 gives index 198; p 1 gives 200, which the clamp brings to 199,
        // the slowest frame.
        return times[Math.Min(count - 1, (int)(count * p))];
    }

    public string Summary() =>
        $"{count} frames, step p50 {Percentile(0.5):F2} us, p99 {Percentile(0.99):F2} us, max {Percentile(1):F0} us; " +
        $"{bytesPerFrame:F3} B/frame, {allocatingFrames} frames allocated, worst {worstBytes} B";
}
