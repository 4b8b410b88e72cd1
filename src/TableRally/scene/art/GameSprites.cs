/*
 * Paints the game's sprites from distance-field shapes, using two factories that wrap a paint
 * callback in a Painter. World sets a pixel density and a pivot for things placed in the scene,
 * while Ui makes square canvases with an optional border for stretching. Coordinates are canvas
 * pixels with y pointing up, and later fills cover earlier ones, so outlines and shadows come
 * first. Pictures meant to be stacked, such as a figure's fill and stroke or the table top and its
 * lines, share canvas size and pivot and must be changed together.
 */
using System.Numerics;
using TableRally.Platform;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>
/// Every picture of the game, drawn by code. White shapes are tinted by their renderer, so one sprite serves
/// every colour; icons that are always the same colour are painted in it.
/// </summary>
public static class GameSprites
{
    /// <summary>World sprites: pixels per world unit, high enough to stay crisp in a large window.</summary>
    public const float WorldDensity = 128f;

    private static readonly Color Dark = Color.Hex("#1E2A4A");
    /// <summary>
    /// Shared by the coin and the hourglass only; the bolt of iconStrength spells out the same
    /// colour itself, so a change here does not reach it.
    /// </summary>
    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color GoldDeep = Color.Hex("#E89B0C");

    /// <summary>
    /// Size in the world is pixels divided by WorldDensity: a 256 × 384 canvas covers 2 × 3 units.
    /// The pivot is a fraction of the canvas, from the bottom left, and falls back to the middle
    /// when none is given.
    /// </summary>
    private static Sprite World(string name, int w, int h, Action<Painter> paint, Vector2? pivot = null) =>
        new(name, w, h, (px, pw, ph) => paint(new Painter(px, pw, ph))) { pixelsPerUnit = WorldDensity, pivot = pivot ?? new Vector2(0.5f, 0.5f) };

    /// <summary>
    /// One border value serves all four sides, and zero leaves the sprite without a fixed edge. For
    /// stretched sprites it should cover the corner curve: panelShadow's box starts at 20 and has
    /// radius 32, so its curve ends at 52, its border.
    /// </summary>
    private static Sprite Ui(string name, int size, Action<Painter> paint, float border = 0f) =>
        new(name, size, size, (px, pw, ph) => paint(new Painter(px, pw, ph))) { border = new Vector4(border) };

    // Generic shapes.
    public static readonly Sprite disc = World("disc", 64, 64, p => p.Fill(Circle(p.center, 31f), Color.white));
    public static readonly Sprite softDisc = World("softDisc", 64, 64, p => p.Fill(Circle(p.center, 22f), Color.white, 18f));
    /// <summary>
    /// The 8-pixel band round radius 122 ends at 126, two pixels short of the canvas edge, so the
    /// rim is not clipped.
    /// </summary>
    public static readonly Sprite ring = World("ring", 256, 256, p => p.Fill(Ring(p.center, 122f, 8f), Color.white));
    public static readonly Sprite thickRing = World("thickRing", 128, 128, p => p.Fill(Ring(p.center, 56f, 12f), Color.white));
    /// <summary>
    /// Fills the canvas to its edges, so scaled copies can sit side by side without a gap.
    /// </summary>
    public static readonly Sprite square = World("square", 8, 8, p => p.Fill(Box(Vector2.Zero, new Vector2(8f)), Color.white));

    // The table as the board-server screen shows it from above: the top is 2 × 3 units with its lines, and the net.
    public static readonly Sprite tableTop = World("tableTop", 256, 384, p =>
        p.Fill(RoundedBox(p.center, new Vector2(127f, 191f), 10f), Color.white));

    /// <summary>The white border and centre line, drawn untinted over the coloured top.</summary>
    public static readonly Sprite tableLines = World("tableLines", 256, 384, p =>
    {
        // A box minus one 6 pixels smaller on each side leaves the border line. It starts 4 pixels
        // in from the canvas edge, while tableTop starts at 1, so 3 pixels of the coloured top
        // stay visible outside it.
        p.Fill(Subtract(RoundedBox(p.center, new Vector2(124f, 188f), 8f), RoundedBox(p.center, new Vector2(118f, 182f), 4f)),
            new Color(1f, 1f, 1f, 0.9f));
        // The ends at y = 8 and 376 reach 2 pixels into the border line, whose inner edges are at
        // 10 and 374, so the lines join.
        p.Fill(Box(new Vector2(126.5f, 8f), new Vector2(129.5f, 376f)), new Color(1f, 1f, 1f, 0.6f));
    });

