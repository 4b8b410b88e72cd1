/*
 * Assembles the collection part of the menu and wires it to the managers. BuildMenuCollection is
 * the entry: it lays out the clipped list area with its five views, then the figure card, the
 * header, the element template and the tabs, storing what will change later in CollectionManager,
 * GameManager or StoreManager fields. Creation order matters throughout, because later siblings
 * are drawn over earlier ones. Tab numbers tie the labels, icons, badges and OpenTab together, so
 * they have to stay in step. The list views come out empty and inactive, and the template supplies
 * the element to copy into them.
 */
using System.Numerics;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;
using TableRally.Services;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>
/// The collection in the menu: the card of the equipped figure with its stats, the tab's title and owned count,
/// the lists (the area the match's canvas fitting sizes) and the five tabs.
/// </summary>
internal static partial class CollectionBuilder
{
    /// <summary>
    /// Left free on each side of the figure card's contents, which is why widths inside the card
    /// subtract it twice.
    /// </summary>
    private const float CardPadding = 8f;
    private const float StageHeight = 136f;
    /// <summary>
    /// Labels are placed by their centre, so the text covers 312 - 132 = 180 to 312 + 132 = 444.
    /// The picture's disc ends at 90 + 75 = 165, which leaves 15 units between them.
    /// </summary>
    private const float OfferTextX = 312f, OfferTextWidth = 264f;
    /// <summary>
    /// Distance between tab centres. With tabs 78 wide it leaves a gap of 6 units.
    /// </summary>
    private const float TabStep = 84f;
    private const float TabHeight = 102f;
    private const float TabWidth = 78f;
    /// <summary>
    /// Two of these cells and one gap make 250 + 10 + 250 = 510, the width of a map cell, so the
    /// two-column and one-column lists end at the same edges.
    /// </summary>
    private static readonly Vector2 ListCell = new(250f, 130f);
    private static readonly Vector2 ListGap = new(10f, 10f);
    private static readonly Vector2 MapCell = new(510f, 86f);
    private static readonly Vector2 MapGap = new(0f, 7.8f);

    /// <summary>The world figure's layout in its sprites' pixels: parts of the menu figure sit where the world's do.</summary>
    private const float FigureArtScale = 0.85f;
    /// <summary>
    /// Offsets from the point between the feet, before the art scale. The head, for instance, ends
    /// up 125.4 x 0.85 = about 106.6 units above the feet on the stage.
    /// </summary>
    private static readonly Vector2 LegBackAt = new(9f, 42f), LegFrontAt = new(-9f, 42f);
    private static readonly Vector2 TorsoAt = new(0f, 66.6f), HeadAt = new(0f, 125.4f), HandAt = new(-25.6f, 64f);
    /// <summary>
    /// On the stage the ball lies 82 x 0.85 = 69.7 units left of the feet; with the feet 14 right
    /// of centre, that is about 56 left of the stage's centre.
    /// </summary>
    private static readonly Vector2 BallAt = new(-82f, 6f);
    private static readonly Vector2 DropShadow = new(3f, -4f);
    /// <summary>
    /// Applied inside the art's own scale, so the two multiply: the ball is drawn at 0.42 x 0.85 =
    /// 0.357 and the racket at 0.85 x 0.85 = 0.7225.
    /// </summary>
    private const float HeldBallScale = 0.42f;
    private const float HeldRacketScale = 0.85f;
    /// <summary>The figure's feet on its stage, right of centre so its ball bounces on the stage too.</summary>
    private static readonly Vector2 FeetOnStage = new(14f, -50f);
    /// <summary>
    /// Turns the round ring into a flat ellipse, as if lying on the ground: 256 units become about
    /// 107.5 wide and 43.5 high.
    /// </summary>
    private static readonly Vector2 RingSquash = new(0.42f, 0.17f);

    /// <summary>
    /// Values of the note's animator parameter, written and compared by the info button.
    /// </summary>
    private const int InfoFolded = 0, InfoShown = 1;

