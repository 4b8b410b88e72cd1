using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Art;

/// <summary>A signed distance in pixels from a shape's edge: negative inside.</summary>
public delegate float DistanceField(Vector2 p);

/// <summary>Paints anti-aliased shapes from distance fields into an RGBA pixel buffer, layer over layer.</summary>
public readonly ref struct Painter(Span<byte> pixels, int width, int height)
{
    private readonly Span<byte> pixels = pixels;

    public int width { get; } = width;
    public int height { get; } = height;
    public Vector2 center => new(width * 0.5f, height * 0.5f);

    private const int Block = 8;
    /// <summary>From a block's centre to its corner, in pixels.</summary>
    private static readonly float BlockReach = Block * 0.5f * MathF.Sqrt(2f);

    /// <summary>
    /// Fills a shape with a colour, blending over what is there; the edge is <paramref name="softness"/> pixels
    /// soft. Blocks whose centre is farther from the edge than the block reaches are settled in one test, which
    /// is safe because every field here never overstates the distance to its edge.
    /// </summary>
    public void Fill(DistanceField shape, Color color, float softness = 1f)
    {
        float margin = BlockReach + softness;
        for (int by = 0; by < height; by += Block)
        for (int bx = 0; bx < width; bx += Block)
        {
            int yEnd = Math.Min(by + Block, height), xEnd = Math.Min(bx + Block, width);
            var centre = new Vector2((bx + xEnd) * 0.5f, height - (by + yEnd) * 0.5f);
            float d = shape(centre);
            if (d > margin) continue;
            bool inside = d < -margin;
            for (int y = by; y < yEnd; y++)
            for (int x = bx; x < xEnd; x++)
            {
                // Pixel centres, with y up so shapes read like the world.
                float coverage = inside ? 1f : Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, height - y - 0.5f)) / softness, 0f, 1f);
                if (coverage > 0f) Blend((y * width + x) * 4, color, coverage);
            }
        }
    }

    /// <summary>Fills with a vertical gradient from bottom to top colour.</summary>
    public void FillGradient(DistanceField shape, Color bottom, Color top)
    {
        for (int y = 0; y < height; y++)
        {
            var color = Color.Lerp(bottom, top, (height - y - 0.5f) / height);
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, height - y - 0.5f);
                float coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage > 0f) Blend((y * width + x) * 4, color, coverage);
            }
        }
    }

    private void Blend(int i, Color c, float coverage)
    {
        float a = c.a * coverage;
        float dstA = pixels[i + 3] / 255f;
        float outA = a + dstA * (1f - a);
        if (outA <= 0f) return;
        pixels[i] = Channel((c.r * a + pixels[i] / 255f * dstA * (1f - a)) / outA);
        pixels[i + 1] = Channel((c.g * a + pixels[i + 1] / 255f * dstA * (1f - a)) / outA);
        pixels[i + 2] = Channel((c.b * a + pixels[i + 2] / 255f * dstA * (1f - a)) / outA);
        pixels[i + 3] = Channel(outA);
    }

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

/// <summary>Distance fields of the shapes the art is made of, in pixels.</summary>
public static class Shapes
{
    public static DistanceField Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static DistanceField Ellipse(Vector2 c, float rx, float ry) => p =>
    {
        var q = (p - c) / new Vector2(rx, ry);
        float k = q.Length();
        return (k - 1f) * MathF.Min(rx, ry);
    };

    public static DistanceField Ring(Vector2 c, float r, float thickness) => p =>
        MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    public static DistanceField RoundedBox(Vector2 c, Vector2 half, float radius) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static DistanceField Box(Vector2 min, Vector2 max) => RoundedBox((min + max) * 0.5f, (max - min) * 0.5f, 0f);

    public static DistanceField Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    };

    /// <summary>A convex polygon given counter-clockwise.</summary>
    public static DistanceField Polygon(params Vector2[] points) => p =>
    {
        float inside = float.MinValue;
        float outside = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Length];
            Vector2 edge = b - a;
            Vector2 normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            inside = MathF.Max(inside, Vector2.Dot(p - a, normal));
            outside = MathF.Min(outside, SegmentDistance(p, a, b));
        }
        return inside <= 0f ? inside : outside;
    };

    public static DistanceField Union(DistanceField a, DistanceField b) => p => MathF.Min(a(p), b(p));

    public static DistanceField Subtract(DistanceField a, DistanceField cut) => p => MathF.Max(a(p), -cut(p));

    public static DistanceField Intersect(DistanceField a, DistanceField b) => p => MathF.Max(a(p), b(p));

    public static DistanceField Grow(DistanceField a, float amount) => p => a(p) - amount;

    public static DistanceField Offset(DistanceField a, Vector2 by) => p => a(p - by);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (p - a - ba * h).Length();
    }
}