    /// <summary>
    /// The canvas is 300 pixels wide against the table's 256, so a centred net sticks out 22 pixels
    /// on each side.
    /// </summary>
    public static readonly Sprite net = World("net", 300, 40, p =>
    {
        p.Fill(RoundedBox(p.center, new Vector2(148f, 18f), 6f), new Color(1f, 1f, 1f, 0.35f));
        // Strands stand at x = 10, 24 and so on up to 290. The last one lies under the right post,
        // which is painted afterwards and covers x 290 to 300.
        for (int x = 10; x < 292; x += 14) p.Fill(Box(new Vector2(x, 4f), new Vector2(x + 2f, 36f)), new Color(1f, 1f, 1f, 0.5f));
        p.Fill(RoundedBox(new Vector2(150f, 34f), new Vector2(148f, 5f), 4f), Color.white);
        p.Fill(RoundedBox(new Vector2(5f, 20f), new Vector2(5f, 19f), 3f), Color.white);
        p.Fill(RoundedBox(new Vector2(295f, 20f), new Vector2(5f, 19f), 3f), Color.white);
    });

    /// <summary>
    /// Half of tableTop's 384-pixel height at the same width, so it covers one player's side of the
    /// table.
    /// </summary>
    public static readonly Sprite halfFlash = World("halfFlash", 256, 192, p =>
        p.Fill(RoundedBox(p.center, new Vector2(124f, 92f), 8f), Color.white, 6f));

    // The table in the field, seen at a slant: its top, the lines on it, the front face under the near edge,
    // a near leg hanging from its top end, the net standing on the middle line with its shadow in front, and
    // the soft shadow on the floor.
    public static readonly Sprite courtTop = World("courtTop", 266, 220, p =>
    {
        p.Fill(RoundedBox(p.center, new Vector2(132f, 109f), 9f), Color.white);
        // The far half catches a little less light, which gives the top its slant.
        p.Fill(RoundedBox(p.center + new Vector2(0f, 55f), new Vector2(132f, 54f), 9f), new Color(0f, 0f, 0f, 0.06f), 30f);
    });

    public static readonly Sprite courtTopLines = World("courtTopLines", 266, 220, p =>
    {
        // Same canvas as courtTop, so both line up when placed at one point. The line is 4 pixels
        // wide and starts 5 pixels in from the edge.
        p.Fill(Subtract(RoundedBox(p.center, new Vector2(128f, 105f), 6f), RoundedBox(p.center, new Vector2(124f, 101f), 3f)),
            new Color(1f, 1f, 1f, 0.95f));
        p.Fill(Box(new Vector2(131.5f, 8f), new Vector2(134.5f, 212f)), new Color(1f, 1f, 1f, 0.7f));
    });

    /// <summary>
    /// Shares courtTop's canvas width and its half width of 132, so the sides of the face continue
    /// those of the top.
    /// </summary>
    public static readonly Sprite courtFront = World("courtFront", 266, 16, p =>
    {
        p.Fill(RoundedBox(p.center, new Vector2(132f, 7.5f), 5f), Color.white);
        p.Fill(Box(new Vector2(4f, 0f), new Vector2(262f, 3f)), new Color(0f, 0f, 0f, 0.25f));
    });

    /// <summary>
    /// The pivot is at the top end, so the leg is placed by the point where it meets the table, and
    /// changing its length moves only the foot.
    /// </summary>
    public static readonly Sprite courtLeg = World("courtLeg", 16, 38, p =>
    {
        p.Fill(RoundedBox(p.center, new Vector2(6f, 18.5f), 4f), Color.white);
        p.Fill(Box(new Vector2(2f, 0f), new Vector2(14f, 5f)), new Color(0f, 0f, 0f, 0.35f), 2f);
    }, new Vector2(0.5f, 1f));

