using System.Collections.Concurrent;

namespace TableRally.Boards.Integrity;

/// <summary>
/// Counts requests per key in fixed windows and says when a key has used up its window. Limits hold per server
/// process; behind a load balancer each process counts its own share.
/// </summary>
public sealed class RateGate
{
    /// <summary>Past this many keys, windows that have ended are dropped, so a flood of new keys cannot grow it forever.</summary>
    private const int PruneAbove = 50_000;

    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;

    public RateGate(TimeProvider clock) => this.clock = clock;

    /// <summary>Counts one request; false when the key already had <paramref name="limit"/> in this window.</summary>
    public bool TryPass(string key, int limit, TimeSpan windowLength)
    {
        long now = clock.GetUtcNow().UtcTicks;
        long windowStart = now - now % windowLength.Ticks;
        var window = windows.GetOrAdd(key, _ => new Window());
        bool passed;
        lock (window)
        {
            if (window.start != windowStart)
            {
                window.start = windowStart;
                window.count = 0;
            }
            passed = window.count < limit;
            if (passed) window.count++;
        }
        if (windows.Count > PruneAbove) Prune(windowStart);
        return passed;
    }

    private void Prune(long currentStart)
    {
        foreach (var (key, window) in windows)
            if (window.start < currentStart) windows.TryRemove(key, out _);
    }

    private sealed class Window
    {
        public long start;
        public int count;
    }
}
