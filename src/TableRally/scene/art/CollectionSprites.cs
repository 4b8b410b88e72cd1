/*
 * Builds sprites by handing each one a name, a canvas size and a callback that fills
 * distance-field shapes through a Painter. Tab and Icon are thin wrappers over Ui that fix the
 * canvas, so the fields differ in the shapes they paint. Coordinates are canvas pixels with y
 * pointing up, and fills layer in call order, later ones covering earlier ones. The sprites are
 * static readonly fields set up once with the type; the map pictures are derived from Palette.maps
 * and therefore follow its order and length.
 */
using System.Numerics;
using TableRally.Platform;
using static TableRally.Scenes.Art.ItemShapes;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>
/// The collection's interface art: tab faces, the icons of tabs and stats, the lock of hidden items, the map
/// pictures and the marks on elements. White shapes are tinted where they are used.
/// </summary>
internal static class CollectionSprites
{
    /// <summary>
    /// Paint callbacks use literal pixel positions, with 64 as the middle, so changing this size
    /// alone would push the drawings off centre.
    /// </summary>
    private const int IconSize = 128;
    private const int TabSize = 64;
    private const float TabBorder = 26f;

    /// <summary>
    /// Stands ahead of the sprites because static initializers run in textual order, and a callback
    /// run during initialization would otherwise read a default colour.
    /// </summary>
    private static readonly Color Dark = Palette.stroke;

    // Tabs hang from the bottom edge, so only their top corners are round; the end tabs are rounder.
    public static readonly Sprite regularTabUnselected = Tab("regularTabUnselected", 18f, false);
    public static readonly Sprite regularTabSelected = Tab("regularTabSelected", 18f, true);
    public static readonly Sprite cornerTabUnselected = Tab("cornerTabUnselected", 26f, false);
    public static readonly Sprite cornerTabSelected = Tab("cornerTabSelected", 26f, true);

    /// <summary>
    /// The border keeps the outer 26 pixels of each side out of the stretching, so a wide tab keeps
    /// its corner shape.
    /// </summary>
    private static Sprite Tab(string name, float radius, bool selected) => Ui(name, TabSize, TabSize, p =>
    {
        // The box spans y from -30 to 62, so its lower corners fall off the canvas. Even at radius
        // 26 their curve ends at -4, leaving straight sides at the bottom edge.
        var face = RoundedBox(new Vector2(32f, 16f), new Vector2(31f, 46f), radius);
        p.Fill(face, Color.white);
        // A selected tab is shaded only in its lowest 12 pixels. The other branch darkens a
        // 4-pixel rim, which has no bottom part because the shrunken face still reaches down to y
        // = -26.
        if (selected) p.Fill(Intersect(face, Below(new Vector2(0f, 12f), new Vector2(64f, 12f))), new Color(0f, 0f, 0f, 0.06f));
        else p.Fill(Subtract(face, Grow(face, -4f)), new Color(0f, 0f, 0f, 0.12f));
    }, TabBorder);

    public static readonly Sprite iconCharacters = Icon("iconCharacters", p =>
    {
        p.Fill(Circle(new Vector2(64f, 80f), 26f), Color.white);
        // The shoulders' top, 24 + 30 = 54, meets the lowest point of the head, 80 - 26 = 54. The
        // cut at y = 14 gives them a flat base.
        p.Fill(Intersect(RoundedBox(new Vector2(64f, 24f), new Vector2(42f, 30f), 28f), Above(new Vector2(0f, 14f), new Vector2(128f, 14f))), Color.white);
    });

    public static readonly Sprite iconRackets = Icon("iconRackets", p =>
    {
        var racket = Union(Circle(new Vector2(74f, 76f), 34f), Capsule(new Vector2(30f, 22f), new Vector2(54f, 50f), 10f));
        p.Fill(racket, Color.white);
        p.Fill(Circle(new Vector2(104f, 30f), 13f), Color.white);
    });

    public static readonly Sprite iconBalls = Icon("iconBalls", p =>
    {
        var ball = Circle(p.center, 46f);
        // The seams are subtracted, not painted, so whatever lies behind the icon shows through
        // them under any tint.
        p.Fill(Subtract(ball, Union(Ring(new Vector2(10f, 64f), 44f, 8f), Ring(new Vector2(118f, 64f), 44f, 8f))), Color.white);
    });

    public static readonly Sprite iconMaps = Icon("iconMaps", p =>
    {
        p.Fill(Polygon(new Vector2(14f, 26f), new Vector2(48f, 14f), new Vector2(48f, 104f), new Vector2(14f, 116f)), Color.white);
        p.Fill(Polygon(new Vector2(54f, 14f), new Vector2(80f, 26f), new Vector2(80f, 116f), new Vector2(54f, 104f)), Color.white.WithAlpha(0.8f));
        p.Fill(Polygon(new Vector2(86f, 26f), new Vector2(116f, 14f), new Vector2(116f, 104f), new Vector2(86f, 116f)), Color.white);
    });