    /// <summary>The net stands on its pivot; below it a soft band darkens the top just in front of it.</summary>
    public static readonly Sprite courtNet = World("courtNet", 300, 34, p =>
    {
        // The band spans y 2 to 10 and so ends at the pivot line, 10 of 34 pixels up. Moving the
        // pivot without the band would pull the shadow away from the foot of the net.
        p.Fill(RoundedBox(new Vector2(150f, 6f), new Vector2(138f, 4f), 4f), new Color(0f, 0f, 0f, 0.28f), 5f);
        p.Fill(Box(new Vector2(10f, 12f), new Vector2(290f, 28f)), new Color(1f, 1f, 1f, 0.3f));
        for (int x = 12; x < 290; x += 9) p.Fill(Box(new Vector2(x, 12f), new Vector2(x + 1.5f, 28f)), new Color(1f, 1f, 1f, 0.55f));
        // Rows fall at y = 15, 21 and 27. The last ends at 28.2, slightly above the mesh, but the
        // tape covering y 26 to 32 is painted over it.
        for (int y = 15; y < 28; y += 6) p.Fill(Box(new Vector2(10f, y), new Vector2(290f, y + 1.2f)), new Color(1f, 1f, 1f, 0.4f));
        p.Fill(RoundedBox(new Vector2(150f, 29f), new Vector2(141f, 3f), 2f), Color.white);
        p.Fill(RoundedBox(new Vector2(6f, 20f), new Vector2(5f, 13f), 3f), new Color(0.16f, 0.2f, 0.3f));
        p.Fill(RoundedBox(new Vector2(294f, 20f), new Vector2(5f, 13f), 3f), new Color(0.16f, 0.2f, 0.3f));
    }, new Vector2(0.5f, 10f / 34f));

    /// <summary>
    /// Painted white so that the renderer's tint sets the shadow's colour and strength. The canvas
    /// is larger than courtTop's to leave room for the soft edge.
    /// </summary>
    public static readonly Sprite courtShadow = World("courtShadow", 320, 260, p =>
        p.Fill(RoundedBox(p.center, new Vector2(138f, 108f), 30f), Color.white, 24f));

    /// <summary>The spark of a stroke: four long rays and four short ones round a bright core.</summary>
    public static readonly Sprite impactSpark = World("impactSpark", 96, 96, p =>
    {
        for (int i = 0; i < 8; i++)
        {
            // Eight rays at 45° steps; even ones are long and point along the axes. For i = 0 the
            // tip is at x = 48 + 44 = 92 and its radius of 4 ends exactly at the canvas edge, 96,
            // so a longer reach would be clipped.
            float a = i * MathF.PI / 4f;
            float reach = i % 2 == 0 ? 44f : 28f;
            var tip = p.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
            p.Fill(Capsule(p.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 14f, tip, i % 2 == 0 ? 4f : 3f), Color.white);
        }
        // Rays start 14 pixels out and their round ends reach back to about 10, the core's radius,
        // so this disc joins them into one shape.
        p.Fill(Circle(p.center, 10f), Color.white, 4f);
    });

