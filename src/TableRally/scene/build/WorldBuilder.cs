using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;

namespace TableRally.Scenes.Build;

/// <summary>
/// The playing field: floor, table with its two scoring halves, the figures, the ball and the effects.
/// The table top is 2 × 3 units centred on the origin; each half's scoring strip sits across its middle so a
/// shot's ray meets it where a player expects the bounce.
/// </summary>
internal static class WorldBuilder
{
    private const int DecorOrder = 0, TableShadowOrder = 2, TableLegOrder = 3;
    private const int OpponentOrder = 10;
    private const int ApronOrder = 20, TableTopOrder = 21, FlashOrder = 22, BallShadowOrder = 23, NetOrder = 24;
    private const int MarkerOrder = 25, RangeRingOrder = 26, GuideOrder = 27;
    private const int PlayerOrder = 30;
    private const int TrailOrder = 44, BallOrder = 45, ParticleOrder = 50;

    private static readonly Vector2 StripScale = new(1f, 0.2f);
    private const float StripCentre = 0.9f;
    private const float BallScale = 0.35f;

    public static void Build(Scene scene, SceneManagers m)
    {
        var gm = m.game;
        var cameraObject = Make.Object(scene, "MainCamera", null);
        gm.mainCamera = cameraObject.AddComponent<Camera>();
        scene.mainCamera = gm.mainCamera;

        BuildDecor(scene, m);
        BuildTable(scene, m);
        BuildOpponent(scene, m);
        BuildPlayer(scene, m);
        BuildBall(scene, m);
    }

    private static void BuildDecor(Scene scene, SceneManagers m)
    {
        var holder = Make.Object(scene, "MapAssets", null);
        m.map.mapAssetsHolder = holder.transform;
        foreach (var look in Palette.maps)
        {
            var decor = Make.Object(scene, look.name, holder.transform);
            Make.Sprite(scene, "Court", decor.transform, GameSprites.courtLines, Palette.Markings(look.floor), DecorOrder,
                new Vector2(0f, 0f), 2f);
            decor.SetActive(false);
        }
        holder.transform.GetChild(0).gameObject.SetActive(true);
    }

    private static void BuildTable(Scene scene, SceneManagers m)
    {
        var gm = m.game;
        var table = Make.Object(scene, "Table", null);
        gm.tableAnimator = Make.Animator(table);
        var width = Make.Object(scene, "Width", table.transform);
        var look = table.AddComponent<TableLook>();
        look.animator = gm.tableAnimator;
        look.widthRoot = width.transform;

        var shadowTile = Make.Sprite(scene, "Shadow", width.transform, GameSprites.roundedTile, Palette.shadow, TableShadowOrder,
            new Vector2(0.12f, -0.22f));
        shadowTile.transform.localScale = new Vector2(2.1f, 3.2f);
        foreach (float x in new[] { -0.85f, 0.85f })
            Make.Sprite(scene, "Leg", width.transform, GameSprites.tableLeg, Palette.tableLeg, TableLegOrder, new Vector2(x, -1.75f));
        Make.Sprite(scene, "Apron", width.transform, GameSprites.tableApron, Palette.tableApron, ApronOrder, new Vector2(0f, -1.55f));
        Make.Sprite(scene, "Top", width.transform, GameSprites.tableTop, Palette.tableTop, TableTopOrder);
        Make.Sprite(scene, "Lines", width.transform, GameSprites.tableLines, Color.white, TableTopOrder);

        BallScript ball = m.ball;
        ball.enemySideFlash = Flash(scene, width.transform, "EnemyFlash", 0.75f);
        ball.playerSideFlash = Flash(scene, width.transform, "PlayerFlash", -0.75f);
        Make.Sprite(scene, "Net", width.transform, GameSprites.net, Palette.net, NetOrder, new Vector2(0f, 0.1f));

        gm.tableEnemySideCollider = ScoringStrip(scene, BallScript.EnemySide, StripCentre);
        gm.tablePlayerSideCollider = ScoringStrip(scene, BallScript.PlayerSide, -StripCentre);

        var helper = Make.Object(scene, "EnemyPositionHelper", null, new Vector2(0f, 4f));
        helper.tag = BallScript.EnemyPositionHelperTag;
        helper.AddComponent<BoxCollider2D>().size = new Vector2(40f, 0.05f);
        ball.enemyPositionHelper = helper;
    }

    private static SimpleAnimation Flash(Scene scene, Transform parent, string name, float y)
    {
        var sr = Make.Sprite(scene, name, parent, GameSprites.halfFlash, Color.white.WithAlpha(0f), FlashOrder, new Vector2(0f, y));
        return Make.Animation(sr.gameObject, 0.35f, Effects.Flash);
    }

    private static BoxCollider2D ScoringStrip(Scene scene, string name, float y)
    {
        var strip = Make.Object(scene, name, null, new Vector2(0f, y));
        strip.transform.localScale = StripScale;
        return strip.AddComponent<BoxCollider2D>();
    }

    private static void BuildOpponent(Scene scene, SceneManagers m)
    {
        var gm = m.game;
        var enemy = Make.Object(scene, "Opponent", null, new Vector2(1f, 3.5f));
        gm.enemyObject = enemy;
        var ring = Make.Sprite(scene, "RangeRing", enemy.transform, GameSprites.ring, Color.white, OpponentOrder - 1, Vector2.Zero, 0.45f);
        ring.transform.localScale = new Vector2(0.45f, 0.27f);
        gm.enemyRangeRing = ring.gameObject;
        var parts = FigureBuilder.Build(scene, enemy.transform,
            new FigureColors(Palette.opponentShirt, Palette.opponentShorts, Palette.opponentRacket), OpponentOrder);
        gm.enemyAnimator = parts.body;
        gm.enemyHandsAnimator = parts.hands;
        gm.enemyBlink = parts.blink;
        var (robotArt, robotAnimator) = FigureBuilder.BuildRobot(scene, enemy.transform, OpponentOrder);
        gm.robotAnimator = robotAnimator;
        robotArt.SetActive(false);
    }

