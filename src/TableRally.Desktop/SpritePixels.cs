using System.Collections.Concurrent;
using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>
/// Sprites' pixels ready to upload: painted, with every clear pixel given the colour of the nearest painted one.
/// Safe from any thread, so start-up paints the scene's sprites on every core while the window opens.
/// </summary>
internal sealed class SpritePixels
{
    private const int BytesPerPixel = 4;
    private const int AlphaOffset = 3;

    private readonly ConcurrentDictionary<Sprite, byte[]> ready = new(ReferenceEqualityComparer.Instance);

    /// <summary>Readies each sprite not yet asked for, several at once.</summary>
    public void Prepare(IEnumerable<Sprite> sprites) =>
        Parallel.ForEach(sprites.Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>(),
            sprite => ready.TryAdd(sprite, Paint(sprite)));

    /// <summary>Readies the sprites on worker threads while the caller goes on; one asked for meanwhile is painted
    /// by whoever gets to it first.</summary>
    public void PrepareInBackground(IReadOnlyList<Sprite> sprites) => Task.Run(() => Prepare(sprites));

    /// <summary>The sprite's pixels, from the prepared ones if it was among them; the caller may keep the array.</summary>
    public byte[] Take(Sprite sprite) => ready.TryRemove(sprite, out var pixels) ? pixels : Paint(sprite);

    private static byte[] Paint(Sprite sprite)
    {
        byte[] pixels = sprite.GetPixels().ToArray();
        BleedIntoClear(pixels, sprite.width, sprite.height);
        return pixels;
    }

    /// <summary>
    /// Bilinear filtering mixes a sprite's edge with its clear neighbours; were those black, every shape would get
    /// a dark rim. A breadth-first fill from the painted pixels gives each clear one its nearest colour.
    /// </summary>
    private static void BleedIntoClear(byte[] pixels, int width, int height)
    {
        int count = width * height;
        var queue = new int[count];
        var filled = new bool[count];
        int head = 0, tail = 0;
        for (int i = 0; i < count; i++)
        {
            filled[i] = pixels[i * BytesPerPixel + AlphaOffset] > 0;
            if (filled[i]) queue[tail++] = i;
        }
        while (head < tail)
        {
            int i = queue[head++];
            int x = i % width, y = i / width;
            if (x > 0) Spread(i, i - 1);
            if (x < width - 1) Spread(i, i + 1);
            if (y > 0) Spread(i, i - width);
            if (y < height - 1) Spread(i, i + width);
        }

        void Spread(int from, int to)
        {
            if (filled[to]) return;
            filled[to] = true;
            Buffer.BlockCopy(pixels, from * BytesPerPixel, pixels, to * BytesPerPixel, AlphaOffset);
            queue[tail++] = to;
        }
    }
}
