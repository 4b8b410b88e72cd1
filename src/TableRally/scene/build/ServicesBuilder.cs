/*
 * Builds the leaderboard screens, the diamond offer and the offline advertisement, and stores the
 * parts that change at run time in SocialManager and in the look components. Build must run after
 * the main canvas, menu and end screen stand, because it finds menu parts by name and measures the
 * end screen's lines to place a strip between them. ListRow makes the row template for both the
 * full list and that strip. Handlers that call a manager look up its instance when pressed, so it
 * need not be set while building. The leaderboard and the advertisement both start inactive.
 */
using System.Numerics;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Progression;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;
using TableRally.Services;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>
/// The services' screens: the full leaderboard with its three views, the top ten on the end screen, the menu's
/// leaderboard button and advertisement offer, and the offline advertisement itself.
/// </summary>
internal static class ServicesBuilder
{
    /// <summary>
    /// These strings become the names of the built objects, and FindInTree locates parts by name; a
    /// new name must therefore reach whatever searches for the old one.
    /// </summary>
    public const string LeaderboardScreen = "LeaderboardScreen";
    public const string LeaderboardButton = "LeaderboardButton";
    public const string LeaderboardCloseButton = "LeaderboardCloseButton";
    public const string AllBoardsButton = "AllBoardsButton";
    public const string AchievementsButton = "AchievementsButton";
    public const string FullScoresList = "FullScoresList";
    public const string EndScreenHiscores = "EndScreenHiscores";
    public const string EndScreenLeaderboard = "EndScreenLeaderboard";
    public const string AdOfferButton = "AdOfferButton";
    public const string AdCanvas = "AdCanvas";
    public const string AdOverlay = "AdOverlay";
    public const string AdCloseButton = "AdCloseButton";
    public const string HiscoreTab = "HiscoreTab";
    public const string LevelTab = "LevelTab";
    public const string ShotsTab = "ShotsTab";

    private const float ListWidth = 460f;
    private const float PlatformButtonWidth = 220f, PlatformButtonHeight = 52f, PlatformButtonShift = 116f;
    /// <summary>
    /// Ten rows fit exactly: 530 / 53 = 10. The pitch is 5 units more than the row height of 48,
    /// which makes the gap between rows.
    /// </summary>
    private const float ListHeight = 530f;
    private const float RowPitch = 53f;
    private const float RowHeight = 48f;
    private const float RowFont = 26f;
    private const int TitlesStartView = 1;

    private static readonly Color AdDim = Palette.ink.WithAlpha(0.88f);

    public static void Build(Scene scene, SceneManagers m)
    {
        var canvas = m.game.kanvaasi.transform;
        SetColours(m.social);
        BuildLeaderboardScreen(scene, canvas, m.social);
        BuildEndScreenList(scene, m.game, m.social);

        var row = FindInTree(canvas, UiBuilder.MenuButtonRow);
        RoundButton(scene, LeaderboardButton, row, Palette.Shell.leaderboardButton, ShellSprites.iconPodium,
            ShellBuilder.Click(() => SocialManager.instance.OpenLeaderboardsOrSignIn()));
        BuildAdOffer(scene, FindInTree(m.game.menuScreen.transform, "Content"));
        BuildAdOverlay(scene, m.game.kanvaasi);
    }

    private static void SetColours(SocialManager social)
    {
        social.scoreGoldColor = Palette.Shell.rankGold;
        social.scoreSilverColor = Palette.Shell.rankSilver;
        social.scoreBronzeColor = Palette.Shell.rankBronze;
        social.scoreNormalColor = Palette.Shell.rankNormal;
    }

