using System.Numerics;
using TableRally.Platform;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>The pictures of the settings, quit, rating, leaderboard and advertisement screens, drawn by code.</summary>
public static class ShellSprites
{
    private const int IconSize = 128;
    private const int GearTeeth = 8;

    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color GoldDeep = Color.Hex("#E89B0C");

    private static Sprite Ui(string name, Action<Painter> paint) =>
        new(name, IconSize, IconSize, (px, pw, ph) => paint(new Painter(px, pw, ph)));

    /// <summary>A cog: a wheel with square teeth round it and a hole in the middle.</summary>
    public static readonly Sprite iconGear = Ui("iconGear", p =>
    {
        var c = p.center;
        DistanceField gear = Circle(c, 38f);
        for (int i = 0; i < GearTeeth; i++)
        {
            float a = i * MathF.Tau / GearTeeth;
            Vector2 along = new(MathF.Cos(a), MathF.Sin(a)), across = new(-along.Y, along.X);
            var tooth = Polygon(c + along * 30f - across * 11f, c + along * 54f - across * 9f,
                c + along * 54f + across * 9f, c + along * 30f + across * 11f);
            gear = Union(gear, Grow(tooth, 2f));
        }
        p.Fill(Subtract(gear, Circle(c, 17f)), Color.white);
    });

    /// <summary>A winners' podium, the tallest step in the middle with a star over it.</summary>
    public static readonly Sprite iconPodium = Ui("iconPodium", p =>
    {
        p.Fill(RoundedBox(new Vector2(64f, 44f), new Vector2(20f, 32f), 5f), Color.white);
        p.Fill(RoundedBox(new Vector2(28f, 34f), new Vector2(15f, 22f), 5f), Color.white.WithAlpha(0.8f));
        p.Fill(RoundedBox(new Vector2(100f, 28f), new Vector2(15f, 16f), 5f), Color.white.WithAlpha(0.8f));
        p.Fill(Grow(Star(new Vector2(64f, 100f), 20f, 8.5f), 1.5f), Color.white);
    });

    /// <summary>A loudspeaker sending two waves.</summary>
    public static readonly Sprite iconSpeaker = Ui("iconSpeaker", p =>
    {
        p.Fill(Grow(Polygon(new Vector2(18f, 48f), new Vector2(40f, 48f), new Vector2(66f, 24f),
            new Vector2(66f, 104f), new Vector2(40f, 80f), new Vector2(18f, 80f)), 4f), Color.white);
        var right = Box(new Vector2(76f, 0f), new Vector2(IconSize, IconSize));
        p.Fill(Intersect(Ring(new Vector2(62f, 64f), 24f, 9f), right), Color.white);
        p.Fill(Intersect(Ring(new Vector2(62f, 64f), 44f, 9f), right), Color.white);
    });

    /// <summary>Two notes joined by a beam.</summary>
    public static readonly Sprite iconMusic = Ui("iconMusic", p =>
    {
        p.Fill(Ellipse(new Vector2(38f, 32f), 16f, 12f), Color.white);
        p.Fill(Ellipse(new Vector2(92f, 44f), 16f, 12f), Color.white);
        p.Fill(Box(new Vector2(46f, 32f), new Vector2(55f, 104f)), Color.white);
        p.Fill(Box(new Vector2(100f, 44f), new Vector2(109f, 114f)), Color.white);
        p.Fill(Polygon(new Vector2(46f, 92f), new Vector2(109f, 104f), new Vector2(109f, 118f), new Vector2(46f, 106f)), Color.white);
    });

    /// <summary>A ball with speed lines behind it: how much the screen moves.</summary>
    public static readonly Sprite iconMotion = Ui("iconMotion", p =>
    {
        p.Fill(Circle(new Vector2(86f, 64f), 24f), Color.white);
        p.Fill(Capsule(new Vector2(18f, 86f), new Vector2(52f, 86f), 6f), Color.white);
        p.Fill(Capsule(new Vector2(10f, 64f), new Vector2(52f, 64f), 6f), Color.white);
        p.Fill(Capsule(new Vector2(18f, 42f), new Vector2(52f, 42f), 6f), Color.white);
    });