    /// <summary>
    /// The position in this array is the tab number passed to OpenTab, and it has to agree with
    /// TabIcons and the manager's Tab constants. Changing a label also renames its object:
    /// "players" gives "PLAYERSTab".
    /// </summary>
    private static readonly string[] TabLabels = { "players", "rackets", "balls", "maps", "store" };

    /// <summary>A tab's object is named after its label in capitals, as the keys and taps find it.</summary>
    private static string TabObjectName(int tab) => TabLabels[tab].ToUpperInvariant() + "Tab";
    /// <summary>
    /// Same order as TabLabels. The tab loop runs to the length of TabLabels, so a label added
    /// without an icon would index past the end here.
    /// </summary>
    private static readonly Sprite[] TabIcons =
    {
        CollectionSprites.iconCharacters, CollectionSprites.iconRackets, CollectionSprites.iconBalls,
        CollectionSprites.iconMaps, CollectionSprites.iconStore,
    };

    private static void BuildMenuCollection(Scene scene, Transform menu, SceneManagers m)
    {
        var gm = m.game;
        var c = m.collection;
        // First after the backdrop: whatever the lists scroll under is drawn over them and takes its own taps.
        var area = Box(scene, "CollectionArea", menu, Bottom, new Vector2(0f, MenuLayout.ListsBottom), new Vector2(MenuLayout.ColumnWidth, 0f));
        // Index 0 must already be the backdrop when this runs. Without the move, the area would be
        // drawn over whatever the menu had been given before it.
        area.SetSiblingIndex(1);
        // With the pivot on the lower edge the area grows upwards from ListsBottom. Its height is
        // zero until the canvas fitting sets it.
        area.pivot = new Vector2(0.5f, 0f);
        // Clips the lists to the area, so rows scrolled beyond it are not drawn over the rest of
        // the menu.
        area.gameObject.AddComponent<RectMask>();
        gm.collectionRect = area;
        // The height kept free above and below the lists, added together. It has to follow both
        // layout values, or the area's top edge no longer meets the space reserved for it.
        gm.collectionHeightMargin = MenuLayout.ListsTop + MenuLayout.ListsBottom;
        // Each call yields two things: the view to switch on or off, and through the out argument
        // the inner list that receives the elements.
        c.characterView = View(scene, area, "CharacterView", out c.characterHolder, 2, ListCell, ListGap);
        c.racketsView = View(scene, area, "RacketsView", out c.racketHolder, 2, ListCell, ListGap);
        c.ballsView = View(scene, area, "BallsView", out c.ballHolder, 2, ListCell, ListGap);
        c.mapsView = View(scene, area, "MapsView", out c.mapHolder, 1, MapCell, MapGap);
        // The store holds a fixed offer and no grid of elements, so it has its own builder.
        BuildStoreView(scene, area, c, m.store);

        BuildFigureCard(scene, menu, c);
        BuildHeader(scene, menu, c);
        var template = Box(scene, "CollectionViewTemplate", menu, Center, Vector2.Zero, Vector2.Zero);
        c.collectionViewTemplate = template.gameObject;
        c.elementTemplate = BuildElementTemplate(scene, template).gameObject;
        BuildTabs(scene, menu, c);
    }

    private static GameObject View(Scene scene, Transform area, string name, out Transform holder, int columns, Vector2 cell, Vector2 gap)
    {
        // View and list are separate objects: hiding works on the outer one, while the grid lays
        // out and scrolls the inner one against the area as its viewport. The views fill the same
        // area, so they start inactive and one is opened at a time.
        var view = Fill(scene, name, area);
        var list = Fill(scene, "List", view);
        var grid = list.gameObject.AddComponent<CollectionGridLook>();
        grid.columns = columns;
        grid.cell = cell;
        grid.gap = gap;
        // The cast needs the area to be a RectTransform, as the one from Box is; a plain Transform
        // would throw here.
        grid.viewport = (RectTransform)area;
        holder = list;
        view.gameObject.SetActive(false);
        return view.gameObject;
    }

