/*
 * Builds two sprites for each racket in the catalogue, a small upright one to be held and a larger
 * tilted one for lists. Both go through Paint, which describes the racket once in a frame with its
 * origin near the handle's end and lets Local move, scale and turn it. Both arrays keep the
 * catalogue's order, so one index finds the same racket in either.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.Scenes.Catalogue;
using static TableRally.Scenes.Art.ItemShapes;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>
/// The rackets: one held by the figure (the same size as the plain racket, turned about the end of its
/// handle) and a larger tilted picture for the lists. Each carries its own outline, so it needs no tint.
/// </summary>
internal static class RacketSprites
{
    private const int Width = 48, Height = 80;
    private const int PictureSize = 128;
    /// <summary>
    /// Equals the held sprite's pivot of (0.5, 0.1) in a 48 by 80 picture; change them together or
    /// the racket turns about the wrong point.
    /// </summary>
    private static readonly Vector2 HandleEnd = new(24f, 8f);
    private static readonly Vector2 PictureOrigin = new(44f, 22f);
    private const float PictureScale = 1.55f;
    private const float PictureTilt = -30f;
    private const float OutlineWidth = 3.5f;
    private const float EdgeWidth = 3f;

    private static readonly Color Stroke = Palette.stroke;
    private static readonly Color Shine = new(1f, 1f, 1f, 0.28f);

    public static readonly Sprite[] held = [.. ItemCatalogue.rackets.Select((r, i) =>
        World("racket" + i, Width, Height, p => Paint(p, HandleEnd, 1f, 0f, r.look), new Vector2(0.5f, 0.1f)))];

    public static readonly Sprite[] pictures = [.. ItemCatalogue.rackets.Select((r, i) =>
        Ui("racketPicture" + i, PictureSize, PictureSize, p => Paint(p, PictureOrigin, PictureScale, PictureTilt, r.look)))];

    private static void Paint(Painter p, Vector2 origin, float k, float degrees, RacketLook look)
    {
        // Widths scale along with the shape: the 3.5 outline comes out about 5.4 pixels wide at
        // scale 1.55.
        DistanceField L(DistanceField shape) => Local(shape, origin, k, degrees);
        var blade = Blade(look.shape);
        var handle = Capsule(new Vector2(0f, -2f), new Vector2(0f, 22f), 5f);
        var rubber = Grow(blade, -EdgeWidth);

        // Layers go from back to front. Growing the union gives one outline round blade and
        // handle, with no line between them.
        p.Fill(L(Grow(Union(blade, handle), OutlineWidth)), Stroke);
        p.Fill(L(handle), look.handle);
        for (int i = 0; i < 2; i++)
            p.Fill(L(Intersect(handle, Box(new Vector2(-6f, 2f + 8f * i), new Vector2(6f, 5f + 8f * i)))), look.grip);
        p.Fill(L(blade), look.edge);
        p.Fill(L(rubber), look.rubber);
        p.Fill(L(Intersect(rubber, Circle(new Vector2(-7f, 54f), 11f))), Shine);
    }

    /// <summary>
    /// The blades' lowest points lie between y 19 and 25, below the handle's top at 27, so the two
    /// overlap.
    /// </summary>
    private static DistanceField Blade(BladeShape shape) => shape switch
    {
        BladeShape.Oval => Ellipse(new Vector2(0f, 45f), 17f, 22f),
        BladeShape.Square => RoundedBox(new Vector2(0f, 44f), new Vector2(18f, 19f), 9f),
        BladeShape.Teardrop => Union(Circle(new Vector2(0f, 47f), 19f), Grow(Polygon(new Vector2(-8f, 34f), new Vector2(0f, 22f), new Vector2(8f, 34f)), 3f)),
        _ => Circle(new Vector2(0f, 44f), 20f),
    };
}