    public static readonly Sprite iconStore = Icon("iconStore", p =>
    {
        p.Fill(RoundedBox(new Vector2(64f, 52f), new Vector2(42f, 38f), 12f), Color.white);
        // The handle is cut at y = 88, just under the bag's top at 90, so the two overlap without
        // a gap.
        p.Fill(Intersect(Ring(new Vector2(64f, 92f), 20f, 9f), Above(new Vector2(0f, 88f), new Vector2(128f, 88f))), Color.white);
        p.Fill(Circle(new Vector2(48f, 70f), 5f), Dark.WithAlpha(0.35f));
        p.Fill(Circle(new Vector2(80f, 70f), 5f), Dark.WithAlpha(0.35f));
    });

    public static readonly Sprite iconReach = Icon("iconReach", p =>
    {
        p.Fill(Ring(p.center, 46f, 12f), Color.Hex("#3A7BFF"));
        p.Fill(Ring(p.center, 22f, 10f), Color.Hex("#3A7BFF"));
        p.Fill(Circle(p.center, 8f), Color.Hex("#1E2A4A"));
    });

    public static readonly Sprite iconLock = Icon("iconLock", p =>
    {
        // The arch's 12-pixel band is centred 24 from x = 64, so its left side covers x 34 to 46,
        // just as the radius-6 capsule at x = 40 does. The capsules carry it down into the body,
        // whose top is at 74.
        p.Fill(Intersect(Ring(new Vector2(64f, 76f), 24f, 12f), Above(new Vector2(0f, 70f), new Vector2(128f, 70f))), Color.white);
        p.Fill(Capsule(new Vector2(40f, 64f), new Vector2(40f, 76f), 6f), Color.white);
        p.Fill(Capsule(new Vector2(88f, 64f), new Vector2(88f, 76f), 6f), Color.white);
        p.Fill(RoundedBox(new Vector2(64f, 44f), new Vector2(38f, 30f), 10f), Color.white);
        p.Fill(Capsule(new Vector2(64f, 36f), new Vector2(64f, 50f), 6f), Dark.WithAlpha(0.45f));
    });

    public static readonly Sprite iconFlag = Icon("iconFlag", p =>
    {
        p.Fill(Capsule(new Vector2(34f, 14f), new Vector2(34f, 112f), 7f), Dark);
        // The pennant starts at x = 40, one pixel inside the pole's edge at 41, so no slit
        // appears.
        p.Fill(Polygon(new Vector2(40f, 66f), new Vector2(110f, 88f), new Vector2(40f, 110f)), Color.Hex("#E5484D"));
    });

    public static readonly Sprite iconBack = Icon("iconBack", p =>
    {
        p.Fill(Capsule(new Vector2(76f, 98f), new Vector2(44f, 64f), 11f), Color.white);
        p.Fill(Capsule(new Vector2(44f, 64f), new Vector2(76f, 30f), 11f), Color.white);
    });

    public static readonly Sprite iconAd = Icon("iconAd", p =>
    {
        p.Fill(RoundedBox(p.center, new Vector2(56f, 40f), 14f), Color.white);
        p.Fill(Grow(Polygon(new Vector2(50f, 44f), new Vector2(86f, 64f), new Vector2(50f, 84f)), 4f), Color.Hex("#34C77B"));
    });

    /// <summary>
    /// Even if the whole 26-pixel fade lay outside the radius of 36, it would end at 62, within the
    /// canvas half of 64.
    /// </summary>
    public static readonly Sprite glow = Icon("glow", p => p.Fill(Circle(p.center, 36f), Color.white, 26f));

    /// <summary>A rounded tile of the map's floor with its court markings and a little table.</summary>
    public static readonly Sprite[] mapPictures = [.. Palette.maps.Select((m, i) => Icon("mapPicture" + i, p =>
    {
        var tile = RoundedBox(p.center, new Vector2(56f), 20f);
        p.Fill(Grow(tile, 5f), Dark);
        p.Fill(tile, m.floor);
        Color lines = Palette.Markings(m.floor);
        // Subtracting a box 4 pixels smaller on each side leaves a 4-pixel court line; the
        // intersection keeps it on the tile.
        p.Fill(Intersect(tile, Subtract(RoundedBox(p.center, new Vector2(44f, 50f), 14f), RoundedBox(p.center, new Vector2(40f, 46f), 11f))), lines);
        p.Fill(Ring(p.center, 16f, 4f), lines);
        p.Fill(RoundedBox(p.center + new Vector2(3f, -5f), new Vector2(22f, 32f), 4f), Palette.shadow);
        p.Fill(RoundedBox(p.center, new Vector2(22f, 32f), 4f), Palette.tableTop);
        p.Fill(Subtract(RoundedBox(p.center, new Vector2(20f, 30f), 3f), RoundedBox(p.center, new Vector2(18f, 28f), 2f)), Color.white);
        // The net runs from x = 40 to 88 and the table from 42 to 86, so it overhangs by 2 pixels
        // at each end.
        p.Fill(Box(p.center - new Vector2(24f, 2f), p.center + new Vector2(24f, 2f)), Palette.net);
        p.Fill(Circle(p.center + new Vector2(32f, 32f), 7f), m.accent);
        p.Fill(Circle(p.center + new Vector2(32f, 32f), 4f), m.dots);
    }))];

    private static Sprite Icon(string name, Action<Painter> paint) => Ui(name, IconSize, IconSize, paint);
}