    private static void BuildPlayer(Scene scene, SceneManagers m)
    {
        var gm = m.game;
        var player = m.playerObject;
        player.transform.localPosition = new Vector2(-1f, -3.5f);
        gm.playerObject = player;
        gm.playerCollider = player.AddComponent<CircleCollider2D>();

        var ring = Make.Sprite(scene, "RangeRing", player.transform, GameSprites.ring, Color.white, RangeRingOrder);
        gm.rangeRing = ring.gameObject;

        var parts = FigureBuilder.Build(scene, player.transform,
            new FigureColors(Palette.playerShirt, Palette.playerShorts, Palette.playerRacket), PlayerOrder);
        gm.playerAnimator = parts.body;
        gm.handsAnimator = parts.hands;
        gm.playerBlink = parts.blink;
        // The menu shows the world's own figure behind it, so the menu blink is that figure's.
        gm.playerBlinkUi = parts.blink;

        var ps = m.player;
        ps.headSr = parts.head; ps.headStrokeSr = parts.headStroke;
        ps.bodySr = parts.torso; ps.bodyStrokeSr = parts.torsoStroke;
        ps.leg1Sr = parts.legFront; ps.leg1strokeSr = parts.legFrontStroke;
        ps.leg2Sr = parts.legBack; ps.leg2strokeSr = parts.legBackStroke;
        ps.racketSr = parts.racket; ps.racketStrokeSr = parts.racketStroke;

        m.collection.worldHandBallSr = Make.Sprite(scene, "HandBall", parts.hand, GameSprites.disc, Palette.ball,
            PlayerOrder + 9, new Vector2(-0.08f, 0.28f), 0.32f);

        var burst = Make.Object(scene, "RacketBreak", parts.hand).AddComponent<ParticleBurst>();
        burst.color = Palette.playerRacket;
        burst.count = 18;
        burst.sortingOrder = ParticleOrder;
        gm.racketBreakParticles = burst;

        var guide = Make.Object(scene, "SwipeGuide", null);
        var guideAnimator = Make.Animator(guide);
        var arrow = Make.Sprite(scene, "Arrow", guide.transform, GameSprites.arrow, Color.white.WithAlpha(0f), GuideOrder);
        arrow.transform.localScale = new Vector2(0.6f, 0f);
        var guideLook = guide.AddComponent<SwipeGuideLook>();
        guideLook.animator = guideAnimator;
        guideLook.player = player.transform;
        guideLook.arrow = arrow;
        gm.swipeGuide = guide;

        var marker = Make.Sprite(scene, "MoveEffect", null, GameSprites.thickRing, Color.white.WithAlpha(0f), MarkerOrder);
        gm.moveEffectHolder = marker.gameObject;
        gm.moveEffect = Make.Animation(marker.gameObject, 0.45f, Effects.TapRipple);
    }

    private static void BuildBall(Scene scene, SceneManagers m)
    {
        var ball = m.ball;
        var root = m.ballObject;
        root.transform.localScale = new Vector2(BallScale, BallScale);

        var shadow = Make.Sprite(scene, "Shadow", root.transform, GameSprites.softDisc, Palette.shadow, BallShadowOrder);
        var shadowLook = shadow.gameObject.AddComponent<BallShadowLook>();
        shadowLook.shadow = shadow;
        shadowLook.color = Palette.shadow.WithAlpha(0.5f);

        var ring = Make.Sprite(scene, "BallRing", root.transform, GameSprites.ring, Color.white, BallShadowOrder, Vector2.Zero, 0.9f);
        m.game.ballRangeRing = ring.gameObject;

        var colliders = Make.Object(scene, "Colliders", root.transform);
        var capsule = colliders.AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(1.2f, 1.6f);
        ball.colliderHolderObject = colliders;
        m.game.ballCollider = capsule;

        var airborne = Make.Object(scene, "Airborne", root.transform);
        ball.airborneGraphics = airborne;
        var scaled = Make.Object(scene, "Scale", airborne.transform);
        ball.ballToScale = scaled;
        ball.ballOutlineSr = Make.Sprite(scene, "Outline", scaled.transform, GameSprites.disc, Palette.ballOutline, BallOrder, Vector2.Zero, 1.45f);
        ball.ballSr = Make.Sprite(scene, "Ball", scaled.transform, GameSprites.disc, Palette.ball, BallOrder + 1, Vector2.Zero, 1.2f);

        var trail = airborne.AddComponent<TrailRenderer>();
        trail.time = 0.22f;
        trail.startWidth = 0.16f;
        trail.color = Color.white.WithAlpha(0.7f);
        trail.sortingOrder = TrailOrder;
        ball.ballTrail = trail;

        var speedBurst = Make.Object(scene, "SpeedParticles", airborne.transform).AddComponent<ParticleBurst>();
        speedBurst.color = Palette.ballOutline;
        speedBurst.sortingOrder = ParticleOrder;
        ball.speedParticles = speedBurst;

        ball.superVisionHolder = Make.Object(scene, "SightPreview", null);
        ball.superVisionHolder.AddComponent<PowerUps.SuperVisionScript>();

        root.SetActive(false);
    }
}