    private static void BuildLeaderboardScreen(Scene scene, Transform canvas, SocialManager social)
    {
        // Modal returns an inactive screen whose panel has no height yet; the lines added to the
        // column below give it one, together with the margins of 28 above and 24 below.
        var (screen, _, panel, column) = ShellBuilder.Modal(scene, canvas, LeaderboardScreen, 500f, -30f, 28f, 24f);
        social.leaderboardScreen = screen;
        ShellBuilder.CornerClose(scene, LeaderboardCloseButton, panel, ShellBuilder.Click(() => SocialManager.instance.CloseFullLeaderboards()));

        var title = ShellBuilder.Line(scene, column, "TitleLine", 56f);
        Image(scene, "Podium", title, ShellSprites.iconPodium, Palette.Shell.leaderboardButton, Center, new Vector2(-146f, 2f), new Vector2(44f, 44f));
        Label(scene, "Title", title, "leaderboard", 36f, Palette.ink, Center, new Vector2(4f, 0f), new Vector2(240f, 52f));

        social.titlesAnimator = BuildTabs(scene, ShellBuilder.Line(scene, column, "Tabs", 58f));

        // The line is 400 units wide and mainly gives the list its height. The 460-unit list,
        // centred in it, reaches 30 units past it on each side and still leaves 20 to the edges of
        // the 500-unit panel.
        var list = Box(scene, FullScoresList, ShellBuilder.Line(scene, column, "ListLine", ListHeight), Center, Vector2.Zero,
            new Vector2(ListWidth, ListHeight));
        var scroll = list.gameObject.AddComponent<ScrollListLook>();
        scroll.viewport = list;
        scroll.rowHeight = RowPitch;
        // Takes the animator that BuildTabs has just returned, so the tabs must be built before
        // the list; in the other order this would be handed an unset field.
        scroll.resetOn = social.titlesAnimator;
        ListRow(scene, list, Palette.panelSoft, new Vector2(ListWidth, RowHeight));
        social.fullScoresListHolder = list.gameObject;

        // The player's own row is outside the scrolling box, so it stays in view while the list
        // moves.
        var me = Image(scene, "MeRow", ShellBuilder.Line(scene, column, "MeLine", 64f), GameSprites.pill, Palette.Shell.meRow, Center,
            Vector2.Zero, new Vector2(ListWidth, 64f));
        social.leaderboardMyNameText = Label(scene, "MyName", me.transform, "", 28f, Palette.ink, LeftMiddle, new Vector2(170f, 1f),
            new Vector2(300f, 40f), TextAnchor.MiddleLeft);
        social.leaderboardMyScoreText = Label(scene, "MyScore", me.transform, "", 28f, Palette.ink, RightMiddle, new Vector2(-90f, 1f),
            new Vector2(150f, 40f), TextAnchor.MiddleRight);
        social.leaderboardMyScoreLoading = LoadingDots(scene, me.transform, Palette.inkSoft);

        BuildPlatformLists(scene, column, social);
    }

    /// <summary>Two quiet buttons under the list that open the platform's own board and achievement lists.</summary>
    private static void BuildPlatformLists(Scene scene, Transform column, SocialManager social)
    {
        // Each button is 220 wide and centred 116 from the middle, so its inner edge lies at 116 -
        // 110 = 6 and the pair keeps a gap of 12 units.
        var line = ShellBuilder.Line(scene, column, "PlatformListsLine", PlatformButtonHeight);
        (string name, string text, float x, Action open)[] buttons =
        {
            (AllBoardsButton, "all boards", -PlatformButtonShift, () => SocialManager.instance.ToLeaderboard()),
            (AchievementsButton, "achievements", PlatformButtonShift, () => SocialManager.instance.ToAchievement()),
        };
        foreach (var (name, text, x, open) in buttons)
        {
            var button = Button(scene, name, line, Palette.Shell.tabIdle, Center, new Vector2(x, 0f),
                new Vector2(PlatformButtonWidth, PlatformButtonHeight), ShellBuilder.Click(open));
            Label(scene, "Label", button.transform, text, 24f, Palette.inkSoft, Center, new Vector2(0f, 2f),
                new Vector2(PlatformButtonWidth - 20f, 34f));
        }
        // Starts empty but has its line of 30 units already, so a message can be shown later
        // without adding anything to the column.
        social.platformListNote = Label(scene, "PlatformListNote", ShellBuilder.Line(scene, column, "PlatformNoteLine", 30f), "",
            22f, Palette.inkSoft, Center, Vector2.Zero, new Vector2(ListWidth, 30f));
    }

