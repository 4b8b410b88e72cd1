/*
 * Creates the top bar's objects under the given canvas and stores references to them in
 * GameManager's fields, so that running code can change texts, fills and colours without searching
 * the scene. Build is the entry point and calls the private helpers in order; the pills come
 * before the fly-ins because a flight needs the icon it lands on. The end screen's amounts, the
 * play and retry buttons and a DataManager must already be in the scene, since their references
 * are followed or searched for here. The class holds constants and no state of its own.
 */
using System.Numerics;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>
/// The top bar with the player's level, coins, diamonds and lives, the effects that fly into it, and the
/// progression's marks on the other screens: the experience multiplier and the retry button's heart.
/// </summary>
internal static class TopBarBuilder
{
    public const string LivesPillName = "Lives";
    public const string LivesTimerTabName = "LivesTimerTab";

    private const float BarHeight = 70f;
    private const float PillHeight = 56f;
    private const float TabHeight = 26f;
    /// <summary>
    /// Measured from the bar's middle. With centred pivots a pill ends at -28 and a tab 26 high
    /// reaches from -30 down to -56, which leaves a gap of 2 under the pill.
    /// </summary>
    private const float TabY = -43f;
    private const float IconSize = 46f;
    private const float IconInset = 26f;
    private const float AmountFont = 28f;
    private const float TabFont = 18f;
    /// <summary>The sparks are placed along the bar by its fill times this, so the bar is exactly this long.</summary>
    private const float ExperienceBarLength = 100f;
    private const float ExperienceBarHeight = 12f;
    private const int SparkCount = 8;
    private const float BumpSeconds = 0.18f;
    private const float SparkSeconds = 0.5f;
    private const float NoticeSeconds = 2.4f;
    /// <summary>
    /// Shared by the pills and the life tabs; Tab adds 0.15 to it, so a tab is drawn at 0.70 and
    /// stays a little darker than its pill.
    /// </summary>
    private const float PillAlpha = 0.55f;


    public static void Build(Scene scene, Transform canvas, GameManager gm)
    {
        var bar = Box(scene, "TopBar", canvas, Top, new Vector2(0f, -50f), new Vector2(540f, BarHeight));
        var look = bar.gameObject.AddComponent<SlideLook>();
        look.animator = Make.Animator(bar.gameObject);
        look.bar = bar;
        // Copies the position Box has just set, so moving the bar in the Box call moves its
        // resting place too.
        look.restPosition = bar.anchoredPosition;
        look.slideOffset = new Vector2(0f, 140f);
        gm.topBar = bar.gameObject;

        // The last two numbers are centre and width, measured from the middle of a bar 540 wide.
        // Level covers -270 to -100, coins -95 to 35, diamonds 43 to 153 and lives 156 to 268, so
        // widening one pill means shifting its neighbours.
        LevelBadge(scene, bar, gm, -185f, 170f);
        var coins = AmountPill(scene, bar, "Coins", GameSprites.iconCoin, -30f, 130f);
        gm.currencyAmountText = coins.amount;
        var diamonds = AmountPill(scene, bar, "Diamonds", GameSprites.iconDiamond, 98f, 110f);
        gm.specialCurrencyAmountText = diamonds.amount;
        LivesPill(scene, bar, gm, 212f, 112f);
        LifeNotice(scene, bar, gm);

        // The holders hang from the canvas and not from the bar, because a flight starts at an end
        // screen amount and ends at a pill, and so that they do not move along with the sliding
        // bar.
        gm.coinAddAnimsHolder = FlyInPool(scene, canvas, "CoinFlyIns", GameSprites.iconCoin, gm.endScreenCoinsAmount, coins.icon);
        gm.diamondAddAnimsHolder = FlyInPool(scene, canvas, "DiamondFlyIns", GameSprites.iconDiamond, gm.endScreenDiamondsAmount, diamonds.icon);
        EndScreenMarks(scene, gm);
        PlayButtons(scene, gm);
        Symbols(scene);
    }

