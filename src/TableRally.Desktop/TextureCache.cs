using Raylib_cs;
using TableRally.Platform;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace TableRally.Desktop;

/// <summary>One GPU texture per sprite, uploaded the first time the sprite is drawn and kept until the window closes.</summary>
internal sealed class TextureCache(SpritePixels pixels) : IDisposable
{
    private const int SoftDotSize = 64;
    private const float SoftDotDensity = 0f;

    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>A white dot fading to clear at its rim, for particles.</summary>
    public Texture2D softDot { get; } = SoftDot();

    private static Texture2D SoftDot()
    {
        var dot = Raylib.GenImageGradientRadial(SoftDotSize, SoftDotSize, SoftDotDensity,
            Color.White, new Color(255, 255, 255, 0));
        var texture = Upload(dot);
        Raylib.UnloadImage(dot);
        return texture;
    }

    public Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var texture)) return texture;
        texture = Load(sprite);
        textures.Add(sprite, texture);
        return texture;
    }

    private unsafe Texture2D Load(Sprite sprite)
    {
        fixed (byte* data = pixels.Take(sprite).Span)
        {
            var image = new Image
            {
                Data = data,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Upload(image);
        }
    }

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
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
        Raylib.UnloadTexture(softDot);
    }
}
