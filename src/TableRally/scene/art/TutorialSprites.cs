using System.Numerics;
using TableRally.Platform;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>
/// The guided game's pictures: the dotted floor areas, the targets to walk to and to hit, the hand that shows a
/// tap and the chevrons that show a swipe. White shapes are tinted by their renderer.
/// </summary>
public static class TutorialSprites
{
    /// <summary>The dotted areas are large and soft, so they are painted coarser than the rest of the world.</summary>
    private const float AreaDensity = 64f;
    private const float AreaPadding = 0.25f;
    private const float AreaCorner = 0.45f;
    private const float AreaDotRadius = 0.065f;
    private const float AreaDotSpacing = 0.32f;

    private static Sprite World(string name, int w, int h, Action<Painter> paint, Vector2? pivot = null) =>
        new(name, w, h, (px, pw, ph) => paint(new Painter(px, pw, ph)))
        {
            pixelsPerUnit = GameSprites.WorldDensity,
            pivot = pivot ?? new Vector2(0.5f, 0.5f),
        };

    /// <summary>Rings lying on the floor, seen at a slant: where the figure should walk.</summary>
    public static readonly Sprite floorTarget = World("tutorialFloorTarget", 176, 120, p =>
    {
        p.Fill(Subtract(Ellipse(p.center, 80f, 52f), Ellipse(p.center, 68f, 42f)), Color.white);
        p.Fill(Subtract(Ellipse(p.center, 50f, 31f), Ellipse(p.center, 40f, 23f)), Color.white);
        p.Fill(Ellipse(p.center, 17f, 10f), Color.white);
    });

    public static readonly Sprite floorGlow = World("tutorialFloorGlow", 176, 120, p =>
        p.Fill(Ellipse(p.center, 70f, 44f), Color.white, 26f));

    /// <summary>A hand pointing up; its fingertip is the pivot, so it presses where it is put.</summary>
    public static readonly Sprite tapHand = World("tutorialTapHand", 128, 176, p =>
    {
        var finger = Capsule(new Vector2(50f, 84f), new Vector2(50f, 150f), 14f);
        var palm = RoundedBox(new Vector2(70f, 62f), new Vector2(34f, 30f), 18f);
        var curled = Union(Circle(new Vector2(78f, 94f), 13f), Union(Circle(new Vector2(97f, 88f), 12f), Circle(new Vector2(110f, 74f), 11f)));
        var thumb = Capsule(new Vector2(42f, 60f), new Vector2(24f, 88f), 12f);
        var hand = Union(Union(finger, palm), Union(curled, thumb));
        var cuff = RoundedBox(new Vector2(72f, 22f), new Vector2(30f, 14f), 8f);
        p.Fill(Grow(Union(hand, cuff), 6f), Palette.Tutorial.stroke);
        p.Fill(cuff, Palette.Tutorial.handCuff);
        p.Fill(hand, Color.white);
        p.Fill(Capsule(new Vector2(44f, 128f), new Vector2(44f, 146f), 4f), new Color(1f, 1f, 1f, 0.9f));
    }, new Vector2(50f / 128f, 1f - 12f / 176f));

    /// <summary>One step of a swipe hint, pointing up the way the swipe goes; a soft dark edge keeps it readable on any floor.</summary>
    public static readonly Sprite chevron = World("tutorialChevron", 80, 60, p =>
    {
        var shape = Union(Capsule(new Vector2(14f, 14f), new Vector2(40f, 44f), 8f), Capsule(new Vector2(40f, 44f), new Vector2(66f, 14f), 8f));
        p.Fill(Grow(shape, 4f), Palette.Tutorial.stroke.WithAlpha(0.3f), 3f);
        p.Fill(shape, Color.white);
    });

