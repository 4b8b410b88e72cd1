/*
 * Creates the canvas and the screens on it, and stores the objects that change during play in
 * GameManager's fields, so the manager works on references handed over here. Build makes the
 * canvas first, and the private builders then hang their objects under it using the UiKit helpers.
 * Menu, in-game and end screens share one skeleton from ScreenRoot: an outer object that is
 * animated and an inner content rect that holds the pieces. The builders communicate through the
 * GameManager fields they fill, so a step that reads such a field must run after the one that sets
 * it.
 */
using System.Numerics;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>
/// The interface: top bar, menu, in-game score, end screen, the dimming between screens and the pop-up.
/// Canvas units: 1000 tall, about 560 wide on a 9:16 screen; origin bottom left.
/// </summary>
internal static class UiBuilder
{
    /// <summary>
    /// These strings become the names of the objects built below. A lookup by name, such as
    /// UiKit.FindInTree, depends on them and stops at its first match, so keep them unique within
    /// the tree being searched.
    /// </summary>
    public const string PlayButton = "PlayButton";
    public const string RetryButton = "RetryButton";
    public const string CloseButton = "CloseButton";
    public const string MenuScreen = "MenuScreen";
    public const string IngameScreen = "IngameScreen";
    public const string EndScreen = "EndScreen";
    /// <summary>The row at the bottom of the menu that the screens' round buttons are added to.</summary>
    public const string MenuButtonRow = "MenuButtonRow";
    /// <summary>The pop-up's message sits this much inside its bubble: a one-line message in a 500 × 76 pill.</summary>
    private static readonly Vector2 PopUpMessageInset = new(-40f, -48f);


    /// <summary>
    /// The canvas gets its children in call order: the transition comes after the menu and in-game
    /// screens but before the end screen and the pop-up. Moving a call changes that sibling order.
    /// </summary>
    public static void Build(Scene scene, SceneManagers m)
    {
        var gm = m.game;
        var canvasRect = new GameObject("Canvas", scene, isUi: true).rectTransform;
        gm.kanvaasi = canvasRect.gameObject.AddComponent<Canvas>();

        BuildMenu(scene, canvasRect, gm);
        BuildIngame(scene, canvasRect, m);
        BuildTransition(scene, canvasRect, gm);
        BuildEndScreen(scene, canvasRect, gm);
        TopBarBuilder.Build(scene, canvasRect, gm);
        BuildPopUp(scene, canvasRect, gm);
        // Has to come last of the screen steps: it reads gm.ingameScreen and gm.endScreen, which
        // BuildIngame and BuildEndScreen assign.
        HideUnder(gm.ingameScreen, gm.endScreen);
    }

    /// <summary>The match's own pieces fade out while the end screen is over them.</summary>
    private static void HideUnder(GameObject screen, GameObject cover)
    {
        // Relies on ScreenRoot having named the inner rect ScreenContent; the lookup result is
        // used without a null check. The CanvasGroup goes on this inner rect because the screen
        // object already has its own, held by ScreenLook and gm.ingameCanvasGroup. With two
        // groups, being covered and the screen's own showing or hiding do not overwrite the same
        // alpha.
        var content = screen.transform.Find(ScreenContent)!.gameObject;
        var covered = content.AddComponent<CoveredLook>();
        covered.group = content.AddComponent<CanvasGroup>();
        covered.cover = cover;
    }

    /// <summary>
    /// Shared by ScreenRoot, which creates the rect under this name, and HideUnder, which finds it
    /// again.
    /// </summary>
    private const string ScreenContent = "Content";

    /// <summary>
    /// Builds the two layers of a screen and returns both. Callers switch the outer object on and
    /// off and parent their pieces to the content rect. ScreenLook gets the animator, the group and
    /// the content, so the pieces inside need no wiring of their own to appear with the screen.
    /// </summary>
    internal static (GameObject screen, RectTransform content) ScreenRoot(Scene scene, Transform canvas, string name)
    {
        var screen = Fill(scene, name, canvas);
        var group = screen.gameObject.AddComponent<CanvasGroup>();
        var content = Fill(scene, ScreenContent, screen);
        var look = screen.gameObject.AddComponent<ScreenLook>();
        look.animator = Make.Animator(screen.gameObject);
        look.group = group;
        look.content = content;
        return (screen.gameObject, content);
    }