    /// <summary>The equipped figure on its stage with its range ring and the equipped racket and ball; its three stats under it.</summary>
    private static void BuildFigureCard(Scene scene, Transform menu, CollectionManager c)
    {
        var card = Image(scene, "FigureCard", menu, GameSprites.panel, Palette.panel, Top, MenuLayout.figureCard, MenuLayout.cardSize).transform;
        // The centre lies half the stage's height below the padding: 8 + 68 = 76 units under the
        // card's top edge.
        var stage = Image(scene, "Stage", card, GameSprites.panel, Palette.panelSoft, Top, new Vector2(0f, -CardPadding - StageHeight * 0.5f),
            new Vector2(MenuLayout.HalfWidth - 2f * CardPadding, StageHeight)).transform;

        // The squash is on this holder and not on the ring itself. The manager gets the ring's own
        // rectangle, so it can size it as a plain circle and the ellipse keeps its proportions.
        // Made before the figure, it is drawn under the feet.
        var ring = Box(scene, "RangeRingHolder", stage, Center, FeetOnStage, Vector2.Zero);
        ring.localScale = RingSquash;
        c.menuRangeRing = Image(scene, "RangeRing", ring, GameSprites.ring, Palette.ink.WithAlpha(0.35f), Center, Vector2.Zero,
            new Vector2(256f, 256f)).rectTransform;
        BuildMenuFigure(scene, stage, c);
        // The chips are 54 units apart and 48 tall, so 6 units stay free between them. Made after
        // the figure, they are drawn over it.
        c.menuCurrentRacketImage = Chip(scene, stage, "RacketChip", new Vector2(88f, 26f));
        c.menuCurrentBallImage = Chip(scene, stage, "BallChip", new Vector2(88f, -28f));

        var stats = Box(scene, "Stats", card, Bottom, new Vector2(0f, 44f), new Vector2(MenuLayout.HalfWidth - 2f * CardPadding, 80f)).transform;
        (c.menuStat1bar, c.menuSuperStat1bar) = MenuStat(scene, stats, 0, 26f);
        (c.menuStat2bar, c.menuSuperStat2bar) = MenuStat(scene, stats, 1, 0f);
        (c.menuStat3bar, c.menuSuperStat3bar) = MenuStat(scene, stats, 2, -26f);
    }

    /// <summary>A menu stat: the bar up to the scale, and over it in gold the part beyond.</summary>
    private static (Image bar, Image overflow) MenuStat(Scene scene, Transform stats, int stat, float y)
    {
        var bar = StatRow(scene, stats, stat, new Vector2(0f, y), MenuLayout.HalfWidth - 2f * CardPadding - 12f, 14f, 24f, 0f, false);
        // The overflow is laid over the bar in the same row, after it so that it is on top. Its
        // width is read from the bar, so it matches whatever share of the row StatRow gave it;
        // read it before anything resizes the bar.
        var overflow = Bar(scene, bar.transform.parent!, "Overflow", Palette.Collection.overflow, bar.rectTransform.sizeDelta.X, 14f);
        return (bar, overflow);
    }

    private static Image Chip(Scene scene, Transform parent, string name, Vector2 position)
    {
        // The disc is 8 units wider than the picture and shows as a 4-unit rim. Only the picture
        // is returned, so changing the item leaves the disc alone.
        var chip = Image(scene, name, parent, GameSprites.uiDisc, Palette.panel, Center, position, new Vector2(48f, 48f));
        return Image(scene, "Picture", chip.transform, GameSprites.uiDisc, Color.white, Center, Vector2.Zero, new Vector2(40f, 40f));
    }

