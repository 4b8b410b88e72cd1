using System.Numerics;
using TableRally.Platform;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>Shape helpers for the item art: half-planes, and shapes drawn in their own turned and scaled frame.</summary>
internal static class ItemShapes
{
    /// <summary>Far enough outside any item picture to stand for infinity.</summary>
    private const float Far = 1000f;

    /// <summary>Everything above the line through a and b (a left of b).</summary>
    public static DistanceField Above(Vector2 a, Vector2 b)
    {
        float slope = (b.Y - a.Y) / (b.X - a.X);
        float Y(float x) => a.Y + (x - a.X) * slope;
        return Polygon(new Vector2(-Far, Y(-Far)), new Vector2(Far, Y(Far)), new Vector2(Far, Far), new Vector2(-Far, Far));
    }

    public static DistanceField Below(Vector2 a, Vector2 b)
    {
        float slope = (b.Y - a.Y) / (b.X - a.X);
        float Y(float x) => a.Y + (x - a.X) * slope;
        return Polygon(new Vector2(-Far, -Far), new Vector2(Far, -Far), new Vector2(Far, Y(Far)), new Vector2(-Far, Y(-Far)));
    }

    /// <summary>A shape drawn in a frame whose origin is at <paramref name="origin"/>, scaled by k and turned by degrees.</summary>
    public static DistanceField Local(DistanceField shape, Vector2 origin, float k, float degrees) => p =>
        shape(Mathf.Rotate(p - origin, -degrees) / k) * k;

    public static Sprite World(string name, int w, int h, Action<Painter> paint, Vector2 pivot) =>
        new(name, w, h, (px, pw, ph) => paint(new Painter(px, pw, ph))) { pixelsPerUnit = GameSprites.WorldDensity, pivot = pivot };

    public static Sprite Ui(string name, int w, int h, Action<Painter> paint, float border = 0f) =>
        new(name, w, h, (px, pw, ph) => paint(new Painter(px, pw, ph))) { border = new Vector4(border) };

    public static Color Shade(Color c, float amount) => Color.Lerp(c, Color.black, amount).WithAlpha(c.a);

    public static Color Tint(Color c, float amount) => Color.Lerp(c, Color.white, amount).WithAlpha(c.a);
}