    /// <summary>The three views; the state machine's "State" (1, 2, 3) lights the chosen one, "Hiscore" at first.</summary>
    private static Animator BuildTabs(Scene scene, Transform line)
    {
        var look = line.gameObject.AddComponent<TabsLook>();
        look.animator = Make.Animator(line.gameObject, TitlesStartView);
        look.selectedFace = Palette.Shell.tabSelected;
        look.idleFace = Palette.Shell.tabIdle;
        look.selectedLabel = Color.white;
        look.idleLabel = Palette.inkSoft;
        (string name, string text, Action select)[] tabs =
        {
            (HiscoreTab, "best", () => SocialManager.instance.SelectViewHiscores()),
            (LevelTab, "level", () => SocialManager.instance.SelectViewLevels()),
            (ShotsTab, "shots", () => SocialManager.instance.SelectViewShots()),
        };
        // Filled at the same index, so entry i of both arrays belongs to one tab. The index also
        // places the tab: the centres are -148, 0 and 148, which is symmetrical only with three
        // tabs.
        look.faces = new Image[tabs.Length];
        look.labels = new Text[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Declared inside the loop, so each handler captures its own select; variables shared
            // by all rounds would leave every tab calling the last one.
            var (name, text, select) = tabs[i];
            var face = Image(scene, name, line, GameSprites.pill, Palette.Shell.tabIdle, Center, new Vector2((i - 1) * 148f, 0f),
                new Vector2(140f, 56f), raycast: true);
            face.gameObject.AddComponent<Button>().onClick = () =>
            {
                AudioManager.instance.CickTabSound();
                select();
            };
            look.faces[i] = face;
            look.labels[i] = Label(scene, "Label", face.transform, text, 26f, Palette.inkSoft, Center, new Vector2(0f, 1f), new Vector2(124f, 36f));
        }
        return look.animator;
    }

    /// <summary>The row template every list copies: rank and name on the left, the score on the right, dots while loading.</summary>
    private static HiscoreElement ListRow(Scene scene, Transform list, Color back, Vector2 size)
    {
        var box = Box(scene, "Row", list, Top, Vector2.Zero, size);
        box.gameObject.AddComponent<CanvasGroup>();
        // Color.clear has alpha 0, so the end screen's row gets no back and the strip shows
        // through; the full list passes panelSoft and gets a pill.
        if (back.a > 0f)
            Image(scene, "Back", box, GameSprites.pill, back, Center, Vector2.Zero, size);
        var row = box.gameObject.AddComponent<HiscoreElement>();
        // Both texts are placed by their centre, so each offset is a margin of 18 plus half the
        // box's width. In a row 460 wide the centre lies at 18 + 151.8 = 169.8 and the box is
        // 303.6 wide, so the text starts 18 from the left edge; the score ends 18 from the right
        // in the same way.
        row.posAndScoreText = Label(scene, "RankAndName", box, "", RowFont, Palette.ink, LeftMiddle,
            new Vector2(18f + size.X * 0.33f, 1f), new Vector2(size.X * 0.66f, size.Y - 10f), TextAnchor.MiddleLeft);
        row.scoreText = Label(scene, "Score", box, "", RowFont, Palette.ink, RightMiddle,
            new Vector2(-18f - size.X * 0.14f, 1f), new Vector2(size.X * 0.28f, size.Y - 10f), TextAnchor.MiddleRight);
        row.loadingScoresHolder = LoadingDots(scene, box, Palette.inkSoft);
        return row;
    }

    private static GameObject LoadingDots(Scene scene, Transform parent, Color color)
    {
        const float Dot = 12f, Gap = 20f;
        var marker = Box(scene, "Loading", parent, Center, Vector2.Zero, new Vector2(Gap * 3f, Dot));
        for (int i = 0; i < 3; i++)
            Image(scene, "Dot", marker, GameSprites.uiDisc, color, Center, new Vector2((i - 1) * Gap, 0f), new Vector2(Dot, Dot));
        marker.gameObject.AddComponent<LoadingDotsLook>();
        return marker.gameObject;
    }