    /// <summary>
    /// The equipped figure drawn from the same pictures as the world's, part for part, in the sprites' pixels.
    /// Its root is the object whose scale the dressing sets (mirrored for a left-handed character).
    /// </summary>
    private static void BuildMenuFigure(Scene scene, Transform card, CollectionManager c)
    {
        var root = Box(scene, "MenuFigure", card, Center, FeetOnStage, Vector2.Zero);
        // The art scale has its own object because the dressing overwrites the root's scale. On
        // the root, the 0.85 would be lost with the first dressing. The root sits at the feet with
        // no size, so mirroring turns the figure on the spot.
        var art = Box(scene, "Art", root, Center, Vector2.Zero, Vector2.Zero);
        art.localScale = new Vector2(FigureArtScale, FigureArtScale);
        Color stroke = Palette.stroke;

        Image(scene, "Shadow", art, GameSprites.shadow, Palette.shadow, Center, Vector2.Zero, new Vector2(82f, 41f));
        // Taking 6 off the ball's height of 6 puts its shadow at 0, level with the feet.
        Image(scene, "BallShadow", art, GameSprites.shadow, Palette.shadow, Center, BallAt - new Vector2(0f, 6f), new Vector2(34f, 14f));
        // Picks up the shadow just made as the last child of the art. Anything added to the art
        // between these two statements would be taken instead.
        var ballShadow = (RectTransform)art.GetChild(art.childCount - 1);
        // The box carries the ball's position and scale and the picture only the sprite, so moving
        // the ball and changing it do not disturb each other.
        var ball = Box(scene, "Ball", art, Center, BallAt, Vector2.Zero);
        ball.localScale = new Vector2(HeldBallScale, HeldBallScale);
        c.menuBallImage = Image(scene, "Picture", ball, BallSprites.balls[0], Color.white, Center, Vector2.Zero, Vector2.Zero);

        // The back leg comes first so the front one covers it, and both come before the body so
        // the torso hides their tops.
        c.menuRightLeg1image = Leg(scene, art, "LegBack", LegBackAt, stroke);
        c.menuLeftLeg1image = Leg(scene, art, "LegFront", LegFrontAt, stroke);

        // Torso, head and hand hang under one object, so moving the body carries them along while
        // the legs, the ball and the shadows stay put. The hand is added last, which draws the
        // racket over the torso.
        var body = Box(scene, "Body", art, Center, Vector2.Zero, Vector2.Zero);
        Image(scene, "TorsoStroke", body, GameSprites.bodyStroke, stroke, Center, TorsoAt, new Vector2(64f, 80f));
        c.menuTorsoImage = Image(scene, "Torso", body, GameSprites.body, Color.white, Center, TorsoAt, new Vector2(64f, 80f));

        var head = Box(scene, "Head", body, Center, HeadAt, Vector2.Zero);
        var headShadow = Box(scene, "HeadShadow", head, Center, DropShadow, Vector2.Zero);
        // The drop shadow is the same sprite as the head, tinted and shifted by its holder. Both
        // start with the first head, so changing the head means changing both images. The racket
        // below is built the same way.
        c.menuHeadOutlineImage = Image(scene, "Outline", headShadow, CharacterSprites.heads[0], PictureShadow, Center, Vector2.Zero, Vector2.Zero);
        c.menuHeadImage = Image(scene, "Picture", head, CharacterSprites.heads[0], Color.white, Center, Vector2.Zero, Vector2.Zero);
        // One eye is at the middle and the other 16.6 to the left, so the face looks towards the
        // hand and the ball, which are also on the left.
        Image(scene, "EyeNear", head, GameSprites.eye, stroke, Center, new Vector2(-16.6f, 2.6f), new Vector2(16f, 16f));
        Image(scene, "EyeFar", head, GameSprites.eye, stroke, Center, new Vector2(0f, 2.6f), new Vector2(16f, 16f));

        var hand = Box(scene, "Hand", body, Center, HandAt, Vector2.Zero);
        hand.localScale = new Vector2(HeldRacketScale, HeldRacketScale);
        var racketShadow = Box(scene, "RacketShadow", hand, Center, DropShadow, Vector2.Zero);
        c.menuRacketOutlineImage = Image(scene, "Outline", racketShadow, RacketSprites.held[0], PictureShadow, Center, Vector2.Zero, Vector2.Zero);
        c.menuRackeImage = Image(scene, "Picture", hand, RacketSprites.held[0], Color.white, Center, Vector2.Zero, Vector2.Zero);

        var look = root.gameObject.AddComponent<CollectionFigureLook>();
        // The manager and the look share this one animator: the state set through the manager's
        // field is the state the look reads.
        c.menuPlayerAnimator = look.figure = Make.Animator(root.gameObject);
        look.body = body;
        // The racket and its shadow are handed over separately because they have different parents
        // under the hand; turning one does not turn the other.
        look.racket = c.menuRackeImage.rectTransform;
        look.racketShadow = c.menuRacketOutlineImage.rectTransform;
        look.ball = ball;
        look.ballShadow = ballShadow;
        // Must equal the position the ball was built at, or the ball would jump when the look
        // first returns it to rest.
        look.ballRest = BallAt;
    }

