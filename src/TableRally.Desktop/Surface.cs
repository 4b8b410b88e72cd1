using System.Numerics;

namespace TableRally.Desktop;

/// <summary>
/// The part of the window the game is drawn on, in framebuffer pixels. A window wider than 9:16 gets bars
/// left and right; a taller one is used whole, because the game's own fitting makes room for the extra height.
/// </summary>
public readonly record struct Surface(int offsetX, int width, int height)
{
    private const float WidestAspect = 9f / 16f;

    public static Surface Fit(int framebufferWidth, int framebufferHeight)
    {
        int widest = (int)MathF.Round(framebufferHeight * WidestAspect);
        int width = Math.Min(framebufferWidth, widest);
        return new Surface((framebufferWidth - width) / 2, width, framebufferHeight);
    }

    /// <summary>A framebuffer pixel (origin top left) to a surface pixel with the origin at the bottom left.</summary>
    public Vector2 FromFramebuffer(Vector2 pixel) => new(pixel.X - offsetX, height - pixel.Y);

    public bool Contains(Vector2 surfacePixel) =>
        surfacePixel.X >= 0f && surfacePixel.Y >= 0f && surfacePixel.X < width && surfacePixel.Y < height;
}
