using System.Numerics;

namespace TableRally.Platform;

/// <summary>
/// A picture the game draws: a size in pixels and a recipe that paints it. The host turns the pixels into a
/// texture once; headless runs never paint.
/// </summary>
public sealed class Sprite(string name, int width, int height, Action<Span<byte>, int, int> paint)
{
    private readonly Lock painting = new();
    private byte[]? pixels;

    public string name { get; } = name;
    public int width { get; } = width;
    public int height { get; } = height;
    public float pixelsPerUnit { get; init; } = 100f;
    /// <summary>Pixels at each edge (left, bottom, right, top) that keep their size when the sprite is stretched.</summary>
    public Vector4 border { get; init; }
    /// <summary>The point the sprite is placed and turned about, from (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 pivot { get; init; } = new(0.5f, 0.5f);

    public Vector2 worldSize => new(width / pixelsPerUnit, height / pixelsPerUnit);

    /// <summary>RGBA, 8 bits a channel, rows from the top; painted on first use, by whichever thread asks first.</summary>
    public byte[] GetPixels()
    {
        lock (painting)
        {
            if (pixels is null)
            {
                var painted = new byte[width * height * 4];
                paint(painted, width, height);
                pixels = painted;
            }
            return pixels;
        }
    }

    public override string ToString() => name;
}
