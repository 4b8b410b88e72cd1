/*
 * Builds the settings, quit and rating screens on a canvas over the main one, and supplies the
 * modal panel, column lines, corner button, overlay canvas and click wrapper that ServicesBuilder
 * uses too. Each screen starts with Modal, which returns an inactive screen with an empty column;
 * the builder then adds lines and stores the objects that change later in SettingsManager or
 * GameManager. Handlers pass through Click and look up the manager instances when pressed, not
 * while building. Build expects the main canvas and its menu button row to exist, since the
 * settings button goes there and not on the new canvas.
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
/// The shell's screens, on a canvas over the game's: settings with the sound and music switches, the links and
/// the progress reset; the quit screen; the rating request; and the settings button of the menu row.
/// </summary>
internal static class ShellBuilder
{
    public const string ShellCanvas = "ShellCanvas";
    public const string SettingsScreen = "SettingsScreen";
    public const string SettingsButton = "SettingsButton";
    public const string SoundSwitch = "SoundSwitch";
    public const string MusicSwitch = "MusicSwitch";
    public const string ReducedMotionSwitch = "ReducedMotionSwitch";
    public const string HighContrastSwitch = "HighContrastSwitch";
    public const string LargeTextSwitch = "LargeTextSwitch";
    /// <summary>
    /// Differs from RatingRateButton because both buttons live under the shell canvas, where a
    /// search by name could not tell two equal names apart.
    /// </summary>
    public const string RateButton = "SettingsRateButton";
    public const string PrivacyButton = "PrivacyPolicyButton";
    public const string ResetButton = "ResetProgressButton";
    public const string ResetConfirmation = "ResetConfirmation";
    public const string ResetConfirmButton = "ResetConfirmButton";
    public const string ResetCancelButton = "ResetCancelButton";
    public const string SettingsCloseButton = "SettingsCloseButton";
    public const string QuitScreen = "QuitScreen";
    public const string QuitButton = "QuitButton";
    public const string StayButton = "StayButton";
    public const string RatingScreen = "RatingScreen";
    public const string RatingRateButton = "RatingRateButton";
    public const string RatingLaterButton = "RatingLaterButton";

    private const float PanelWidth = 460f;
    /// <summary>
    /// The width of every line made by Line, whatever the panel's own width. It still fits the
    /// narrowest panel, the quit screen's 420, with 10 units on each side.
    /// </summary>
    private const float RowWidth = 400f;
    private const float RowHeight = 88f;
    private const float TitleFont = 42f;
    private const float BodyFont = 28f;
    private const float ButtonFont = 34f;
    private const float CornerButtonSize = 64f;
    private const int RatingStars = 5;

    private static readonly Color ShadowTint = Color.white.WithAlpha(0.45f);
    /// <summary>
    /// Added to the size of the panel that casts the shadow, half of it on each side: 15 to the
    /// left and right, 11 above and below. ShadowDrop then lowers it by 14, so the shadow reaches
    /// 25 under the panel while its top edge lies 3 below the panel's top.
    /// </summary>
    private static readonly Vector2 ShadowGrowth = new(30f, 22f);
    private static readonly Vector2 ShadowDrop = new(0f, -14f);

    public static void Build(Scene scene, SceneManagers m)
    {
        var canvas = OverlayCanvas(scene, m.game.kanvaasi, ShellCanvas);
        BuildSettings(scene, canvas, m.settings);
        BuildQuitScreen(scene, canvas, m.game);
        BuildRatingRequest(scene, canvas, m.game);

        var row = FindInTree(m.game.kanvaasi.transform, UiBuilder.MenuButtonRow);
        RoundButton(scene, SettingsButton, row, Palette.Shell.settingsButton, ShellSprites.iconGear,
            Click(() => SettingsManager.instance.OpenSettings()));
    }

    /// <summary>
    /// A canvas drawn after the main one, the same shape: the screens on it come over every screen of the main
    /// canvas, whichever was built first.
    /// </summary>
    internal static Transform OverlayCanvas(Scene scene, Canvas main, string name)
    {
        var rect = new GameObject(name, scene, isUi: true).rectTransform;
        var fit = rect.gameObject.AddComponent<CanvasFitLook>();
        fit.main = main;
        fit.overlay = rect.gameObject.AddComponent<Canvas>();
        return rect;
    }

    /// <summary>A screen that dims what is under it and holds a white panel; the panel's height follows its column.</summary>
    internal static (GameObject screen, RectTransform content, RectTransform panel, RectTransform column) Modal(Scene scene, Transform canvas,
        string name, float width, float y, float topMargin, float bottomMargin)
    {
        var (screen, content) = UiBuilder.ScreenRoot(scene, canvas, name);
        var dim = Image(scene, "Dim", screen.transform, GameSprites.fullScreen, Palette.Shell.dim, Center, Vector2.Zero, Vector2.Zero, raycast: true);
        dim.rectTransform.Stretch();
        // The first child is drawn first, behind the content that ScreenRoot made earlier; as the
        // last child the dim would lie over the panel. Because it takes raycasts, presses beside
        // the panel do not reach the screens below.
        dim.transform.SetSiblingIndex(0);

        // The holder begins with no height. It is handed to ColumnLayoutLook as the object to fit
        // to the column, and the shadow and panel are stretched over it, so they follow its height
        // without being sized themselves.
        var holder = Box(scene, "PanelHolder", content, Center, new Vector2(0f, y), new Vector2(width, 0f));
        var shadow = Image(scene, "PanelShadow", holder, GameSprites.panelShadow, ShadowTint, Center, ShadowDrop, ShadowGrowth);
        // With the anchors on opposite corners, the size passed above counts as growth beyond the
        // holder and not as a size of its own, so the shadow keeps its border at any panel height.
        shadow.rectTransform.anchorMin = Vector2.Zero;
        shadow.rectTransform.anchorMax = Vector2.One;
        var panel = Image(scene, "Panel", holder, GameSprites.panel, Palette.panel, Center, Vector2.Zero, Vector2.Zero, raycast: true);
        panel.rectTransform.Stretch();

        var column = Fill(scene, "Column", panel.transform);
        var layout = column.gameObject.AddComponent<ColumnLayoutLook>();
        layout.fit = holder;
        layout.topMargin = topMargin;
        layout.bottomMargin = bottomMargin;
        screen.SetActive(false);
        return (screen, content, panel.rectTransform, column);
    }

    /// <summary>A line of the column, the width of the panel's rows.</summary>
    internal static RectTransform Line(Scene scene, Transform column, string name, float height) =>
        Box(scene, name, column, Top, Vector2.Zero, new Vector2(RowWidth, height));

    /// <summary>
    /// The line takes the label's name with "Line" added, so "Title" sits in "TitleLine". The label
    /// is what is returned, for callers that change its text later.
    /// </summary>
    internal static Text ColumnLabel(Scene scene, Transform column, string name, string text, float fontSize, Color color, float height) =>
        Label(scene, name, Line(scene, column, name + "Line", height), text, fontSize, color, Center, Vector2.Zero, new Vector2(RowWidth, height));

    /// <summary>A wide button with a label and, when given, an icon on its left.</summary>
    internal static Button LabelButton(Scene scene, string name, Transform parent, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, string text, Sprite? icon, Action onClick)
    {
        var button = Button(scene, name, parent, color, anchor, position, size, onClick);
        // Worked for a 400 by 88 button with an icon: the icon is 48.4 wide and centred 48.4 from
        // the left, so it ends at 72.6. The text moves right by 24.2 and is 400 - 96.8 - 16 =
        // 287.2 wide, so it starts at 80.6, clear of the icon. Without an icon the text stays
        // centred and 32 units are kept free in all.
        float iconSize = size.Y * 0.55f;
        float textShift = icon is null ? 0f : iconSize * 0.5f;
        if (icon is not null)
            Image(scene, "Icon", button.transform, icon, Color.white, LeftMiddle, new Vector2(size.Y * 0.55f, 4f), new Vector2(iconSize, iconSize));
        float textWidth = icon is null ? size.X - 32f : size.X - iconSize * 2f - 16f;
        Label(scene, "Label", button.transform, text, ButtonFont, Color.white, Center, new Vector2(textShift, 4f),
            new Vector2(textWidth, size.Y * 0.6f));
        return button;
    }

    /// <summary>The round close control in a panel's top-right corner.</summary>
    internal static Button CornerClose(Scene scene, string name, Transform panel, Action onClick)
    {
        var close = Button(scene, name, panel, Palette.close, TopRight, new Vector2(-46f, -46f),
            new Vector2(CornerButtonSize, CornerButtonSize), onClick);
        Image(scene, "Icon", close.transform, GameSprites.iconClose, Color.white, Center, new Vector2(0f, 3f), new Vector2(36f, 36f));
        return close;
    }

    /// <summary>Every button of the shell clicks as it acts.</summary>
    internal static Action Click(Action act) => () =>
    {
        // The sound is asked for first, before act can close the screen or quit the game. Both
        // calls wait for the press; Click itself only wraps them.
        AudioManager.instance.ClickSound();
        act();
    };

    private static void BuildSettings(Scene scene, Transform canvas, SettingsManager settings)
    {
        var (screen, content, panel, column) = Modal(scene, canvas, SettingsScreen, PanelWidth, 20f, 36f, 36f);
        settings.settingsScreen = screen;
        CornerClose(scene, SettingsCloseButton, panel, Click(() => SettingsManager.instance.CloseSettings()));

        ColumnLabel(scene, column, "Title", "settings", TitleFont, Palette.ink, 60f);
        (settings.audioOnHolder, settings.audioOffHolder) = SwitchRow(scene, column, SoundSwitch, "sound", ShellSprites.iconSpeaker,
            Click(() => SettingsManager.instance.AudioOnOff()));
        (settings.musicOnHolder, settings.musicOffHolder) = SwitchRow(scene, column, MusicSwitch, "music", ShellSprites.iconMusic,
            Click(() => SettingsManager.instance.MusicOnOff()));
        settings.reducedMotionSwitch = OptionRow(scene, column, ReducedMotionSwitch, "less motion", ShellSprites.iconMotion,
            o => o.reducedMotion, SettingsManager.FlipReducedMotion);
        settings.highContrastSwitch = OptionRow(scene, column, HighContrastSwitch, "high contrast", ShellSprites.iconContrast,
            o => o.highContrast, SettingsManager.FlipHighContrast);
        settings.largeTextSwitch = OptionRow(scene, column, LargeTextSwitch, "large text", ShellSprites.iconTextSize,
            o => o.largeText, SettingsManager.FlipLargeText);

        var rateLine = Line(scene, column, "RateLine", RowHeight);
        LabelButton(scene, RateButton, rateLine, Palette.Shell.rate, Center, Vector2.Zero, new Vector2(RowWidth, RowHeight),
            "rate us", ShellSprites.starGold, Click(() => GameManager.instance.RateGame()));
        // The field points at the whole line, not at the button in it, so switching it off takes
        // the row's box along with the button.
        settings.settingsRateGameButton = rateLine.gameObject;

        var privacyLine = Line(scene, column, "PrivacyLine", 48f);
        // Invisible yet pressable: the clear image takes raycasts, so the full 400 by 48 line is
        // the target and not the words alone.
        var privacy = Image(scene, PrivacyButton, privacyLine, GameSprites.fullScreen, Color.clear, Center, Vector2.Zero,
            new Vector2(RowWidth, 48f), raycast: true);
        privacy.gameObject.AddComponent<Button>().onClick = Click(() => SettingsManager.instance.OpenPrivacyPolicy());
        Label(scene, "Label", privacy.transform, "privacy policy", 26f, Palette.Shell.link, Center, Vector2.Zero, new Vector2(RowWidth, 40f));
        // The width of 170 is set by hand and not measured from the label, so another text or font
        // size needs another number here.
        Image(scene, "Underline", privacy.transform, GameSprites.barPill, Palette.Shell.link.WithAlpha(0.5f), Center,
            new Vector2(0f, -16f), new Vector2(170f, 3f));
        settings.privacyPolicyButton = privacyLine.gameObject;

        var resetLine = Line(scene, column, "ResetLine", 70f);
        // Pressing this only calls AskResetProgress; ResetProgress itself is tied to the
        // confirmation's own button.
        var reset = Button(scene, ResetButton, resetLine, Palette.Shell.danger.WithAlpha(0.14f), Center, Vector2.Zero, new Vector2(300f, 66f),
            Click(() => SettingsManager.instance.AskResetProgress()));
        Label(scene, "Label", reset.transform, "reset progress", 26f, Palette.Shell.danger, Center, new Vector2(0f, 3f), new Vector2(260f, 40f));

        // Built after the panel holder and under the same content, so it is drawn on top of the
        // settings panel.
        settings.resetConfirmation = BuildResetConfirmation(scene, content);
    }

    /// <summary>A row that toggles when tapped anywhere; its switch shows one of two pictures, on or off.</summary>
    private static (GameObject on, GameObject off) SwitchRow(Scene scene, Transform column, string name, string text, Sprite icon, Action onClick)
    {
        var line = Line(scene, column, name + "Line", RowHeight);
        var row = Image(scene, name, line, GameSprites.pill, Palette.panelSoft, Center, Vector2.Zero, new Vector2(RowWidth, RowHeight), raycast: true);
        row.gameObject.AddComponent<Button>().onClick = onClick;
        Image(scene, "Icon", row.transform, icon, Palette.ink, LeftMiddle, new Vector2(48f, 0f), new Vector2(46f, 46f));
        Label(scene, "Label", row.transform, text, 32f, Palette.ink, LeftMiddle, new Vector2(170f, 2f), new Vector2(160f, 44f), TextAnchor.MiddleLeft);
        // Both pictures are left active and lie on the same spot. The pair is returned because one
        // of them has to be switched off before the row shows a single state.
        var on = SwitchPicture(scene, row.transform, "On", Palette.Shell.switchOn, knobRight: true, "on");
        var off = SwitchPicture(scene, row.transform, "Off", Palette.Shell.switchOff, knobRight: false, "off");
        return (on, off);
    }

    private static SettingsManager.OptionSwitch OptionRow(Scene scene, Transform column, string name, string text, Sprite icon,
        Func<GameOptions, bool> read, Func<GameOptions, GameOptions> flip)
    {
        // The handler needs the option, and the option needs the pictures that SwitchRow returns,
        // so the variable is declared first and filled afterwards. The lambda captures the
        // variable and not its null value, and it reads it only on a press, when it has been set.
        SettingsManager.OptionSwitch? option = null;
        var (on, off) = SwitchRow(scene, column, name, text, icon, Click(() => SettingsManager.instance.FlipOption(option!)));
        option = new SettingsManager.OptionSwitch(on, off, read, flip);
        return option;
    }

    private static GameObject SwitchPicture(Scene scene, Transform row, string name, Color track, bool knobRight, string text)
    {
        const float TrackWidth = 112f, TrackHeight = 54f, Knob = 44f;
        var picture = Image(scene, name, row, GameSprites.pill, track, RightMiddle, new Vector2(-78f, 0f), new Vector2(TrackWidth, TrackHeight));
        // Puts the knob in the middle of the track's round end: (112 - 54) / 2 = 29 from the
        // centre, which leaves 5 units around its 44. The word sits on the other side, 25 from the
        // centre, so knob and word swap places between on and off.
        float side = (TrackWidth - TrackHeight) * 0.5f;
        Label(scene, "Text", picture.transform, text, 20f, Color.white, Center, new Vector2(knobRight ? -side + 4f : side - 4f, 1f), new Vector2(50f, 28f));
        Image(scene, "Knob", picture.transform, GameSprites.uiDisc, Color.white, Center, new Vector2(knobRight ? side : -side, 0f), new Vector2(Knob, Knob));
        return picture.gameObject;
    }

    /// <summary>The last word before everything is wiped: it covers the settings panel until answered.</summary>
    private static GameObject BuildResetConfirmation(Scene scene, Transform settingsContent)
    {
        // As part of the settings content it is hidden together with that screen. Its stretched
        // dim takes raycasts, so the rows beneath cannot be pressed while it is open.
        var cover = Image(scene, ResetConfirmation, settingsContent, GameSprites.fullScreen, Palette.Shell.dim, Center, Vector2.Zero, Vector2.Zero, raycast: true);
        cover.rectTransform.Stretch();
        // The panel has a fixed size here, so the shadow is worked out from it: 420 + 30 by 390 +
        // 22 gives 450 by 412, centred at y = 20 - 14 = 6. A new panel size or position has to be
        // entered in this line and the next.
        Image(scene, "PanelShadow", cover.transform, GameSprites.panelShadow, ShadowTint, Center, new Vector2(0f, 20f) + ShadowDrop, new Vector2(420f, 390f) + ShadowGrowth);
        var panel = Image(scene, "Panel", cover.transform, GameSprites.panel, Palette.panel, Center, new Vector2(0f, 20f), new Vector2(420f, 390f), raycast: true).transform;
        Image(scene, "Warning", panel, ShellSprites.iconWarning, Color.white, Top, new Vector2(0f, -66f), new Vector2(76f, 76f));
        Label(scene, "Title", panel, "reset progress?", 38f, Palette.ink, Top, new Vector2(0f, -144f), new Vector2(380f, 50f));
        Label(scene, "Body", panel, "coins, items and records are lost\nand the game closes.", 24f, Palette.inkSoft, Top,
            new Vector2(0f, -210f), new Vector2(380f, 70f));
        LabelButton(scene, ResetCancelButton, panel, Palette.close, Bottom, new Vector2(-98f, 70f), new Vector2(170f, 84f), "keep", null,
            Click(() => SettingsManager.instance.CancelResetProgress()));
        LabelButton(scene, ResetConfirmButton, panel, Palette.Shell.danger, Bottom, new Vector2(98f, 70f), new Vector2(170f, 84f), "reset", null,
            Click(() => GameManager.instance.ResetProgress()));
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    private static void BuildQuitScreen(Scene scene, Transform canvas, GameManager gm)
    {
        var (screen, _, _, column) = Modal(scene, canvas, QuitScreen, 420f, 20f, 40f, 40f);
        gm.quitScreen = screen;
        var iconLine = Line(scene, column, "IconLine", 84f);
        Image(scene, "Badge", iconLine, GameSprites.uiDisc, Palette.Shell.danger.WithAlpha(0.14f), Center, Vector2.Zero, new Vector2(84f, 84f));
        Image(scene, "Icon", iconLine, ShellSprites.iconPower, Palette.Shell.danger, Center, Vector2.Zero, new Vector2(50f, 50f));
        ColumnLabel(scene, column, "Title", "leaving already?", 38f, Palette.ink, 50f);
        ColumnLabel(scene, column, "Body", "your progress is saved.", BodyFont, Palette.inkSoft, 36f);
        var buttons = Line(scene, column, "Buttons", 90f);
        // Each button is 170 wide and centred 92 from the middle, so the pair is 14 units apart
        // and ends at 177, inside the line's half width of 200.
        LabelButton(scene, StayButton, buttons, Palette.play, Center, new Vector2(-92f, 0f), new Vector2(170f, 90f), "stay", null,
            Click(() => GameManager.instance.CloseQuitScreen()));
        LabelButton(scene, QuitButton, buttons, Palette.Shell.danger, Center, new Vector2(92f, 0f), new Vector2(170f, 90f), "quit", null,
            Click(() => GameManager.instance.QuitGame()));
    }

    private static void BuildRatingRequest(Scene scene, Transform canvas, GameManager gm)
    {
        var (screen, _, _, column) = Modal(scene, canvas, RatingScreen, 440f, 20f, 40f, 40f);
        gm.askForRateScreen = screen;
        var stars = Line(scene, column, "Stars", 64f);
        // The middle index, 2 for five stars, is subtracted to centre the row: the centres are
        // -136, -68, 0, 68 and 136, with 6 units between the 62-unit stars. Six stars would need 5
        // × 68 + 62 = 402 units, more than the line's 400.
        for (int i = 0; i < RatingStars; i++)
            Image(scene, "Star", stars, ShellSprites.starGold, Color.white, Center, new Vector2((i - (RatingStars - 1) * 0.5f) * 68f, 0f), new Vector2(62f, 62f));
        ColumnLabel(scene, column, "Title", "enjoying table rally?", 36f, Palette.ink, 50f);
        ColumnLabel(scene, column, "Body", "would you rate us", BodyFont, Palette.inkSoft, 34f);
        // Left empty here; the manager keeps the label so that its text can be set later, and the
        // line's 34 units are there already.
        gm.askForRatePlatformDescription = ColumnLabel(scene, column, "Platform", "", BodyFont, Palette.inkSoft, 34f);
        var buttons = Line(scene, column, "Buttons", 90f);
        LabelButton(scene, RatingLaterButton, buttons, Palette.close, Center, new Vector2(-100f, 0f), new Vector2(180f, 90f), "later", null,
            Click(() => GameManager.instance.CloseAskRate()));
        // Calls the same RateGame as the button in the settings, so a change to that method
        // reaches both screens.
        LabelButton(scene, RatingRateButton, buttons, Palette.Shell.rate, Center, new Vector2(100f, 0f), new Vector2(180f, 90f), "rate", null,
            Click(() => GameManager.instance.RateGame()));
    }
}
