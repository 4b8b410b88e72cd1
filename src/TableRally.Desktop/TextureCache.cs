using System.Numerics;
using Raylib_cs;
using TableRally.Platform;
using Image = Raylib_cs.Image;

namespace TableRally.Desktop;

/// <summary>
/// Where each sprite is drawn from: its place on an atlas page when the start-up cache packed it, else a GPU texture
/// of its own. Pages and textures are uploaded the first time a sprite on them is drawn and kept until the window
/// closes.
/// </summary>
internal sealed class TextureCache(SpritePixels pixels) : IDisposable
{
    /// <summary>Classes, not structs: a dictionary of structs would need code compiled for it at start-up.</summary>
    private readonly Dictionary<Sprite, SpriteTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AtlasPage, SpriteTexture> pages = new(ReferenceEqualityComparer.Instance);
    private bool shapesOnPage;
    private SpriteTexture? dot;
    private bool dotOnPage;

    /// <summary>The particles' dot: on the first page when the cache's atlas holds it, else a texture of its own.</summary>
    public SpriteTexture softDot => dot ??= SoftDot();

    private SpriteTexture SoftDot()
    {
        if (pixels.Reserved(SpriteAtlas.SoftDotName) is AtlasSpot spot)
        {
            dotOnPage = true;
            return new SpriteTexture(Page(pixels.Page(spot)).texture, spot.area);
        }
        var made = SpriteAtlas.SoftDot();
        return new SpriteTexture(Load(made.pixels, made.width, made.height), new Rectangle(0, 0, made.width, made.height));
    }

    public SpriteTexture Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var drawn)) return drawn;
        if (pixels.Spot(sprite) is AtlasSpot spot)
            drawn = new SpriteTexture(Page(pixels.Page(spot)).texture, spot.area);
        else
            drawn = new SpriteTexture(Load(pixels.Take(sprite), sprite.width, sprite.height), new Rectangle(0, 0, sprite.width, sprite.height));
        textures.Add(sprite, drawn);
        return drawn;
    }

    /// <summary>Before the first frame: the interface's plain shapes and the font's smallest atlas move to the page
    /// the cache's atlas keeps room for them on, so the panels and small labels drawn in turn share one texture.</summary>
    public void MoveOntoPages(FontCache fonts)
    {
        if (fonts.smallestAtlas is var (width, height)) pixels.KeepRoomForFont(width, height);
        if (pixels.Reserved(SpriteAtlas.SolidName) is AtlasSpot solid)
        {
            Raylib.SetShapesTexture(Page(pixels.Page(solid)).texture, SpriteAtlas.SolidInside(solid));
            shapesOnPage = true;
        }
        if (pixels.Reserved(SpriteAtlas.FontName) is AtlasSpot room) fonts.MoveSmallestOnto(Page(pixels.Page(room)).texture, room);
    }

    private SpriteTexture Page(AtlasPage page)
    {
        if (pages.TryGetValue(page, out var whole)) return whole;
        whole = new SpriteTexture(Load(page.pixels, page.width, page.height), new Rectangle(0, 0, page.width, page.height));
        pages.Add(page, whole);
        return whole;
    }

    private static unsafe Texture2D Load(ReadOnlyMemory<byte> rgba, int width, int height)
    {
        fixed (byte* data = rgba.Span)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Upload(image);
        }
    }

    /// <summary>Raylib's own one white pixel, which shapes draw from unless told otherwise.</summary>
    private static Texture2D DefaultShapesTexture() =>
        new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeat would blend the opposite edge into a sprite's border.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        // Shapes drawn while the window closes must not reach for an unloaded page.
        if (shapesOnPage) Raylib.SetShapesTexture(DefaultShapesTexture(), new Rectangle(0, 0, 1, 1));
        foreach (var (sprite, drawn) in textures)
            if (pixels.Spot(sprite) is null) Raylib.UnloadTexture(drawn.texture);
        foreach (var page in pages.Values) Raylib.UnloadTexture(page.texture);
        textures.Clear();
        pages.Clear();
        if (dot is not null && !dotOnPage) Raylib.UnloadTexture(dot.texture);
    }
}

/// <summary>The texture a sprite is drawn from and the sprite's own rectangle on it, in texture pixels.</summary>
internal sealed class SpriteTexture(Texture2D texture, Rectangle area)
{
    public Texture2D texture { get; } = texture;
    public Rectangle area { get; } = area;

    /// <summary>A part of the sprite, given in the sprite's own pixels, as a rectangle on the texture.</summary>
    public Rectangle Source(Rectangle part) => part with { X = area.X + part.X, Y = area.Y + part.Y };

    /// <summary>A point of the sprite, from (0, 0) top left to (1, 1) bottom right, as texture coordinates.</summary>
    public Vector2 Uv(Vector2 fraction) =>
        new((area.X + fraction.X * area.Width) / texture.Width, (area.Y + fraction.Y * area.Height) / texture.Height);
}