    /// <summary>A leg hangs from its hip: the stroke behind, the shorts' colour over it, and a shoe.</summary>
    private static Image Leg(Scene scene, Transform art, string name, Vector2 hip, Color stroke)
    {
        // The joint marks the hip, 42 units above the ground. The shoe's centre is 36 below it and
        // its half height 5.5, so the sole ends 0.5 above the ground line.
        var joint = Box(scene, name, art, Center, hip, Vector2.Zero);
        var pivot = GameSprites.leg.pivot;
        Image(scene, "Shoe", joint, GameSprites.disc, stroke, Center, new Vector2(-3f, -36f), new Vector2(20f, 11f));
        var legStroke = Image(scene, "Stroke", joint, GameSprites.legStroke, stroke, Center, Vector2.Zero, new Vector2(24f, 48f));
        // Stroke and fill take the same pivot, that of the fill's sprite, so they hang from the
        // hip together and the outline stays even around the colour.
        legStroke.rectTransform.pivot = pivot;
        var fill = Image(scene, "Fill", joint, GameSprites.leg, Color.white, Center, Vector2.Zero, new Vector2(24f, 48f));
        fill.rectTransform.pivot = pivot;
        // Only the fill is returned: dressing recolours the shorts, while the shoe and outline
        // keep the stroke colour.
        return fill;
    }

    private static void BuildHeader(Scene scene, Transform menu, CollectionManager c)
    {
        var header = Box(scene, "CollectionHeader", menu, Top, new Vector2(0f, MenuLayout.HeaderY), new Vector2(MenuLayout.ColumnWidth, MenuLayout.HeaderHeight));
        // Placed by its centre, a 300-unit label at 150 starts exactly at the header's left edge.
        // The owned count mirrors this on the right, at -50 with a width of 100.
        c.collectionTitleText = Label(scene, "Title", header, CollectionManager.CharactersTitle, 34f, Color.white, LeftMiddle,
            new Vector2(150f, 0f), new Vector2(300f, MenuLayout.HeaderHeight), TextAnchor.MiddleLeft);
        c.collectionOwnsText = Label(scene, "Owned", header, "", 26f, Color.white.WithAlpha(0.75f), RightMiddle, new Vector2(-50f, 0f),
            new Vector2(100f, 36f), TextAnchor.MiddleRight);
    }

