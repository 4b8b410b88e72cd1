/*
 * Assembles the two kinds of player figure out of layered sprites: a person, by Build, and a
 * robot, by BuildRobot. Both put a scaled art object under the given parent, stack shadow,
 * outlines and fills by sorting order, and give the moving transforms and animators to a look
 * component that poses them. Build also returns a FigureParts, through which callers can recolour
 * or swap single sprites; the robot gives back only its art and animator.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;

namespace TableRally.Scenes.Build;

/// <summary>The colours that tell one figure from another.</summary>
internal readonly record struct FigureColors(Color shirt, Color shorts, Color racket);

/// <summary>A figure's parts, for the managers that dress and animate it.</summary>
internal sealed class FigureParts
{
    /// <summary>
    /// The null marks only hold until FigureBuilder.Build has filled each field; an instance made
    /// elsewhere starts with nulls.
    /// </summary>
    public GameObject art = null!;
    public Animator body = null!, hands = null!;
    /// <summary>
    /// Each fill has a stroke of its own, so a new shape needs both sprites changed or the outline
    /// no longer fits.
    /// </summary>
    public SpriteRenderer head = null!, headStroke = null!, torso = null!, torsoStroke = null!;
    public SpriteRenderer legFront = null!, legFrontStroke = null!, legBack = null!, legBackStroke = null!;
    public SpriteRenderer racket = null!, racketStroke = null!;
    public Transform hand = null!;
    public SimpleAnimation blink = null!;
}

/// <summary>Builds a table-tennis figure standing on its object's origin, facing left at scale (1, 1).</summary>
internal static class FigureBuilder
{
    /// <summary>
    /// Rest positions are in the art object's units, before FigureScale: the head's 0.98 comes to
    /// about 0.93 above the feet. They place the parts and also go to FigureLook, so the built pose
    /// and the animated rest pose agree.
    /// </summary>
    private static readonly Vector2 TorsoRest = new(0f, 0.52f);
    private static readonly Vector2 HeadRest = new(0f, 0.98f);
    /// <summary>
    /// A figure stands about 1.3 units tall, hat and all, so one at its closest to the table (y = −1.5) ends
    /// below the table's near legs.
    /// </summary>
    public const float FigureScale = 0.95f;
    /// <summary>How tall a figure is drawn from its feet, hat and all, in world units.</summary>
    public const float DrawnHeight = 1.3f;

    /// <param name="order">The lowest sorting order the figure uses; it takes the next nine.</param>
    public static FigureParts Build(Scene scene, Transform parent, FigureColors colors, int order)
    {
        var parts = new FigureParts();
        var art = Make.Object(scene, "Art", parent);
        // The scale sits on the art object, which leaves the parent's own scale free, for instance
        // to mirror the figure.
        art.transform.localScale = new Vector2(FigureScale, FigureScale);
        parts.art = art;
        parts.body = Make.Animator(art);
        Color stroke = Palette.stroke;

        Make.Sprite(scene, "Shadow", art.transform, GameSprites.shadow, Palette.shadow, order, Vector2.Zero, 0.85f);

        // Both legs draw their strokes at order + 1 and their fills at order + 2, so neither
        // outline crosses the other leg's fill where they overlap.
        var legBack = Make.Object(scene, "LegBack", art.transform, new Vector2(0.07f, 0.33f));
        parts.legBackStroke = Make.Sprite(scene, "Stroke", legBack.transform, GameSprites.legStroke, stroke, order + 1);
        // Mixing in 15% black sets the back leg off from the front one: a channel of 0.8 becomes
        // 0.68. Code that recolours the shorts has to darken this leg again.
        parts.legBack = Make.Sprite(scene, "Fill", legBack.transform, GameSprites.leg, Color.Lerp(colors.shorts, Color.black, 0.15f), order + 2);
        var legFront = Make.Object(scene, "LegFront", art.transform, new Vector2(-0.07f, 0.33f));
        parts.legFrontStroke = Make.Sprite(scene, "Stroke", legFront.transform, GameSprites.legStroke, stroke, order + 1);
        parts.legFront = Make.Sprite(scene, "Fill", legFront.transform, GameSprites.leg, colors.shorts, order + 2);

        var torso = Make.Object(scene, "Torso", art.transform, TorsoRest);
        parts.torsoStroke = Make.Sprite(scene, "Stroke", torso.transform, GameSprites.bodyStroke, stroke, order + 3);
        parts.torso = Make.Sprite(scene, "Fill", torso.transform, GameSprites.body, colors.shirt, order + 4);

        var head = Make.Object(scene, "Head", art.transform, HeadRest);
        parts.headStroke = Make.Sprite(scene, "Stroke", head.transform, GameSprites.headStroke, stroke, order + 5);
        parts.head = Make.Sprite(scene, "Fill", head.transform, GameSprites.head, Palette.skin, order + 6);
        // The eyes hang from the head and follow it. Their offsets add up to -0.13 and 0 from its
        // centre, which turns the face to the left.
        var eyes = Make.Object(scene, "Eyes", head.transform, new Vector2(-0.07f, 0.02f));
        Make.Sprite(scene, "EyeNear", eyes.transform, GameSprites.eye, stroke, order + 7, new Vector2(-0.06f, 0f));
        Make.Sprite(scene, "EyeFar", eyes.transform, GameSprites.eye, stroke, order + 7, new Vector2(0.07f, 0f));
        parts.blink = Make.Animation(eyes, 0.18f, Effects.Blink);

        // As a child of the torso the hand moves with it, and rests at (-0.2, 0.5) in the art's
        // units. Its racket has the highest orders, so it passes in front of the head.
        var hand = Make.Object(scene, "Hand", torso.transform, new Vector2(-0.2f, -0.02f));
        parts.hand = hand.transform;
        parts.hands = Make.Animator(hand);
        parts.racketStroke = Make.Sprite(scene, "Stroke", hand.transform, GameSprites.racketStroke, stroke, order + 8, Vector2.Zero, 0.85f);
        parts.racket = Make.Sprite(scene, "Fill", hand.transform, GameSprites.racket, colors.racket, order + 9, Vector2.Zero, 0.85f);

        var look = art.AddComponent<FigureLook>();
        look.body = parts.body;
        look.hands = parts.hands;
        look.torso = torso.transform;
        look.head = head.transform;
        // The look gets the hand rather than a racket sprite, so stroke and fill swing as one.
        look.racket = hand.transform;
        look.legFront = legFront.transform;
        look.legBack = legBack.transform;
        look.torsoRest = TorsoRest;
        look.headRest = HeadRest;
        return parts;
    }

    /// <summary>The robot that takes over at a hundred points: a hovering hull with a visor and a racket arm.</summary>
    public static (GameObject art, Animator animator) BuildRobot(Scene scene, Transform parent, int order)
    {
        var art = Make.Object(scene, "RobotArt", parent);
        art.transform.localScale = new Vector2(FigureScale, FigureScale);
        var animator = Make.Animator(art);
        // The shadow belongs to the art object and not the hull, so it stays on the floor while
        // the hull hovers.
        Make.Sprite(scene, "Shadow", art.transform, GameSprites.shadow, Palette.shadow, order, Vector2.Zero, 1f);
        var hull = Make.Object(scene, "Hull", art.transform);
        Color shell = Palette.robotShell;
        // The robot's body and head have no stroke sprites: the same sprite is drawn beneath at
        // 1.1 times the size, so an edge 0.5 from the centre shows 0.05 of outline. The robot uses
        // order to order + 7.
        Make.Sprite(scene, "BodyStroke", hull.transform, GameSprites.robotBody, Palette.stroke, order + 1, new Vector2(0f, 0.45f), 1.1f);
        Make.Sprite(scene, "Body", hull.transform, GameSprites.robotBody, shell, order + 2, new Vector2(0f, 0.45f));
        Make.Sprite(scene, "Antenna", hull.transform, GameSprites.antenna, Palette.robotVisor, order + 1, new Vector2(0f, 1.08f));
        Make.Sprite(scene, "HeadStroke", hull.transform, GameSprites.robotHead, Palette.stroke, order + 3, new Vector2(0f, 0.92f), 1.1f);
        Make.Sprite(scene, "Head", hull.transform, GameSprites.robotHead, shell, order + 4, new Vector2(0f, 0.92f));
        var visor = Make.Sprite(scene, "Visor", hull.transform, GameSprites.visor, Palette.robotVisor, order + 5, new Vector2(-0.03f, 0.93f));
        var arm = Make.Object(scene, "Arm", hull.transform, new Vector2(-0.3f, 0.45f));
        Make.Sprite(scene, "RacketStroke", arm.transform, GameSprites.racketStroke, Palette.stroke, order + 6, Vector2.Zero, 0.9f);
        Make.Sprite(scene, "Racket", arm.transform, GameSprites.racket, Palette.robotVisor, order + 7, Vector2.Zero, 0.9f);
        var look = art.AddComponent<RobotLook>();
        look.robot = animator;
        look.hull = hull.transform;
        look.arm = arm.transform;
        look.visor = visor.transform;
        return (art, animator);
    }
}
