/*
 * Creates the objects of the playing field and connects them to the managers, which already exist
 * and are passed in as one bundle. The player and ball root objects come with that bundle and are
 * filled in here, while the table, opponent, effects and scenery are new. Sizes come from
 * CourtLayout and are turned into scales by dividing by the sprite's own size. The sorting orders
 * at the top decide what covers what. Later steps read fields set by earlier ones, so the order of
 * calls in Build matters.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;

namespace TableRally.Scenes.Build;

/// <summary>
/// The playing field: floor, table with its two scoring halves, the figures, the ball and the effects, laid
/// out by <see cref="CourtLayout"/>.
/// </summary>
internal static class WorldBuilder
{
    /// <summary>
    /// Sorting orders from back to front. The table's block, 20 to 24, lies between the opponent at
    /// 10 and the player at 30, so the far figure is built behind the table and the near one in
    /// front. The gaps after 10 and 30 leave room for a figure's parts, which are numbered up from
    /// its base; the hand ball, for one, uses PlayerOrder + 9.
    /// </summary>
    private const int TableShadowOrder = 2, TableLegOrder = 3;
    private const int OpponentOrder = 10;
    private const int ApronOrder = 20, TableTopOrder = 21, FlashOrder = 22, BallShadowOrder = 23, NetOrder = 24;
    private const int MarkerOrder = 25, RangeRingOrder = 26, GuideOrder = 27;
    private const int PlayerOrder = 30;
    /// <summary>
    /// Some pieces use a neighbouring value: the trail's edge is at 43, the ball over its outline
    /// at 46 and the impact flash at 49. Keep those free when adding an order.
    /// </summary>
    private const int TrailOrder = 44, BallOrder = 45, ParticleOrder = 50;

    /// <summary>The drawn ball at mid height, about 18 pixels across in a 450 × 800 window.</summary>
    private const float BallDiameter = 0.34f;
    /// <summary>The dark disc behind the ball that keeps a white ball readable on a pale floor.</summary>
    private const float BallOutlineGrowth = 1.16f;
    /// <summary>
    /// Used for both the trail and its edge, so the two have the same length.
    /// </summary>
    private const float TrailSeconds = 0.24f;

    /// <summary>The depth the table-size rule gives each half's collider before its strip scale.</summary>
    private const float StripColliderDepth = 1.5f;

    /// <summary>
    /// The camera comes first because the hit effects take its transform. The table precedes the
    /// ball, whose shadow looks up the TableLook through gm.tableAnimator, and the ball precedes
    /// the decor, which needs its trail.
    /// </summary>
    public static void Build(Scene scene, SceneManagers m)
    {
        var gm = m.game;
        var cameraObject = Make.Object(scene, "MainCamera", null);
        gm.mainCamera = cameraObject.AddComponent<Camera>();
        scene.mainCamera = gm.mainCamera;

        BuildTable(scene, m);
        BuildOpponent(scene, m);
        BuildPlayer(scene, m);
        BuildBall(scene, m);
        BuildHitEffects(scene, m);
        BuildDecor(scene, m);
    }

    private static void BuildDecor(Scene scene, SceneManagers m)
    {
        var holder = Make.Object(scene, "MapAssets", null);
        m.map.mapAssetsHolder = holder.transform;
        // Decor objects are added in the order of Palette.maps, so a child's index under the
        // holder is its map index. Anything else parented to this holder would break that match.
        for (int map = 0; map < Palette.maps.Length; map++)
        {
            var look = Palette.maps[map];
            var decor = Make.Object(scene, look.name, holder.transform);
            SceneryBuilder.Build(scene, decor.transform, map);
            var dress = decor.AddComponent<MapDressLook>();
            // Each map's dress carries its own trail colour and the one shared trail to put it on.
            dress.trail = m.ball.ballTrail;
            dress.trailColor = look.trail;
            decor.SetActive(false);
        }
        // Map 0 is the one shown at the start, matching the trail colour BuildBall begins with. At
        // least one map must exist for GetChild(0) to work.
        holder.transform.GetChild(0).gameObject.SetActive(true);
    }

    private static void BuildTable(Scene scene, SceneManagers m)
    {
        var gm = m.game;
        var table = Make.Object(scene, "Table", null);
        gm.tableAnimator = Make.Animator(table);
        // The table's drawn pieces hang under this child, which TableLook receives as its
        // widthRoot, while the animator stays on the parent. Art that should follow the table's
        // width belongs under it.
        var width = Make.Object(scene, "Width", table.transform);
        var look = table.AddComponent<TableLook>();
        look.animator = gm.tableAnimator;
        look.widthRoot = width.transform;
        var w = width.transform;

        float topHeight = CourtLayout.TopFar - CourtLayout.TopNear;
        float topMiddle = (CourtLayout.TopNear + CourtLayout.TopFar) * 0.5f;
        float standHeight = CourtLayout.TopNear - CourtLayout.NearFloor;
        var top = GameSprites.courtTop;
        // Wanted size over sprite size on each axis: a top 6 units wide drawn from a 4-unit sprite
        // gets an x scale of 1.5.
        var topScale = new Vector2(2f * CourtLayout.TopHalfWidth / top.worldSize.X, topHeight / top.worldSize.Y);

        // The table top's shape lowered by the height of the stand, so it lies on the floor below.
        // It is 2 percent larger and a little to the right, which lets an edge show.
        var shadow = Make.Sprite(scene, "Shadow", w, GameSprites.courtShadow, Palette.shadow, TableShadowOrder,
            new Vector2(0.1f, topMiddle - standHeight - 0.04f));
        shadow.transform.localScale = topScale * 1.02f;
        // The legs start 0.01 above the apron's lower edge. The apron has the higher order and
        // covers that overlap, so no gap can open between them.
        float legTop = CourtLayout.TopNear - CourtLayout.Thickness + 0.01f;
        foreach (float x in new[] { -CourtLayout.LegX, CourtLayout.LegX })
            Make.Sprite(scene, "Leg", w, GameSprites.courtLeg, Palette.tableLeg, TableLegOrder, new Vector2(x, legTop))
                .transform.localScale = new Vector2(1f, (legTop - CourtLayout.NearFloor) / GameSprites.courtLeg.worldSize.Y);
        var front = Make.Sprite(scene, "Front", w, GameSprites.courtFront, Palette.tableApron, ApronOrder,
            new Vector2(0f, CourtLayout.TopNear - CourtLayout.Thickness * 0.5f));
        front.transform.localScale = new Vector2(topScale.X, CourtLayout.Thickness / GameSprites.courtFront.worldSize.Y);
        // The top and its lines use the same position and scale. Change both together or the lines
        // leave the surface.
        Make.Sprite(scene, "Top", w, top, Palette.tableTop, TableTopOrder, new Vector2(0f, topMiddle)).transform.localScale = topScale;
        Make.Sprite(scene, "Lines", w, GameSprites.courtTopLines, Color.white, TableTopOrder, new Vector2(0f, topMiddle))
            .transform.localScale = topScale;

        BallScript ball = m.ball;
        float halfHeight = topHeight * 0.5f;
        // Each flash covers one half of the top and is centred on it. For a top from 0 to 4 the
        // halves are 2 high, with centres at 1 for the player and 3 for the opponent.
        ball.playerSideFlash = Flash(scene, w, "PlayerFlash", CourtLayout.TopNear + halfHeight * 0.5f, halfHeight);
        ball.enemySideFlash = Flash(scene, w, "EnemyFlash", CourtLayout.TopFar - halfHeight * 0.5f, halfHeight);
        var net = Make.Sprite(scene, "Net", w, GameSprites.courtNet, Palette.net, NetOrder, new Vector2(0f, CourtLayout.NetY));
        // The extra 0.24 makes the net stick out 0.12 past the table at either side.
        net.transform.localScale = new Vector2((2f * CourtLayout.TopHalfWidth + 0.24f) / GameSprites.courtNet.worldSize.X, 1f);

        // The strips depend on ball.tableHeight, so the ball script must have its value before
        // this runs. They are scene-level objects, not children of the width root, so scaling the
        // art does not scale them.
        gm.tableEnemySideCollider = ScoringStrip(scene, BallScript.EnemySide, CourtLayout.EnemyStripCentre(ball.tableHeight));
        gm.tablePlayerSideCollider = ScoringStrip(scene, BallScript.PlayerSide, CourtLayout.PlayerStripCentre(ball.tableHeight));

        // A thin collider across the field at y = 4, running from x = -20 to 20. It has no sprite;
        // the ball script gets the object itself, and the tag identifies it in a hit.
        var helper = Make.Object(scene, "EnemyPositionHelper", null, new Vector2(0f, 4f));
        helper.tag = BallScript.EnemyPositionHelperTag;
        helper.AddComponent<BoxCollider2D>().size = new Vector2(40f, 0.05f);
        ball.enemyPositionHelper = helper;
    }

    /// <summary>
    /// Built with zero alpha, so the half stays unlit until its animation plays.
    /// </summary>
    private static SimpleAnimation Flash(Scene scene, Transform parent, string name, float y, float height)
    {
        var sprite = GameSprites.halfFlash;
        var sr = Make.Sprite(scene, name, parent, sprite, Color.white.WithAlpha(0f), FlashOrder, new Vector2(0f, y));
        sr.transform.localScale = new Vector2(2f * CourtLayout.TopHalfWidth / sprite.worldSize.X, height / sprite.worldSize.Y);
        return Make.Animation(sr.gameObject, 0.35f, Effects.Flash);
    }

    /// <summary>A half's collider: the table-size rule sets its size to the half's width by 1.5, its scale makes it a strip.</summary>
    private static BoxCollider2D ScoringStrip(Scene scene, string name, float y)
    {
        var strip = Make.Object(scene, name, null, new Vector2(0f, y));
        // Cancels the depth the size rule assigns: 1.5 × (StripDepth / 1.5) leaves exactly
        // StripDepth. A StripDepth of 0.3 gives a scale of 0.2. If the rule's 1.5 changes,
        // StripColliderDepth must change with it.
        strip.transform.localScale = new Vector2(1f, CourtLayout.StripDepth / StripColliderDepth);
        return strip.AddComponent<BoxCollider2D>();
    }

    private static void BuildOpponent(Scene scene, SceneManagers m)
    {
        var gm = m.game;
        var enemy = Make.Object(scene, "Opponent", null, new Vector2(1f, 3.5f));
        gm.enemyObject = enemy;
        var ring = Make.Sprite(scene, "RangeRing", enemy.transform, GameSprites.ring, Color.white, OpponentOrder - 1, Vector2.Zero, 0.45f);
        // Replaces the uniform 0.45 with a flatter y, so the ring looks like a circle lying on the
        // floor.
        ring.transform.localScale = new Vector2(0.45f, 0.27f);
        gm.enemyRangeRing = ring.gameObject;
        var parts = FigureBuilder.Build(scene, enemy.transform,
            new FigureColors(Palette.opponentShirt, Palette.opponentShorts, Palette.opponentRacket), OpponentOrder);
        gm.enemyAnimator = parts.body;
        gm.enemyHandsAnimator = parts.hands;
        gm.enemyBlink = parts.blink;
        // The robot shares the opponent object with the human figure, so either one moves with the
        // same transform. It starts hidden, and the human figure is the one shown.
        var (robotArt, robotAnimator) = FigureBuilder.BuildRobot(scene, enemy.transform, OpponentOrder);
        gm.robotAnimator = robotAnimator;
        robotArt.SetActive(false);
        // Runs after both sets of art are in place, so that Collect is called on the complete
        // figure.
        SortByDepth(enemy, OpponentOrder);
    }

    /// <summary>
    /// Both figures get the same front and behind orders, and so can change places in depth.
    /// builtOrder has to be the base order passed to FigureBuilder for that figure.
    /// </summary>
    private static void SortByDepth(GameObject figure, int builtOrder)
    {
        var depth = figure.AddComponent<DepthOrderLook>();
        depth.frontOrder = PlayerOrder;
        depth.behindOrder = OpponentOrder;
        depth.Collect(builtOrder);
    }

    private static void BuildPlayer(Scene scene, SceneManagers m)
    {
        var gm = m.game;
        var player = m.playerObject;
        // Mirrors the opponent, who starts at (1, 3.5), through the centre of the field.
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
        // Hands the figure's renderers to the player script one by one, each with its stroke. The
        // front leg becomes leg1 and the back leg leg2, so a swap here would put a leg's look on
        // the wrong side.
        ps.headSr = parts.head; ps.headStrokeSr = parts.headStroke;
        ps.bodySr = parts.torso; ps.bodyStrokeSr = parts.torsoStroke;
        ps.leg1Sr = parts.legFront; ps.leg1strokeSr = parts.legFrontStroke;
        ps.leg2Sr = parts.legBack; ps.leg2strokeSr = parts.legBackStroke;
        ps.racketSr = parts.racket; ps.racketStrokeSr = parts.racketStroke;

        // A child of the hand, so it follows the arm's animation without code of its own.
        m.collection.worldHandBallSr = Make.Sprite(scene, "HandBall", parts.hand, GameSprites.disc, Palette.ball,
            PlayerOrder + 9, new Vector2(-0.08f, 0.28f), 0.32f);

        var burst = Make.Object(scene, "RacketBreak", parts.hand).AddComponent<ParticleBurst>();
        burst.color = Palette.playerRacket;
        burst.count = 18;
        burst.sortingOrder = ParticleOrder;
        gm.racketBreakParticles = burst;
        // Comes after the hand ball and the burst have been added to the figure.
        SortByDepth(player, PlayerOrder);

        // The guide stands outside the player's hierarchy and gets the player's transform by
        // reference, so the figure's scale and animation do not distort it. The arrow starts
        // transparent and with zero length.
        var guide = Make.Object(scene, "SwipeGuide", null);
        var guideAnimator = Make.Animator(guide);
        var arrow = Make.Sprite(scene, "Arrow", guide.transform, GameSprites.arrow, Color.white.WithAlpha(0f), GuideOrder);
        arrow.transform.localScale = new Vector2(0.6f, 0f);
        var guideLook = guide.AddComponent<SwipeGuideLook>();
        guideLook.animator = guideAnimator;
        guideLook.player = player.transform;
        guideLook.arrow = arrow;
        gm.swipeGuide = guide;

        // Has no parent, so the ripple stays where it was placed while the player moves on.
        var marker = Make.Sprite(scene, "MoveEffect", null, GameSprites.thickRing, Color.white.WithAlpha(0f), MarkerOrder);
        gm.moveEffectHolder = marker.gameObject;
        gm.moveEffect = Make.Animation(marker.gameObject, 0.45f, Effects.TapRipple);
    }

    /// <summary>
    /// Collects the feedback for a hit under one object, whose HitFeelLook gets the ball and the
    /// camera. Flash and bounce mark start transparent and show when their animations play.
    /// </summary>
    private static void BuildHitEffects(Scene scene, SceneManagers m)
    {
        var effects = Make.Object(scene, "HitEffects", null);
        var look = effects.AddComponent<HitFeelLook>();
        look.ball = m.ball;
        look.cameraTransform = m.game.mainCamera.transform;

        look.impactBurst = Make.FloatingBurst(scene, "ImpactBurst", effects.transform, Palette.impact, ParticleOrder, count: 10,
            speed: (1.6f, 3.4f), lifetime: 0.24f, size: 0.07f);

        var spark = Make.Sprite(scene, "ImpactFlash", effects.transform, GameSprites.impactSpark, Palette.impact.WithAlpha(0f), ParticleOrder - 1);
        look.impactFlash = Make.Animation(spark.gameObject, 0.13f, Effects.ImpactFlash);
        // Uses the flash's order, which puts the mark on the table top but under the ball's shadow
        // and the net.
        var mark = Make.Sprite(scene, "BounceMark", effects.transform, GameSprites.thickRing, Palette.bounceMark.WithAlpha(0f), FlashOrder);
        look.bounceMark = Make.Animation(mark.gameObject, 0.45f, Effects.BounceMark);
    }

    /// <summary>
    /// Splits the ball into a ground part and an airborne part. Shadow, ring and colliders sit
    /// directly on the root, while the ball and its trails sit under Airborne, so the drawn ball
    /// can rise without taking its shadow or colliders along.
    /// </summary>
    private static void BuildBall(Scene scene, SceneManagers m)
    {
        var ball = m.ball;
        var root = m.ballObject;
        root.transform.localScale = new Vector2(CourtLayout.BallScale, CourtLayout.BallScale);

        var shadow = Make.Sprite(scene, "Shadow", root.transform, GameSprites.softDisc, Palette.shadow, BallShadowOrder);
        var shadowLook = shadow.gameObject.AddComponent<BallShadowLook>();
        shadowLook.ball = ball;
        shadowLook.shadow = shadow;
        shadowLook.color = Palette.ballShadow;
        shadowLook.table = m.game.tableAnimator.gameObject.GetComponent<TableLook>()!;

        var ring = Make.Sprite(scene, "BallRing", root.transform, GameSprites.ring, Color.white, BallShadowOrder, Vector2.Zero, 0.9f);
        m.game.ballRangeRing = ring.gameObject;

        var colliders = Make.Object(scene, "Colliders", root.transform);
        var capsule = colliders.AddComponent<CapsuleCollider2D>();
        // In the root's local units, so the size in the world is this times BallScale.
        capsule.size = new Vector2(1.2f, 1.6f);
        ball.colliderHolderObject = colliders;
        m.game.ballCollider = capsule;

        var airborne = Make.Object(scene, "Airborne", root.transform);
        ball.airborneGraphics = airborne;
        // Two nested objects keep two scalings apart: ball.ballToScale is the outer one, and
        // BallSizeLook sits on the inner one with the outer as its input.
        var scaled = Make.Object(scene, "Scale", airborne.transform);
        ball.ballToScale = scaled;
        var size = Make.Object(scene, "Size", scaled.transform);
        var sizeLook = size.AddComponent<BallSizeLook>();
        sizeLook.ball = ball;
        sizeLook.scaled = scaled.transform;
        // Undoes the root's scale and the sprite's size, so that BallDiameter holds in world
        // units. With a BallScale of 0.5 and a disc 1 unit wide the result is 0.68, and 0.68 × 0.5
        // × 1 is 0.34 again.
        float ballScale = BallDiameter / CourtLayout.BallScale / GameSprites.disc.worldSize.X;
        // At 1.16 times the ball the disc is about 0.39 across, leaving a rim of roughly 0.027
        // around it. It is one order below the ball, or it would cover it.
        ball.ballOutlineSr = Make.Sprite(scene, "Outline", size.transform, GameSprites.disc, Palette.ballOutline, BallOrder, Vector2.Zero,
            ballScale * BallOutlineGrowth);
        ball.ballSr = Make.Sprite(scene, "Ball", size.transform, GameSprites.disc, Palette.ball, BallOrder + 1, Vector2.Zero, ballScale);

        var edge = Make.Object(scene, "TrailEdge", airborne.transform).AddComponent<TrailRenderer>();
        edge.time = TrailSeconds;
        // The edge is about 0.32 wide and the trail 0.20, so some 0.06 of edge shows at either
        // side. Its lower order keeps it beneath.
        edge.startWidth = BallDiameter * 0.95f;
        edge.color = Palette.trailEdge;
        edge.sortingOrder = TrailOrder - 1;
        var trail = airborne.AddComponent<TrailRenderer>();
        trail.time = TrailSeconds;
        trail.startWidth = BallDiameter * 0.6f;
        trail.color = Palette.maps[0].trail;
        trail.sortingOrder = TrailOrder;
        ball.ballTrail = trail;
        var echo = edge.gameObject.AddComponent<TrailEchoLook>();
        echo.source = trail;
        echo.echo = edge;

        var speedBurst = Make.Object(scene, "SpeedParticles", airborne.transform).AddComponent<ParticleBurst>();
        speedBurst.color = Palette.speedSpark;
        speedBurst.sortingOrder = ParticleOrder;
        ball.speedParticles = speedBurst;

        // Placed at scene level, so neither the root's scale nor switching the root off below
        // affects it.
        ball.superVisionHolder = Make.Object(scene, "SightPreview", null);
        ball.superVisionHolder.AddComponent<PowerUps.SuperVisionScript>();

        // The ball stays out of play until something activates its root. This comes last, once the
        // parts are attached and handed to the scripts.
        root.SetActive(false);
    }
}
