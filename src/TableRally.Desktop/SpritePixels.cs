using System.Collections.Concurrent;
using TableRally.Desktop.Cache;
using TableRally.Platform;
using TableRally.Scenes;

namespace TableRally.Desktop;

/// <summary>
/// Sprites' pixels ready to upload: painted, with every clear pixel given the colour of the nearest painted one.
/// Safe from any thread, so start-up readies the scene's sprites while the window opens. The scene's sprites are
/// kept in the cache folder once painted, so later launches of the same build read them instead: most of them
/// packed into an atlas (those shown at start-up on pages of their own), the largest each on its own.
/// </summary>
internal sealed class SpritePixels(string? cacheFolder)
{
    private const string CacheName = "sprites";
    private const int BytesPerPixel = 4;
    private const int AlphaOffset = 3;

    private readonly ConcurrentDictionary<Sprite, byte[]> ready = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Sprite, SavedSprite> kept = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Sprite, AtlasSpot> placed = new(ReferenceEqualityComparer.Instance);
    private SpriteAtlas? atlas;
    private List<Sprite> shownAtStart = [];
    private (int width, int height)? fontRoom;
    /// <summary>The scene's sprites whose names are their own: only those can be found again by name.</summary>
    private List<Sprite> cacheable = [];
    private List<Sprite> hidden = [];
    private Task background = Task.CompletedTask;

    private static string cacheKey => CacheFile.BuildKey(typeof(Sprite).Assembly, typeof(GameScene).Assembly, typeof(SpritePixels).Assembly);

    /// <summary>
    /// At start-up, before the first frame: the scene's sprites are looked up in the cache, and those of the objects
    /// switched on that it lacks are painted, several at once.
    /// </summary>
    public void Prepare(IReadOnlyList<Sprite> shown, IReadOnlyList<Sprite> switchedOff)
    {
        var all = shown.Concat(switchedOff).Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>().ToList();
        cacheable = all.GroupBy(sprite => sprite.name, StringComparer.Ordinal)
            .Where(named => named.Count() == 1).Select(named => named.First()).ToList();
        ReadCache(cacheable);
        shownAtStart = shown.ToList();
        hidden = switchedOff.ToList();
        PaintMissing(shown);
    }

    /// <summary>After the first frame, on worker threads: the rest of the scene's sprites are painted, and when the
    /// cache lacked any, all are written to it for the next launch.</summary>
    public void FinishInBackground() => background = Task.Run(() =>
    {
        PaintMissing(hidden);
        if (kept.Count + placed.Count < cacheable.Count) WriteCache();
    });

    /// <summary>On the way out: lets the background work end, so even a launch of one frame leaves the cache written.</summary>
    public void WaitForBackground() => background.GetAwaiter().GetResult();

    /// <summary>Where the sprite sits in the atlas read from the cache, or null when it is drawn from its own texture.</summary>
    public AtlasSpot? Spot(Sprite sprite) => placed.GetValueOrDefault(sprite);

    /// <summary>A place the atlas read from the cache packed for something other than a sprite, if it has one.</summary>
    public AtlasSpot? Reserved(string name) => atlas?.spots.GetValueOrDefault(name);

    /// <summary>Before the first frame: the size of the font's smallest atlas, for which the next atlas written
    /// keeps room beside the sprites shown at start-up.</summary>
    public void KeepRoomForFont(int width, int height)
    {
        if (SpriteAtlas.Fits(width, height)) fontRoom = (width, height);
    }

    /// <summary>The atlas page a spot is on.</summary>
    public AtlasPage Page(AtlasSpot spot) => atlas!.pages[spot.page];

    /// <summary>The sprite's pixels: kept from an earlier launch, prepared, or painted now.</summary>
    public ReadOnlyMemory<byte> Take(Sprite sprite) => Finished(sprite, release: true);