    private static Image Pill(Scene scene, Transform bar, string name, float x, float width) =>
        Image(scene, name, bar, GameSprites.pill, Palette.ink.WithAlpha(PillAlpha), Center, new Vector2(x, 0f), new Vector2(width, PillHeight));

    /// <summary>A small dark tab under a pill, for a line of detail.</summary>
    private static Text Tab(Scene scene, Transform bar, string name, float x, float width)
    {
        var tab = Image(scene, name, bar, GameSprites.barPill, Palette.ink.WithAlpha(PillAlpha + 0.15f), Center,
            new Vector2(x, TabY), new Vector2(width, TabHeight));
        // The text is returned, not the tab, since callers need to change the wording alone. It is
        // 12 narrower and 4 lower than its tab: 118 by 22 in a tab of 130 by 26.
        return Label(scene, "Text", tab.transform, "", TabFont, Color.white, Center, Vector2.Zero, new Vector2(width - 12f, TabHeight - 4f));
    }

    /// <summary>
    /// Returns the icon along with the text because the icon is where FlyInPool sends its flights.
    /// </summary>
    private static (Text amount, RectTransform icon) AmountPill(Scene scene, Transform bar, string name, Sprite icon, float x, float width)
    {
        var pill = Pill(scene, bar, name, x, width);
        var image = Image(scene, "Icon", pill.transform, icon, Color.white, LeftMiddle, new Vector2(IconInset, 0f), new Vector2(IconSize, IconSize));
        // The bump sits on the icon's own object; FlyInPool looks there for the animation to use
        // on arrival.
        Make.Animation(image.gameObject, BumpSeconds, ProgressionEffects.Bump);
        // Centres the number in the space right of the icon, which takes up twice IconInset, or
        // 52. For a width of 130 the centre is 91 and the text 68 wide, so it runs from 57 to 125
        // with 5 to spare on either side.
        var amount = Label(scene, "Amount", pill.transform, "0", AmountFont, Color.white, LeftMiddle,
            new Vector2((width + IconInset * 2f) * 0.5f, 0f), new Vector2(width - IconInset * 2f - 10f, 40f));
        return (amount, image.rectTransform);
    }

    /// <summary>The star, the level, the bar that fills towards the next level, and the experience under it.</summary>
    private static void LevelBadge(Scene scene, Transform bar, GameManager gm, float x, float width)
    {
        var pill = Pill(scene, bar, "Level", x, width).transform;
        Image(scene, "Star", pill, GameSprites.iconStar, Color.white, LeftMiddle, new Vector2(IconInset + 2f, 0f), new Vector2(58f, 58f));
        // Leaves 14 between the bar's right end and the pill's. With a width of 170 the bar starts
        // at 56 and ends at 156.
        float barLeft = width - ExperienceBarLength - 14f;
        gm.playerLevelText = Label(scene, "LevelText", pill, "", 24f, Color.white, LeftMiddle,
            new Vector2(barLeft + ExperienceBarLength * 0.5f, 10f), new Vector2(ExperienceBarLength + 8f, 28f));

        var track = Image(scene, "ExperienceTrack", pill, GameSprites.barPill, Palette.experienceTrack, LeftMiddle,
            new Vector2(barLeft, -13f), new Vector2(ExperienceBarLength, ExperienceBarHeight));
        // With the pivot on the left edge, barLeft is where the track begins and not its middle.
        track.rectTransform.pivot = LeftMiddle;
        var fill = Image(scene, "ExperienceBar", track.transform, GameSprites.barPill, Palette.experienceFill, LeftMiddle,
            Vector2.Zero, new Vector2(ExperienceBarLength, ExperienceBarHeight));
        // The left pivot makes the fill grow rightwards from the track's start when its x scale
        // changes; a centred pivot would make it grow both ways.
        fill.rectTransform.pivot = LeftMiddle;
        // Starts empty: x scale 0 is no experience and 1 is the full length.
        fill.rectTransform.localScale = new Vector2(0f, 1f);
        gm.experienceBar = fill;

        // Same size and left pivot as the track, so a spark's x matches the fill: at a fill of 0.4
        // the bar ends at 40.
        var sparks = Box(scene, "ExperienceSparks", track.transform, LeftMiddle, Vector2.Zero, new Vector2(ExperienceBarLength, ExperienceBarHeight));
        sparks.pivot = LeftMiddle;
        for (int i = 0; i < SparkCount; i++)
        {
            var spark = Image(scene, "Spark", sparks, GameSprites.iconSparkle, Palette.gold, LeftMiddle, Vector2.Zero, new Vector2(22f, 22f));
            Make.Animation(spark.gameObject, SparkSeconds, ProgressionEffects.Spark);
            // Sparks wait switched off, all at the bar's start, until something places and
            // activates them.
            spark.gameObject.SetActive(false);
        }
        gm.xpAddObjectsHolder = sparks;

        // The tab hangs from the bar, so it takes the pill's x in bar coordinates. It is shifted
        // 12 to the right, to -173.
        gm.experienceAmountText = Tab(scene, bar, "ExperienceTab", x + 12f, 130f);
    }

