/*
 * Fills the collection manager with its items and colours, then adds the collection's interface to
 * a scene whose menu, end screen, challenge screen and top bar already stand. Build runs the steps
 * in order: it copies the catalogue into the manager's lists, makes the menu part and the
 * overlays, and last looks up finished objects by name to hang captions, glows, buttons and
 * animators on them. The steps share their results through fields of CollectionManager. The small
 * helpers for backdrops, stat rows and prices return the pieces whose look changes later.
 */
using System.Numerics;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Art;
using TableRally.Scenes.Catalogue;
using TableRally.Scenes.Looks;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>
/// The collection: its catalogue, its part of the menu (the equipped figure, the lists and their tabs), the
/// purchase, unlocks and diamonds-offer screens, and its marks on the top bar and the end screen.
/// Runs after the other screens are built, so it can find them.
/// </summary>
internal static partial class CollectionBuilder
{
    public const string PurchaseScreen = "PurchaseScreen";
    public const string UnlockScreen = "UnlockScreen";
    public const string PlugScreen = "PlugScreen";
    public const string PlugButton = "PlugButton";
    public const string CornerCaption = "CornerCaption";


    private static readonly Color Track = Palette.ink.WithAlpha(0.12f);
    private static readonly Color PictureShadow = Palette.stroke.WithAlpha(0.22f);
    /// <summary>Thumbnails are fitted into 50 units on the character list and 75 on the others.</summary>
    private const float PortraitScale = 1.5f;

    /// <summary>
    /// The later steps depend on what is already there: some search the tree for an object by its
    /// name, and PlayButtonCovers copies screen references out of the managers. A step moved ahead
    /// of the object it needs finds nothing to work on.
    /// </summary>
    public static void Build(Scene scene, SceneManagers m)
    {
        var collection = m.collection;
        var gm = m.game;
        FillCatalogue(collection);
        Looks(collection);
        var canvas = gm.kanvaasi.transform;

        // The menu screen must already carry a ScreenLook; the null-forgiving mark checks nothing,
        // so a missing one throws here.
        BuildMenuCollection(scene, gm.menuScreen.GetComponent<ScreenLook>()!.content, m);
        BuildPurchaseScreen(scene, canvas, gm, collection);
        BuildUnlockScreen(scene, canvas, gm, collection);
        BuildPlugScreen(scene, canvas, gm, collection);
        EndScreenParts(scene, gm, collection);
        TopBarParts(gm, collection);
        PlayButtonLook(canvas, collection);
        DressWorldFigure(m);
        // The purchase and offer screens have to be set on the manager by now, because their
        // references are copied as they stand.
        PlayButtonCovers(m);
        ChallengeCorner(scene, m);
    }