    // Figures: a fill and a slightly larger stroke drawn behind it, both tinted.
    public static readonly Sprite head = World("head", 64, 64, p => p.Fill(Circle(p.center, 26f), Color.white));
    /// <summary>
    /// Radius 31 against the head's 26 shows as a 5-pixel outline when drawn behind it at the same
    /// position and scale.
    /// </summary>
    public static readonly Sprite headStroke = World("headStroke", 64, 64, p => p.Fill(Circle(p.center, 31f), Color.white));
    public static readonly Sprite body = World("body", 64, 80, p => p.Fill(RoundedBox(p.center, new Vector2(24f, 32f), 20f), Color.white));
    /// <summary>
    /// Half sizes and corner radius all grow by the same 5 pixels over body, which keeps the
    /// outline equally wide round the corners.
    /// </summary>
    public static readonly Sprite bodyStroke = World("bodyStroke", 64, 80, p => p.Fill(RoundedBox(p.center, new Vector2(29f, 37f), 25f), Color.white));
    /// <summary>
    /// The pivot is 0.85 × 48 ≈ 41 pixels up, near the top of the leg, so rotation swings it from
    /// the hip. legStroke needs the same pivot or the outline would drift away as the leg turns.
    /// </summary>
    public static readonly Sprite leg = World("leg", 24, 48, p => p.Fill(Capsule(new Vector2(12f, 12f), new Vector2(12f, 38f), 7f), Color.white), new Vector2(0.5f, 0.85f));
    public static readonly Sprite legStroke = World("legStroke", 24, 48, p => p.Fill(Capsule(new Vector2(12f, 12f), new Vector2(12f, 38f), 11f), Color.white), new Vector2(0.5f, 0.85f));
    public static readonly Sprite racket = World("racket", 48, 80, p =>
    {
        // The pivot is 8 pixels up, near the lower end of this handle, so the racket turns about
        // the grip. racketStroke repeats both centres and the pivot, and only its radii are
        // larger.
        p.Fill(Capsule(new Vector2(24f, 6f), new Vector2(24f, 30f), 5f), Color.white);
        p.Fill(Circle(new Vector2(24f, 52f), 20f), Color.white);
    }, new Vector2(0.5f, 0.1f));
    public static readonly Sprite racketStroke = World("racketStroke", 48, 80, p =>
    {
        p.Fill(Capsule(new Vector2(24f, 6f), new Vector2(24f, 30f), 8f), Color.white);
        p.Fill(Circle(new Vector2(24f, 52f), 23.5f), Color.white);
    }, new Vector2(0.5f, 0.1f));
    public static readonly Sprite eye = World("eye", 16, 16, p => p.Fill(Ellipse(p.center, 4f, 6f), Color.white));
    public static readonly Sprite shadow = World("shadow", 96, 48, p => p.Fill(Ellipse(p.center, 40f, 16f), Color.white, 10f));

    // Robot.
    public static readonly Sprite robotHead = World("robotHead", 80, 64, p => p.Fill(RoundedBox(p.center, new Vector2(36f, 26f), 12f), Color.white));
    public static readonly Sprite robotBody = World("robotBody", 88, 80, p => p.Fill(RoundedBox(p.center, new Vector2(40f, 34f), 14f), Color.white));
    public static readonly Sprite visor = World("visor", 64, 24, p => p.Fill(RoundedBox(p.center, new Vector2(28f, 8f), 8f), Color.white));
    /// <summary>
    /// Pivoted at its bottom middle, so it can be set on top of a head and tilted or scaled from
    /// its foot.
    /// </summary>
    public static readonly Sprite antenna = World("antenna", 24, 48, p =>
    {
        p.Fill(Capsule(new Vector2(12f, 4f), new Vector2(12f, 32f), 3f), Color.white);
        p.Fill(Circle(new Vector2(12f, 36f), 8f), Color.white);
    }, new Vector2(0.5f, 0f));

    // The swipe guide's arrow: its base is the pivot so scaling stretches it away from the figure.
    public static readonly Sprite arrow = World("arrow", 96, 384, p =>
    {
        // The shaft's round end reaches y = 312, well past the head's base at 290. The opaque head
        // is painted second and hides the overlap with the translucent shaft.
        p.Fill(Capsule(new Vector2(48f, 16f), new Vector2(48f, 300f), 12f), new Color(1f, 1f, 1f, 0.75f));
        p.Fill(Polygon(new Vector2(8f, 290f), new Vector2(88f, 290f), new Vector2(48f, 378f)), Color.white);
    }, new Vector2(0.5f, 0f));

    // Map décor: soft floor court markings.

