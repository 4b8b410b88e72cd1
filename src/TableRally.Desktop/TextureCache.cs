using System.Runtime.CompilerServices;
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

    /// <summary>Each texture in a box of its own: a dictionary of structs would need code compiled for it at start-up.</summary>
    private readonly Dictionary<Sprite, StrongBox<Texture2D>> textures = new(ReferenceEqualityComparer.Instance);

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
        if (textures.TryGetValue(sprite, out var box)) return box.Value;
        var texture = Load(sprite);
        textures.Add(sprite, new StrongBox<Texture2D>(texture));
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
        foreach (var box in textures.Values) Raylib.UnloadTexture(box.Value);
        textures.Clear();
        Raylib.UnloadTexture(softDot);
    }
}
