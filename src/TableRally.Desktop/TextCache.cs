using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace TableRally.Desktop;

/// <summary>
/// Each distinct text's UTF-8 bytes, so a label is encoded once rather than on every call to the font. Bytes live
/// in one block of native memory and their places in an array made up front: a frame that shows only texts already
/// seen allocates nothing. When either fills up, everything is forgotten and re-encoded as it is drawn again.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    private const int ArenaBytes = 256 * 1024;
    private const int EntryLimit = 4096;

    private readonly byte* arena = (byte*)NativeMemory.Alloc(ArenaBytes);
    private readonly Dictionary<string, int> index = new(EntryLimit, StringComparer.Ordinal);
    /// <summary>Where each text's bytes start in the arena.</summary>
    private readonly int[] starts = new int[EntryLimit];
    private int used;

    public void Draw(Font font, string text, Vector2 at, float size, float spacing, Color tint)
    {
        if (Find(text) is int slot) Raylib.DrawTextEx(font, (sbyte*)(arena + starts[slot]), at, size, spacing, tint);
        else Raylib.DrawTextEx(font, text, at, size, spacing, tint);
    }

    /// <summary>The text's slot, encoded now if it is new; null only for a text too long for the whole block.</summary>
    private int? Find(string text)
    {
        if (index.TryGetValue(text, out int slot)) return slot;
        int length = Encoding.UTF8.GetByteCount(text) + 1;
        if (length > ArenaBytes) return null;
        if (used + length > ArenaBytes || index.Count == EntryLimit) Forget();
        slot = index.Count;
        Encoding.UTF8.GetBytes(text, new Span<byte>(arena + used, length - 1));
        arena[used + length - 1] = 0;
        starts[slot] = used;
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