    // UI.
    public static readonly Sprite panel = Ui("panel", 96, p => p.Fill(RoundedBox(p.center, new Vector2(46f), 30f), Color.white), 36f);
    public static readonly Sprite panelShadow = Ui("panelShadow", 128, p => p.Fill(RoundedBox(p.center, new Vector2(44f), 32f), new Color(0f, 0f, 0f, 0.6f), 16f), 52f);
    /// <summary>
    /// A radius equal to the half size makes full round ends. The border of 31 on each side leaves
    /// 2 of the 64 pixels to stretch.
    /// </summary>
    public static readonly Sprite pill = Ui("pill", 64, p => p.Fill(RoundedBox(p.center, new Vector2(31f), 31f), Color.white), 31f);
    /// <summary>A button face with a darker lip along its bottom, so it reads as pressable whatever its tint.</summary>
    public static readonly Sprite button = Ui("button", 128, p =>
    {
        // The grey box reaches down to y = 2 and the white face only to 10, which leaves an
        // 8-pixel lip showing. Both are tinted together, so the lip stays a darker shade of the
        // button's colour.
        p.Fill(RoundedBox(new Vector2(64f, 58f), new Vector2(62f, 56f), 40f), new Color(0.72f, 0.72f, 0.72f));
        p.Fill(RoundedBox(new Vector2(64f, 68f), new Vector2(62f, 58f), 40f), Color.white);
        p.Fill(RoundedBox(new Vector2(64f, 100f), new Vector2(46f, 12f), 12f), new Color(1f, 1f, 1f, 0.35f));
    }, 46f);
    public static readonly Sprite fullScreen = Ui("fullScreen", 8, p => p.Fill(Box(Vector2.Zero, new Vector2(8f)), Color.white));
    public static readonly Sprite uiDisc = Ui("uiDisc", 128, p => p.Fill(Circle(p.center, 62f), Color.white));
    public static readonly Sprite uiRing = Ui("uiRing", 128, p => p.Fill(Ring(p.center, 56f, 10f), Color.white));

    public static readonly Sprite iconPlay = Ui("iconPlay", 128, p =>
        p.Fill(Grow(Polygon(new Vector2(38f, 24f), new Vector2(106f, 64f), new Vector2(38f, 104f)), 6f), Color.white));

    public static readonly Sprite iconRetry = Ui("iconRetry", 128, p =>
    {
        // Removing the upper right quarter opens the ring. The arrowhead lies inside that quarter,
        // so it must be a fill of its own; joined to the ring before the subtraction, it would be
        // cut away too.
        p.Fill(Subtract(Ring(p.center, 38f, 14f), Polygon(new Vector2(64f, 64f), new Vector2(128f, 64f), new Vector2(128f, 128f), new Vector2(64f, 128f))), Color.white);
        p.Fill(Grow(Polygon(new Vector2(84f, 110f), new Vector2(84f, 76f), new Vector2(112f, 93f)), 3f), Color.white);
    });

    public static readonly Sprite iconClose = Ui("iconClose", 128, p =>
    {
        p.Fill(Capsule(new Vector2(36f, 36f), new Vector2(92f, 92f), 9f), Color.white);
        p.Fill(Capsule(new Vector2(36f, 92f), new Vector2(92f, 36f), 9f), Color.white);
    });

    public static readonly Sprite iconCoin = Ui("iconCoin", 128, p =>
    {
        p.Fill(Circle(new Vector2(64f, 60f), 54f), GoldDeep);
        // Sits 6 pixels higher than the darker disc and is 2 smaller in radius, so about 8 pixels
        // of the dark one show at the bottom as the coin's thickness.
        p.Fill(Circle(new Vector2(64f, 66f), 52f), Gold);
        p.Fill(Ring(new Vector2(64f, 66f), 38f, 6f), GoldDeep.WithAlpha(0.6f));
        p.Fill(RoundedBox(new Vector2(64f, 66f), new Vector2(8f, 22f), 6f), Color.Hex("#FFF3C4"));
    });

    public static readonly Sprite iconDiamond = Ui("iconDiamond", 128, p =>
    {
        // The whole outline goes down first, then the two lighter facets, which share the edge at
        // y = 78. Gem in iconDiamondPile repeats these points and colours, so a change here has to
        // be made there as well.
        p.Fill(Polygon(new Vector2(64f, 10f), new Vector2(118f, 78f), new Vector2(96f, 110f), new Vector2(32f, 110f), new Vector2(10f, 78f)), Color.Hex("#1BA8E0"));
        p.Fill(Polygon(new Vector2(64f, 10f), new Vector2(96f, 78f), new Vector2(32f, 78f)), Color.Hex("#5FD4FF"));
        p.Fill(Polygon(new Vector2(32f, 78f), new Vector2(96f, 78f), new Vector2(86f, 104f), new Vector2(42f, 104f)), Color.Hex("#B5ECFF"));
    });