    private static void BuildTabs(Scene scene, Transform content, CollectionManager c)
    {
        // The height comes from the manager, so selectedHeight must be set before the scene is
        // built. The width and the (i - 2) offsets below are written for five tabs and need
        // changing if the number does.
        var tabs = Box(scene, "Tabs", content, Bottom, new Vector2(0f, MenuLayout.TabsBottom), new Vector2(TabStep * 5f, c.selectedHeight));
        tabs.pivot = new Vector2(0.5f, 0f);
        c.bottomButtonsHolder = tabs;
        var badges = new GameObject[TabLabels.Length];
        for (int i = 0; i < TabLabels.Length; i++)
        {
            // A for loop has one variable for all its rounds. Capturing i directly would make each
            // tab open number 5 once the loop has ended; the copy keeps each handler's own number.
            int tab = i;
            var face = Image(scene, TabObjectName(i), tabs, CollectionSprites.regularTabUnselected, Color.white, Bottom,
                new Vector2((i - 2) * TabStep, 0f), new Vector2(TabWidth, TabHeight), raycast: true);
            // Tabs stand on their lower edge, so one made taller grows upwards and its foot stays
            // in line with the others.
            face.rectTransform.pivot = new Vector2(0.5f, 0f);
            face.gameObject.AddComponent<Button>().onClick = () =>
            {
                AudioManager.instance.CickTabSound();
                CollectionManager.instance.OpenTab(tab);
            };
            // The icon is tied to the top edge and the label to the bottom, so in a taller tab the
            // icon rises and the label stays. At 102 units the icon spans 45 to 87 above the foot
            // and the label 11 to 33.
            Image(scene, "Icon", face.transform, TabIcons[i], Palette.ink, Top, new Vector2(0f, -36f), new Vector2(42f, 42f));
            Label(scene, "Label", face.transform, TabLabels[i], 15f, Palette.ink, Bottom, new Vector2(0f, 22f), new Vector2(TabWidth - 6f, 22f));
            badges[i] = NewBadge(scene, face.transform);
        }
        // The badges are picked by the manager's constants, not by literal positions, so each
        // field gets the badge of the tab that OpenTab knows by the same number.
        c.charactersNewBall = badges[CollectionManager.TabCharacters];
        c.racketsNewBall = badges[CollectionManager.TabRackets];
        c.ballsNewBall = badges[CollectionManager.TabBalls];
        c.mapsNewBall = badges[CollectionManager.TabMaps];
        c.storeItemsNewBall = badges[CollectionManager.TabStore];
    }

