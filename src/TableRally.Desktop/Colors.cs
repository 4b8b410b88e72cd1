using GameColor = TableRally.Platform.Color;
using RayColor = Raylib_cs.Color;

namespace TableRally.Desktop;

internal static class Colors
{
    private const float ByteMax = 255f;

    /// <summary>The game's colour with its alpha multiplied by <paramref name="alpha"/>, as Raylib's bytes.</summary>
    public static RayColor ToRay(this GameColor c, float alpha = 1f) =>
        new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a * alpha));

    private static byte Channel(float v) => (byte)(Math.Clamp(v, 0f, 1f) * ByteMax + 0.5f);
}