    public static readonly Sprite iconStar = Ui("iconStar", 128, p =>
    {
        var star = StarShape(new Vector2(64f, 62f), 56f, 24f);
        // The enlarged star is painted first and then covered by the plain one, leaving an outline
        // of about 5 pixels.
        p.Fill(Grow(star, 5f), Color.Hex("#6C4BD8"));
        p.Fill(star, Color.Hex("#9B7BFF"));
    });

    public static readonly Sprite iconHeart = Ui("iconHeart", 128, p =>
    {
        // The lobes are 40 pixels apart with radius 28, so they cross at x = 64, y ≈ 99.6, which
        // makes the notch. The polygon's upper corner stops at 90, below the notch, and so does
        // not fill it.
        var heart = Union(Union(Circle(new Vector2(44f, 80f), 28f), Circle(new Vector2(84f, 80f), 28f)),
            Polygon(new Vector2(64f, 14f), new Vector2(108f, 66f), new Vector2(64f, 90f), new Vector2(20f, 66f)));
        p.Fill(heart, Color.Hex("#FF4F6D"));
        p.Fill(Circle(new Vector2(42f, 88f), 9f), new Color(1f, 1f, 1f, 0.45f));
    });

    public static readonly Sprite iconCrown = Ui("iconCrown", 128, p =>
    {
        // The three spikes start at y = 40, inside the band that spans 24 to 52, so they stay
        // joined to it. Uniting them before Grow enlarges the crown as one shape.
        var crown = Union(RoundedBox(new Vector2(64f, 38f), new Vector2(46f, 14f), 5f),
            Union(Polygon(new Vector2(18f, 40f), new Vector2(50f, 40f), new Vector2(14f, 98f)),
                Union(Polygon(new Vector2(78f, 40f), new Vector2(110f, 40f), new Vector2(114f, 98f)),
                    Polygon(new Vector2(40f, 40f), new Vector2(88f, 40f), new Vector2(64f, 108f)))));
        p.Fill(Grow(crown, 3f), Color.white);
    });

    /// <summary>A five-pointed star as the union of five kite-shaped arms, each convex.</summary>
    private static DistanceField StarShape(Vector2 c, float outer, float inner)
    {
        // Null stands for no arm yet, since there is no empty field to start from. The loop always
        // runs five times, so the result is set by the return.
        DistanceField? star = null;
        for (int i = 0; i < 5; i++)
        {
            // Starts at 90° so that the first tip points up, then steps by 72°. With iconStar's
            // centre (64, 62) and outer radius 56, the first tip is at (64, 118).
            float a = MathF.PI / 2f + i * MathF.Tau / 5f;
            Vector2 tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            // The inner corners lie 36° to either side of the tip. The first arm's left corner is
            // at 126°, and so is the next arm's right corner (162° - 36°), so neighbouring arms
            // share an edge and leave no gap.
            Vector2 left = c + new Vector2(MathF.Cos(a + MathF.PI / 5f), MathF.Sin(a + MathF.PI / 5f)) * inner;
            Vector2 right = c + new Vector2(MathF.Cos(a - MathF.PI / 5f), MathF.Sin(a - MathF.PI / 5f)) * inner;
            var arm = Polygon(c, right, tip, left);
            star = star is null ? arm : Union(star, arm);
        }
        return star!;
    }

    // Symbols of amounts, power-ups and offers, and the spark of a rising experience bar.
    public static readonly Sprite iconShield = Ui("iconShield", 128, p =>
    {
        var shield = Polygon(new Vector2(22f, 108f), new Vector2(106f, 108f), new Vector2(106f, 62f), new Vector2(64f, 12f), new Vector2(22f, 62f));
        p.Fill(Grow(shield, 6f), Color.Hex("#1F9D5B"));
        p.Fill(shield, Color.Hex("#34C77B"));
        p.Fill(RoundedBox(new Vector2(64f, 70f), new Vector2(7f, 24f), 4f), Color.white);
        p.Fill(RoundedBox(new Vector2(64f, 70f), new Vector2(24f, 7f), 4f), Color.white);
    });

