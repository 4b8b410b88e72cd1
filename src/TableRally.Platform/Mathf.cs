/*
 * Stateless helpers for clamping, blending, rounding, normalizing and rotating.
 */
using System.Numerics;

namespace TableRally.Platform;

/// <summary>The float helpers the game logic is written with.</summary>
public static class Mathf
{
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// Progress outside 0 to 1 stops at the ends: from 2 to 6 with t at 1.5 gives 6, not 8.
    /// </summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * Clamp01(t);

    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    public static Vector2 Normalized(Vector2 v)
    {
        // A near-zero vector has no usable direction, so it yields zero instead of dividing by
        // almost nothing.
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector2.Zero;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Positive angles turn counterclockwise with Y up: (1, 0) by 90 degrees gives about (0,
        // 1).
        if (degrees == 0f) return v;
        float rad = degrees * Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
