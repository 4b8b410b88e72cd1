/*
 * Paints a head and a portrait for each character in the catalogue, in the catalogue's order, so
 * one index serves both arrays. Both go through PaintHead, which is laid out in the units of the
 * world head and scaled by a factor. Hair and Hat turn a character's style into shapes, or null
 * when there is nothing to draw, and PaintHead joins these with the face for the outline before it
 * colours them one by one. Only portraits get painted eyes.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.Scenes.Catalogue;
using static TableRally.Scenes.Art.ItemShapes;
using static TableRally.Scenes.Art.Shapes;

namespace TableRally.Scenes.Art;

/// <summary>
/// The characters' heads for the figure in the world and on the menu, and their portraits for the lists. A head
/// faces left like the figure; its eyes are the figure's own (they blink), so the head leaves room for them.
/// Every head carries its own outline, so it needs no tint.
/// </summary>
internal static class CharacterSprites
{
    private const int HeadSize = 96;
    private const int PortraitSize = 128;
    /// <summary>The figure's face: the radius of the plain head it replaces, and its outline.</summary>
    private const float Face = 26f;
    /// <summary>
    /// Multiplied by the head's scale in PaintHead, so a portrait's head has an edge of 7.25 while
    /// its shoulders keep 5.
    /// </summary>
    private const float Outline = 5f;
    private const float PortraitHeadScale = 1.45f;

    private static readonly Color Stroke = Palette.stroke;
    private static readonly Color Blush = Color.Hex("#FF7A7A").WithAlpha(0.35f);

    public static readonly Sprite[] heads = [.. ItemCatalogue.characters.Select((c, i) => Head("head" + i, c.head))];

    public static readonly Sprite[] portraits = [.. ItemCatalogue.characters.Select((c, i) => Portrait("portrait" + i, c))];

    private static Sprite Head(string name, HeadLook look) =>
        World(name, HeadSize, HeadSize, p => PaintHead(p, p.center, 1f, look, false), new Vector2(0.5f, 0.5f));

    /// <summary>Head and shoulders in the character's shirt, eyes painted in: the picture on lists and cards.</summary>
    private static Sprite Portrait(string name, CharacterItem item) => Ui(name, PortraitSize, PortraitSize, p =>
    {
        var shoulders = RoundedBox(new Vector2(64f, 14f), new Vector2(42f, 30f), 26f);
        // The shoulders reach below the canvas; this box ends both the shirt and its outline flat
        // at y 4.
        var clip = Box(new Vector2(0f, 4f), new Vector2(128f, 128f));
        p.Fill(Intersect(Grow(shoulders, Outline), clip), Stroke);
        p.Fill(Intersect(shoulders, clip), item.shirt);
        p.Fill(Intersect(RoundedBox(new Vector2(64f, 40f), new Vector2(12f, 6f), 6f), shoulders), Shade(item.head.skin, 0.12f));
        // Painted last so the head lies over the shoulders: its outline reaches down to about y
        // 31, while the shoulders rise to 44.
        PaintHead(p, new Vector2(64f, 76f), PortraitHeadScale, item.head, true);
    });

    /// <summary>Paints a head centred on c, k times the size of the world head.</summary>
    private static void PaintHead(Painter p, Vector2 c, float k, HeadLook look, bool eyes)
    {
        // Scales positions only, so each radius below is multiplied by k separately. In a
        // portrait, (10, -2) lands at (78.5, 73.1).
        Vector2 At(float x, float y) => c + new Vector2(x, y) * k;
        var face = Circle(c, Face * k);
        var hair = Hair(look.style, At, k);
        var hat = Hat(look.hat, At, k);
        var beard = look.beard ? Intersect(Circle(c, Face * k), Below(At(-30f, -2f), At(20f, -16f))) : null;

        // Face, hair and hat are joined before growing, so the dark edge runs round the whole head
        // and not between its parts. The beard is left out because it is cut from the face circle
        // and cannot reach past it.
        DistanceField silhouette = face;
        if (hair is not null) silhouette = Union(silhouette, hair);
        if (hat is not null) silhouette = Union(silhouette, hat.Value.shape);
        p.Fill(Grow(silhouette, Outline * k), Stroke);
        p.Fill(face, look.skin);
        p.Fill(Circle(At(10f, -2f), 6f * k), Shade(look.skin, 0.1f));
        p.Fill(Ellipse(At(-10f, -9f), 5f * k, 3.5f * k), Blush);
        // A beard brings a moustache stroke that takes the mouth's place; without one, the lower
        // arc of a small ring makes a smile.
        if (beard is not null)
        {
            p.Fill(beard, look.hair);
            p.Fill(Capsule(At(-20f, -4f), At(-6f, -6f), 3f * k), look.hair);
        }
        else p.Fill(Intersect(Ring(At(-12f, -5f), 6f * k, 2.4f * k), Below(At(-30f, -6f), At(10f, -6f))), Shade(look.skin, 0.45f));
        if (hair is not null) p.Fill(hair, look.hair);
        // A lighter patch of shine, cut to the hair so that it never spills onto the face.
        if (hair is not null) p.Fill(Intersect(hair, Circle(At(-6f, 22f), 7f * k)), Tint(look.hair, 0.25f));
        // The hat is filled after the hair and so covers it where they overlap.
        if (hat is not null)
        {
            p.Fill(hat.Value.shape, look.hatColor);
            if (hat.Value.detail is DistanceField detail) p.Fill(detail, Tint(look.hatColor, 0.55f));
        }
        if (!eyes) return;
        // The eyes are centred on x -8.3, left of the middle, because the head faces left.
        p.Fill(Ellipse(At(-16.6f, 2.6f), 4f * k, 6f * k), Stroke);
        p.Fill(Ellipse(At(0f, 2.6f), 4f * k, 6f * k), Stroke);
    }

    /// <summary>
    /// Returns null for a style without a shape, and the caller then draws no hair. Positions go
    /// through the caller's function, which already scales them; radii need k here.
    /// </summary>
    private static DistanceField? Hair(HairStyle style, Func<float, float, Vector2> at, float k)
    {
        // Hair stays above the eyes at the front and comes further down at the back of the head.
        var top = Intersect(Circle(at(1f, 1f), 29f * k), Above(at(-28f, 13f), at(28f, -6f)));
        // Bob does not use the slanted top. It is cut level at y 12 over the front, then falls to
        // y -22 at the back.
        return style switch
        {
            HairStyle.Short => Union(top, Intersect(Circle(at(-18f, 15f), 9f * k), Circle(at(1f, 1f), 29f * k))),
            HairStyle.Ponytail => Union(top, Union(Ellipse(at(31f, 6f), 9f * k, 15f * k), Circle(at(24f, 14f), 6f * k))),
            HairStyle.Curly => Curls(top, at, k),
            HairStyle.Bob => Union(Intersect(Circle(at(1f, 1f), 31f * k), Above(at(-28f, 12f), at(-8f, 12f))),
                Intersect(Circle(at(2f, 0f), 31f * k), Above(at(-8f, 12f), at(28f, -22f)))),
            HairStyle.Spiky => Spikes(top, at, k),
            _ => null,
        };
    }

    private static DistanceField Curls(DistanceField top, Func<float, float, Vector2> at, float k)
    {
        var hair = top;
        for (int i = 0; i < 7; i++)
        {
            // Seven curls stand 26 degrees apart, from 20 to 176 degrees, on an arc of radius 25
            // over the head.
            float a = (20f + i * 26f) * Mathf.Deg2Rad;
            hair = Union(hair, Circle(at(MathF.Cos(a) * 25f, MathF.Sin(a) * 25f + 3f), 8.5f * k));
        }
        // Trims the curls at the ends of the arc. The front one is centred near (-25, 4.7) and
        // would otherwise hang down beside the eye.
        return Intersect(hair, Above(at(-30f, 10f), at(30f, -10f)));
    }

    private static DistanceField Spikes(DistanceField top, Func<float, float, Vector2> at, float k)
    {
        var hair = top;
        for (int i = 0; i < 5; i++)
        {
            // Spikes start 10 apart but are 14 wide, so their feet overlap without gaps. Tips lean
            // 4 towards the back and stand at 32, 35, 38, 35 and 32, highest in the middle.
            float x = -20f + i * 10f;
            hair = Union(hair, Grow(Polygon(at(x - 7f, 18f), at(x + 7f, 18f), at(x + 4f, 38f - Math.Abs(i - 2) * 3f)), 1.5f * k));
        }
        return hair;
    }

    /// <summary>
    /// Gives the hat's shape and, where there is one, a detail that the caller paints over it in a
    /// lighter tint. The cap's peak points left, the way the face looks. The beanie's detail is the
    /// band between two parallel slanting lines, on a slightly larger circle so that it covers the
    /// dome's edge. The headband has no detail; its two strokes at the back are loose ends.
    /// </summary>
    private static (DistanceField shape, DistanceField? detail)? Hat(Headwear hat, Func<float, float, Vector2> at, float k) => hat switch
    {
        Headwear.Cap => (Union(Intersect(Circle(at(2f, 3f), 29f * k), Above(at(-30f, 11f), at(30f, 11f))),
                Capsule(at(-6f, 12f), at(-36f, 10f), 4f * k)),
            Circle(at(4f, 24f), 4f * k)),
        Headwear.Beanie => (Union(Intersect(Circle(at(1f, 2f), 30f * k), Above(at(-30f, 10f), at(30f, 4f))),
                Circle(at(4f, 35f), 7f * k)),
            Intersect(Circle(at(1f, 2f), 30.5f * k), Intersect(Above(at(-30f, 10f), at(30f, 4f)), Below(at(-30f, 17f), at(30f, 11f))))),
        Headwear.Headband => (Union(Intersect(Circle(at(0f, 0f), 27.5f * k), Intersect(Above(at(-30f, 11f), at(30f, 9f)), Below(at(-30f, 18f), at(30f, 16f)))),
                Union(Capsule(at(25f, 14f), at(36f, 4f), 3f * k), Capsule(at(25f, 14f), at(37f, 13f), 3f * k))),
            null),
        _ => null,
    };
}
