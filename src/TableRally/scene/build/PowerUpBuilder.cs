/*
 * Builds the objects behind the pickups and boosts and hands them to the scripts that use them.
 * BuildWorld fills the manager's lists from one table, then makes a pickup template, a trigger
 * area on the player and a dot for the ball's SuperVisionScript; BuildBadges makes a corner column
 * with one badge in it. Both write references into m.powerUps, and BuildWorld also needs the
 * player, the ball and that script to exist already. The pickup and the badge each share one
 * animator between their script and their look component, so both follow the same state.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.PowerUps;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>Pickups on the field, the player's collecting area, the Sight dots and the boost badges.</summary>
internal static class PowerUpBuilder
{
    /// <summary>
    /// Lowest of the pickup's four layers: shadow 28, ring 29, ball 30, icon 31. The ring, ball and
    /// icon are counted from it, so changing it moves the whole pickup; the dots at 23 stay below.
    /// </summary>
    private const int PickupOrder = 28;
    private const int DotOrder = 23;
    private const float IconScale = 0.3f;

    /// <summary>What can lie on the field; a tier of 1 joins the random pick, the others only come from the level roll.</summary>
    private static readonly (string id, int tier, Sprite sprite)[] Catalogue =
    {
        (PowerUpIds.SuperStrength, 1, GameSprites.iconStrength),
        (PowerUpIds.SuperAgility, 1, GameSprites.iconAgility),
        (PowerUpIds.BallSpeed, 1, GameSprites.iconBallFast),
        (PowerUpIds.BallSlow, 1, GameSprites.iconBallSlow),
        (PowerUpIds.Sight, 1, GameSprites.iconSight),
        (PowerUpIds.LargeTable, 1, GameSprites.iconTableLarge),
        (PowerUpIds.SmallTable, 1, GameSprites.iconTableSmall),
        (PowerUpIds.Currency, 1, GameSprites.iconCoin),
        (PowerUpIds.Experience, 1, GameSprites.iconStar),
        (PowerUpIds.SpecialCurrency, 0, GameSprites.iconDiamond),
        (PowerUpIds.Life, 0, GameSprites.iconHeart),
    };

    public static void BuildWorld(Scene scene, SceneManagers m)
    {
        var manager = m.powerUps;
        foreach (var (id, tier, sprite) in Catalogue)
        {
            // The three lists run in parallel: one index means the same power-up in each, so an
            // entry has to go into all of them together. The first row, for example, adds
            // SuperStrength, 1 and iconStrength.
            manager.powerUpTypes.Add(id);
            manager.powerUpTiers.Add(tier);
            manager.powerUpSprites.Add(sprite);
        }

        var pool = Make.Object(scene, "PowerUps", null);
        manager.powerUpPoolHolder = pool.transform;
        BuildPickupTemplate(scene, pool.transform);

        // As a child of the player the area moves along with it, and as a trigger it detects
        // overlaps without pushing anything.
        var area = Make.Object(scene, "CollectingArea", m.playerObject.transform);
        area.tag = PowerUpCollider.PlayerCollectingArea;
        var areaCollider = area.AddComponent<CircleCollider2D>();
        areaCollider.isTrigger = true;
        areaCollider.radius = 0.35f;

        var sight = m.ball.superVisionHolder.GetComponent<SuperVisionScript>()!;
        var dots = Make.Object(scene, "Dots", m.ball.superVisionHolder.transform);
        sight.visionDotHolder = dots.transform;
        var dot = Make.Object(scene, "Dot", dots.transform);
        var dotLook = dot.AddComponent<DotLook>();
        dotLook.animator = Make.Animator(dot);
        // Scale zero hides the child sprite whatever its own 0.28 is; the dot shows only once
        // something scales this parent up.
        dot.transform.localScale = Vector2.Zero;
        Make.Sprite(scene, "Sprite", dot.transform, GameSprites.disc, Color.white, DotOrder, Vector2.Zero, 0.28f);
    }

    private static void BuildPickupTemplate(Scene scene, Transform pool)
    {
        var pickup = Make.Object(scene, "PowerUp", pool);
        var script = pickup.AddComponent<PowerUpScript>();
        script.powerUpAnimator = Make.Animator(pickup);
        Make.Sprite(scene, "Shadow", pickup.transform, GameSprites.shadow, Palette.shadow, PickupOrder, Vector2.Zero, 0.55f);
        var art = Make.Object(scene, "Art", pickup.transform);
        var ring = Make.Sprite(scene, "Ring", art.transform, GameSprites.thickRing, Color.white, PickupOrder + 1, Vector2.Zero, 0.62f);
        var ball = Make.Sprite(scene, "Ball", art.transform, GameSprites.disc, Color.white.WithAlpha(0.9f), PickupOrder + 2, Vector2.Zero, 1.05f);
        var icon = Make.Sprite(scene, "Icon", art.transform, GameSprites.iconStrength, Color.white, PickupOrder + 3, Vector2.Zero, IconScale);
        script.ringSr = ring;
        script.ballSr = ball;
        script.powerUpSr = icon;

        var look = pickup.AddComponent<PickupLook>();
        look.animator = script.powerUpAnimator;
        look.art = art.transform;
        look.renderers = new[] { ring, ball, icon };
        // Matched to renderers by index. The ball's 0.9 repeats the alpha of its colour above, so
        // the two must be changed together.
        look.baseAlphas = new[] { 1f, 0.9f, 1f };

        var touchArea = Make.Object(scene, "Collider", pickup.transform);
        var circle = touchArea.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 0.3f;
        // The trigger sits on a child object, so its script needs an explicit reference to the
        // pickup it belongs to.
        touchArea.AddComponent<PowerUpCollider>().parentController = pickup;
    }

    /// <summary>The column of boost badges in the top-right corner.</summary>
    public static void BuildBadges(Scene scene, Transform ingame, SceneManagers m)
    {
        var row = Box(scene, "Boosts", ingame, new Vector2(1f, 1f), new Vector2(-60f, -70f), new Vector2(80f, 80f));
        row.gameObject.AddComponent<BadgeColumnLook>();
        m.powerUps.ingameUiPowerUpHodler = row;

        var badge = Box(scene, "Boost", row, Center, Vector2.Zero, new Vector2(76f, 76f));
        var script = badge.gameObject.AddComponent<IngameUiBoostScript>();
        script.animator = Make.Animator(badge.gameObject);
        var look = badge.gameObject.AddComponent<BadgeLook>();
        look.animator = script.animator;
        look.badge = badge;
        Image(scene, "Back", badge, GameSprites.uiDisc, Color.white.WithAlpha(0.92f), Center, Vector2.Zero, new Vector2(76f, 76f));
        var ring = Image(scene, "Ring", badge, GameSprites.uiRing, Color.white, Center, Vector2.Zero, new Vector2(76f, 76f));
        ring.fillMethod = FillMethod.Radial360;
        script.timerRing = ring;
        // Symbols are fitted into a 25-unit box; the holder scales that box to the badge.
        var holder = Box(scene, "SymbolHolder", badge, Center, Vector2.Zero, new Vector2(25f, 25f));
        // Scaled up, the box covers 25 × 1.9 = 47.5 units of the 76-unit badge, which leaves about
        // 14 on each side for the ring.
        holder.localScale = new Vector2(1.9f, 1.9f);
        script.symbolImage = Image(scene, "Symbol", holder, GameSprites.iconStrength, Color.white, Center, Vector2.Zero, new Vector2(25f, 25f));
    }
}