    public static readonly Sprite iconTableLarge = Ui("iconTableLarge", 128, p =>
    {
        // The arrows at the sides point outwards, with tips at x = 6 and 122. iconTableSmall has a
        // smaller table and arrows pointing inwards, so the two differ in shape and not just in
        // colour.
        p.Fill(RoundedBox(p.center, new Vector2(38f, 26f), 6f), Color.Hex("#2F6FDB"));
        p.Fill(Box(new Vector2(62f, 42f), new Vector2(66f, 86f)), Color.white);
        p.Fill(Grow(Polygon(new Vector2(6f, 64f), new Vector2(20f, 78f), new Vector2(20f, 50f)), 2f), Color.Hex("#FF9F1C"));
        p.Fill(Grow(Polygon(new Vector2(122f, 64f), new Vector2(108f, 50f), new Vector2(108f, 78f)), 2f), Color.Hex("#FF9F1C"));
    });

    public static readonly Sprite iconTableSmall = Ui("iconTableSmall", 128, p =>
    {
        p.Fill(RoundedBox(p.center, new Vector2(24f, 17f), 5f), Color.Hex("#2F6FDB"));
        p.Fill(Box(new Vector2(62f, 50f), new Vector2(66f, 78f)), Color.white);
        p.Fill(Grow(Polygon(new Vector2(10f, 80f), new Vector2(10f, 48f), new Vector2(30f, 64f)), 2f), Color.Hex("#E5484D"));
        p.Fill(Grow(Polygon(new Vector2(118f, 48f), new Vector2(118f, 80f), new Vector2(98f, 64f)), 2f), Color.Hex("#E5484D"));
    });

    public static readonly Sprite iconStrength = Ui("iconStrength", 128, p =>
    {
        // Two triangles overlap between y = 56 and 74 to form the zigzag. They are united before
        // Grow so that the outline runs round the whole bolt; outlining each in turn would draw a
        // line across its middle.
        var bolt = Union(Polygon(new Vector2(80f, 120f), new Vector2(28f, 56f), new Vector2(72f, 56f)),
            Polygon(new Vector2(56f, 74f), new Vector2(100f, 74f), new Vector2(48f, 8f)));
        p.Fill(Grow(bolt, 6f), Color.Hex("#E8590C"));
        p.Fill(bolt, Color.Hex("#FFC83D"));
    });

    public static readonly Sprite iconAgility = Ui("iconAgility", 128, p =>
    {
        for (int i = 0; i < 2; i++)
        {
            var at = new Vector2(30f * i, 0f);
            // Both strokes are united into one fill because the first chevron is translucent:
            // filled separately, they would blend twice where they meet and show a darker joint.
            var chevron = Union(Capsule(new Vector2(34f, 98f) + at, new Vector2(66f, 64f) + at, 11f),
                Capsule(new Vector2(66f, 64f) + at, new Vector2(34f, 30f) + at, 11f));
            // The left chevron gets alpha 0.6 and the right one, shifted by 30 pixels, gets 1, so
            // the pair brightens towards the right.
            p.Fill(chevron, Color.Hex("#12B5A6").WithAlpha(0.6f + 0.4f * i));
        }
    });

    public static readonly Sprite iconSight = Ui("iconSight", 128, p =>
    {
        p.Fill(Ellipse(p.center, 60f, 36f), Color.Hex("#1E2A4A"));
        p.Fill(Ellipse(p.center, 54f, 30f), Color.white);
        p.Fill(Circle(p.center, 24f), Color.Hex("#1BA8E0"));
        p.Fill(Circle(p.center, 11f), Color.Hex("#1E2A4A"));
        // The highlight is painted last and off centre, straddling the edge of the pupil, so it
        // must stay after both the iris and the pupil.
        p.Fill(Circle(new Vector2(72f, 72f), 6f), Color.white);
    });

