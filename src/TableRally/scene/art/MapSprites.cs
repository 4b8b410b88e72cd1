/*
 * Paints a map's floor and the two props that stand beside its court, picking both by the same map
 * number and taking their colours from that map's look. Floor runs the map's pattern painter first
 * and lays the border and halfway line over the result. Props returns a tall and a low sprite,
 * built through Prop, which puts a ground shadow under the picture. Shapes are distance fields
 * with y pointing up. Fixed pieces of a floor are placed in world units through At, scattered ones
 * in pixels through Scatter, and props in the pixels of their own picture.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.Scenes.Build;
using static TableRally.Scenes.Art.ItemShapes;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>
/// Each map's place, painted in its own colours: a floor with the court's markings, its pattern and what lies
/// flat on it, and the things that stand around the court. Only the shown map's pictures are ever painted.
/// </summary>
public static class MapSprites
{
    /// <summary>
    /// The floor is large and soft-edged, so it is painted at half the world density, as the court's markings
    /// always were.
    /// </summary>
    public const float FloorDensity = GameSprites.WorldDensity * 0.5f;
    /// <summary>The floor picture covers the whole tall view of a match, centred on the camera's height.</summary>
    public static readonly Vector2 floorCentre = new(0f, 0.45f);
    /// <summary>
    /// In pixels. At maps floorCentre to half of both sizes, the same point as Painter.center, so
    /// the border and the pieces placed through At share one origin.
    /// </summary>
    private const int FloorWidth = 512, FloorHeight = 960;
    /// <summary>The court's border in world units from the floor's centre; the halfway line runs under the net.</summary>
    private static readonly Vector2 CourtHalf = new(3.7f, 7.1f);
    private const float LineWidth = 8f;

    /// <summary>
    /// Translucent, so the ground's colours show through; used for things lying on the floor and
    /// for the ground shadow in Prop.
    /// </summary>
    private static readonly Color Shadow = new(0.05f, 0.08f, 0.2f, 0.18f);

    /// <summary>
    /// The map number indexes both Palette.maps and FloorPatterns, so it must lie between 0 and 5
    /// and the two must keep the same order.
    /// </summary>
    public static Sprite Floor(int map)
    {
        var look = Palette.maps[map];
        return new Sprite("floor" + look.name, FloorWidth, FloorHeight, (px, w, h) =>
        {
            // Painter is a ref struct over the sprite's pixel span, so it is built inside the
            // callback and can't be captured by the lambdas that describe shapes.
            var p = new Painter(px, w, h);
            // The inner radius of 44 is the outer 52 less the LineWidth of 8, which keeps the
            // border equally wide round the corners. Change the three together.
            var inside = RoundedBox(p.center, CourtHalf * FloorDensity - new Vector2(LineWidth), 44f);
            // Fill blends over what is already there, so the pattern has to come before the
            // markings or it would cover them.
            FloorPatterns[map](p, inside, look);
            var markings = Palette.Markings(look.floor);
            p.Fill(Subtract(RoundedBox(p.center, CourtHalf * FloorDensity, 52f), inside), markings);
            // Clipped to inside so the halfway line ends where the border begins instead of being
            // blended over it.
            p.Fill(Intersect(inside, Box(new Vector2(0f, At(0f, CourtLayout.NetY).Y - LineWidth * 0.5f), new Vector2(w, At(0f, CourtLayout.NetY).Y + LineWidth * 0.5f))), markings);
        }) { pixelsPerUnit = FloorDensity };
    }

    /// <summary>A world point as a pixel of the floor picture.</summary>
    private static Vector2 At(float x, float y) =>
        new(FloorWidth * 0.5f + x * FloorDensity, FloorHeight * 0.5f + (y - floorCentre.Y) * FloorDensity);

    /// <summary>
    /// The inside field is the court within its border, in floor pixels. Painters intersect their
    /// patterns with it, while the hand-placed beds, towels and rings rely on their position alone.
    /// </summary>
    private delegate void FloorPainter(Painter p, DistanceField inside, MapLook look);

    /// <summary>
    /// Same order as the cases in Props; a new map needs an entry here, there and in Palette.maps.
    /// </summary>
    private static readonly FloorPainter[] FloorPatterns = { ParkFloor, SunsetFloor, IceFloor, NightFloor, CandyFloor, DesertFloor };

    /// <summary>Mown stripes, beds of flowers and a picnic blanket.</summary>
    private static void ParkFloor(Painter p, DistanceField inside, MapLook look)
    {
        var s = look.scenery;
        const float Band = 0.8f * FloorDensity;
        // The field is negative where the remainder of y over two bands lies between 0 and one
        // Band, so mown stripes and bare floor take equal shares.
        p.Fill(Intersect(inside, q => MathF.Abs(Repeat(q.Y, 2f * Band) - Band * 0.5f) - Band * 0.5f), s.pattern);
        foreach (var spot in new[] { new Vector2(-3.05f, -6.05f), new Vector2(3.1f, -2.6f), new Vector2(-3.15f, 2.4f), new Vector2(3.0f, 6.4f), new Vector2(-1.2f, -6.3f) })
            FlowerBed(p, At(spot.X, spot.Y), look);
        var blanket = At(2.3f, -5.6f);
        // The shadow's shift is added to the origin, outside the turned frame, so it falls down
        // and to the right whatever the blanket's tilt.
        p.Fill(Local(RoundedBox(Vector2.Zero, new Vector2(58f, 40f), 6f), blanket + new Vector2(3f, -4f), 1f, 12f), Shadow, 4f);
        p.Fill(Local(RoundedBox(Vector2.Zero, new Vector2(58f, 40f), 6f), blanket, 1f, 12f), Color.white);
        // Four squares of 14.5 make the half width of 58, so the checks end flush with the
        // blanket's sides; the rows are cut off at its top and bottom.
        p.Fill(Local(Intersect(RoundedBox(Vector2.Zero, new Vector2(58f, 40f), 6f), Checks(14.5f)), blanket, 1f, 12f), s.highlight);
    }

    private static void FlowerBed(Painter p, Vector2 c, MapLook look)
    {
        var s = look.scenery;
        for (int i = 0; i < 5; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, with radii growing 9, 13, 17, 21, 25
            // spiral the flowers outwards, so they don't line up in spokes.
            var at = c + new Vector2(MathF.Cos(i * 2.4f), MathF.Sin(i * 2.4f)) * (9f + 4f * i);
            // Larger than the flower and 2 pixels lower, so a dark rim is left showing beneath it.
            p.Fill(Circle(at + new Vector2(0f, -2f), 6f), s.propShade);
            p.Fill(Circle(at, 5f), i % 2 == 0 ? s.highlight : Color.white);
            p.Fill(Circle(at, 1.8f), look.dots);
        }
    }

    /// <summary>Boards with staggered joints, a beach towel and a starfish.</summary>
    private static void SunsetFloor(Painter p, DistanceField inside, MapLook look)
    {
        var s = look.scenery;
        const float Board = 0.55f * FloorDensity, Joint = 3f * FloorDensity;
        p.Fill(Intersect(inside, q =>
        {
            float row = MathF.Floor(q.Y / Board);
            // Distance to the nearest multiple of Board: the half-board shift makes it 0 on a seam
            // and largest in the middle of a board.
            float seam = MathF.Abs(Repeat(q.Y + Board * 0.5f, Board) - Board * 0.5f);
            // Largest at a joint and 0 halfway between two, hence the subtraction below. Each row
            // moves its joints by 0.37 of Joint, giving shifts of 0, 0.37, 0.74 and then 0.11, so
            // joints in neighbouring rows don't meet.
            float across = MathF.Abs(Repeat(q.X + row * Joint * 0.37f, Joint) - Joint * 0.5f);
            return MathF.Min(seam, Joint * 0.5f - across) - 1.2f;
        }), s.pattern);
        var towel = At(-2.5f, -5.4f);
        var shape = RoundedBox(Vector2.Zero, new Vector2(36f, 64f), 8f);
        p.Fill(Local(shape, towel + new Vector2(3f, -4f), 1f, -14f), Shadow, 4f);
        p.Fill(Local(shape, towel, 1f, -14f), Color.white);
        // Bands 12 pixels high with white gaps of 12, measured in the towel's own frame so they
        // turn with it.
        p.Fill(Local(Intersect(shape, q => MathF.Abs(Repeat(q.Y, 24f) - 6f) - 6f), towel, 1f, -14f), s.highlight);
        // Fills y from -12 to -6 and again from 36 to 42: a thin stripe resting on top of every
        // second band, inside the white gap.
        p.Fill(Local(Intersect(shape, q => MathF.Abs(Repeat(q.Y + 12f, 48f) - 3f) - 3f), towel, 1f, -14f), look.dots);
        Starfish(p, At(2.9f, -3.3f), look.dots.WithAlpha(0.55f));
        Starfish(p, At(-3.0f, 3.6f), s.highlight);
    }

    private static void Starfish(Painter p, Vector2 c, Color color)
    {
        for (int i = 0; i < 5; i++)
        {
            // Starts at a quarter turn so that the first arm points straight up; the others follow
            // 72 degrees apart.
            float a = MathF.PI * 0.5f + i * MathF.Tau / 5f;
            p.Fill(Capsule(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 15f, 4.5f), color);
        }
    }

    /// <summary>Skate marks, a figure of eight and sparkles on the ice.</summary>
    private static void IceFloor(Painter p, DistanceField inside, MapLook look)
    {
        var s = look.scenery;
        // Centres and radii in world units. The last centre lies below the court's lower edge at y
        // -6.65, so only the top of that arc shows.
        var arcs = new (Vector2 c, float r)[] { (new(-1.5f, -4.5f), 2.6f), (new(2.5f, -1.5f), 3.4f), (new(-2.4f, 4.2f), 2.2f), (new(2.8f, 5.8f), 1.8f), (new(0.4f, -7.4f), 3.8f) };
        // The box runs from the centre's height up to one radius above it, which keeps the upper
        // half of the ring.
        foreach (var (c, r) in arcs)
            p.Fill(Intersect(inside, Intersect(Ring(At(c.X, c.Y), r * FloorDensity, 2.2f), Box(At(c.X - r, c.Y), At(c.X + r, c.Y + r)))), s.pattern);
        // Centres 0.75 either side of the middle with a radius of 0.75 make the two rings touch at
        // x 0 and form the eight.
        p.Fill(Ring(At(-0.75f, -5.3f), 0.75f * FloorDensity, 3f), s.pattern);
        p.Fill(Ring(At(0.75f, -5.3f), 0.75f * FloorDensity, 3f), s.pattern);
        foreach (var spot in new[] { new Vector2(-3.1f, -6.3f), new Vector2(3.2f, -4.2f), new Vector2(-2.8f, -1.2f), new Vector2(3.1f, 3.3f), new Vector2(-3.2f, 6.5f), new Vector2(1.9f, -6.6f) })
            Sparkle(p, At(spot.X, spot.Y), 9f, s.glow);
    }

    /// <summary>Tiles under the lights and the club's ring in the middle of the near court.</summary>
    private static void NightFloor(Painter p, DistanceField inside, MapLook look)
    {
        var s = look.scenery;
        const float Tile = FloorDensity;
        // Each term is 0 halfway through a tile, so the grid lines run half a tile off the
        // multiples of Tile and are 2 pixels wide.
        p.Fill(Intersect(inside, q => MathF.Min(MathF.Abs(Repeat(q.X, Tile) - Tile * 0.5f), MathF.Abs(Repeat(q.Y, Tile) - Tile * 0.5f)) - 1f), s.pattern);
        // The two rings and the sparkle share this centre and are translucent, so the grid shows
        // through them.
        var logo = At(0f, -4.6f);
        p.Fill(Ring(logo, 1.1f * FloorDensity, 6f), s.pattern.WithAlpha(0.5f));
        p.Fill(Ring(logo, 0.8f * FloorDensity, 3f), s.pattern.WithAlpha(0.5f));
        Sparkle(p, logo, 26f, s.highlight.WithAlpha(0.35f));
    }

    /// <summary>
    /// The number of tries, not of sprinkles drawn, since places outside the court are skipped.
    /// </summary>
    private const int SprinkleCount = 40;

    /// <summary>Checked tiles scattered with sprinkles.</summary>
    private static void CandyFloor(Painter p, DistanceField inside, MapLook look)
    {
        var s = look.scenery;
        p.Fill(Intersect(inside, Checks(FloorDensity)), s.pattern);
        var colors = new[] { s.prop, s.propShade, s.highlight, Color.white, look.dots };
        for (int i = 0; i < SprinkleCount; i++)
        {
            // Different salts keep x, y and angle unrelated for the same i; reusing one would line
            // the sprinkles up.
            var at = new Vector2(Scatter(i, 1) * FloorWidth, Scatter(i, 2) * FloorHeight);
            // A sprinkle reaches 6 + 2.4 = 8.4 pixels from its centre, so a margin of 12 keeps it
            // whole and off the border.
            if (inside(at) > -12f) continue;
            // Half a turn covers all directions, because a capsule looks the same from either end.
            float a = Scatter(i, 3) * MathF.PI;
            var half = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 6f;
            p.Fill(Capsule(at - half, at + half, 2.4f), colors[i % colors.Length].WithAlpha(0.75f));
        }
    }

    /// <summary>Wind ripples in the sand, pebbles and dry tufts.</summary>
    private static void DesertFloor(Painter p, DistanceField inside, MapLook look)
    {
        var s = look.scenery;
        // Sway is the ripple's height in pixels and Wave its radians per pixel, so the steepest
        // slope is 9 * 0.02 = 0.18 and the divisor below about 1.016.
        const float Spacing = 0.9f * FloorDensity, Sway = 9f, Wave = 0.02f;
        // Divided by the curve's steepest slope so the distance never overstates.
        float steep = MathF.Sqrt(1f + Sway * Wave * Sway * Wave);
        p.Fill(Intersect(inside, q =>
        {
            // The row number is added to the phase, so each ripple is shifted by one radian
            // against the row below.
            float y = q.Y - Sway * MathF.Sin(q.X * Wave + MathF.Floor(q.Y / Spacing));
            // Negative across the middle of each Spacing and positive within 1.5 pixels of its
            // ends, so the colour fills broad bands and leaves thin lines of floor between them.
            return (MathF.Abs(Repeat(y, Spacing) - Spacing * 0.5f) - (Spacing * 0.5f - 1.5f)) / steep;
        }), s.pattern);
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector2(Scatter(i, 4) * FloorWidth, Scatter(i, 5) * FloorHeight);
            // A tuft's middle blade reaches 10 + 1.6 = 11.6 pixels, just under this margin; taller
            // tufts need a larger one.
            if (inside(at) > -12f) continue;
            // Even numbers become pebbles, odd ones tufts of three blades fanning out from one
            // foot.
            if (i % 2 == 0)
            {
                p.Fill(Ellipse(at + new Vector2(2f, -2f), 7f, 4.5f), Shadow);
                p.Fill(Ellipse(at, 7f, 4.5f), s.stem);
            }
            else
                for (int k = -1; k <= 1; k++)
                    p.Fill(Capsule(at, at + new Vector2(k * 5f, 10f - MathF.Abs(k) * 2f), 1.6f), s.propShade);
        }
    }

    /// <summary>A checkerboard of squares of the given side: every other square is inside.</summary>
    private static DistanceField Checks(float side) => q =>
    {
        float cx = Repeat(q.X, side), cy = Repeat(q.Y, side);
        // Floor and not a plain cast, so the squares keep their size across zero. A negative odd
        // sum leaves -1, which also counts as not filled, so the checks carry on over the origin
        // of a local frame.
        bool filled = ((int)MathF.Floor(q.X / side) + (int)MathF.Floor(q.Y / side)) % 2 == 0;
        // Distance to the nearest side of the square holding the point; with side 14.5, the point
        // (1, 7) gives 1, and -1 comes back because square (0, 0) is filled.
        float edge = MathF.Min(MathF.Min(cx, side - cx), MathF.Min(cy, side - cy));
        return filled ? -edge : edge;
    };

    /// <summary>
    /// Two thin crossed ellipses make four points, and a small disc fills out the middle.
    /// </summary>
    private static void Sparkle(Painter p, Vector2 c, float size, Color color)
    {
        p.Fill(Union(Ellipse(c, size, size * 0.18f), Ellipse(c, size * 0.18f, size)), color);
        p.Fill(Circle(c, size * 0.2f), color);
    }

    /// <summary>A value in [0, 1) that looks scattered but is the same on every run.</summary>
    private static float Scatter(int i, int salt)
    {
        // Multiplying the sine by a large number makes its fraction jump widely between
        // neighbouring i. Changing a constant moves all sprinkles, pebbles and tufts.
        float v = MathF.Sin(i * 12.9898f + salt * 78.233f) * 43758.547f;
        return v - MathF.Floor(v);
    }

    /// <summary>
    /// Stays positive for negative input, unlike the % operator: Repeat(-3, 24) is 21. Patterns in
    /// frames centred on zero depend on this.
    /// </summary>
    private static float Repeat(float v, float period) => v - MathF.Floor(v / period) * period;

    // Things standing round the court, pivoted at their foot. Each map has a tall one and a low one.

    public static (Sprite tall, Sprite low) Props(int map)
    {
        var look = Palette.maps[map];
        var s = look.scenery;
        // Follows the order of FloorPatterns; the last case takes any number that Palette.maps
        // accepts beyond 4.
        return map switch
        {
            0 => (Tree(s), Bush(s)),
            1 => (Palm(s), BeachBall(look)),
            2 => (Pine(s), SnowBank(s)),
            3 => (Floodlight(s), Bench(s)),
            4 => (Lollipop(s), Gumdrop(s)),
            _ => (Cactus(s), Rock(s)),
        };
    }

    /// <summary>
    /// A fraction of the picture's size. Its 0.08 must match the shadow's height in Prop, so that
    /// the pivot sits in the middle of the shadow.
    /// </summary>
    private static readonly Vector2 Foot = new(0.5f, 0.08f);
    /// <summary>
    /// In degrees, turned about the top of the trunk.
    /// </summary>
    private static readonly float[] FrondAngles = { 10f, 50f, 130f, 170f, 205f, 335f };
    private static readonly float[] BenchLegs = { 40f, 160f };
    private static readonly float[] CactusRibs = { 80f, 100f };

    private static Sprite Prop(string name, int w, int h, Action<Painter> paint) => World(name, w, h, p =>
    {
        // Painted before the prop so the prop stands on it. For the 200 by 280 tree it is centred
        // at (100, 22.4) with radii 84 and 18.
        p.Fill(Ellipse(new Vector2(w * 0.5f, h * 0.08f), w * 0.42f, h * 0.05f + 4f), Shadow, 6f);
        paint(p);
    }, Foot);

    private static Sprite Tree(MapScenery s) => Prop("tree", 200, 280, p =>
    {
        p.Fill(RoundedBox(new Vector2(100f, 70f), new Vector2(13f, 50f), 8f), s.stem);
        var crown = Union(Circle(new Vector2(100f, 185f), 70f), Union(Circle(new Vector2(55f, 150f), 45f), Circle(new Vector2(145f, 150f), 45f)));
        p.Fill(crown, s.propShade);
        // The same crown shrunk by 10 and moved up and left, which leaves the shade colour as a
        // rim along the lower right. Other props repeat this trick with smaller numbers.
        p.Fill(Offset(Grow(crown, -10f), new Vector2(-4f, 10f)), s.prop);
        foreach (var c in new[] { new Vector2(70f, 200f), new Vector2(120f, 220f), new Vector2(140f, 165f), new Vector2(60f, 150f) })
            p.Fill(Circle(c, 7f), s.highlight);
    });

    private static Sprite Bush(MapScenery s) => Prop("bush", 180, 120, p =>
    {
        var bush = Union(Circle(new Vector2(60f, 50f), 36f), Union(Circle(new Vector2(118f, 50f), 38f), Circle(new Vector2(90f, 72f), 40f)));
        p.Fill(bush, s.propShade);
        p.Fill(Offset(Grow(bush, -8f), new Vector2(-3f, 7f)), s.prop);
        foreach (var c in new[] { new Vector2(70f, 80f), new Vector2(108f, 95f), new Vector2(128f, 62f) }) p.Fill(Circle(c, 5f), s.highlight);
    });

    private static Sprite Palm(MapScenery s) => Prop("palm", 240, 320, p =>
    {
        for (int i = 0; i < 7; i++)
        {
            // Each piece ends where the next begins, since u is the next t, so the trunk has no
            // gaps. The squared term bends it to the right, from x 110 to 140.
            float t = i / 7f, u = (i + 1) / 7f;
            var a = new Vector2(110f + 30f * t * t, 28f + 220f * t);
            var b = new Vector2(110f + 30f * u * u, 28f + 220f * u);
            p.Fill(Capsule(a, b, 13f - 3f * t), i % 2 == 0 ? s.stem : Shade(s.stem, 0.15f));
        }
        var top = new Vector2(140f, 252f);
        foreach (float deg in FrondAngles)
        {
            // The shade is a little larger and turned 8 degrees back, and goes down before its own
            // frond so that it peeks out along one side.
            p.Fill(Local(Ellipse(new Vector2(52f, 0f), 56f, 13f), top, 1f, deg - 8f), s.propShade);
            p.Fill(Local(Ellipse(new Vector2(52f, 0f), 54f, 10f), top, 1f, deg), s.prop);
        }
        // Painted after the fronds so that the coconuts hang in front of them.
        p.Fill(Circle(top + new Vector2(-8f, -10f), 9f), Shade(s.stem, 0.35f));
        p.Fill(Circle(top + new Vector2(8f, -12f), 9f), Shade(s.stem, 0.25f));
    });

    private static Sprite BeachBall(MapLook look) => Prop("beachBall", 100, 100, p =>
    {
        var s = look.scenery;
        var ball = Circle(new Vector2(50f, 46f), 34f);
        p.Fill(ball, Color.white);
        // A slanted stripe 18 pixels wide, measured sideways: its middle is at x 50 at the ball's
        // centre and moves half a pixel right for each pixel up.
        p.Fill(Intersect(ball, q => MathF.Abs(q.X - 50f - (q.Y - 46f) * 0.5f) - 9f), s.highlight);
        p.Fill(Intersect(ball, q => MathF.Abs(q.X - 26f + (q.Y - 46f) * 0.3f) - 8f), look.dots);
        p.Fill(Intersect(ball, q => MathF.Abs(q.X - 74f + (q.Y - 46f) * 0.3f) - 8f), s.prop);
        // The ball less a copy moved up and left leaves a crescent of shade at the lower right.
        p.Fill(Subtract(ball, Offset(ball, new Vector2(-6f, 6f))), new Color(0f, 0f, 0f, 0.15f));
    });

    private static Sprite Pine(MapScenery s) => Prop("pine", 180, 300, p =>
    {
        p.Fill(RoundedBox(new Vector2(90f, 45f), new Vector2(11f, 28f), 5f), s.stem);
        for (int i = 0; i < 3; i++)
        {
            // Tiers run from y 60 to 170, 130 to 230 and 200 to 290. They are painted from the
            // bottom up, so each covers the tip of the one below.
            float baseY = 60f + i * 70f, half = 80f - i * 18f, tip = baseY + 110f - i * 10f;
            p.Fill(Polygon(new Vector2(90f - half, baseY), new Vector2(90f + half, baseY), new Vector2(90f, tip)), s.propShade);
            p.Fill(Polygon(new Vector2(90f - half + 6f, baseY + 8f), new Vector2(90f + half * 0.35f, baseY + 8f), new Vector2(90f, tip - 6f)), s.prop);
            // On the lowest tier 42 of 110 pixels is about 0.38, so the snow cap's corners lie on
            // the tier's sides. Points go counter-clockwise, as Polygon requires.
            p.Fill(Polygon(new Vector2(90f - half * 0.38f, tip - 42f), new Vector2(90f + half * 0.38f, tip - 42f), new Vector2(90f, tip)), s.highlight);
        }
    });

    private static Sprite SnowBank(MapScenery s) => Prop("snowBank", 200, 100, p =>
    {
        var bank = Union(Ellipse(new Vector2(70f, 36f), 56f, 30f), Ellipse(new Vector2(132f, 32f), 52f, 25f));
        // Shaded from the highlight colour, so the bank's dark side follows the map's snow.
        p.Fill(bank, Shade(s.highlight, 0.12f));
        p.Fill(Offset(Grow(bank, -6f), new Vector2(-4f, 6f)), s.highlight);
        Sparkle(p, new Vector2(84f, 52f), 8f, s.prop.WithAlpha(0.6f));
    });

    private static Sprite Floodlight(MapScenery s) => Prop("floodlight", 140, 440, p =>
    {
        p.Fill(RoundedBox(new Vector2(70f, 190f), new Vector2(7f, 165f), 4f), s.prop);
        p.Fill(RoundedBox(new Vector2(70f, 375f), new Vector2(52f, 26f), 10f), s.propShade);
        for (int i = 0; i < 3; i++) p.Fill(Circle(new Vector2(38f + i * 32f, 375f), 12f), s.highlight);
        // With a softness of 50 the glow is full up to 41 pixels from the centre and fades to
        // nothing at 91. It comes last so that it also tints the lamps and their frame.
        p.Fill(Circle(new Vector2(70f, 375f), 66f), s.glow.WithAlpha(0.35f), 50f);
    });

    private static Sprite Bench(MapScenery s) => Prop("bench", 200, 110, p =>
    {
        // Legs go first so that the seat hides their upper ends.
        foreach (float x in BenchLegs) p.Fill(RoundedBox(new Vector2(x, 30f), new Vector2(6f, 22f), 3f), s.propShade);
        p.Fill(RoundedBox(new Vector2(100f, 52f), new Vector2(82f, 8f), 4f), s.stem);
        p.Fill(RoundedBox(new Vector2(100f, 82f), new Vector2(82f, 10f), 4f), s.stem);
        p.Fill(RoundedBox(new Vector2(100f, 86f), new Vector2(78f, 3f), 2f), Tint(s.stem, 0.3f));
    });

    private static Sprite Lollipop(MapScenery s) => Prop("lollipop", 160, 320, p =>
    {
        p.Fill(RoundedBox(new Vector2(80f, 110f), new Vector2(7f, 92f), 6f), s.stem);
        var candy = new Vector2(80f, 238f);
        p.Fill(Circle(candy, 62f), s.propShade);
        p.Fill(Circle(candy, 56f), s.prop);
        // Radii of 15, 30 and 45 with centres drifting right and down, so the separate rings read
        // as a swirl.
        for (int i = 1; i <= 3; i++) p.Fill(Ring(candy + new Vector2(i * 3f, -i * 2f), i * 15f, 6f), i % 2 == 0 ? s.highlight : Color.white);
        p.Fill(Ellipse(candy + new Vector2(-24f, 26f), 12f, 7f), Color.white.WithAlpha(0.7f));
    });

    private static Sprite Gumdrop(MapScenery s) => Prop("gumdrop", 120, 100, p =>
    {
        // The box cuts the ellipse off at y 12 to give the sweet a flat base.
        var drop = Intersect(Ellipse(new Vector2(60f, 20f), 44f, 60f), Box(new Vector2(0f, 12f), new Vector2(120f, 100f)));
        p.Fill(drop, Shade(s.highlight, 0.2f));
        p.Fill(Offset(Grow(drop, -5f), new Vector2(-3f, 4f)), s.highlight);
        // Three columns by two rows, with odd dots raised by 6: dot 1 sits at (58, 36) and dot 4
        // at (58, 54).
        for (int i = 0; i < 6; i++) p.Fill(Circle(new Vector2(36f + (i % 3) * 22f, 30f + (i / 3) * 24f + (i % 2) * 6f), 3f), Color.white);
    });

    private static Sprite Cactus(MapScenery s) => Prop("cactus", 180, 280, p =>
    {
        // A trunk and two arms, each arm made of two capsules sharing an end point so that the
        // elbow is round and closed.
        var body = Union(Capsule(new Vector2(90f, 30f), new Vector2(90f, 220f), 28f),
            Union(Union(Capsule(new Vector2(90f, 110f), new Vector2(45f, 110f), 16f), Capsule(new Vector2(45f, 110f), new Vector2(45f, 175f), 16f)),
                Union(Capsule(new Vector2(90f, 140f), new Vector2(138f, 140f), 15f), Capsule(new Vector2(138f, 140f), new Vector2(138f, 195f), 15f))));
        p.Fill(body, s.propShade);
        p.Fill(Offset(Grow(body, -6f), new Vector2(-4f, 3f)), s.prop);
        // Clipped to the body, so the ribs follow the trunk's rounded ends.
        foreach (float x in CactusRibs) p.Fill(Intersect(body, Box(new Vector2(x - 1.5f, 20f), new Vector2(x + 1.5f, 240f))), s.propShade.WithAlpha(0.6f));
        // Centred at 220 + 28 = 248, the very top of the trunk.
        p.Fill(Circle(new Vector2(90f, 248f), 9f), s.highlight);
    });

    private static Sprite Rock(MapScenery s) => Prop("rock", 160, 100, p =>
    {
        var rock = Union(Ellipse(new Vector2(70f, 36f), 52f, 30f), Ellipse(new Vector2(114f, 28f), 34f, 20f));
        p.Fill(rock, Shade(s.stem, 0.25f));
        p.Fill(Offset(Grow(rock, -6f), new Vector2(-4f, 5f)), s.stem);
        // A light patch on the larger stone, painted last so that it lies over both layers.
        p.Fill(Ellipse(new Vector2(56f, 52f), 16f, 6f), Tint(s.stem, 0.3f));
    });

    /// <summary>The light that falls on the floor round a lamp or from the low sun.</summary>
    public static readonly Sprite lightGlow = World("lightGlow", 128, 128, p => p.Fill(Circle(p.center, 40f), Color.white, 24f), new Vector2(0.5f, 0.5f));
}