    /// <summary>
    /// A soft strip inside the end screen's panel, in the gap between the result line and the amounts, showing the
    /// top ten one by one.
    /// </summary>
    private static void BuildEndScreenList(Scene scene, GameManager gm, SocialManager social)
    {
        const float Width = 400f, Height = 44f;
        // Found by climbing from the result text: its parent is the result line, and that line's
        // parent is the panel. Another level in between would put the strip under the wrong
        // object.
        var panel = gm.endScreenNewHiscore.transform.parent!.parent!.gameObject.rectTransform;
        panel.GetCanvasRect(out var panelMin, out var panelSize, out _);
        gm.endScreenNewHiscore.transform.parent!.gameObject.rectTransform.GetCanvasRect(out var resultMin, out _, out _);
        gm.endScreenXpAmount.transform.parent!.gameObject.rectTransform.GetCanvasRect(out var amountsMin, out var amountsSize, out _);
        // Halfway between the bottom of the result line and the top of the amounts, with y growing
        // upwards. A result bottom at 100 and amounts that start at 20 and are 40 high give (100 +
        // 20 + 40) / 2 = 80.
        float gapMiddle = (resultMin.Y + amountsMin.Y + amountsSize.Y) * 0.5f;

        // The strip hangs from the panel's top edge, so the canvas height is turned into an offset
        // from there. For a panel that starts at -200 and is 500 high, a middle of 80 gives 80 +
        // 200 - 500 = -220.
        var strip = Image(scene, EndScreenLeaderboard, panel, GameSprites.pill, Palette.panelSoft, Top,
            new Vector2(0f, gapMiddle - panelMin.Y - panelSize.Y), new Vector2(Width, Height));
        // At alpha 0 the strip is invisible until the ticker's group is raised, and with raycasts
        // off it does not catch presses meant for what lies under it.
        var group = strip.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var tag = Image(scene, "Tag", strip.transform, GameSprites.pill, Palette.ink, LeftMiddle, new Vector2(48f, 0f), new Vector2(84f, 34f));
        Label(scene, "Text", tag.transform, "top 10", 17f, Color.white, Center, new Vector2(0f, 1f), new Vector2(72f, 24f));

        // The tag spans 6 to 90 units from the strip's left edge. The rows begin at 96 and are 400
        // - 110 = 290 wide, so they end at 386 and leave 14 free on the right.
        const float RowsWidth = Width - 110f;
        var rows = Box(scene, EndScreenHiscores, strip.transform, LeftMiddle, new Vector2(96f + RowsWidth * 0.5f, 0f), new Vector2(RowsWidth, Height));
        var template = ListRow(scene, rows, Color.clear, new Vector2(RowsWidth, Height));
        // ListRow anchors its row to the top of the list. Here one row is as high as the strip, so
        // it has to be centred; with the top anchor half of it would stick out above.
        template.gameObject.rectTransform.anchorMin = template.gameObject.rectTransform.anchorMax = Center;
        template.gameObject.GetComponent<CanvasGroup>()!.alpha = 0f;
        social.endScreenHiscoresLeaderboardListHolder = rows.gameObject;

        var ticker = strip.gameObject.AddComponent<TickerLook>();
        ticker.rows = rows;
        ticker.strip = group;
    }

    /// <summary>"▶ +10 ◆" under the top bar: a free-diamonds video.</summary>
    private static void BuildAdOffer(Scene scene, Transform menu)
    {
        var offer = Button(scene, AdOfferButton, menu, Palette.Shell.adOffer, TopRight, new Vector2(-92f, -156f), new Vector2(156f, 64f),
            ShellBuilder.Click(() => StoreManager.instance.ShowAdForDiamonds()));
        Image(scene, "Video", offer.transform, ShellSprites.iconVideo, Color.white, LeftMiddle, new Vector2(32f, 4f), new Vector2(40f, 40f));
        // Read from the same constant as the reward on the advertisement's card, so the offer and
        // the promise always show one number.
        Label(scene, "Amount", offer.transform, "+" + StoreManager.DiamondsPerAd, 28f, Color.white, Center, new Vector2(8f, 4f), new Vector2(60f, 36f));
        Image(scene, "Diamond", offer.transform, GameSprites.iconDiamond, Color.white, RightMiddle, new Vector2(-30f, 4f), new Vector2(36f, 36f));
    }

