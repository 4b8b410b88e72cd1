using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using TableRally.Desktop.Cache;
using TableRally.Platform;
using Image = Raylib_cs.Image;

namespace TableRally.Desktop;

/// <summary>
/// The game's font rasterised at a few sizes. Text is drawn from the smallest atlas at least as large as
/// it is, so bilinear filtering seldom shrinks glyphs by more than half and type stays crisp from small
/// labels to titles. Also the game's measure of text, so layout and drawing agree.
/// </summary>
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    public const string FontFile = "Comfortaa-Bold.ttf";
    private const string CacheName = "font";
    private static readonly int[] AtlasSizes = [32, 64, 128];
    private const int FirstPrintable = 32, LastAscii = 126, FirstLatin1 = 160, LastLatin1 = 255;
    /// <summary>Raylib's built-in font has no side bearings; its own drawing spaces letters by a tenth of their size.</summary>
    private const float BuiltInSpacing = 0.1f;

    private readonly Font[] fonts;
    /// <summary>The atlases whose pictures are not on the GPU yet: each goes up when text is first drawn from it,
    /// so a screen without large type never waits for the largest atlas. Measuring needs no picture.</summary>
    private readonly FontAtlas?[] notUploaded;
    private readonly FontMeasure measure;
    private readonly bool ownsFonts;
    /// <summary>The cache file the pictures not uploaded yet are read from, when they came from one.</summary>
    private readonly IDisposable? mapping;
    private readonly TextCache texts = new();
    /// <summary>The smallest atlas is drawn from a sprite page, which the page's owner unloads.</summary>
    private bool smallestOnPage;

    private FontCache(Font[] fonts, FontAtlas?[] notUploaded, FontMeasure measure, bool ownsFonts, IDisposable? mapping = null)
    {
        this.fonts = fonts;
        this.notUploaded = notUploaded;
        this.measure = measure;
        this.ownsFonts = ownsFonts;
        this.mapping = mapping;
    }

    public static string defaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);

    /// <summary>Rasterises the font's atlases, or reads them from the cache when this build already did for this
    /// font file; needs no window, so it runs while the window opens.</summary>
    public static FontAtlases Rasterise(string path, string? cacheFolder)
    {
        if (!File.Exists(path)) return FontAtlases.Unreadable($"Font not found at {path}; using the built-in font.");
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FontAtlases.Unreadable($"Font at {path} could not be read ({e.Message}); using the built-in font.");
        }
        if (!IsWholeFont(file)) return FontAtlases.Unreadable($"Font at {path} could not be read; using the built-in font.");
        int[] codepoints = Codepoints();
        string key = CacheFile.BuildKey(typeof(FontCache).Assembly, typeof(Raylib).Assembly) + "-" +
            CacheFile.Hash(file).ToString("x16", CultureInfo.InvariantCulture);
        if (ReadCache(cacheFolder, key, codepoints.Length) is FontAtlases saved) return saved;
        var atlases = new FontAtlas?[AtlasSizes.Length];
        Parallel.For(0, AtlasSizes.Length, i => atlases[i] = FontAtlas.Rasterise(file, AtlasSizes[i], codepoints));
        if (atlases.Any(a => a is null))
        {
            foreach (var atlas in atlases) atlas?.Discard();
            return FontAtlases.Unreadable($"Font at {path} could not be read; using the built-in font.");
        }
        CacheFile.Write(cacheFolder, CacheName, key, writer =>
        {
            foreach (var atlas in atlases) atlas!.Write(writer);
        });
        return FontAtlases.Of(atlases!);
    }

    /// <summary>The atlases kept by an earlier launch of this build. Their pictures stay in the mapped file until the
    /// window uploads them (the largest perhaps never): copying them out would touch every page of it.</summary>
    private static FontAtlases? ReadCache(string? cacheFolder, string key, int glyphCount)
    {
        if (CacheFile.Read(cacheFolder, CacheName, key) is not CacheContents contents) return null;
        var atlases = new FontAtlas[AtlasSizes.Length];
        for (int i = 0; i < atlases.Length; i++)
        {
            if (FontAtlas.Read(contents, AtlasSizes[i], glyphCount) is not FontAtlas atlas)
            {
                for (int read = 0; read < i; read++) atlases[read].Discard();
                ((IDisposable)contents).Dispose();
                return null;
            }
            atlases[i] = atlas;
        }
        return FontAtlases.Of(atlases, contents);
    }

    /// <summary>Makes the rasterised atlases drawable; without them the game still runs in Raylib's built-in font,
    /// and says so once.</summary>
    public static FontCache Load(FontAtlases rasterised, TextWriter log)
    {
        if (rasterised.measure is not FontMeasure measure)
        {
            log.WriteLine(rasterised.problem);
            return BuiltIn();
        }
        var fonts = new Font[rasterised.atlases.Count];
        var notUploaded = new FontAtlas?[fonts.Length];
        for (int i = 0; i < fonts.Length; i++)
        {
            notUploaded[i] = rasterised.atlases[i];
            fonts[i] = rasterised.atlases[i].Describe();
        }
        return new FontCache(fonts, notUploaded, measure, ownsFonts: true, rasterised.mapping);
    }

    /// <summary>
    /// A TrueType or OpenType file whose table directory stays inside the file and names the tables the rasteriser
    /// reads. The rasteriser trusts the directory, so a damaged file would have it read past the end of the data.
    /// </summary>
    internal static bool IsWholeFont(ReadOnlySpan<byte> file)
    {
        const int HeaderSize = 12, RecordSize = 16;
        const uint TrueType = 0x00010000, AppleTrueType = 0x74727565, OpenTypeCff = 0x4F54544F;
        if (file.Length < HeaderSize) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (TrueType or AppleTrueType or OpenTypeCff)) return false;
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (HeaderSize + (long)tableCount * RecordSize > file.Length) return false;
        bool loca = false, glyf = false, cff = false, cmap = false, head = false, hhea = false, hmtx = false;
        for (int i = 0; i < tableCount; i++)
        {
            var record = file.Slice(HeaderSize + i * RecordSize, RecordSize);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length) return false;
            switch (BinaryPrimitives.ReadUInt32BigEndian(record))
            {
                case LocaTable: loca = true; break;
                case GlyfTable: glyf = true; break;
                case CffTable: cff = true; break;
                case CmapTable: cmap = true; break;
                case HeadTable: head = true; break;
                case HheaTable: hhea = true; break;
                case HmtxTable: hmtx = true; break;
            }
        }
        bool outlines = loca && glyf || cff;
        return outlines && cmap && head && hhea && hmtx;
    }

    // A table's name is its four letters read as one big-endian number.
    private const uint LocaTable = 'l' << 24 | 'o' << 16 | 'c' << 8 | 'a';
    private const uint GlyfTable = 'g' << 24 | 'l' << 16 | 'y' << 8 | 'f';
    private const uint CffTable = 'C' << 24 | 'F' << 16 | 'F' << 8 | ' ';
    private const uint CmapTable = 'c' << 24 | 'm' << 16 | 'a' << 8 | 'p';
    private const uint HeadTable = 'h' << 24 | 'e' << 16 | 'a' << 8 | 'd';
    private const uint HheaTable = 'h' << 24 | 'h' << 16 | 'e' << 8 | 'a';
    private const uint HmtxTable = 'h' << 24 | 'm' << 16 | 't' << 8 | 'x';

    private static FontCache BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        return new FontCache([font], [null], FontMeasure.Of(font, BuiltInSpacing), ownsFonts: false);
    }

    /// <summary>The size of the smallest atlas, or null when the game draws in Raylib's built-in font.</summary>
    public (int width, int height)? smallestAtlas => ownsFonts ? notUploaded[0]?.pictureSize ?? (fonts[0].Texture.Width, fonts[0].Texture.Height) : null;

    /// <summary>
    /// Copies the smallest atlas into the room kept for it on a sprite page and draws it from there, so the small
    /// labels and the panels under them no longer change texture between them. Only into room of its exact size.
    /// </summary>
    public unsafe void MoveSmallestOnto(Texture2D page, AtlasSpot room)
    {
        ref var font = ref fonts[0];
        if (!ownsFonts || smallestOnPage || notUploaded[0] is not FontAtlas atlas || atlas.pictureSize != (room.width, room.height)) return;
        atlas.CopyPictureOnto(page, room.x, room.y);
        notUploaded[0] = null;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            font.Recs[i].X += room.x;
            font.Recs[i].Y += room.y;
        }
        font.Texture = page;
        smallestOnPage = true;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = FirstPrintable; c <= LastAscii; c++) list.Add(c);
        for (int c = FirstLatin1; c <= LastLatin1; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/>-pixel text from.</summary>
    public Font For(float pixelSize)
    {
        foreach (var font in fonts)
            if (font.BaseSize >= pixelSize) return font;
        return fonts[^1];
    }

    public Vector2 Measure(string text, float fontSize) => measure.Measure(text, fontSize);

    /// <summary>The extent of the text drawn from <paramref name="font"/>, one of this cache's atlases.</summary>
    public Vector2 Measure(Font font, string text, float fontSize) => measure.Measure(font.BaseSize, text, fontSize);

    public void Draw(Font font, string text, Vector2 at, float fontSize, Raylib_cs.Color tint) =>
        texts.Draw(Uploaded(font), text, at, fontSize, measure.Spacing(fontSize), tint);

    /// <summary>The atlas <paramref name="font"/> describes, its picture on the GPU.</summary>
    private Font Uploaded(Font font)
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i].BaseSize != font.BaseSize) continue;
            if (notUploaded[i] is FontAtlas atlas)
            {
                fonts[i].Texture = atlas.UploadPicture();
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
                notUploaded[i] = null;
            }
            return fonts[i];
        }
        return font;
    }

    public unsafe void Dispose()
    {
        texts.Dispose();
        if (!ownsFonts) return;
        for (int i = 0; i < fonts.Length; i++)
        {
            // A texture of the atlas's own is freed with it; the page the smallest may be drawn from is not.
            bool ownTexture = notUploaded[i] is null && (i > 0 || !smallestOnPage);
            notUploaded[i]?.FreePicture();
            if (ownTexture)
            {
                Raylib.UnloadFont(fonts[i]);
                continue;
            }
            Raylib.UnloadFontData(fonts[i].Glyphs, fonts[i].GlyphCount);
            Raylib.MemFree(fonts[i].Recs);
        }
        mapping?.Dispose();
    }
}

