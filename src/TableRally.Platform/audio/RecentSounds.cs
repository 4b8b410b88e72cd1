using System.Collections;

namespace TableRally.Platform;

/// <summary>The latest sounds started, oldest first, in a ring of fixed size: recording one never moves the others.</summary>
public sealed class RecentSounds(int capacity) : IReadOnlyList<PlayedSound>
{
    private readonly PlayedSound[] ring = new PlayedSound[capacity];
    private int oldest;

    public int Count { get; private set; }

    public PlayedSound this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return ring[(oldest + index) % ring.Length];
        }
    }

    /// <summary>Records a sound; when full, the oldest gives way.</summary>
    public void Add(PlayedSound sound)
    {
        if (Count < ring.Length)
        {
            ring[(oldest + Count) % ring.Length] = sound;
            Count++;
            return;
        }
        ring[oldest] = sound;
        oldest = (oldest + 1) % ring.Length;
    }

    public void Clear()
    {
        Array.Clear(ring);
        oldest = 0;
        Count = 0;
    }

    public IEnumerator<PlayedSound> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
