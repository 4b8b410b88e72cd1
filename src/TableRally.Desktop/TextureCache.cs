using Raylib_cs;
using TableRally.Platform;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace TableRally.Desktop;

/// <summary>One GPU texture per sprite, uploaded the first time the sprite is drawn and kept until the window closes.</summary>
internal sealed class TextureCache : IDisposable
{
    private const int BytesPerPixel = 4;
    private const int AlphaOffset = 3;
    private const int SoftDotSize = 64;
    private const float SoftDotDensity = 0f;

    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private int[] queue = [];
    private bool[] filled = [];

    /// <summary>A white dot fading to clear at its rim, for particles.</summary>
    public Texture2D softDot { get; }

    public TextureCache()
    {
        var dot = Raylib.GenImageGradientRadial(SoftDotSize, SoftDotSize, SoftDotDensity,
            Color.White, new Color(255, 255, 255, 0));
        softDot = Upload(dot);
        Raylib.UnloadImage(dot);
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
        byte[] pixels = sprite.GetPixels().ToArray();
        BleedIntoClear(pixels, sprite.width, sprite.height);
        fixed (byte* data = pixels)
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

    /// <summary>
    /// Gives every clear pixel the colour of the nearest painted one. Bilinear filtering mixes a sprite's edge with
    /// its clear neighbours; were those black, every shape would get a dark rim.
    /// </summary>
    private void BleedIntoClear(byte[] pixels, int width, int height)
    {
        int count = width * height;
        if (queue.Length < count)
        {
            queue = new int[count];
            filled = new bool[count];
        }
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
            if (x > 0) Spread(pixels, i, i - 1, ref tail);
            if (x < width - 1) Spread(pixels, i, i + 1, ref tail);
            if (y > 0) Spread(pixels, i, i - width, ref tail);
            if (y < height - 1) Spread(pixels, i, i + width, ref tail);
        }
    }

    private void Spread(byte[] pixels, int from, int to, ref int tail)
    {
        if (filled[to]) return;
        filled[to] = true;
        Buffer.BlockCopy(pixels, from * BytesPerPixel, pixels, to * BytesPerPixel, AlphaOffset);
        queue[tail++] = to;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
        Raylib.UnloadTexture(softDot);
    }
}
