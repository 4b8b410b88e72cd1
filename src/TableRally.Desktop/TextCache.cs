using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace TableRally.Desktop;

/// <summary>
/// Each distinct text's UTF-8 bytes and the sizes it was measured at, so a label is encoded once rather than on
/// every call to the font, and measured once per atlas and size. Bytes live in one block of native memory and the
/// entries in arrays made up front: a frame that shows only texts already seen allocates nothing. When either fills
/// up, everything is forgotten and re-encoded as it is drawn again.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    private const int ArenaBytes = 256 * 1024;
    private const int EntryLimit = 4096;

    /// <summary>A text's bytes and its two latest measures (a measure of atlas size 0 is none yet); one label is
    /// seldom measured at more sizes.</summary>
    private struct Entry
    {
        public int start;
        public Measure first, second;
        public bool secondIsOlder;
    }

    private readonly record struct Measure(int atlas, float size, Vector2 extent);

    private readonly byte* arena = (byte*)NativeMemory.Alloc(ArenaBytes);
    private readonly Dictionary<string, int> index = new(EntryLimit, StringComparer.Ordinal);
    private readonly Entry[] entries = new Entry[EntryLimit];
    private int used;

    /// <summary>The extent of <paramref name="text"/> in <paramref name="font"/> at this size, as Raylib measures it.</summary>
    public Vector2 Measured(Font font, string text, float size, float spacing)
    {
        if (Find(text) is not int slot) return Raylib.MeasureTextEx(font, text, size, spacing);
        ref var entry = ref entries[slot];
        if (entry.first.atlas == font.BaseSize && entry.first.size == size) return entry.first.extent;
        if (entry.second.atlas == font.BaseSize && entry.second.size == size) return entry.second.extent;
        var extent = Raylib.MeasureTextEx(font, (sbyte*)(arena + entry.start), size, spacing);
        var measure = new Measure(font.BaseSize, size, extent);
        if (entry.secondIsOlder) entry.second = measure;
        else entry.first = measure;
        entry.secondIsOlder = !entry.secondIsOlder;
        return extent;
    }

    public void Draw(Font font, string text, Vector2 at, float size, float spacing, Color tint)
    {
        if (Find(text) is int slot) Raylib.DrawTextEx(font, (sbyte*)(arena + entries[slot].start), at, size, spacing, tint);
        else Raylib.DrawTextEx(font, text, at, size, spacing, tint);
    }

    /// <summary>The text's entry, encoded now if it is new; null only for a text too long for the whole block.</summary>
    private int? Find(string text)
    {
        if (index.TryGetValue(text, out int slot)) return slot;
        int length = Encoding.UTF8.GetByteCount(text) + 1;
        if (length > ArenaBytes) return null;
        if (used + length > ArenaBytes || index.Count == EntryLimit) Forget();
        slot = index.Count;
        Encoding.UTF8.GetBytes(text, new Span<byte>(arena + used, length - 1));
        arena[used + length - 1] = 0;
        entries[slot] = new Entry { start = used };
        used += length;
        index.Add(text, slot);
        return slot;
    }

    private void Forget()
    {
        index.Clear();
        used = 0;
    }

    public void Dispose() => NativeMemory.Free(arena);
}