    /// <summary>
    /// The menu covers the world: the collection and the challenges are part of it, and the figure the last game
    /// left on the table would otherwise show through between them.
    /// </summary>
    private static void BuildMenu(Scene scene, Transform canvas, GameManager gm)
    {
        var (menu, content) = ScreenRoot(scene, canvas, MenuScreen);
        // The menu is left active, whereas the in-game screen, the transition and the end screen
        // are switched off at the end of their builders. It is therefore the screen that is up
        // once Build returns.
        gm.menuScreen = menu;
        // Built with zero size because Stretch then fits it to the content rect. It takes
        // raycasts, so a press between the menu's buttons lands on the backdrop.
        var backdrop = Image(scene, "Backdrop", content, GameSprites.fullScreen, MenuLayout.backdrop, Center, Vector2.Zero, Vector2.Zero, raycast: true);
        backdrop.rectTransform.Stretch();

        var title = Box(scene, "Title", content, Top, new Vector2(0f, MenuLayout.TitleY), new Vector2(MenuLayout.ColumnWidth, 56f));
        ShadowedLabel(scene, "TitleTop", title, "table", 48f, Color.white, LeftMiddle, new Vector2(80f, 0f), new Vector2(160f, 56f));
        ShadowedLabel(scene, "TitleBottom", title, "rally", 48f, Palette.gold, LeftMiddle, new Vector2(196f, 0f), new Vector2(150f, 56f));

        // Half the pill's 160 width is added to the column's left edge, so the pill starts flush
        // with the column: its centre is 80 in, its left side at 0.
        var best = Image(scene, "BestPill", content, GameSprites.pill, Color.white.WithAlpha(0.12f), Top,
            new Vector2(-MenuLayout.ColumnWidth * 0.5f + 80f, MenuLayout.BestY), new Vector2(160f, 38f));
        Image(scene, "Crown", best.transform, GameSprites.iconCrown, Palette.gold, LeftMiddle, new Vector2(24f, 1f), new Vector2(30f, 30f));
        Label(scene, "BestLabel", best.transform, "best", 20f, Color.white.WithAlpha(0.8f), LeftMiddle, new Vector2(70f, 0f), new Vector2(56f, 30f));
        gm.menuHiscoreText = Label(scene, "Hiscore", best.transform, "0", 26f, Color.white, RightMiddle, new Vector2(-36f, 0f), new Vector2(60f, 34f));
        // Starts empty and is filled through gm.versionText. Left alignment keeps the start of the
        // text in place whatever its length.
        gm.versionText = Label(scene, "Version", content, "", 16f, Color.white.WithAlpha(0.5f), Top,
            new Vector2(20f, MenuLayout.BestY), new Vector2(140f, 24f), TextAnchor.MiddleLeft);

        // The handler looks up GameManager.instance when the button is pressed, not while the
        // scene is being built. The close and retry buttons do the same.
        var play = Button(scene, PlayButton, content, Palette.play, Top, new Vector2(0f, MenuLayout.PlayY), MenuLayout.playSize,
            () => GameManager.instance.StartGame(false));
        // The challenge card is bigger, but a game is what the menu is for.
        play.mainAction = true;
        Image(scene, "Icon", play.transform, GameSprites.iconPlay, Color.white, LeftMiddle, new Vector2(66f, 5f), new Vector2(54f, 54f));
        Label(scene, "Label", play.transform, "play", 50f, Color.white, Center, new Vector2(26f, 5f), new Vector2(170f, 70f));
        // The other screens add their round buttons to this row as they are built: one either side of the play button.
        var row = Box(scene, MenuButtonRow, content, Top, new Vector2(0f, MenuLayout.PlayY), new Vector2(MenuLayout.ColumnWidth, 96f));
        row.gameObject.AddComponent<RowLayoutLook>().spacing = MenuLayout.RoundButtonSpacing;
    }