    private void PaintMissing(IEnumerable<Sprite> sprites)
    {
        var missing = sprites.Where(sprite => !kept.ContainsKey(sprite) && !placed.ContainsKey(sprite)).ToList();
        // With the cache whole there is nothing to paint, and no reason to wake the other cores.
        if (missing.Count > 0) Parallel.ForEach(missing, sprite => ready.TryAdd(sprite, Paint(sprite)));
    }

    /// <summary>Takes from the cache each wanted sprite it holds at the sprite's size; a damaged file counts as empty.</summary>
    private void ReadCache(List<Sprite> wanted)
    {
        if (CacheFile.Read(cacheFolder, CacheName, cacheKey) is not CacheContents contents) return;
        var saved = new Dictionary<string, SavedSprite>(StringComparer.Ordinal);
        SpriteAtlas? read;
        try
        {
            int count = contents.reader.ReadInt32();
            for (int i = 0; i < count; i++)
            {
                string name = contents.reader.ReadString();
                int width = contents.reader.ReadInt32(), height = contents.reader.ReadInt32();
                if (contents.Take(contents.reader.ReadInt32()) is not ReadOnlyMemory<byte> pixels) return;
                saved[name] = new SavedSprite(width, height, pixels);
            }
            read = SpriteAtlas.Read(contents);
        }
        catch (Exception e) when (CacheFile.IsDamage(e))
        {
            return;
        }
        if (read is null) return;
        atlas = read;
        foreach (var sprite in wanted)
        {
            if (saved.TryGetValue(sprite.name, out var entry) && entry.width == sprite.width && entry.height == sprite.height
                && entry.pixels.Length == sprite.width * sprite.height * BytesPerPixel)
                kept.Add(sprite, entry);
            else if (read.spots.TryGetValue(sprite.name, out var spot) && spot.width == sprite.width && spot.height == sprite.height)
                placed.Add(sprite, spot);
        }
    }

    private void WriteCache() => CacheFile.Write(cacheFolder, CacheName, cacheKey, writer =>
    {
        var loose = cacheable.Where(sprite => !SpriteAtlas.Fits(sprite.width, sprite.height)).ToList();
        writer.Write(loose.Count);
        foreach (var sprite in loose)
        {
            var pixels = Finished(sprite, release: false);
            writer.Write(sprite.name);
            writer.Write(sprite.width);
            writer.Write(sprite.height);
            writer.Write(pixels.Length);
            writer.Write(pixels.Span);
        }
        var shown = shownAtStart.ToHashSet(ReferenceEqualityComparer.Instance);
        var packed = cacheable.Where(sprite => SpriteAtlas.Fits(sprite.width, sprite.height)).ToList();
        var first = Packable(packed.Where(shown.Contains));
        first.Add(SpriteAtlas.Solid());
        first.Add(SpriteAtlas.SoftDot());
        if (fontRoom is var (width, height)) first.Add(SpriteAtlas.FontRoom(width, height));
        SpriteAtlas.Pack([first, Packable(packed.Where(sprite => !shown.Contains(sprite)))]).Write(writer);
    });

    private List<PackedSprite> Packable(IEnumerable<Sprite> sprites) =>
        sprites.Select(sprite => new PackedSprite(sprite.name, sprite.width, sprite.height, Finished(sprite, release: false))).ToList();

    /// <summary>The pixels as drawn, wherever they are now; <paramref name="release"/> lets go of freshly painted
    /// ones, which the window's thread does once they are uploaded.</summary>
    private ReadOnlyMemory<byte> Finished(Sprite sprite, bool release)
    {
        if (kept.TryGetValue(sprite, out var saved)) return saved.pixels;
        if (placed.TryGetValue(sprite, out var spot)) return atlas!.Extract(spot);
        bool found = release ? ready.TryRemove(sprite, out var painted) : ready.TryGetValue(sprite, out painted);
        return found ? painted! : Paint(sprite);
    }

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

/// <summary>A sprite's pixels as the cache holds them. A class, not a struct: the dictionaries of these then share
/// the runtime's compiled code instead of needing their own at start-up.</summary>
internal sealed record SavedSprite(int width, int height, ReadOnlyMemory<byte> pixels);