/// <summary>The font rasterised at every size and how text measures in it, or why it could not be; the cache file
/// the atlases' pictures are read from in place, when they came from one.</summary>
internal sealed record FontAtlases(IReadOnlyList<FontAtlas> atlases, FontMeasure? measure, string? problem, IDisposable? mapping)
{
    public static FontAtlases Of(IReadOnlyList<FontAtlas> atlases, IDisposable? mapping = null) =>
        new(atlases, FontMeasure.Of(atlases), null, mapping);

    /// <summary>For a start that ends before the atlases were used.</summary>
    public void Discard()
    {
        foreach (var atlas in atlases) atlas.Discard();
        mapping?.Dispose();
    }

    public static FontAtlases Unreadable(string problem) => new([], null, problem, null);
}

/// <summary>One size of the font as Raylib lays it out, glyphs packed into one image, not yet on the GPU.</summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Raylib's padding around each packed glyph, as its own font loading uses.</summary>
    private const int GlyphPadding = 4;
    private const int GrayAlphaBytes = 2, RgbaBytes = 4;
    private const int PackSkyline = 0;

    private readonly int size, count;
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private Image image;
    /// <summary>The cache file whose memory the picture is, when it was read from one: not Raylib's to free.</summary>
    private readonly CacheContents? pictureFile;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image image, CacheContents? pictureFile = null)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
        this.pictureFile = pictureFile;
    }

    /// <summary>The atlas at <paramref name="size"/> pixels, or null when the file is no font Raylib can read.</summary>
    public static FontAtlas? Rasterise(byte[] file, int size, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, PackSkyline);
            // Drawing reads glyphs from the atlas only; their separate pictures are not kept.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new FontAtlas(size, codepoints.Length, glyphs, recs, image);
        }
    }

    /// <summary>Writes the atlas's picture and where each glyph sits in it.</summary>
    public void Write(BinaryWriter writer)
    {
        writer.Write(size);
        writer.Write(count);
        for (int i = 0; i < count; i++)
        {
            writer.Write(glyphs[i].Value);
            writer.Write(glyphs[i].OffsetX);
            writer.Write(glyphs[i].OffsetY);
            writer.Write(glyphs[i].AdvanceX);
            writer.Write(recs[i].X);
            writer.Write(recs[i].Y);
            writer.Write(recs[i].Width);
            writer.Write(recs[i].Height);
        }
        int bytes = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
        writer.Write(image.Width);
        writer.Write(image.Height);
        writer.Write((int)image.Format);
        writer.Write(bytes);
        writer.Write(new ReadOnlySpan<byte>(image.Data, bytes));
    }

    /// <summary>An atlas as <see cref="Write"/> left it, its picture left in the file, or null when the file holds no
    /// such atlas.</summary>
    public static FontAtlas? Read(CacheContents contents, int size, int count)
    {
        var reader = contents.reader;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        try
        {
            if (reader.ReadInt32() != size || reader.ReadInt32() != count) return Abandon();
            for (int i = 0; i < count; i++)
            {
                glyphs[i] = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
                recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }
            int width = reader.ReadInt32(), height = reader.ReadInt32();
            var format = (PixelFormat)reader.ReadInt32();
            int bytes = reader.ReadInt32();
            if (width <= 0 || height <= 0 || format is < PixelFormat.UncompressedGrayscale or > PixelFormat.CompressedAstc8X8Rgba || bytes != Raylib.GetPixelDataSize(width, height, format)
                || contents.Take(bytes) is not ReadOnlyMemory<byte> pixels)
                return Abandon();
            using var picture = pixels.Pin();
            return new FontAtlas(size, count, glyphs, recs,
                new Image { Data = picture.Pointer, Width = width, Height = height, Mipmaps = 1, Format = format }, contents);
        }
        catch (Exception e) when (CacheFile.IsDamage(e))
        {
            return Abandon();
        }

        FontAtlas? Abandon()
        {
            Raylib.MemFree(glyphs);
            Raylib.MemFree(recs);
            return null;
        }
    }

    public (int width, int height) pictureSize => (image.Width, image.Height);

    /// <summary>The font as drawing and measuring see it, without its picture on the GPU yet; the font owns the
    /// glyphs from here.</summary>
    public Font Describe() => new()
    {
        BaseSize = size,
        GlyphCount = count,
        GlyphPadding = GlyphPadding,
        Recs = recs,
        Glyphs = glyphs,
    };

    /// <summary>On the window's thread: the picture becomes a texture, and is freed from memory.</summary>
    public Texture2D UploadPicture()
    {
        var texture = Raylib.LoadTextureFromImage(image);
        FreePicture();
        return texture;
    }

    /// <summary>On the window's thread: the picture is copied into <paramref name="page"/> at the given corner, in
    /// the page's format, and freed from memory.</summary>
    public void CopyPictureOnto(Texture2D page, int x, int y)
    {
        var area = new Rectangle(x, y, image.Width, image.Height);
        if (image.Format == PixelFormat.UncompressedGrayAlpha)
        {
            fixed (byte* rgba = Rgba(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * GrayAlphaBytes)))
                Raylib.UpdateTextureRec(page, area, rgba);
        }
        else
        {
            var copy = Raylib.ImageCopy(image);
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
            Raylib.UpdateTextureRec(page, area, copy.Data);
            Raylib.UnloadImage(copy);
        }
        FreePicture();
    }

    /// <summary>Grey and alpha pairs as the page's colour and alpha: Raylib's own conversion goes through floats
    /// pixel by pixel and would hold up the first frame for milliseconds.</summary>
    private static byte[] Rgba(ReadOnlySpan<byte> grayAlpha)
    {
        var rgba = new byte[grayAlpha.Length * 2];
        for (int from = 0, to = 0; from < grayAlpha.Length; from += GrayAlphaBytes, to += RgbaBytes)
        {
            byte gray = grayAlpha[from];
            rgba[to] = gray;
            rgba[to + 1] = gray;
            rgba[to + 2] = gray;
            rgba[to + 3] = grayAlpha[from + 1];
        }
        return rgba;
    }

    public void FreePicture()
    {
        if (image.Data == null) return;
        if (pictureFile is null) Raylib.UnloadImage(image);
        image = default;
    }

    /// <summary>Frees an atlas that will never be uploaded.</summary>
    public void Discard()
    {
        FreePicture();
        Raylib.MemFree(glyphs);
        Raylib.MemFree(recs);
    }
}