    /// <summary>
    /// An item is known by its position: entry i of each list of a kind describes the same item, so
    /// each pass adds one entry to all of that kind's lists. The lists are only appended to, so a
    /// second run on the same manager would double the items.
    /// </summary>
    private static void FillCatalogue(CollectionManager c)
    {
        var characters = ItemCatalogue.characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var item = characters[i];
            AddTerms(item.terms, c.characterNames, c.characterPrices, c.characterPriceTypes, c.characterLevelRequirements);
            AddStats(item.stats, c.characterStat1s, c.characterStat2s, c.characterStat3s);
            // The sprite arrays are read with the catalogue's index and need at least as many
            // entries, in the same order. With five characters but four portraits, i = 4 would
            // throw; a surplus picture would go unused.
            c.characterThumbnails.Add(CharacterSprites.portraits[i]);
            c.characterHeadSprites.Add(CharacterSprites.heads[i]);
            c.characterShirtColors.Add(item.shirt);
            c.characterShortsColor.Add(item.shorts);
        }
        var rackets = ItemCatalogue.rackets;
        for (int i = 0; i < rackets.Length; i++)
        {
            AddTerms(rackets[i].terms, c.racketNames, c.racketPrices, c.racketPriceTypes, c.racketLevelRequirement);
            AddStats(rackets[i].stats, c.racketStat1s, c.racketStat2s, c.racketStat3s);
            c.racketThumbnails.Add(RacketSprites.pictures[i]);
            c.racketSprites.Add(RacketSprites.held[i]);
        }
        var balls = ItemCatalogue.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            AddTerms(balls[i].terms, c.ballNames, c.ballPrices, c.ballPriceTypes, c.ballLevelRequirement);
            AddStats(balls[i].stats, c.ballStat1s, c.ballStat2s, c.ballStat3s);
            c.ballThumbnails.Add(BallSprites.pictures[i]);
            c.ballSprites.Add(BallSprites.balls[i]);
        }
        var maps = ItemCatalogue.maps;
        for (int i = 0; i < maps.Length; i++)
        {
            // Maps have terms and a picture but no stats, so no stat lists exist to keep in step
            // here.
            AddTerms(maps[i].terms, c.mapNames, c.mapPrices, c.mapPriceTypes, c.mapLevelRequirement);
            c.mapThumbnails.Add(CollectionSprites.mapPictures[i]);
        }
    }

    /// <summary>
    /// Grows the four lists by one entry each, which keeps their indexes aligned. Callers must pass
    /// lists of one and the same kind, as two of them have the same type and a mix-up would still
    /// compile.
    /// </summary>
    private static void AddTerms(ItemTerms terms, List<string> names, List<int> prices, List<string> types, List<int> requirements)
    {
        names.Add(terms.name);
        prices.Add(terms.price);
        types.Add(terms.priceType);
        requirements.Add(terms.requirement);
    }

    /// <summary>
    /// The order agility, strength, reach is the order of the Stat1s, Stat2s and Stat3s lists at
    /// the calls, and also that of StatNames and StatIcons. Changing one without the others would
    /// show a value under the wrong name.
    /// </summary>
    private static void AddStats(ItemStats stats, List<int> agility, List<int> strength, List<int> reach)
    {
        agility.Add(stats.agility);
        strength.Add(stats.strength);
        reach.Add(stats.reach);
    }

    /// <summary>
    /// Hands the manager the sprites and colours for each state of a tab, card, picture and button.
    /// White as a tint leaves a sprite in its own colours, so the owned picture and the selected
    /// tab show as drawn.
    /// </summary>
    private static void Looks(CollectionManager c)
    {
        c.positiveStatColor = Palette.Collection.positive;
        c.negativeStatColor = Palette.Collection.negative;
        c.cornerTabSelectedSprite = CollectionSprites.cornerTabSelected;
        c.cornerTabUnselectedSprite = CollectionSprites.cornerTabUnselected;
        c.regularTabSelectedSprite = CollectionSprites.regularTabSelected;
        c.regularTabUnselectedSprite = CollectionSprites.regularTabUnselected;
        c.selectedTabColor = Color.white;
        c.unselectedTabColor = Palette.Collection.tabIdle;
        c.elementRegularColor = Color.white;
        c.elementSelectedColor = Palette.Collection.cardSelected;
        c.elementHiddenColor = Color.white.WithAlpha(0.16f);
        c.ownedItemImageColor = Color.white;
        c.notOwnedItemImageColor = Palette.Collection.itemNotOwned;
        c.purchaseButtonCanAffordColor = Palette.play;
        c.purchaseButtonCantAffordColor = Palette.Collection.cantAfford;
        c.characterPictureScale = PortraitScale;
    }

    /// <summary>The collection's own overlays sit under the top bar, so coins and diamonds stay in sight.</summary>
    private static (GameObject screen, RectTransform content) Screen(Scene scene, Transform canvas, GameManager gm, string name)
    {
        var (screen, content) = UiBuilder.ScreenRoot(scene, canvas, name);
        // Taking the top bar's index pushes the bar one place later, so it is drawn over the
        // screen. With the bar at 5, the screen becomes 5 and the bar 6; the next overlay made
        // this way lands between the two.
        screen.transform.SetSiblingIndex(gm.topBar.transform.GetSiblingIndex());
        // The backdrop takes raycasts so that taps beside the screen's contents do not reach what
        // lies behind. Its zero size is only a start, as Stretch then fits it to the content.
        var backdrop = Image(scene, "Backdrop", content, GameSprites.fullScreen, Palette.Shell.overlayBackdrop, Center, Vector2.Zero, Vector2.Zero, raycast: true);
        backdrop.rectTransform.Stretch();
        return (screen, content);
    }

    /// <summary>
    /// The sound and the caller's action run in that order on each tap. The audio manager is looked
    /// up at the tap, not while building, so its instance need not exist yet.
    /// </summary>
    private static Button CloseCross(Scene scene, Transform parent, Action close)
    {
        var button = Button(scene, "Close", parent, Palette.close, TopRight, new Vector2(-18f, -18f), new Vector2(72f, 72f), () =>
        {
            AudioManager.instance.ClickOverlaySound();
            close();
        });
        Image(scene, "Icon", button.transform, GameSprites.iconClose, Color.white, Center, new Vector2(0f, 4f), new Vector2(42f, 42f));
        return button;
    }

    /// <summary>A row of one stat: its icon, its name and a bar on a track; the bar's left end stays put as it scales.</summary>
    private static Image StatRow(Scene scene, Transform parent, int stat, Vector2 position, float width, float height, float iconSize,
        float fontSize, bool labelled)
    {
        // The row is as tall as the larger of icon and bar, so both fit and share one middle line.
        var row = Box(scene, StatNames[stat], parent, Center, position, new Vector2(width, Math.Max(iconSize, height)));
        Image(scene, "Icon", row, StatIcons[stat], Color.white, LeftMiddle, new Vector2(iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize));
        // The icon fills the first iconSize units and a gap of 6 follows. With an icon of 30 the
        // track starts at 36; a label takes 36 to 116 and moves the start to 124. In a row 300
        // wide that leaves a bar of 176, so the width must exceed iconSize + 6, or iconSize + 94
        // with a label.
        float trackLeft = iconSize + 6f;
        if (labelled)
        {
            Label(scene, "Label", row, StatNames[stat], fontSize, Palette.inkSoft, LeftMiddle, new Vector2(trackLeft + 40f, 0f),
                new Vector2(80f, fontSize + 6f), TextAnchor.MiddleLeft);
            trackLeft += 88f;
        }
        var track = Image(scene, "Track", row, GameSprites.barPill, Track, LeftMiddle, new Vector2(trackLeft, 0f), new Vector2(width - trackLeft, height));
        // With the pivot on the left edge, trackLeft is where the track begins and not its middle.
        track.rectTransform.pivot = LeftMiddle;
        return Bar(scene, track.transform, "Bar", Palette.Collection.positive, width - trackLeft, height);
    }

    private static Image Bar(Scene scene, Transform track, string name, Color color, float width, float height)
    {
        var bar = Image(scene, name, track, GameSprites.barPill, color, LeftMiddle, Vector2.Zero, new Vector2(width, height));
        bar.rectTransform.pivot = LeftMiddle;
        // A scale of 0 across shows an empty bar, and 1 fills the track. Whoever shows a stat sets
        // the scale as a share of the full width, so half full is 0.5.
        bar.rectTransform.localScale = new Vector2(0f, 1f);
        return bar;
    }

    /// <summary>
    /// Indexed by the stat number given to StatRow, together with StatIcons: 0 is agility, 1
    /// strength, 2 reach. The name serves as both the row's object name and its visible label.
    /// </summary>
    private static readonly string[] StatNames = { "agility", "strength", "reach" };
    private static readonly Sprite[] StatIcons = { GameSprites.iconAgility, GameSprites.iconStrength, CollectionSprites.iconReach };

    /// <summary>A price with its coin and diamond symbols, laid out as for two digits until a price is shown.</summary>
    private static (Text price, GameObject coin, GameObject diamond) PriceParts(Scene scene, Transform face, float fontSize, float symbolSize)
    {
        var price = Label(scene, "Price", face, "", fontSize, Palette.ink, Center, new Vector2(-18.8f, 4.5f), new Vector2(100f, fontSize + 8f));
        // Coin and diamond lie on the same spot and both start active, so the code that shows a
        // price has to leave just one of them on.
        var coin = Image(scene, "Coin", face, GameSprites.iconCoin, Color.white, Center, new Vector2(31f, 4.39f), new Vector2(symbolSize, symbolSize));
        var diamond = Image(scene, "Diamond", face, GameSprites.iconDiamond, Color.white, Center, new Vector2(31f, 4.39f), new Vector2(symbolSize, symbolSize));
        return (price, coin.gameObject, diamond.gameObject);
    }

    /// <summary>The end screen's corner caption (menu or claim) with its glow, and the offer button for diamonds.</summary>
    private static void EndScreenParts(Scene scene, GameManager gm, CollectionManager c)
    {
        var end = gm.endScreen.transform;
        var close = (RectTransform)FindInTree(end, UiBuilder.CloseButton);
        var content = close.parent!;
        // Sharing the button's anchor and position centres the glow on it, which holds only while
        // both have the same parent.
        var glow = Image(scene, "CornerFlash", content, CollectionSprites.glow, Palette.gold.WithAlpha(0.85f), close.anchorMin,
            close.anchoredPosition, new Vector2(230f, 230f));
        // The glow is created after the button and would cover it; taking the button's index moves
        // it just behind.
        glow.transform.SetSiblingIndex(close.GetSiblingIndex());
        c.endScreenCornerFlash = glow.gameObject;
        glow.gameObject.SetActive(false);
        // The glow goes along so that one look can animate caption and glow together.
        c.endScreenCornerText = CornerCaptionOn(scene, close, glow.rectTransform);

        var panel = FindInTree(end, "Panel");
        var plug = Button(scene, PlugButton, panel, Palette.Collection.plug, TopLeft, new Vector2(100f, -16f), new Vector2(196f, 62f), () =>
        {
            AudioManager.instance.ClickSound();
            CollectionManager.instance.ClickPlugButton();
        });
        plug.transform.localRotation = 8f;
        // Symbol, plus and name sit side by side on the 196-unit button: the symbol spans 5 to 67,
        // the plus 64 to 84 and the name 84 to 188. A longer name has about 8 units left before
        // the edge. Picture and text are kept on the manager, which fills in the empty name.
        c.endScreenPlugImage = Image(scene, "Symbol", plug.transform, GameSprites.iconDiamondPile, Color.white, LeftMiddle,
            new Vector2(36f, 4f), new Vector2(62f, 62f));
        Label(scene, "Plus", plug.transform, "+", 30f, Color.white, LeftMiddle, new Vector2(74f, 5f), new Vector2(20f, 36f));
        c.endScreenPlugText = Label(scene, "Name", plug.transform, "", 26f, Color.white, LeftMiddle, new Vector2(136f, 5f), new Vector2(104f, 36f));
    }

    /// <summary>
    /// A corner button's caption, on the button under its icon so it never hangs off the screen's edge; its "State"
    /// makes it call for attention together with the glow.
    /// </summary>
    private static Text CornerCaptionOn(Scene scene, RectTransform button, RectTransform glow)
    {
        var caption = Label(scene, CornerCaption, button, "menu", 26f, Color.white, Bottom, new Vector2(0f, 26f), new Vector2(100f, 32f));
        var look = caption.gameObject.AddComponent<CollectionCornerLook>();
        look.animator = Make.Animator(caption.gameObject);
        look.caption = caption.rectTransform;
        look.glow = glow;
        return caption;
    }

    /// <summary>The challenge screen's corner button reads "claim" too while unlocks wait.</summary>
    private static void ChallengeCorner(Scene scene, SceneManagers m)
    {
        var screen = m.challenges.challengeScreen.transform;
        // This caption already exists, so it is found by name and its parent is taken as the
        // button; renaming or re-nesting it breaks the lookup.
        var caption = (RectTransform)FindInTree(screen, "CornerText");
        var button = (RectTransform)caption.parent!;
        var glow = Image(scene, "CornerFlash", button.parent!, CollectionSprites.glow, Palette.gold.WithAlpha(0.85f), button.anchorMin,
            button.anchoredPosition, new Vector2(320f, 200f));
        glow.transform.SetSiblingIndex(button.GetSiblingIndex());
        glow.gameObject.SetActive(false);
        m.collection.challengeScreenCornerText = caption.gameObject.GetComponent<Text>();
        m.collection.challengeScreenCornerFlash = glow.gameObject;
    }

    /// <summary>The diamonds in the top bar open the offer; the lives and the coins take their taps and open nothing.</summary>
    private static void TopBarParts(GameManager gm, CollectionManager c)
    {
        var bar = gm.topBar.transform;
        (string counter, bool opens, Action click)[] counters =
        {
            ("Diamonds", true, () =>
            {
                AudioManager.instance.ClickSound();
                CollectionManager.instance.ClickTopBarDiamonds();
            }),
            (TopBarBuilder.LivesPillName, false, () => CollectionManager.instance.ClickTopBarLives()),
            ("Coins", false, () => CollectionManager.instance.ClickTopBarCoins()),
        };
        foreach (var (counter, opens, click) in counters)
        {
            var pill = FindInTree(bar, counter).gameObject;
            // The pill's image must take raycasts for the added button to receive taps, and a pill
            // without an Image throws here.
            pill.GetComponent<Image>()!.raycastTarget = true;
            var button = pill.AddComponent<Button>();
            button.onClick = click;
            button.focusable = opens;
        }
    }

    /// <summary>The menu's play button steps aside for overlays.</summary>
    private static void PlayButtonLook(Transform canvas, CollectionManager c)
    {
        // The look and the manager share one animator: the manager sets its state and the look
        // moves and fades the button through its transform and canvas group.
        var play = FindInTree(canvas, UiBuilder.PlayButton).gameObject;
        var look = play.AddComponent<CollectionPlayButtonLook>();
        look.animator = Make.Animator(play);
        look.button = play.rectTransform;
        look.group = play.AddComponent<CanvasGroup>();
        c.playButtonAnimator = look.animator;
    }

    /// <summary>The player's head and racket are painted in their own colours, so their renderers take no tint.</summary>
    private static void DressWorldFigure(SceneManagers m)
    {
        // A renderer's colour multiplies its sprite, so a tint left here would discolour the
        // painted art; white changes nothing.
        m.player.headSr.color = Color.white;
        m.player.racketSr.color = Color.white;
        m.collection.worldHandBallSr.color = Color.white;
        m.ball.ballSr.color = Color.white;
    }

    private static void PlayButtonCovers(SceneManagers m)
    {
        // These are references to the screen objects themselves, so a screen that is rebuilt later
        // would have to be added again.
        var covers = m.collection.screensHidingPlayButton;
        covers.Add(m.collection.purchaseScreen);
        covers.Add(m.collection.plugScreen);
        covers.Add(m.challenges.challengeScreen);
        covers.Add(m.settings.settingsScreen);
        covers.Add(m.social.leaderboardScreen);
    }
}
