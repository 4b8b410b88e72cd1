/*
 * Paints four pictures on a shared 128 by 128 canvas, where y grows upwards. Each is built by
 * joining and cutting simple shapes, then filling them from back to front, so a later fill covers
 * an earlier one. The trophy and the hand bring their own colours and a darker edge, made by
 * filling a grown copy of the shape first. The bin and the tick are plain white so that a tint can
 * colour them.
 */
using System.Numerics;
using TableRally.Platform;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>The challenges' pictures: the trophy of the menu button, the slot controls and the marks.</summary>
public static class ChallengeSprites
{
    private const int Size = 128;

    /// <summary>
    /// Static fields are set in the order they are written, so these colours stand above the
    /// sprites whose painting uses them.
    /// </summary>
    private static readonly Color Dark = Color.Hex("#1E2A4A");
    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color GoldDeep = Color.Hex("#E89B0C");
    private static readonly Color GoldLight = Color.Hex("#FFE9A8");
    private static readonly Color Cuff = Color.Hex("#4C7BEA");

    private static Sprite Ui(string name, Action<Painter> paint) =>
        new(name, Size, Size, (px, pw, ph) => paint(new Painter(px, pw, ph)));

    /// <summary>A cup with two handles on a stem and a foot.</summary>
    public static readonly Sprite trophy = Ui("challengeTrophy", p =>
    {
        // The box ends at the height of the circle's centre, so only the lower half of the disc is
        // left as the bowl; the rounded box lays a rim over its flat top.
        var bowl = Union(Intersect(Circle(new Vector2(64f, 92f), 40f), Box(new Vector2(20f, 40f), new Vector2(108f, 92f))),
            RoundedBox(new Vector2(64f, 100f), new Vector2(40f, 10f), 4f));
        // The rings sit 38 either side of the middle line. Their inner halves merge into the bowl,
        // and the outer halves show as handles.
        var handles = Union(Ring(new Vector2(26f, 82f), 15f, 8f), Ring(new Vector2(102f, 82f), 15f, 8f));
        var stand = Union(RoundedBox(new Vector2(64f, 42f), new Vector2(8f, 14f), 3f),
            RoundedBox(new Vector2(64f, 20f), new Vector2(30f, 9f), 5f));
        var cup = Union(Union(bowl, handles), stand);
        p.Fill(Grow(cup, 5f), GoldDeep);
        p.Fill(cup, Gold);
        p.Fill(Capsule(new Vector2(46f, 96f), new Vector2(50f, 68f), 5f), GoldLight);
        p.Fill(Ring(new Vector2(72f, 80f), 11f, 5f), GoldDeep.WithAlpha(0.8f));
    });

    /// <summary>A bin with a lid and ribs; white, tinted by its image.</summary>
    public static readonly Sprite trash = Ui("challengeTrash", p =>
    {
        var body = Polygon(new Vector2(38f, 14f), new Vector2(90f, 14f), new Vector2(98f, 84f), new Vector2(30f, 84f));
        // Cuts three slots at x 48, 64 and 80 below and 46, 64 and 82 above, so the outer two lean
        // with the bin's widening walls. They are holes, and the background shows through.
        for (int i = -1; i <= 1; i++) body = Subtract(body, Capsule(new Vector2(64f + 16f * i, 30f), new Vector2(64f + 18f * i, 70f), 4f));
        p.Fill(body, Color.white);
        p.Fill(RoundedBox(new Vector2(64f, 96f), new Vector2(42f, 7f), 4f), Color.white);
        // The hole is cut from the handle alone, before it is filled, so the lid under it stays
        // whole.
        p.Fill(Subtract(RoundedBox(new Vector2(64f, 108f), new Vector2(15f, 9f), 6f), RoundedBox(new Vector2(64f, 104f), new Vector2(8f, 5f), 2f)), Color.white);
    });

    /// <summary>A tick; white, tinted by its image.</summary>
    public static readonly Sprite check = Ui("challengeCheck", p =>
        p.Fill(Union(Capsule(new Vector2(30f, 66f), new Vector2(54f, 40f), 12f), Capsule(new Vector2(54f, 40f), new Vector2(100f, 90f), 12f)), Color.white));

    /// <summary>A hand pointing down with its index finger, outlined so it reads on any background.</summary>
    public static readonly Sprite hand = Ui("challengeHand", p =>
    {
        var finger = Capsule(new Vector2(52f, 18f), new Vector2(52f, 70f), 11f);
        var palm = RoundedBox(new Vector2(66f, 80f), new Vector2(26f, 22f), 14f);
        var knuckles = Union(Circle(new Vector2(76f, 60f), 11f), Circle(new Vector2(90f, 66f), 10f));
        var thumb = Capsule(new Vector2(38f, 88f), new Vector2(30f, 66f), 9f);
        var shape = Union(Union(finger, palm), Union(knuckles, thumb));
        // Hand and cuff are joined before growing, which gives them one common edge, 5 wide.
        p.Fill(Grow(Union(shape, RoundedBox(new Vector2(68f, 110f), new Vector2(24f, 9f), 3f)), 5f), Dark);
        p.Fill(shape, Color.white);
        p.Fill(RoundedBox(new Vector2(68f, 110f), new Vector2(24f, 9f), 3f), Cuff);
        // A faint crease that parts the finger from the curled knuckles, both of which are white.
        p.Fill(Capsule(new Vector2(62f, 58f), new Vector2(64f, 70f), 1.5f), Dark.WithAlpha(0.35f));
    });
}