    /// <summary>
    /// Takes all the managers rather than just the GameManager because the power-up badges need
    /// them.
    /// </summary>
    private static void BuildIngame(Scene scene, Transform canvas, SceneManagers m)
    {
        var gm = m.game;
        var (ingame, content) = ScreenRoot(scene, canvas, IngameScreen);
        gm.ingameScreen = ingame;
        // ScreenRoot has just put this group on the screen object, which is why the result can be
        // taken as non-null.
        gm.ingameCanvasGroup = ingame.GetComponent<CanvasGroup>()!;
        // The score sits in the top-left corner, clear of the opponent who plays at the top centre.
        var pulse = Box(scene, "ScorePulse", content, TopLeft, new Vector2(105f, -90f), new Vector2(180f, 130f));
        // The animation sits on the box around the score, so the digits, their shadow and their
        // outline pulse as one.
        gm.scorePulse = Make.Animation(pulse.gameObject, 0.25f, Effects.Pulse);
        // The returned Text is the top copy. The shadow and outline beneath are tied to it by
        // OutlinedLabel, so code that changes the score writes to this one label.
        gm.scoreText = OutlinedLabel(scene, "Score", pulse, "0", 120f, Color.white, Center, Vector2.Zero, new Vector2(180f, 130f));
        gm.hiscoreNormalColor = Color.white;
        gm.newHiscoreColor = Palette.hiscore;
        PowerUpBuilder.BuildBadges(scene, content, m);
        ingame.SetActive(false);
    }

    /// <summary>
    /// One full-screen dim for the whole canvas, built invisible and inactive. Neither the image
    /// nor its group takes raycasts, so presses reach what lies underneath even while it is
    /// showing.
    /// </summary>
    private static void BuildTransition(Scene scene, Transform canvas, GameManager gm)
    {
        var dim = Image(scene, "Transition", canvas, GameSprites.fullScreen, Palette.transition, Center, Vector2.Zero, Vector2.Zero);
        dim.rectTransform.Stretch();
        var group = dim.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var look = dim.gameObject.AddComponent<FadeLook>();
        look.animator = Make.Animator(dim.gameObject);
        look.group = group;
        // The shown state stops at 0.55, so the screens stay visible through the dim.
        look.shownAlpha = 0.55f;
        gm.transition = dim.gameObject;
        dim.gameObject.SetActive(false);
    }

    private static void BuildEndScreen(Scene scene, Transform canvas, GameManager gm)
    {
        var (end, content) = ScreenRoot(scene, canvas, EndScreen);
        gm.endScreen = end;
        // Slightly larger and lower than the panel: 15 units show at either side, and the bottom
        // edge is at -204 against the panel's -180, while the top edge stays 4 units below the
        // panel's. Change both rects together to keep that rim.
        Image(scene, "PanelShadow", content, GameSprites.panelShadow, Color.white.WithAlpha(0.45f), Center, new Vector2(0f, 76f), new Vector2(500f, 560f));
        var panel = Image(scene, "Panel", content, GameSprites.panel, Palette.panel, Center, new Vector2(0f, 90f), new Vector2(470f, 540f), raycast: true);
        var p = panel.transform;

        Label(scene, "ScoreLabel", p, "score", 30f, Palette.inkSoft, Top, new Vector2(0f, -60f), new Vector2(300f, 40f));
        gm.endScreenScoreText = Label(scene, "Score", p, "0", 130f, Palette.ink, Top, new Vector2(0f, -150f), new Vector2(380f, 140f));

        var result = Image(scene, "ResultPill", p, GameSprites.pill, Palette.panelSoft, Top, new Vector2(0f, -255f), new Vector2(380f, 64f));
        // Starts in the same colour as endScreenCrownDisabledColor below, so the crown reads as
        // not won until gm recolours it.
        gm.endScreenNewHiscoreCrownImage = Image(scene, "Crown", result.transform, GameSprites.iconCrown, Palette.crownOff,
            new Vector2(0f, 0.5f), new Vector2(44f, 2f), new Vector2(46f, 46f));
        gm.endScreenNewHiscore = Label(scene, "Result", result.transform, "", 32f, Palette.causeText, Center, new Vector2(22f, 0f), new Vector2(290f, 48f));
        gm.endScreenCrownActiveColor = Palette.gold;
        gm.endScreenCrownDisabledColor = Palette.crownOff;
        gm.hiscoreFailReasonNormalColor = Palette.causeText;

        // Rows are 130 wide and 140 apart, so there are 10 units between them. Together they run
        // from -205 to 205, inside the panel's -235 to 235.
        gm.endScreenXpAmount = AmountRow(scene, p, "Experience", GameSprites.iconStar, -140f);
        gm.endScreenCoinsAmount = AmountRow(scene, p, "Coins", GameSprites.iconCoin, 0f);
        gm.endScreenDiamondsAmount = AmountRow(scene, p, "Diamonds", GameSprites.iconDiamond, 140f);

        // Hangs over the panel's corner on purpose of layout: centred 30 in from the right edge
        // and 120 wide, it sticks out 30 units before the tilt. It stays off until
        // gm.loseLifeHolder is activated.
        var lostLife = Image(scene, "LostLife", p, GameSprites.pill, Palette.causeText, TopRight, new Vector2(-30f, -16f), new Vector2(120f, 56f));
        Image(scene, "Heart", lostLife.transform, GameSprites.iconHeart, Color.white, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(40f, 40f));
        Label(scene, "Minus", lostLife.transform, "-1", 30f, Color.white, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(60f, 40f));
        lostLife.transform.localRotation = -8f;
        gm.loseLifeHolder = lostLife.gameObject;
        lostLife.gameObject.SetActive(false);

        // Close and retry are children of the content rect, not the panel, so they are placed from
        // the bottom of the screen. Close spans -210 to -90 and retry -65 to 205, leaving a gap of
        // 25.
        var close = Button(scene, CloseButton, content, Palette.close, Bottom, new Vector2(-150f, 110f), new Vector2(120f, 120f),
            () => GameManager.instance.CloseEndScreen());
        // Raised to leave room for the caption the collection puts under it ("menu" or "claim").
        Image(scene, "Icon", close.transform, GameSprites.iconClose, Color.white, Center, new Vector2(0f, 22f), new Vector2(50f, 50f));
        var retry = Button(scene, RetryButton, content, Palette.retry, Bottom, new Vector2(70f, 110f), new Vector2(270f, 120f),
            () => GameManager.instance.RetryGame());
        Image(scene, "Icon", retry.transform, GameSprites.iconRetry, Color.white, new Vector2(0f, 0.5f), new Vector2(62f, 6f), new Vector2(60f, 60f));
        Label(scene, "Label", retry.transform, "retry", 46f, Color.white, Center, new Vector2(28f, 6f), new Vector2(170f, 70f));
        end.SetActive(false);
    }