    public static readonly Sprite iconBallFast = Ui("iconBallFast", 128, p =>
    {
        for (int i = 0; i < 3; i++)
        {
            float y = 88f - 24f * i;
            // Streaks lie at y = 88, 64 and 40, and i % 2 starts the middle one 8 pixels further
            // right. Its round end reaches x = 49, past the ball's left edge at 44, and is hidden
            // because the ball is painted afterwards.
            p.Fill(Capsule(new Vector2(10f + 8f * (i % 2), y), new Vector2(44f, y), 5f), Color.Hex("#F08A24").WithAlpha(0.75f));
        }
        p.Fill(Circle(new Vector2(82f, 64f), 38f), Color.Hex("#F08A24"));
        p.Fill(Circle(new Vector2(82f, 64f), 32f), Color.white);
    });

    public static readonly Sprite iconBallSlow = Ui("iconBallSlow", 128, p =>
    {
        var frame = Color.Hex("#6C4BD8");
        // The two triangles touch only at the point (64, 64). Growing each by 5 pixels turns that
        // point into a neck with some width and leaves a frame round the gold sand painted later.
        p.Fill(Grow(Polygon(new Vector2(34f, 106f), new Vector2(94f, 106f), new Vector2(64f, 64f)), 5f), frame);
        p.Fill(Grow(Polygon(new Vector2(64f, 64f), new Vector2(94f, 22f), new Vector2(34f, 22f)), 5f), frame);
        p.Fill(Polygon(new Vector2(52f, 90f), new Vector2(76f, 90f), new Vector2(64f, 72f)), Gold);
        p.Fill(Polygon(new Vector2(64f, 50f), new Vector2(84f, 26f), new Vector2(44f, 26f)), Gold);
        p.Fill(RoundedBox(new Vector2(64f, 112f), new Vector2(40f, 7f), 5f), frame);
        p.Fill(RoundedBox(new Vector2(64f, 16f), new Vector2(40f, 7f), 5f), frame);
    });

    public static readonly Sprite iconDiamondPile = Ui("iconDiamondPile", 128, p =>
    {
        // Three of the diamond icon's gems, each scaled about its middle.
        static void Gem(Painter p, Vector2 at, float scale)
        {
            // Maps a point of the full-size gem so that its middle, (64, 60), lands on at. With at
            // = (40, 40) and scale 0.5, the lower tip (64, 10) becomes (40, 15).
            Vector2 P(float x, float y) => at + (new Vector2(x, y) - new Vector2(64f, 60f)) * scale;
            p.Fill(Polygon(P(64f, 10f), P(118f, 78f), P(96f, 110f), P(32f, 110f), P(10f, 78f)), Color.Hex("#1BA8E0"));
            p.Fill(Polygon(P(64f, 10f), P(96f, 78f), P(32f, 78f)), Color.Hex("#5FD4FF"));
            p.Fill(Polygon(P(32f, 78f), P(96f, 78f), P(86f, 104f), P(42f, 104f)), Color.Hex("#B5ECFF"));
        }
        Gem(p, new Vector2(40f, 40f), 0.5f);
        Gem(p, new Vector2(88f, 40f), 0.5f);
        // Painted last so that this larger gem lies in front: its lower tip is at y = 76 - 30 =
        // 46, between the two gems behind it.
        Gem(p, new Vector2(64f, 76f), 0.6f);
    });

    public static readonly Sprite iconSparkle = Ui("iconSparkle", 64, p =>
    {
        // Two slim diamonds, each 60 pixels long and 12 wide, cross at the middle of a 64-pixel
        // canvas, half the size of the other icons here. The disc of radius 7 then rounds out the
        // corners where they cross.
        p.Fill(Polygon(new Vector2(32f, 62f), new Vector2(38f, 32f), new Vector2(32f, 2f), new Vector2(26f, 32f)), Color.white);
        p.Fill(Polygon(new Vector2(2f, 32f), new Vector2(32f, 38f), new Vector2(62f, 32f), new Vector2(32f, 26f)), Color.white);
        p.Fill(Circle(p.center, 7f), Color.white);
    });

    /// <summary>A small rounded bar whose ends stay round at any length: progress bars and tabs.</summary>
    public static readonly Sprite barPill = Ui("barPill", 16, p => p.Fill(RoundedBox(p.center, new Vector2(7.5f), 7.5f), Color.white), 8f);
}