    /// <summary>A round target board on a post; the board's centre is the pivot, where a shot should meet it.</summary>
    public static readonly Sprite shootBoard = World("tutorialShootBoard", 136, 200, p =>
    {
        var board = new Vector2(68f, 132f);
        p.Fill(Ellipse(new Vector2(68f, 14f), 34f, 10f), new Color(0.05f, 0.08f, 0.2f, 0.25f), 6f);
        p.Fill(Capsule(new Vector2(68f, 16f), new Vector2(68f, 90f), 11f), Palette.Tutorial.stroke);
        p.Fill(Capsule(new Vector2(68f, 18f), new Vector2(68f, 90f), 6f), Color.Hex("#8C9BC2"));
        p.Fill(Circle(board, 64f), Palette.Tutorial.stroke);
        p.Fill(Circle(board, 58f), Color.white);
        p.Fill(Circle(board, 48f), Palette.Tutorial.targetRed);
        p.Fill(Circle(board, 35f), Color.white);
        p.Fill(Circle(board, 23f), Palette.Tutorial.targetRed);
        p.Fill(Circle(board, 11f), Palette.Tutorial.targetGold);
        p.Fill(Subtract(Ring(board, 52f, 5f), Box(new Vector2(0f, 0f), new Vector2(136f, 150f))), new Color(1f, 1f, 1f, 0.45f));
    }, new Vector2(0.5f, 132f / 200f));

    /// <summary>Rings painted on the opponent's half: where the serve should land.</summary>
    public static readonly Sprite tableBullseye = World("tutorialTableBullseye", 208, 120, p =>
    {
        p.Fill(Subtract(Ellipse(p.center, 96f, 52f), Ellipse(p.center, 84f, 44f)), Color.white);
        p.Fill(Subtract(Ellipse(p.center, 62f, 33f), Ellipse(p.center, 52f, 26f)), Color.white);
        p.Fill(Ellipse(p.center, 24f, 12f), Color.white);
    });

    /// <summary>The dotted outline of an area of the floor, a world size across, with a faint fill inside.</summary>
    public static Sprite DottedArea(string name, Vector2 size)
    {
        Vector2 painted = (size + new Vector2(AreaPadding * 2f)) * AreaDensity;
        return new Sprite(name, (int)MathF.Ceiling(painted.X), (int)MathF.Ceiling(painted.Y), (px, pw, ph) =>
        {
            var p = new Painter(px, pw, ph);
            Vector2 half = size * 0.5f * AreaDensity;
            float corner = AreaCorner * AreaDensity;
            p.Fill(RoundedBox(p.center, half, corner), Palette.Tutorial.areaFill);
            foreach (var dot in DotsAround(half, corner, AreaDotSpacing * AreaDensity))
                p.Fill(Circle(p.center + dot, AreaDotRadius * AreaDensity), Palette.Tutorial.areaDots);
        }) { pixelsPerUnit = AreaDensity };
    }

    /// <summary>Evenly spaced points along a rounded rectangle's edge, about its centre.</summary>
    private static IEnumerable<Vector2> DotsAround(Vector2 half, float corner, float spacing)
    {
        Vector2 straight = (half - new Vector2(corner)) * 2f;
        float arc = MathF.PI * 0.5f * corner;
        float perimeter = 2f * (straight.X + straight.Y) + 4f * arc;
        int count = Math.Max(4, (int)MathF.Round(perimeter / spacing));
        for (int i = 0; i < count; i++) yield return EdgePoint(i * perimeter / count, half, corner, straight, arc);
    }

    /// <summary>The point a distance along the edge, going anticlockwise from the middle of the bottom side.</summary>
    private static Vector2 EdgePoint(float s, Vector2 half, float corner, Vector2 straight, float arc)
    {
        Vector2 inner = half - new Vector2(corner);
        // Sides and corners in turn: bottom right half, corner, right, corner, top, corner, left, corner, bottom left half.
        float[] lengths = [straight.X * 0.5f, arc, straight.Y, arc, straight.X, arc, straight.Y, arc, straight.X * 0.5f];
        int piece = 0;
        while (piece < lengths.Length - 1 && s > lengths[piece])
        {
            s -= lengths[piece];
            piece++;
        }
        float Turn(int quarter) => quarter * MathF.PI * 0.5f + s / corner;
        Vector2 Round(Vector2 centre, float angle) => centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * corner;
        return piece switch
        {
            0 => new Vector2(s, -half.Y),
            1 => Round(new Vector2(inner.X, -inner.Y), Turn(-1)),
            2 => new Vector2(half.X, -inner.Y + s),
            3 => Round(new Vector2(inner.X, inner.Y), Turn(0)),
            4 => new Vector2(inner.X - s, half.Y),
            5 => Round(new Vector2(-inner.X, inner.Y), Turn(1)),
            6 => new Vector2(-half.X, inner.Y - s),
            7 => Round(new Vector2(-inner.X, -inner.Y), Turn(2)),
            _ => new Vector2(-inner.X + s, -half.Y),
        };
    }
}
