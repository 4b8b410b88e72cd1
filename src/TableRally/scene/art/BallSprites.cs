/*
 * Paints two sprites for each ball in the catalogue, a plain one for play and an outlined one for
 * lists. Both arrays follow the catalogue's order, so one index finds the same ball in all three.
 * Paint does the drawing for both, with positions and sizes given as fractions of the radius, so a
 * look keeps its proportions at either size. Pattern supplies the marking as a shape, and Paint
 * clips and colours it.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.Scenes.Catalogue;
using static TableRally.Scenes.Art.ItemShapes;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>The balls: the playing ball (the size of the plain disc it replaces) and a larger picture for the lists.</summary>
internal static class BallSprites
{
    private const int BallSize = 64;
    /// <summary>
    /// Leaves one pixel free on each side of the 64-pixel canvas: 2 × 31 = 62.
    /// </summary>
    private const float BallRadius = 31f;
    private const int PictureSize = 100;
    private const float PictureRadius = 40f;

    private static readonly Color ShadeColor = new(0.05f, 0.08f, 0.2f, 0.16f);
    private static readonly Color Highlight = new(1f, 1f, 1f, 0.7f);

    public static readonly Sprite[] balls = [.. ItemCatalogue.balls.Select((b, i) =>
        World("ball" + i, BallSize, BallSize, p => Paint(p, p.center, BallRadius, b.look, false), new Vector2(0.5f, 0.5f)))];

    /// <summary>
    /// The ball sits 4 pixels above the middle to leave room for the shadow below it.
    /// </summary>
    public static readonly Sprite[] pictures = [.. ItemCatalogue.balls.Select((b, i) =>
        Ui("ballPicture" + i, PictureSize, PictureSize, p => Paint(p, p.center + new Vector2(0f, 4f), PictureRadius, b.look, true)))];

    private static void Paint(Painter p, Vector2 c, float r, BallLook look, bool outlined)
    {
        var ball = Circle(c, r);
        if (outlined)
        {
            // Shadow and rim go first, so the ball covers their middles. What stays of the rim is
            // a ring a tenth of the radius wide, 4 pixels at radius 40.
            p.Fill(Ellipse(c - new Vector2(0f, r * 1.02f), r * 0.8f, r * 0.18f), ShadeColor, 4f);
            p.Fill(Circle(c, r + r * 0.1f), Palette.stroke);
        }
        p.Fill(ball, look.body);
        // Patterns may run past the edge, as the band does from -1.2 to 1.2 radii, so they are cut
        // to the ball here.
        p.Fill(Intersect(ball, Pattern(look.pattern, c, r)), look.mark);
        // Taking away a slightly smaller circle, moved up and left, leaves a crescent of shade at
        // the lower right, about a third of the radius at its thickest.
        p.Fill(Subtract(ball, Circle(c + new Vector2(-r * 0.22f, r * 0.22f), r * 0.98f)), ShadeColor);
        p.Fill(Ellipse(c + new Vector2(-r * 0.38f, r * 0.42f), r * 0.24f, r * 0.16f), Highlight, 2f);
    }

    private static DistanceField Pattern(BallPattern pattern, Vector2 c, float r)
    {
        // Turns fractions of the radius into canvas positions: at radius 31, (0.35, -0.2) is 10.85
        // right of the centre and 6.2 below it.
        Vector2 At(float x, float y) => c + new Vector2(x, y) * r;
        return pattern switch
        {
            BallPattern.Seam => Union(Ring(At(-1.15f, 0f), r * 0.95f, r * 0.09f), Ring(At(1.15f, 0f), r * 0.95f, r * 0.09f)),
            BallPattern.Dots => Union(Union(Circle(At(0.35f, -0.2f), r * 0.16f), Circle(At(-0.3f, -0.45f), r * 0.12f)),
                Union(Circle(At(0.1f, 0.4f), r * 0.13f), Circle(At(-0.5f, 0.1f), r * 0.1f))),
            BallPattern.Band => Box(At(-1.2f, -0.2f), At(1.2f, 0.2f)),
            BallPattern.Stripes => Union(Local(Box(new Vector2(-2f, -0.1f), new Vector2(2f, 0.1f)), At(0.25f, 0.25f), r, 35f),
                Local(Box(new Vector2(-2f, -0.1f), new Vector2(2f, 0.1f)), At(-0.25f, -0.25f), r, 35f)),
            BallPattern.Swirl => Intersect(Ring(At(0.2f, -0.25f), r * 0.55f, r * 0.16f), Above(At(-1f, -0.6f), At(1f, 0.3f))),
            BallPattern.Sparkle => Union(Sparkle(At(0.3f, -0.2f), r * 0.32f), Sparkle(At(-0.35f, -0.45f), r * 0.18f)),
            BallPattern.Star => Star(c - new Vector2(0f, r * 0.05f), r * 0.55f, r * 0.24f),
            _ => Ring(c, r * 0.78f, r * 0.06f),
        };
    }

    /// <summary>
    /// Two thin diamonds, one upright and one lying, cross at the centre; s is the distance from
    /// there to each tip.
    /// </summary>
    private static DistanceField Sparkle(Vector2 c, float s) =>
        Union(Polygon(c + new Vector2(0f, -s), c + new Vector2(s * 0.22f, 0f), c + new Vector2(0f, s), c + new Vector2(-s * 0.22f, 0f)),
            Polygon(c + new Vector2(-s, 0f), c + new Vector2(0f, -s * 0.22f), c + new Vector2(s, 0f), c + new Vector2(0f, s * 0.22f)));

    /// <summary>
    /// Joins five kites, each running from the centre to one tip. Neighbours meet at the inner
    /// points, 36 degrees either side of a tip.
    /// </summary>
    private static DistanceField Star(Vector2 c, float outer, float inner)
    {
        DistanceField? star = null;
        for (int i = 0; i < 5; i++)
        {
            // Starts at 90 degrees so the first tip points straight up; the others follow every 72
            // degrees.
            float a = MathF.PI / 2f + i * MathF.Tau / 5f;
            Vector2 Point(float angle, float radius) => c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var arm = Polygon(c, Point(a - MathF.PI / 5f, inner), Point(a, outer), Point(a + MathF.PI / 5f, inner));
            star = star is null ? arm : Union(star, arm);
        }
        return star!;
    }
}
