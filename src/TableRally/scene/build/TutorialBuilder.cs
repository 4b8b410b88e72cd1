/*
 * Builds the guided lesson's scene objects and stores them in the tutorial manager's fields for it
 * to show and hide. Build first links the game's camera and colliders, then makes the world
 * objects, the text box and the ball's puff. The helpers follow one pattern: create an object,
 * give it an animator with a starting state, attach a look component that shares that animator,
 * and return the object. The world and UI roots end switched off, and so do the targets and guides
 * inside, while the floor areas stay active under their root. The game's canvas, camera, table,
 * ball and both figures must exist beforehand.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Platform;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;
using TableRally.Tutorial;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>
/// The guided first game's objects: below the court, the floor areas, targets and hints the lesson walks the
/// figure through on its way up to the table; on the table, the serve's target; on screen, the text box.
/// </summary>
internal static class TutorialBuilder
{
    public const string World = "TutorialWorld";
    public const string Ui = "TutorialUi";
    public const string MessageHolder = "TutorialMessage";
    public const string DebugPhase = "TutorialDebugPhase";
    /// <summary>Numbered from 1 in lesson order: append the number.</summary>
    public const string MoveTarget = "MoveTarget", MoveTapGuide = "MoveTapGuide";
    public const string ShootTarget = "ShootTarget", ShootGuide = "ShootGuide";
    public const string TableTarget = "TableTarget";

    /// <summary>
    /// Draw orders passed to Make.Sprite. Each glow or ripple sits one step under the art it
    /// belongs to: 4 and 5, 11 and 12, 59 and 60. Keep those pairs in order when changing a number.
    /// </summary>
    private const int AreaOrder = 1, FloorGlowOrder = 4, FloorTargetOrder = 5;
    private const int BoardGlowOrder = 11, BoardOrder = 12;
    private const int TableTargetOrder = 22, ChevronOrder = 40, PuffOrder = 50;
    private const int RippleOrder = 59, HandOrder = 60;
    private const float MoveTargetRadius = 0.6f;
    private const float ShootTargetRadius = 0.55f;
    private const float HandScale = 0.55f;
    private const int ChevronCount = 5;

    /// <summary>
    /// Index 0 is target 1. The last two spots come from TutorialManager, so the drawn targets
    /// follow its serve and return positions. BuildWorld assigns exactly seven fields from this
    /// array: a shorter one would throw there, and an eighth entry would be built without reaching
    /// a field.
    /// </summary>
    private static readonly Vector2[] MoveTargetSpots =
    {
        new(0.4f, -17.5f), new(-0.8f, -16.2f), new(0.6f, -15f), new(-0.3f, -12.8f), new(0f, -8.5f),
        TutorialManager.serveSpot, TutorialManager.returnSpot,
    };
    private static readonly Vector2[] ShootTargetSpots = { new(-1.3f, -9.4f), new(1.5f, -8.4f), new(0f, -5.6f) };
    /// <summary>
    /// Paired by index with ShootTargetSpots, so the third board, at (0, -5.6), is the one of the
    /// dash shot type. Both arrays need the same length and order.
    /// </summary>
    private static readonly string[] ShootTargetTypes =
    {
        TutorialTargetScript.ShootTarget, TutorialTargetScript.ShootTarget, TutorialTargetScript.DashShotTarget,
    };
    /// <summary>Where the serve's bounce is drawn on the far half.</summary>
    private static readonly Vector2 TableTargetSpot = new(0f, CourtLayout.EnemyBounce);
    private const float MessageEdgeDistance = 54f, ReadoutEdgeDistance = 24f;
    private static readonly Vector2 MessageSize = new(500f, 86f);

    public static void Build(Scene scene, SceneManagers m)
    {
        var tutorial = m.tutorial;
        // Appends to the list that is already there, in lesson order, so calling this twice on one
        // manager would double the phases.
        tutorial.tutorialPhases.AddRange(TutorialPhases.inOrder);
        tutorial.mainCamera = m.game.mainCamera;
        tutorial.playerCollider = m.game.playerCollider;
        tutorial.ballColider = m.game.ballCollider;
        // The practice targets know the ball by the tag on its collider.
        m.game.ballCollider.gameObject.tag = TutorialTargetScript.BallTag;

        BuildWorld(scene, m);
        BuildUi(scene, m);
        tutorial.ballDisappearPs = BuildPuff(scene);
    }

    private static void BuildWorld(Scene scene, SceneManagers m)
    {
        var t = m.tutorial;
        // A root object without a parent, so one switch shows or hides the lesson's whole floor
        // and table set.
        var world = Make.Object(scene, World, null);
        t.tutorialWorldStuff = world;
        var root = world.transform;

        t.dotsAreaMovement = DottedArea(scene, root, "DotsAreaMovement", TutorialManager.moveArea);
        t.dotsAreaShooting = DottedArea(scene, root, "DotsAreaShooting", TutorialManager.dashArea);
        t.dotsAreaDashShot = DottedArea(scene, root, "DotsAreaDashShot", TutorialManager.dashShotArea);
        t.dotsAreaTable = DottedArea(scene, root, "DotsAreaTable", TutorialManager.tableArea);

        var targets = new GameObject[MoveTargetSpots.Length];
        var tapGuides = new GameObject[MoveTargetSpots.Length];
        for (int i = 0; i < MoveTargetSpots.Length; i++)
        {
            // The brackets matter: for i = 0 this gives MoveTarget1, while adding i and 1 to the
            // string one after the other would give MoveTarget01. The tap guide below gets the
            // same number and spot as its target.
            targets[i] = BuildMoveTarget(scene, root, MoveTarget + (i + 1), MoveTargetSpots[i]);
            tapGuides[i] = BuildTapGuide(scene, root, MoveTapGuide + (i + 1), MoveTargetSpots[i]);
        }
        (t.moveTarget1, t.moveTarget2, t.moveTarget3, t.moveTarget4, t.moveTarget5, t.moveTarget6, t.moveTarget7) =
            (targets[0], targets[1], targets[2], targets[3], targets[4], targets[5], targets[6]);
        (t.moveTapGuide1, t.moveTapGuide2, t.moveTapGuide3, t.moveTapGuide4, t.moveTapGuide5, t.moveTapGuide6, t.moveTapGuide7) =
            (tapGuides[0], tapGuides[1], tapGuides[2], tapGuides[3], tapGuides[4], tapGuides[5], tapGuides[6]);

        t.shootTarget1 = BuildShootTarget(scene, root, 1);
        t.shootTarget2 = BuildShootTarget(scene, root, 2);
        t.shootTarget3 = BuildShootTarget(scene, root, 3);
        var player = m.playerObject.transform;
        // Four guides serve three targets, so guide and target numbers are not pairs. They get no
        // spot of their own, just the player's transform to work from.
        t.shootGuide1 = BuildSwipeGuide(scene, root, ShootGuide + 1, player);
        t.shootGuide2 = BuildSwipeGuide(scene, root, ShootGuide + 2, player);
        t.shootGuide3 = BuildSwipeGuide(scene, root, ShootGuide + 3, player);
        t.shootGuide4 = BuildSwipeGuide(scene, root, ShootGuide + 4, player);
        t.tableTarget = BuildTableTarget(scene, root);

        // Switched off last, as one. Activating the root brings up the dotted areas, but each
        // target and guide still needs its own activation.
        world.SetActive(false);
    }

    private static GameObject DottedArea(Scene scene, Transform parent, string name, (Vector2 min, Vector2 max) area)
    {
        // The object goes to the middle of the area so that the centred dots cover it. An area
        // from (-2, -10) to (2, -6) gives a size of (4, 4) and a middle of (0, -8).
        Vector2 size = area.max - area.min;
        var go = Make.Object(scene, name, parent, (area.min + area.max) * 0.5f);
        var animator = Make.Animator(go, TutorialStates.AreaHidden);
        // Drawn for this area's name and size, and fully transparent at first, in line with the
        // hidden starting state.
        var dots = Make.Sprite(scene, "Dots", go.transform, TutorialSprites.DottedArea(name, size), Color.white.WithAlpha(0f), AreaOrder);
        var look = go.AddComponent<TutorialAreaLook>();
        look.animator = animator;
        look.area = dots;
        return go;
    }

    private static GameObject BuildMoveTarget(Scene scene, Transform parent, string name, Vector2 spot)
    {
        var go = Make.Object(scene, name, parent, spot);
        var animator = Make.Animator(go, TutorialStates.MoveTargetWaiting);
        var circle = go.AddComponent<CircleCollider2D>();
        // A trigger reports the overlap without stopping the figure that walks onto it.
        circle.isTrigger = true;
        circle.radius = MoveTargetRadius;
        var script = go.AddComponent<TutorialTargetScript>();
        script.type = TutorialTargetScript.MoveTarget;
        // The script and the look share one animator, so a state set through the script is the
        // state the look reads.
        script.animaattori = animator;

        // Glow and rings sit on a child, so moving or scaling the art leaves the collider on the
        // parent as it is.
        var art = Make.Object(scene, "Art", go.transform);
        var look = go.AddComponent<TutorialMoveTargetLook>();
        look.animator = animator;
        look.art = art.transform;
        look.glow = Make.Sprite(scene, "Glow", art.transform, TutorialSprites.floorGlow, Palette.Tutorial.moveTarget.WithAlpha(0f), FloorGlowOrder);
        look.rings = Make.Sprite(scene, "Rings", art.transform, TutorialSprites.floorTarget, Palette.Tutorial.moveTarget, FloorTargetOrder);
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildTapGuide(Scene scene, Transform parent, string name, Vector2 spot)
    {
        var go = Make.Object(scene, name, parent, spot);
        var look = go.AddComponent<TutorialTapGuideLook>();
        look.animator = Make.Animator(go, TutorialStates.TapOnce);
        look.ripple = Make.Sprite(scene, "Ripple", go.transform, GameSprites.thickRing, Color.white.WithAlpha(0f), RippleOrder);
        // The hand is an empty object with the sprite beneath it, so the look can move the hand
        // while the sprite keeps its own scale and offset. The ripple belongs to the guide itself
        // and does not travel with the hand.
        var hand = Make.Object(scene, "Hand", go.transform);
        look.hand = hand.transform;
        look.handSprite = Make.Sprite(scene, "Sprite", hand.transform, TutorialSprites.tapHand, Color.white.WithAlpha(0f), HandOrder,
            Vector2.Zero, HandScale);
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildShootTarget(Scene scene, Transform parent, int number)
    {
        // The number counts from 1 and the arrays from 0. Values outside 1 to 3 throw.
        var go = Make.Object(scene, ShootTarget + number, parent, ShootTargetSpots[number - 1]);
        // Tagged for the ball's code, which owns the tag's name; move targets carry no such tag.
        go.tag = BallScript.ShootTargetTag;
        var animator = Make.Animator(go, TutorialStates.TargetShown);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = ShootTargetRadius;
        var script = go.AddComponent<TutorialTargetScript>();
        script.type = ShootTargetTypes[number - 1];
        script.animaattori = animator;

        var look = go.AddComponent<TutorialShootTargetLook>();
        look.animator = animator;
        // The glow hangs from the target and not from Art, so it stays put when the board's art is
        // moved or scaled.
        look.glow = Make.Sprite(scene, "Glow", go.transform, GameSprites.thickRing, Palette.Tutorial.targetGold.WithAlpha(0f), BoardGlowOrder);
        var art = Make.Object(scene, "Art", go.transform);
        look.art = art.transform;
        look.board = Make.Sprite(scene, "Board", art.transform, TutorialSprites.shootBoard, Color.white, BoardOrder);
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildSwipeGuide(Scene scene, Transform parent, string name, Transform player)
    {
        var go = Make.Object(scene, name, parent);
        var look = go.AddComponent<TutorialSwipeGuideLook>();
        look.animator = Make.Animator(go, TutorialStates.SwipeShort);
        look.player = player;
        // The array is sized here and filled in order, so index 0 is Chevron1. The chevrons start
        // transparent and all on one spot, and it is left to the look to spread them.
        look.chevrons = new SpriteRenderer[ChevronCount];
        for (int i = 0; i < ChevronCount; i++)
            look.chevrons[i] = Make.Sprite(scene, "Chevron" + (i + 1), go.transform, TutorialSprites.chevron,
                Palette.Tutorial.guide.WithAlpha(0f), ChevronOrder);
        var hand = Make.Object(scene, "Hand", go.transform);
        look.hand = hand.transform;
        look.handSprite = Make.Sprite(scene, "Sprite", hand.transform, TutorialSprites.tapHand, Color.white.WithAlpha(0f), HandOrder,
            Vector2.Zero, HandScale);
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildTableTarget(Scene scene, Transform parent)
    {
        // Just a drawing: it has no collider and no target script, so it registers no hit itself.
        var go = Make.Object(scene, TableTarget, parent, TableTargetSpot);
        var look = go.AddComponent<TutorialTableTargetLook>();
        look.animator = Make.Animator(go, TutorialStates.TableTargetWaiting);
        look.rings = Make.Sprite(scene, "Rings", go.transform, TutorialSprites.tableBullseye, Color.white.WithAlpha(0f), TableTargetOrder);
        go.SetActive(false);
        return go;
    }

    /// <summary>The puff a practice ball vanishes in; it lives outside the lesson's objects so it can finish playing.</summary>
    private static ParticleBurst BuildPuff(Scene scene)
    {
        // The missing parent is what keeps it running when the world root is switched off.
        return Make.FloatingBurst(scene, "BallPoof", null, Palette.Tutorial.puff, PuffOrder, count: 16, speed: (0.6f, 1.8f),
            lifetime: 0.45f, size: 0.16f);
    }

    private static void BuildUi(Scene scene, SceneManagers m)
    {
        var t = m.tutorial;
        var canvas = m.game.kanvaasi.transform;
        var ui = Fill(scene, Ui, canvas);
        // Covers everything below this root, so touches pass through the lesson's text to the game
        // underneath.
        ui.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        t.tutorialUiStuff = ui.gameObject;

        // Low and close to the edge, so as little of the field as possible is ever under it.
        var box = Box(scene, MessageHolder, ui, Top, new Vector2(0f, -MessageEdgeDistance), MessageSize);
        var look = box.gameObject.AddComponent<TutorialMessageLook>();
        look.animator = Make.Animator(box.gameObject, TutorialStates.MessageShown);
        look.box = box;
        // A second group, on the box alone, lets the message fade without affecting the phase
        // readout beside it.
        look.group = box.gameObject.AddComponent<CanvasGroup>();
        look.edgeDistance = MessageEdgeDistance;
        look.camera = m.game.mainCamera;
        look.canvas = m.game.kanvaasi;
        look.tableRoot = m.game.tableAnimator.transform;
        // The player, the opponent, the ball and the table are handed over so that the look can
        // judge where the box would cover play; figureHeight gives it the drawn height of a
        // figure.
        look.figures = [m.game.playerObject, m.game.enemyObject];
        look.figureHeight = FigureBuilder.DrawnHeight;
        look.ball = m.ball.ballSr;
        look.tutorial = t;
        t.messageHolderAnimator = look.animator;

        // The whole card jumps when its text changes, so a longer text never spills out of it mid-jump.
        var card = Fill(scene, "Card", box);
        t.tutorialTextPop = Make.Animation(card.gameObject, 0.3f, TutorialMessageLook.Pop);
        // Runs on real time, so the pop still plays when the game's time is slowed or stopped.
        t.tutorialTextPop.unscaledTime = true;
        // The shadow is 520 by 106 and sits 8 lower than the panel, so it shows 10 at the sides,
        // 18 below and 2 above.
        Image(scene, "Shadow", card, GameSprites.panelShadow, Color.white.WithAlpha(0.35f), Center, new Vector2(0f, -8f), MessageSize + new Vector2(20f, 20f));
        Image(scene, "Panel", card, GameSprites.panel, Palette.Tutorial.messagePanel, Center, Vector2.Zero, MessageSize);
        var badge = Image(scene, "Badge", card, GameSprites.uiDisc, Palette.Tutorial.messageAccent, new Vector2(0f, 0.5f), new Vector2(50f, 0f),
            new Vector2(62f, 62f));
        var icon = Image(scene, "Icon", badge.transform, TutorialSprites.tapHand, Color.white, Center, new Vector2(2f, -2f), new Vector2(34f, 47f));
        icon.preserveAspect = true;
        // Shifted 38 to the right to make room for the badge. Counted from the card's left edge,
        // the badge covers 19 to 81 and the text 93 to 483 of the 500.
        t.tutorialText = Label(scene, "Text", card, "", 34f, Palette.ink, Center, new Vector2(38f, 0f), new Vector2(390f, 68f));
        // Attached to the root and not to the card, so it neither jumps nor fades with the
        // message. It is switched off separately below and stays hidden when the UI root is
        // activated.
        t.debugText = Label(scene, DebugPhase, ui, "", 18f, Palette.ink.WithAlpha(0.6f), BottomLeft, new Vector2(110f, ReadoutEdgeDistance), new Vector2(200f, 26f));
        look.readout = t.debugText.rectTransform;
        look.readoutEdgeDistance = ReadoutEdgeDistance;
        t.debugText.gameObject.SetActive(false);

        ui.gameObject.SetActive(false);
    }
}