    /// <summary>One counted amount: its parent's state machine lights it up (1) while it counts.</summary>
    private static Text AmountRow(Scene scene, Transform panel, string name, Sprite icon, float x)
    {
        var row = Box(scene, name, panel, Bottom, new Vector2(x, 110f), new Vector2(130f, 130f));
        // The whole row is the pop target, so plate, icon and number grow together. At 1.18 the
        // 126-wide plate is about 149 wide, reaching 74 from its centre; the neighbouring plate
        // starts at 77, so a lit row still clears it.
        var look = row.gameObject.AddComponent<PopLook>();
        look.animator = Make.Animator(row.gameObject);
        look.target = row;
        look.restScale = 1f;
        look.shownScale = 1.18f;
        Image(scene, "Back", row, GameSprites.panel, Palette.panelSoft, Center, Vector2.Zero, new Vector2(126f, 126f));
        Image(scene, "Icon", row, icon, Color.white, Center, new Vector2(0f, 22f), new Vector2(58f, 58f));
        // Must stay a direct child of the row: the caller gets just this Text, and the row's
        // animator is found through its parent.
        return Label(scene, "Amount", row, "0", 36f, Palette.ink, Center, new Vector2(0f, -34f), new Vector2(120f, 44f));
    }

    /// <summary>
    /// Unlike the screens, the bubble is not deactivated here. Its group ignores raycasts, so it
    /// cannot catch presses meant for what it overlaps.
    /// </summary>
    private static void BuildPopUp(Scene scene, Transform canvas, GameManager gm)
    {
        var bubble = Image(scene, "PopUp", canvas, GameSprites.pill, Palette.ink.WithAlpha(0.9f), Top, new Vector2(0f, -132f), new Vector2(500f, 76f));
        // Hung from its top edge, so a message of several lines grows it downwards, clear of the top bar.
        bubble.rectTransform.pivot = new Vector2(0.5f, 1f);
        gm.popUpBubble = bubble.rectTransform;
        var group = bubble.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var look = bubble.gameObject.AddComponent<PopLook>();
        look.animator = Make.Animator(bubble.gameObject);
        look.target = bubble.rectTransform;
        look.group = group;
        gm.popUpAnimator = look.animator;
        gm.popUpMessageText = Label(scene, "Message", bubble.transform, "", 28f, Color.white, Center, Vector2.Zero, Vector2.Zero);
        gm.popUpMessageText.rectTransform.Stretch();
        // Comes after Stretch, which ties the message to the bubble's size; the negative values
        // are then taken off that size. A 500 × 76 bubble leaves 460 × 28 for the text, and one
        // grown to 120 tall leaves 72.
        gm.popUpMessageText.rectTransform.sizeDelta = PopUpMessageInset;
    }
}