    /// <summary>Lives left out of the most, and under them the time to the next one, or FULL.</summary>
    private static void LivesPill(Scene scene, Transform bar, GameManager gm, float x, float width)
    {
        // Laid out like an AmountPill, but the icon has no bump and the text starts empty instead
        // of at 0. The pill's and the tab's names are public constants, so renaming them goes
        // through those.
        var pill = Pill(scene, bar, LivesPillName, x, width);
        Image(scene, "Heart", pill.transform, GameSprites.iconHeart, Color.white, LeftMiddle, new Vector2(IconInset, 0f), new Vector2(IconSize, IconSize));
        gm.menuLivesText = Label(scene, "Amount", pill.transform, "", AmountFont, Color.white, LeftMiddle,
            new Vector2((width + IconInset * 2f) * 0.5f, 0f), new Vector2(width - IconInset * 2f - 10f, 40f));
        // Added to a list rather than assigned, so this tab joins the timer texts already
        // registered there.
        gm.livesTimerTexts.Add(Tab(scene, bar, LivesTimerTabName, x, 84f));
    }

    /// <summary>"life restored": drops in under the lives, stays a moment, fades.</summary>
    private static void LifeNotice(Scene scene, Transform bar, GameManager gm)
    {
        // Its top edge is at -63, which clears the lives tab ending at -56, and its right edge at
        // 265 stays within the bar's 270.
        var notice = Image(scene, "LifeNotice", bar, GameSprites.pill, Palette.play, Center, new Vector2(150f, -88f), new Vector2(230f, 50f));
        var group = notice.gameObject.AddComponent<CanvasGroup>();
        // Invisible until the toast animation raises the alpha, and transparent to touches so that
        // it cannot cover a button while it shows.
        group.alpha = 0f;
        group.blocksRaycasts = false;
        Image(scene, "Heart", notice.transform, GameSprites.iconHeart, Color.white, LeftMiddle, new Vector2(28f, 0f), new Vector2(38f, 38f));
        gm.livesNotificationText = Label(scene, "Text", notice.transform, "", 26f, Color.white, LeftMiddle, new Vector2(128f, 0f), new Vector2(160f, 36f));
        gm.livesNotificationBaseImage = notice;
        gm.livesNotificationRestoredColor = Palette.play;
        gm.livesNotification = Make.Animation(notice.gameObject, NoticeSeconds, ProgressionEffects.Toast);
        notice.gameObject.SetActive(false);
    }

    /// <summary>A fly-in template (first child, copied at start) over the whole canvas.</summary>
    private static RectTransform FlyInPool(Scene scene, Transform canvas, string name, Sprite icon, Text source, RectTransform pillIcon)
    {
        var holder = Fill(scene, name, canvas);
        var template = Image(scene, "FlyIn", holder, icon, Color.white, Center, Vector2.Zero, new Vector2(44f, 44f));
        var flight = template.gameObject.AddComponent<FlyInLook>();
        flight.animator = Make.Animator(template.gameObject);
        flight.self = template.rectTransform;
        // The cast throws if the canvas was built on a plain Transform.
        flight.canvas = (RectTransform)canvas;
        flight.source = source.rectTransform;
        flight.target = pillIcon;
        // Reuses the bump AmountPill put on the icon, so the pill needs no animation of its own
        // for arrivals.
        flight.arrivalBump = pillIcon.gameObject.GetComponent<SimpleAnimation>();
        // Scale zero keeps the template itself out of sight while it remains active for copying.
        template.rectTransform.localScale = Vector2.Zero;
        return holder;
    }