    /// <summary>The count of new items on a tab: a red disc holding the number.</summary>
    private static GameObject NewBadge(Scene scene, Transform tab)
    {
        // Sticks out of the tab's corner by 8 units to the right and 10 upwards.
        var badge = Image(scene, "NewBall", tab, GameSprites.uiDisc, Palette.Collection.badge, TopRight, new Vector2(-8f, -6f), new Vector2(32f, 32f));
        var holder = Fill(scene, "Count", badge.transform);
        // The number's label is not returned. Code that sets the count has to reach it from the
        // badge through its Count child, so the nesting has to be kept.
        Label(scene, "Text", holder, "", 20f, Color.white, Center, Vector2.Zero, new Vector2(28f, 24f));
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    /// <summary>
    /// One element of a list. Its parts are anchored to its edges, so the same template serves the two-column
    /// lists and the one-column map list.
    /// </summary>
    private static ElementScript BuildElementTemplate(Scene scene, Transform parent)
    {
        var face = Image(scene, "Element", parent, GameSprites.panel, Color.white, Top, Vector2.Zero, ListCell, raycast: true);
        var root = face.transform;
        // No handler is set here, since it would belong to the template and not to the copy that
        // is tapped.
        root.gameObject.AddComponent<Button>();
        // The list lets only elements it shows whole take taps.
        root.gameObject.AddComponent<CanvasGroup>();
        Make.Animation(root.gameObject, 0.35f, CollectionEffects.ElementPop);
        var e = root.gameObject.AddComponent<ElementScript>();
        e.baseImage = face;

        // Revealed and Hidden both fill the element and are alternatives. The template starts with
        // Revealed on and Hidden off; a change of state has to switch both.
        var revealed = Fill(scene, "Revealed", root);
        e.revealedHolder = revealed.gameObject;
        var frame = Image(scene, "Frame", revealed, GameSprites.panel, Palette.panelSoft, LeftMiddle, new Vector2(58f, 0f), new Vector2(100f, -16f));
        // Equal horizontal anchors keep the width at 100; the vertical ones span the element, so
        // -16 means its height less 16. That gives 114 in a list cell of 130 and 70 in a map cell
        // of 86.
        frame.rectTransform.anchorMin = Vector2.Zero;
        frame.rectTransform.anchorMax = new Vector2(0f, 1f);
        var picture = Box(scene, "Picture", frame.transform, Center, Vector2.Zero, Vector2.Zero);
        e.itemImage = Image(scene, "Item", picture, GameSprites.uiDisc, Color.white, Center, Vector2.Zero, new Vector2(75f, 75f));
        e.titleText = Label(scene, "Title", revealed, "", 22f, Palette.ink, TopLeft, new Vector2(114f, -20f), new Vector2(120f, 26f), TextAnchor.MiddleLeft);
        // With the pivot on the left, x is where the text begins: 114, which is 6 units past the
        // frame's right edge at 108.
        e.titleText.rectTransform.pivot = LeftMiddle;

        // Covers 36 to 76 below the top edge and ends 10 units before the right edge of a list
        // cell (116 + 124 = 240 of 250).
        var stats = Box(scene, "Stats", revealed, TopLeft, new Vector2(116f, -36f), new Vector2(124f, 40f));
        stats.pivot = new Vector2(0f, 1f);
        e.statsHolder = stats.gameObject;
        e.stat1barImage = StatRow(scene, stats, 0, new Vector2(0f, 15f), 124f, 9f, 14f, 0f, false);
        e.stat2barImage = StatRow(scene, stats, 1, new Vector2(0f, 2f), 124f, 9f, 14f, 0f, false);
        e.stat3barImage = StatRow(scene, stats, 2, new Vector2(0f, -11f), 124f, 9f, 14f, 0f, false);

        e.descText = Label(scene, "Bonus", revealed, "", 19f, Palette.inkSoft, LeftMiddle, new Vector2(116f, -12f), new Vector2(250f, 26f), TextAnchor.MiddleLeft);
        e.descText.rectTransform.pivot = LeftMiddle;
        // Off by default because it belongs to the wide map cell, where it ends at 116 + 250 = 366
        // of 510. In a list cell it would run out of the element.
        e.descText.gameObject.SetActive(false);

        // The element binds its buttons to itself once it is copied into its list.
        var price = Image(scene, "PriceButton", revealed, GameSprites.button, Palette.Collection.priceFace, BottomRight, new Vector2(-10f, 8f), new Vector2(124f, 46f), raycast: true);
        price.gameObject.AddComponent<Button>();
        // Anchored and pivoted at the corner, the button keeps its margins of 10 and 8 at either
        // cell size. In a list cell its top is 54 above the lower edge, just where the stats end;
        // in a map cell its left edge is at 376, 10 units after the bonus text.
        price.rectTransform.pivot = BottomRight;
        e.purchaseButton = price.gameObject;
        (e.priceText, e.purchaseButtonCoin, e.purchaseButtonDiamond) = PriceParts(scene, price.transform, 30f, 28f);
        price.gameObject.SetActive(false);

        var hidden = Fill(scene, "Hidden", root);
        e.hiddenHolder = hidden.gameObject;
        Image(scene, "Lock", hidden, CollectionSprites.iconLock, Color.white.WithAlpha(0.85f), LeftMiddle, new Vector2(58f, 0f), new Vector2(54f, 54f));
        e.revealText = Label(scene, "Caption", hidden, "reach level", 20f, Color.white, Center, new Vector2(50f, 14f), new Vector2(150f, 26f));
        e.revealReqText = Label(scene, "Requirement", hidden, "", 36f, Color.white, Center, new Vector2(50f, -14f), new Vector2(150f, 40f));
        hidden.gameObject.SetActive(false);

        // A child of the root and not of Revealed, so switching between the two states does not
        // affect it. The same holds for the challenge flag below.
        var badge = Image(scene, "New", root, GameSprites.pill, Palette.Collection.badge, TopLeft, new Vector2(30f, -4f), new Vector2(60f, 28f));
        badge.transform.localRotation = 10f;
        Label(scene, "Text", badge.transform, "new", 18f, Color.white, Center, Vector2.Zero, new Vector2(52f, 22f));
        e.newObject = badge.gameObject;
        badge.gameObject.SetActive(false);
        var link = Image(scene, "ChallengeLink", root, CollectionSprites.iconFlag, Color.white, TopRight, new Vector2(-18f, -18f), new Vector2(30f, 30f));
        e.challengeLink = link.gameObject;
        link.gameObject.SetActive(false);
        return e;
    }

    /// <summary>The store tab: the diamonds offer, with an information note that folds away when a tab opens.</summary>
    private static void BuildStoreView(Scene scene, Transform area, CollectionManager c, StoreManager store)
    {
        var view = Fill(scene, "StoreView", area);
        c.storeView = view.gameObject;
        var list = Fill(scene, "List", view);
        c.storeListHolder = list;
        // Centred 110 below the top and 200 tall, so it ends at 210. The note further down starts
        // at 250 - 30 = 220, leaving 10 units between them.
        var offer = Image(scene, "DiamondsOffer", list, GameSprites.panel, Palette.panel, Top, new Vector2(0f, -110f), new Vector2(MenuLayout.ColumnWidth, 200f), raycast: true);
        var o = offer.transform;
        Image(scene, "Frame", o, GameSprites.uiDisc, Palette.panelSoft, LeftMiddle, new Vector2(90f, 0f), new Vector2(150f, 150f));
        Image(scene, "Symbol", o, GameSprites.iconDiamondPile, Color.white, LeftMiddle, new Vector2(90f, 4f), new Vector2(112f, 112f));
        // Between the picture and the info button, so larger text never runs into either.
        Label(scene, "Title", o, "free diamonds", 34f, Palette.ink, TopLeft, new Vector2(OfferTextX, -44f), new Vector2(OfferTextWidth, 44f));
        Label(scene, "Desc", o, "watch a short video, get 10", 22f, Palette.inkSoft, TopLeft, new Vector2(OfferTextX, -84f), new Vector2(OfferTextWidth, 30f));
        var watch = Button(scene, "WatchButton", o, Palette.play, BottomRight, new Vector2(-150f, 52f), new Vector2(220f, 76f), () =>
        {
            AudioManager.instance.ClickSound();
            StoreManager.instance.ShowAdForDiamonds();
        });
        Image(scene, "Ad", watch.transform, CollectionSprites.iconAd, Color.white, LeftMiddle, new Vector2(48f, 5f), new Vector2(54f, 54f));
        Label(scene, "Label", watch.transform, "watch", 34f, Color.white, Center, new Vector2(26f, 5f), new Vector2(120f, 44f));

        // A child of the view and added after the list, so it is drawn over the list and is not
        // part of its contents.
        var info = Image(scene, "AdsInfo", view, GameSprites.pill, Palette.ink.WithAlpha(0.9f), Top, new Vector2(0f, -250f), new Vector2(480f, 60f));
        Label(scene, "Text", info.transform, "spend diamonds on items and rerolls", 22f, Color.white, Center, Vector2.Zero, new Vector2(440f, 40f));
        var pop = info.gameObject.AddComponent<PopLook>();
        pop.animator = Make.Animator(info.gameObject);
        pop.target = info.rectTransform;
        pop.group = info.gameObject.AddComponent<CanvasGroup>();
        // The note only informs, so taps pass through it to whatever is below, even while it is
        // faded out but still active.
        pop.group.blocksRaycasts = false;
        // The store manager gets the same animator that drives the note's look, so the info button
        // and other code fold one and the same note.
        store.storeAdsInfoAnimator = pop.animator;
        var toggle = Image(scene, "InfoButton", o, GameSprites.uiDisc, Palette.close, TopRight, new Vector2(-30f, -30f), new Vector2(40f, 40f), raycast: true);
        toggle.gameObject.AddComponent<Button>().onClick = () =>
        {
            AudioManager.instance.ClickSound();
            var animator = StoreManager.instance.storeAdsInfoAnimator;
            // The state is read from the animator at each tap and not kept in a variable here, so
            // the button stays right when the note has been folded from elsewhere. Any value but
            // InfoShown counts as folded: 0 becomes 1, and 1 becomes 0.
            bool shown = animator.GetInteger(ScreenState.Parameter) == InfoShown;
            animator.SetInteger(ScreenState.Parameter, shown ? InfoFolded : InfoShown);
        };
        Label(scene, "Label", toggle.transform, "i", 28f, Color.white, Center, Vector2.Zero, new Vector2(30f, 34f));
        c.storeView.SetActive(false);
    }
}
