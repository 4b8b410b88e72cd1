using System.Numerics;
using Raylib_cs;
using TableRally.Desktop.Cache;

namespace TableRally.Desktop;

/// <summary>
/// Sprites packed side by side into a few large pictures, so a frame draws from a handful of textures and the
/// renderer's batch seldom has to change texture. Each sprite's edge pixels are repeated a few times around it:
/// filtering that reaches past a sprite's edge then reads its own border, as it would from a texture of its own
/// clamped at the edge, never its neighbour. Packing needs no window, so it runs beside the game.
/// </summary>
internal sealed class SpriteAtlas(IReadOnlyList<AtlasPage> pages, IReadOnlyDictionary<string, AtlasSpot> spots)
{
    private const int PageWidth = 2048;
    private const int MaxPageHeight = 2048;
    /// <summary>Larger pictures (the whole-screen floors) keep a texture of their own: a page holds few of them,
    /// and only one is on screen at a time.</summary>
    private const int MaxPackedSide = 512;
    /// <summary>Repeated edge pixels on every side. One is all bilinear filtering reads; two leave room for the
    /// rounding of texture coordinates.</summary>
    private const int Extrusion = 2;
    private const int BytesPerPixel = 4;
    private const byte Opaque = 255, Clear = 0;
    private const int SolidSide = 8;
    /// <summary>Inside the solid block, as far from its edge as filtering reads.</summary>
    private const int SolidInset = 2;

    /// <summary>Places packed for pictures that are not sprites, named so no sprite's name can be the same.</summary>
    public const string ReservedPrefix = "#";
    /// <summary>A white block the interface's plain shapes draw from, so they share a page with the sprites.</summary>
    public const string SolidName = ReservedPrefix + "solid";
    /// <summary>Room for the font's smallest atlas, copied in when the page is uploaded.</summary>
    public const string FontName = ReservedPrefix + "font";
    /// <summary>The particles' dot, so a burst drawn between sprites keeps their texture.</summary>
    public const string SoftDotName = ReservedPrefix + "softDot";
    private const int SoftDotSize = 64;
    private const float SoftDotDensity = 0f;

    public IReadOnlyList<AtlasPage> pages { get; } = pages;
    /// <summary>Where each packed sprite sits, by name.</summary>
    public IReadOnlyDictionary<string, AtlasSpot> spots { get; } = spots;

    public static bool Fits(int width, int height) => width <= MaxPackedSide && height <= MaxPackedSide;

    /// <summary>The white block to pack with the sprites.</summary>
    public static PackedSprite Solid() => Filled(SolidName, SolidSide, SolidSide, Opaque);

    /// <summary>Room for a font atlas of this size: clear white, as the atlas's own margins are, so filtering at its
    /// edge reads what it would from the atlas's own texture.</summary>
    public static PackedSprite FontRoom(int width, int height) => Filled(FontName, width, height, Clear);

    /// <summary>A white dot fading to clear at its rim, for particles.</summary>
    public static unsafe PackedSprite SoftDot()
    {
        var image = Raylib.GenImageGradientRadial(SoftDotSize, SoftDotSize, SoftDotDensity, Color.White, new Color(Opaque, Opaque, Opaque, Clear));
        var pixels = new ReadOnlySpan<byte>(image.Data, SoftDotSize * SoftDotSize * BytesPerPixel).ToArray();
        Raylib.UnloadImage(image);
        return new PackedSprite(SoftDotName, SoftDotSize, SoftDotSize, pixels);
    }

    private static PackedSprite Filled(string name, int width, int height, byte alpha)
    {
        var pixels = new byte[width * height * BytesPerPixel];
        pixels.AsSpan().Fill(Opaque);
        for (int i = BytesPerPixel - 1; i < pixels.Length; i += BytesPerPixel) pixels[i] = alpha;
        return new PackedSprite(name, width, height, pixels);
    }

    /// <summary>The part of the solid block whose every sample is white.</summary>
    public static Rectangle SolidInside(AtlasSpot spot) =>
        new(spot.x + SolidInset, spot.y + SolidInset, spot.width - 2 * SolidInset, spot.height - 2 * SolidInset);

    /// <summary>Packs each group onto pages of its own, so sprites shown together share a page. Within a group,
    /// rows of sprites from the tallest down; the last page of a group is only as tall as its rows.</summary>
    public static SpriteAtlas Pack(IEnumerable<IReadOnlyList<PackedSprite>> groups)
    {
        var pages = new List<AtlasPage>();
        var spots = new Dictionary<string, AtlasSpot>(StringComparer.Ordinal);
        foreach (var group in groups)
        {
            var sorted = group.OrderByDescending(s => s.height).ThenByDescending(s => s.width)
                .ThenBy(s => s.name, StringComparer.Ordinal).ToList();
            var placed = new List<(PackedSprite sprite, int x, int y)>();
            int x = 0, rowTop = 0, rowHeight = 0;
            foreach (var sprite in sorted)
            {
                int cellWidth = sprite.width + 2 * Extrusion, cellHeight = sprite.height + 2 * Extrusion;
                if (x + cellWidth > PageWidth)
                {
                    rowTop += rowHeight;
                    x = rowHeight = 0;
                }
                if (rowTop + cellHeight > MaxPageHeight)
                {
                    pages.Add(Compose(placed, rowTop, spots, pages.Count));
                    placed.Clear();
                    x = rowTop = rowHeight = 0;
                }
                placed.Add((sprite, x + Extrusion, rowTop + Extrusion));
                x += cellWidth;
                rowHeight = Math.Max(rowHeight, cellHeight);
            }
            if (placed.Count > 0) pages.Add(Compose(placed, (int)BitOperations.RoundUpToPowerOf2((uint)(rowTop + rowHeight)), spots, pages.Count));
        }
        return new SpriteAtlas(pages, spots);
    }