    /// <summary>The multiplier beside the end screen's experience, and the hearts on the retry button.</summary>
    private static void EndScreenMarks(Scene scene, GameManager gm)
    {
        var experienceRow = gm.endScreenXpAmount.transform.parent!;
        // A badge on the box's corner, its text on a plate of its own, clear of the board strip and the next box.
        var plate = Image(scene, "MultiplierPlate", experienceRow, GameSprites.pill, Palette.experienceInk, TopRight, new Vector2(-29f, -6f), new Vector2(58f, 30f));
        plate.transform.localRotation = -8f;
        gm.xpMultiplierText = Label(scene, "Multiplier", plate.transform, "", 22f, Color.white, Center, new Vector2(0f, 1f), new Vector2(52f, 26f));
        var badge = plate.gameObject.AddComponent<TextPlateLook>();
        badge.text = gm.xpMultiplierText;
        badge.plate = plate;

        var retry = Find(scene, UiBuilder.RetryButton).transform;
        // Both hearts have the same anchor, offset and size, so they cover each other when both
        // are active. The fields hold whole objects, which lets each heart be switched on or off.
        gm.retrySymbolsLives = Image(scene, "HeartBadge", retry, GameSprites.iconHeart, Color.white, TopRight, new Vector2(-18f, -14f), new Vector2(40f, 40f)).gameObject;
        gm.retrySymbolsNoLives = Image(scene, "NoHeartBadge", retry, GameSprites.iconHeart, Palette.heartOff, TopRight, new Vector2(-18f, -14f), new Vector2(40f, 40f)).gameObject;
    }

    /// <summary>Play and retry are green while lives are left and orange without.</summary>
    private static void PlayButtons(Scene scene, GameManager gm)
    {
        gm.playButtonImage = Find(scene, UiBuilder.PlayButton).GetComponent<Image>()!;
        gm.retryButtonImage = Find(scene, UiBuilder.RetryButton).GetComponent<Image>()!;
        // The two colours are only handed over here; the button images keep their own until other
        // code applies one.
        gm.playGreenColor = Palette.play;
        gm.playOrangeColor = Palette.retry;
    }

    /// <summary>The pictures the save-data look-ups hand out for amounts, power-ups and offers.</summary>
    private static void Symbols(Scene scene)
    {
        // Takes the first DataManager in scene order, and throws when there is none.
        var data = scene.allObjects.Select(o => o.GetComponent<DataManager>()).First(d => d is not null)!;
        data.coinSymbol = GameSprites.iconCoin;
        data.diamondSymbol = GameSprites.iconDiamond;
        data.xpSymbol = GameSprites.iconStar;
        data.lifeProtectionSymbol = GameSprites.iconShield;
        data.largeTableSprite = GameSprites.iconTableLarge;
        data.smallTableSprite = GameSprites.iconTableSmall;
        data.superStrSprite = GameSprites.iconStrength;
        data.superAgilitySprite = GameSprites.iconAgility;
        data.sightSymbol = GameSprites.iconSight;
        data.ballSpeedSymbol = GameSprites.iconBallFast;
        data.ballSlowSymbol = GameSprites.iconBallSlow;
        data.diamondsSprite = GameSprites.iconDiamondPile;
    }

    /// <summary>
    /// Matches the exact name and returns the first hit, so with duplicates the earlier object
    /// wins. A missing name throws at build time rather than leaving an empty field behind.
    /// </summary>
    private static GameObject Find(Scene scene, string name) => scene.allObjects.First(o => o.name == name);
}