    /// <summary>A disc half filled: light against dark.</summary>
    public static readonly Sprite iconContrast = Ui("iconContrast", p =>
    {
        p.Fill(Ring(p.center, 44f, 10f), Color.white);
        p.Fill(Intersect(Circle(p.center, 40f), Box(Vector2.Zero, new Vector2(64f, IconSize))), Color.white);
    });

    /// <summary>A small letter T beside a big one: the size of the type.</summary>
    public static readonly Sprite iconTextSize = Ui("iconTextSize", p =>
    {
        p.Fill(Box(new Vector2(8f, 62f), new Vector2(52f, 74f)), Color.white);
        p.Fill(Box(new Vector2(24f, 20f), new Vector2(36f, 74f)), Color.white);
        p.Fill(Box(new Vector2(58f, 94f), new Vector2(122f, 110f)), Color.white);
        p.Fill(Box(new Vector2(82f, 20f), new Vector2(98f, 110f)), Color.white);
    });

    /// <summary>The power symbol: a ring open at the top and a bar through the gap.</summary>
    public static readonly Sprite iconPower = Ui("iconPower", p =>
    {
        var gap = Polygon(new Vector2(64f, 64f), new Vector2(104f, IconSize), new Vector2(24f, IconSize));
        p.Fill(Subtract(Ring(new Vector2(64f, 60f), 38f, 13f), gap), Color.white);
        p.Fill(Capsule(new Vector2(64f, 62f), new Vector2(64f, 112f), 7f), Color.white);
    });

    /// <summary>A screen with a play mark: the advertisement offer.</summary>
    public static readonly Sprite iconVideo = Ui("iconVideo", p =>
    {
        p.Fill(Subtract(RoundedBox(p.center, new Vector2(54f, 40f), 14f), RoundedBox(p.center, new Vector2(44f, 30f), 8f)), Color.white);
        p.Fill(Grow(Polygon(new Vector2(52f, 44f), new Vector2(86f, 64f), new Vector2(52f, 84f)), 3f), Color.white);
    });

    /// <summary>A warning sign: a rounded triangle with a mark.</summary>
    public static readonly Sprite iconWarning = Ui("iconWarning", p =>
    {
        p.Fill(Grow(Polygon(new Vector2(20f, 20f), new Vector2(108f, 20f), new Vector2(64f, 102f)), 8f), Color.Hex("#E5484D"));
        p.Fill(Capsule(new Vector2(64f, 50f), new Vector2(64f, 78f), 6f), Color.white);
        p.Fill(Circle(new Vector2(64f, 32f), 6.5f), Color.white);
    });

    /// <summary>A golden star with a darker rim, for the rating request.</summary>
    public static readonly Sprite starGold = Ui("starGold", p =>
    {
        var star = Star(new Vector2(64f, 62f), 56f, 24f);
        p.Fill(Grow(star, 5f), GoldDeep);
        p.Fill(star, Gold);
        p.Fill(Circle(new Vector2(52f, 78f), 7f), new Color(1f, 1f, 1f, 0.5f));
    });

    /// <summary>A five-pointed star as the union of five kite-shaped arms, each convex.</summary>
    private static DistanceField Star(Vector2 c, float outer, float inner)
    {
        DistanceField star = Circle(c, inner * 0.5f);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2f + i * MathF.Tau / 5f;
            Vector2 tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            Vector2 left = c + new Vector2(MathF.Cos(a + MathF.PI / 5f), MathF.Sin(a + MathF.PI / 5f)) * inner;
            Vector2 right = c + new Vector2(MathF.Cos(a - MathF.PI / 5f), MathF.Sin(a - MathF.PI / 5f)) * inner;
            star = Union(star, Polygon(c, right, tip, left));
        }
        return star;
    }
}