    private static AtlasPage Compose(List<(PackedSprite sprite, int x, int y)> placed, int height, Dictionary<string, AtlasSpot> spots, int pageIndex)
    {
        var pixels = new byte[PageWidth * height * BytesPerPixel];
        foreach (var (sprite, x, y) in placed)
        {
            CopyExtruded(sprite, pixels, x, y);
            spots.Add(sprite.name, new AtlasSpot(pageIndex, x, y, sprite.width, sprite.height));
        }
        return new AtlasPage(PageWidth, height, pixels);
    }

    /// <summary>The sprite at (x, y), its outermost rows and columns repeated outwards, corners included.</summary>
    private static void CopyExtruded(PackedSprite sprite, byte[] page, int x, int y)
    {
        var source = sprite.pixels.Span;
        int rowBytes = sprite.width * BytesPerPixel;
        for (int row = -Extrusion; row < sprite.height + Extrusion; row++)
        {
            int from = Math.Clamp(row, 0, sprite.height - 1) * rowBytes;
            int to = ((y + row) * PageWidth + x) * BytesPerPixel;
            source.Slice(from, rowBytes).CopyTo(page.AsSpan(to, rowBytes));
            for (int e = 1; e <= Extrusion; e++)
            {
                source.Slice(from, BytesPerPixel).CopyTo(page.AsSpan(to - e * BytesPerPixel, BytesPerPixel));
                source.Slice(from + rowBytes - BytesPerPixel, BytesPerPixel).CopyTo(page.AsSpan(to + rowBytes + (e - 1) * BytesPerPixel, BytesPerPixel));
            }
        }
    }

    /// <summary>A packed sprite's own pixels, copied back out of its page.</summary>
    public byte[] Extract(AtlasSpot spot)
    {
        var page = pages[spot.page];
        int rowBytes = spot.width * BytesPerPixel;
        var pixels = new byte[rowBytes * spot.height];
        for (int row = 0; row < spot.height; row++)
            page.pixels.Span.Slice(((spot.y + row) * page.width + spot.x) * BytesPerPixel, rowBytes)
                .CopyTo(pixels.AsSpan(row * rowBytes, rowBytes));
        return pixels;
    }

    public void Write(BinaryWriter writer)
    {
        writer.Write(pages.Count);
        foreach (var page in pages)
        {
            writer.Write(page.width);
            writer.Write(page.height);
            writer.Write(page.pixels.Length);
            writer.Write(page.pixels.Span);
        }
        writer.Write(spots.Count);
        foreach (var (name, spot) in spots)
        {
            writer.Write(name);
            writer.Write(spot.page);
            writer.Write(spot.x);
            writer.Write(spot.y);
            writer.Write(spot.width);
            writer.Write(spot.height);
        }
    }

    /// <summary>An atlas as <see cref="Write"/> left it, or null when the file holds no whole one: every page the
    /// size it says, every spot inside its page.</summary>
    public static SpriteAtlas? Read(CacheContents contents)
    {
        var reader = contents.reader;
        int pageCount = reader.ReadInt32();
        if (pageCount < 0) return null;
        var pages = new List<AtlasPage>();
        for (int i = 0; i < pageCount; i++)
        {
            int width = reader.ReadInt32(), height = reader.ReadInt32(), length = reader.ReadInt32();
            if (width <= 0 || height <= 0 || (long)width * height * BytesPerPixel != length
                || contents.Take(length) is not ReadOnlyMemory<byte> pixels)
                return null;
            pages.Add(new AtlasPage(width, height, pixels));
        }
        int spotCount = reader.ReadInt32();
        if (spotCount < 0) return null;
        var spots = new Dictionary<string, AtlasSpot>(StringComparer.Ordinal);
        for (int i = 0; i < spotCount; i++)
        {
            string name = reader.ReadString();
            var spot = new AtlasSpot(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            if (spot.page < 0 || spot.page >= pages.Count || !Inside(spot, pages[spot.page]) || !spots.TryAdd(name, spot)) return null;
        }
        return new SpriteAtlas(pages, spots);
    }

    private static bool Inside(AtlasSpot spot, AtlasPage page) =>
        spot.width > 0 && spot.height > 0 && spot.x >= 0 && spot.y >= 0
        && (long)spot.x + spot.width <= page.width && (long)spot.y + spot.height <= page.height;
}

/// <summary>A sprite handed to the packer: its name, size and finished pixels.</summary>
internal sealed record PackedSprite(string name, int width, int height, ReadOnlyMemory<byte> pixels);

/// <summary>One picture of an atlas, RGBA rows from the top.</summary>
internal sealed record AtlasPage(int width, int height, ReadOnlyMemory<byte> pixels);

/// <summary>Where a packed sprite's own pixels are: the page and the top left corner, in pixels.</summary>
internal sealed record AtlasSpot(int page, int x, int y, int width, int height)
{
    public Rectangle area => new(x, y, width, height);
}