    /// <summary>
    /// The offline advertisement: on a canvas of its own over the game's, as a platform's ad would be. A
    /// rally plays while a ring counts down; the close button ends it early.
    /// </summary>
    private static void BuildAdOverlay(Scene scene, Canvas main)
    {
        var canvas = ShellBuilder.OverlayCanvas(scene, main, AdCanvas);
        var (overlay, content) = UiBuilder.ScreenRoot(scene, canvas, AdOverlay);
        var dim = Image(scene, "Dim", overlay.transform, GameSprites.fullScreen, AdDim, Center, Vector2.Zero, Vector2.Zero, raycast: true);
        dim.rectTransform.Stretch();
        // Moves the dim behind the content that ScreenRoot has already made; left as the last
        // child, it would be drawn over the card.
        dim.transform.SetSiblingIndex(0);

        var card = Image(scene, "Card", content, GameSprites.panel, Palette.Shell.adCard, Center, new Vector2(0f, 10f), new Vector2(460f, 680f), raycast: true).transform;
        Label(scene, "Header", card, "advertisement", 20f, Color.white.WithAlpha(0.6f), Top, new Vector2(0f, -44f), new Vector2(260f, 28f));
        AdVideo(scene, card);

        Label(scene, "Promise", card, "watch to the end for", 26f, Color.white.WithAlpha(0.85f), Bottom, new Vector2(0f, 150f), new Vector2(400f, 36f));
        Label(scene, "Reward", card, ScoreStrings.Of(StoreManager.DiamondsPerAd), 52f, Color.white, Bottom, new Vector2(-24f, 96f), new Vector2(90f, 60f));
        Image(scene, "Diamond", card, GameSprites.iconDiamond, Color.white, Bottom, new Vector2(40f, 96f), new Vector2(52f, 52f));
        Label(scene, "Hint", card, "closing early gives nothing", 20f, Color.white.WithAlpha(0.5f), Bottom, new Vector2(0f, 44f), new Vector2(400f, 28f));

        var player = overlay.AddComponent<EmbeddedAdOverlay>();
        // Relies on ScreenRoot having put an Animator on the overlay; the ! only silences the
        // compiler's null warning and checks nothing.
        player.animator = overlay.GetComponent<Animator>()!;
        Image(scene, "RingTrack", card, GameSprites.uiRing, Palette.Shell.ringTrack, TopRight, new Vector2(-52f, -52f), new Vector2(64f, 64f));
        // Same size and place as the track and drawn after it, so the track shows wherever the
        // radial fill leaves the ring open.
        player.countdownRing = Image(scene, "Ring", card, GameSprites.uiRing, Palette.gold, TopRight, new Vector2(-52f, -52f), new Vector2(64f, 64f));
        player.countdownRing.fillMethod = FillMethod.Radial360;
        player.countdownText = Label(scene, "Seconds", card, "", 28f, Color.white, TopRight, new Vector2(-52f, -51f), new Vector2(50f, 36f));

        var close = Button(scene, AdCloseButton, card, Color.white.WithAlpha(0.22f), TopLeft, new Vector2(52f, -52f), new Vector2(60f, 60f),
            () => player.Close());
        Image(scene, "Icon", close.transform, GameSprites.iconClose, Color.white, Center, new Vector2(0f, 3f), new Vector2(30f, 30f));
        overlay.SetActive(false);
    }

    /// <summary>The "video": a little table seen from above with a ball going back and forth between two rackets.</summary>
    private static void AdVideo(Scene scene, Transform card)
    {
        var screen = Image(scene, "Video", card, GameSprites.panel, Palette.maps[0].floor, Top, new Vector2(0f, -280f), new Vector2(400f, 380f));
        var s = screen.transform;
        Image(scene, "Table", s, GameSprites.tableTop, Palette.tableTop, Center, Vector2.Zero, new Vector2(170f, 255f));
        Image(scene, "Lines", s, GameSprites.tableLines, Color.white, Center, Vector2.Zero, new Vector2(170f, 255f));
        Image(scene, "Net", s, GameSprites.net, Color.white, Center, Vector2.Zero, new Vector2(190f, 26f));
        var look = screen.gameObject.AddComponent<AdVideoLook>();
        look.shadow = Image(scene, "Shadow", s, GameSprites.shadow, Palette.shadow, Center, Vector2.Zero, new Vector2(34f, 16f)).rectTransform;
        look.nearRacket = Image(scene, "NearRacket", s, GameSprites.racket, Palette.playerRacket, Center, new Vector2(0f, -158f), new Vector2(34f, 56f)).rectTransform;
        look.farRacket = Image(scene, "FarRacket", s, GameSprites.racket, Palette.opponentRacket, Center, new Vector2(0f, 148f), new Vector2(34f, 56f)).rectTransform;
        look.farRacket.localRotation = 180f;
        var ball = Image(scene, "Ball", s, GameSprites.disc, Palette.ballOutline, Center, Vector2.Zero, new Vector2(26f, 26f));
        Image(scene, "Face", ball.transform, GameSprites.disc, Palette.ball, Center, Vector2.Zero, new Vector2(20f, 20f));
        look.ball = ball.rectTransform;
        // Both ends lie 2 units inside the rackets' facing edges: the near edge is at -158 + 28 =
        // -130 against -128 here, the far one at 148 - 28 = 120 against 118. Moving a racket means
        // moving its number too.
        look.nearY = -128f;
        look.farY = 118f;
        look.halfWidth = 60f;
        look.hop = 46f;
    }
}
