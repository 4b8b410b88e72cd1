/*
 * Builds the challenge interface and hands its changing parts to the challenge manager. Build
 * copies the catalogue and colours into the manager, then makes four views: the full screen, the
 * end screen's rows, the in-game notice and the menu card. Three of them draw the same
 * ChallengeSlot objects, and each adds its texts, bars and state holders to the slot's shared
 * lists, so one slot can drive several views. The canvas, top bar, end screen, menu screen, player
 * object and camera must exist beforehand. Parts that appear on demand are built complete and then
 * switched off.
 */
using System.Numerics;
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>
/// The challenges in the scene: the catalogue of challenge kinds, the challenge screen with one panel per
/// slot, the completion notice of a game, the challenge rows of the end screen and the menu's card.
/// </summary>
internal static class ChallengeBuilder
{
    /// <summary>
    /// These constants become the names of scene objects, so code that looks an object up by name
    /// should use them rather than repeat the text.
    /// </summary>
    public const string ChallengeScreen = "ChallengeScreen";
    public const string MenuPanel = "MenuChallenges";
    public const string BackButton = "ChallengesBackButton";
    public const string EndScreenChallenges = "EndScreenChallenges";
    public const string Notice = "ChallengeNotification";
    /// <summary>Per slot, numbered from 1: the panel and its controls.</summary>
    public const string SlotPanel = "ChallengeSlot", ClaimButton = "ClaimButton", TrashButton = "TrashButton", RerollButton = "RerollButton";

    /// <summary>
    /// The kinds, in the order their strings are looked up: no string contains an earlier one, so each
    /// objective finds its own wording. Each "_" is the goal; goals grow with the tier.
    /// </summary>
    private static readonly (string kind, string description, int stage, int level)[] Catalogue =
    {
        (ChallengeActions.Shots, "return the ball_times", 20, 1),
        (ChallengeActions.Score, "reach a score of_in one game", 8, 1),
        (ChallengeActions.Games, "play_games", 3, 1),
        (ChallengeActions.Distance, "walk_metres", 25, 1),
        (ChallengeActions.Dash, "dash_times", 8, 2),
        (ChallengeActions.Coins, "pick up_coins", 4, 2),
        (ChallengeActions.Time, "play for_seconds", 60, 3),
        (ChallengeActions.Experience, "earn_experience", 250, 3),
        (ChallengeActions.LargeTable, "score_points on a big table", 5, 4),
        (ChallengeActions.SmallTable, "score_points on a small table", 3, 5),
        (ChallengeActions.Hiscore, "beat your best score", 1, 6),
        (ChallengeActions.Diamonds, "pick up_diamonds", 2, 8),
    };

    // The challenge screen's slot panels.
    private const float PanelWidth = 500f, PanelHeight = 190f, PanelGap = 15f;
    /// <summary>
    /// Positions are centres measured from the panel's centre. The left column spans -62 ± 158,
    /// that is -220 to 96, and the 140 wide claim button at 166 starts at 96, so widening either
    /// one makes them overlap.
    /// </summary>
    private const float LeftColumnX = -62f, LeftColumnWidth = 316f;
    private const float RightColumnX = 166f;
    private const float DescriptionY = 52f, DescriptionFont = 28f;
    private const float TrackY = 6f, TrackHeight = 30f;
    private const float ControlsY = -56f;
    /// <summary>
    /// Rotation in degrees that turns the hand picture towards the claim button on its right.
    /// </summary>
    private const float PointRight = 90f;

    // The end screen's rows.
    private const float RowsWidth = 470f, RowHeight = 38f, RowsPadding = 8f, RowsY = 245f, RowFont = 20f;
    /// <summary>
    /// The description spans about -221 to -3, the bar 8 to 138, and the reward symbol starts at
    /// 162.5, so the parts of a row stay apart. The description width also serves as the scroll
    /// limit given to the manager.
    /// </summary>
    private const float RowDescriptionX = -112f, RowDescriptionWidth = 217.93f;
    private const float RowBarX = 73f, RowBarWidth = 130f, RowBarHeight = 12f;
    private const float RowRewardX = 170f;

    // The menu's rows, on a card half the menu wide.
    private const float MenuRowsTop = -52f, MenuRowPitch = 52f, MenuRowHeight = 46f, MenuRowWidth = 232f, MenuRowFont = 18f;
    /// <summary>
    /// Within a row 232 wide, the description and its bar span -104 to -4 and the reward symbol 18
    /// to 42, with the amount to the right of it.
    /// </summary>
    private const float MenuDescriptionWidth = 100f, MenuTextX = -54f, MenuRewardX = 30f;

    /// <summary>
    /// The mark sizes are for the lock and the question mark. The question mark's box is 1.5 times
    /// its font size, 66 for a mark of 44, which leaves the glyph room.
    /// </summary>
    private const float ScreenMarkSize = 44f, MenuMarkSize = 30f, MarkBoxShare = 1.5f;
    private const float NoticeSeconds = 2.6f;
    private static readonly Vector2 NoticePosition = new(0f, 130f);
    /// <summary>
    /// Size of the tick relative to its green disc: a disc of 42 carries a tick of 29.4.
    /// </summary>
    private const float TickShare = 0.7f;

    /// <summary>
    /// Call this once per scene, after the screens it hangs things on are built. The catalogue
    /// lists and the slots' lists are only appended to, so a second call would duplicate their
    /// entries. The order of the views also sets the order inside those lists: in the slot's bars,
    /// for instance, the challenge screen comes first and the menu second.
    /// </summary>
    public static void Build(Scene scene, SceneManagers m)
    {
        var challenges = m.challenges;
        // The four lists run in parallel: one index describes one kind in all of them. Adding to
        // each in the same pass keeps them the same length and in catalogue order.
        foreach (var (kind, description, stage, level) in Catalogue)
        {
            challenges.challengeStrings.Add(kind);
            challenges.challengeDescriptions.Add(description);
            challenges.challengeTierStages.Add(stage);
            challenges.challengeLevelRequirements.Add(level);
        }
        challenges.challengeColorRed = Palette.Challenges.red;
        challenges.challengeColorOrange = Palette.Challenges.orange;
        challenges.challengeColorYellow = Palette.Challenges.yellow;
        challenges.challengeColorGreen = Palette.Challenges.green;
        challenges.challengeColorCompleted = Palette.Challenges.completed;
        challenges.endScreenChallengeDescNormalColor = Palette.ink;
        challenges.endScreenChallengeDescCompletedColor = Palette.Challenges.doneText;
        // The limit must equal the width of the window the description scrolls in, so both come
        // from the same constant. The end screen and the menu set their own limits where their
        // rows are built.
        challenges.screenDescriptionLimit = LeftColumnWidth;

        var canvas = m.game.kanvaasi.transform;
        BuildScreen(scene, canvas, m.game, challenges);
        BuildEndScreenRows(scene, m.game, challenges);
        BuildNotice(scene, canvas, m.game, challenges);
        BuildMenuPanel(scene, m.game, challenges);
    }

    /// <summary>
    /// Builds the full screen: the backdrop, the title, a panel per slot and the back button, and
    /// leaves it switched off.
    /// </summary>
    private static void BuildScreen(Scene scene, Transform canvas, GameManager gm, ChallengeManager challenges)
    {
        var (screen, content) = UiBuilder.ScreenRoot(scene, canvas, ChallengeScreen);
        // Under the top bar, so coins and diamonds stay in sight while rewards arrive and rerolls are paid.
        screen.transform.SetSiblingIndex(gm.topBar.transform.GetSiblingIndex());
        challenges.challengeScreen = screen;
        // Beside the content rather than in it, so it covers the whole screen while the content pops in.
        var backdrop = Image(scene, "Backdrop", screen.transform, GameSprites.fullScreen, Palette.Shell.overlayBackdrop, Center, Vector2.Zero, Vector2.Zero, raycast: true);
        // Stretching replaces the zero size given above, and the first sibling place puts the
        // backdrop behind the content.
        backdrop.rectTransform.Stretch();
        backdrop.transform.SetSiblingIndex(0);
        ShadowedLabel(scene, "Title", content, "challenges", 54f, Color.white, Top, new Vector2(0f, -140f), new Vector2(480f, 70f));

        for (int i = 0; i < ChallengeManager.SlotCount; i++)
        {
            // Steps down by 205, a panel and its gap: slots 0, 1 and 2 sit at 205, 0 and -205. The
            // 1 centres a stack of three, so another slot count needs another offset.
            float y = (1 - i) * (PanelHeight + PanelGap);
            BuildSlotPanel(scene, content, challenges, i, new Vector2(0f, y));
        }

        // The handler reads the managers' instances when it is pressed, not while the scene is
        // being built.
        var back = Button(scene, BackButton, content, Palette.close, Bottom, new Vector2(0f, 100f), new Vector2(230f, 96f), () =>
        {
            AudioManager.instance.ClickSound();
            ChallengeManager.instance.CloseChallengesScreen();
        });
        Label(scene, "CornerText", back.transform, "back", 44f, Color.white, Center, new Vector2(0f, 5f), new Vector2(190f, 60f));
        // Switched off last, once every child is in place, so the screen stays out of sight until
        // it is opened.
        screen.SetActive(false);
    }

    /// <summary>
    /// The number counts from 0 and picks the slot, while object names count from 1: number 0 gives
    /// ChallengeSlot1. Everything hangs on one holder, so moving or shaking the holder carries the
    /// shadow, the card and the controls together.
    /// </summary>
    private static void BuildSlotPanel(Scene scene, Transform content, ChallengeManager challenges, int number, Vector2 position)
    {
        var slot = challenges.slots[number];
        var holder = Box(scene, SlotPanel + (number + 1), content, Center, position, new Vector2(PanelWidth, PanelHeight));
        slot.panel = Make.Animator(holder.gameObject);
        var shake = holder.gameObject.AddComponent<ChallengeShakeLook>();
        shake.animator = slot.panel;
        shake.target = holder;
        // Same position the holder was placed at. If the two differed, the shake would have a rest
        // point away from the panel's place in the stack.
        shake.restPosition = position;
        // Made before the card so that it is drawn behind it; it is 24 larger each way and 10
        // lower, which leaves a soft rim mostly at the bottom.
        Image(scene, "Shadow", holder, GameSprites.panelShadow, Color.white.WithAlpha(0.4f), Center, new Vector2(0f, -10f), new Vector2(PanelWidth + 24f, PanelHeight + 24f));
        var card = Image(scene, "Card", holder, GameSprites.panel, Palette.panel, Center, Vector2.Zero, new Vector2(PanelWidth, PanelHeight), raycast: true).transform;
        var unlocked = StatePictures(scene, holder, card, slot, ScreenMarkSize);

        // Live and offline parts fill the same area under the unlocked holder, and each is
        // registered in its own list so that the slot's state can show one and hide the other.
        var live = Fill(scene, "Live", unlocked);
        slot.liveObjects.Add(live.gameObject);
        BuildLiveContent(scene, live, slot, number);
        var offline = Fill(scene, "Offline", unlocked);
        slot.offlineObjects.Add(offline.gameObject);
        BuildOfflineContent(scene, offline, slot, number, challenges.rerollPrice);
    }

    /// <summary>
    /// Fills the panel of a running challenge: description, progress and reward above, trash and
    /// claim controls below. The number is a parameter, so each button's handler captures its own
    /// slot; capturing the caller's loop variable instead would leave all of them with its final
    /// value.
    /// </summary>
    private static void BuildLiveContent(Scene scene, Transform live, ChallengeSlot slot, int number)
    {
        slot.screenDescriptionText = ScrollingLabel(scene, live, new Vector2(LeftColumnX, DescriptionY),
            LeftColumnWidth, DescriptionFont);

        var bar = CheckedTrack(scene, live, slot, Palette.Challenges.track, new Vector2(LeftColumnX, TrackY), new Vector2(LeftColumnWidth, TrackHeight), 42f);
        slot.bars.Add(bar);
        // The text hangs on the track, which is the bar's parent, not on the bar itself. The bar
        // is scaled along x and starts at 0, and a child would be squashed along with it.
        slot.progressText = Label(scene, "Progress", bar.transform.parent!, "", 21f, Palette.ink, Center, new Vector2(0f, 1f), new Vector2(200f, 26f));

        var reward = Image(scene, "Reward", live, GameSprites.panel, Palette.panelSoft, Center, new Vector2(RightColumnX, 38f), new Vector2(128f, 96f)).transform;
        slot.rewardImage = Image(scene, "Symbol", reward, GameSprites.iconCoin, Color.white, Center, new Vector2(0f, 14f), new Vector2(25f, 25f));
        // The amount joins a list shared with the end screen's and the menu's rows, while the
        // symbol has a field of its own in each view because its size differs.
        slot.rewardTexts.Add(Label(scene, "Amount", reward, "", 30f, Palette.ink, Center, new Vector2(0f, -26f), new Vector2(112f, 36f)));
        slot.labelText = Label(scene, "Doubled", reward, "", 26f, Palette.experienceInk, TopRight, new Vector2(-24f, -18f), new Vector2(44f, 30f));
        slot.labelText.transform.localRotation = -12f;

        var trash = Button(scene, TrashButton + (number + 1), live, Palette.close, Center, new Vector2(-196f, ControlsY), new Vector2(70f, 64f),
            () => ChallengeManager.instance.TrashChallenge(number));
        Image(scene, "Icon", trash.transform, ChallengeSprites.trash, Color.white, Center, new Vector2(0f, 3f), new Vector2(40f, 40f));
        // The locked-coloured face belongs to the live part, so it is there before the goal is
        // reached. The ready face below has the same position and size but sits in the completed
        // holder, made later, and so covers this one when the holder shows.
        ClaimFace(scene, live, "Claim", Palette.Challenges.locked, number);

        var completed = Fill(scene, "Completed", live);
        slot.completedHolders.Add(completed.gameObject);
        Label(scene, "Done", completed, "completed!", 28f, Palette.Challenges.doneText, Center, new Vector2(-56f, ControlsY), new Vector2(190f, 40f));
        var ready = ClaimFace(scene, completed, ClaimButton + (number + 1), Palette.play, number);
        // Only the ready face pulses, which draws the eye to it once there is something to claim.
        Breathe(ready.rectTransform, 0.06f);

        // The hand spans 30 to 94 and so ends just before the claim button at 96. It bobs 12 along
        // x, the way it points.
        var hand = Image(scene, "GuideHand", live, ChallengeSprites.hand, Color.white, Center, new Vector2(62f, ControlsY), new Vector2(64f, 64f));
        hand.transform.localRotation = PointRight;
        Bob(hand.rectTransform, new Vector2(12f, 0f));
        slot.claimGuideHand = hand.gameObject;
        // The slot keeps the reference, since the hand starts switched off and has to be turned on
        // from there.
        hand.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one claim button at the fixed place in the right column and returns its picture, which
    /// gives the caller a rectangle to animate. The non-null mark relies on Button putting an Image
    /// on the same object.
    /// </summary>
    private static Image ClaimFace(Scene scene, Transform parent, string name, Color color, int number)
    {
        var claim = Button(scene, name, parent, color, Center, new Vector2(RightColumnX, ControlsY), new Vector2(140f, 62f),
            () => ChallengeManager.instance.ClaimChallenge(number));
        Label(scene, "Label", claim.transform, "claim", 30f, Color.white, Center, new Vector2(0f, 4f), new Vector2(120f, 40f));
        return claim.gameObject.GetComponent<Image>()!;
    }

    /// <summary>
    /// Fills the panel of a slot that waits for its next challenge: a clock, the remaining time and
    /// the paid reroll.
    /// </summary>
    private static void BuildOfflineContent(Scene scene, Transform offline, ChallengeSlot slot, int number, int rerollPrice)
    {
        var clock = Image(scene, "Clock", offline, GameSprites.uiDisc, Palette.Challenges.track, Center, new Vector2(-170f, 0f), new Vector2(110f, 110f)).transform;
        var pie = Image(scene, "Pie", clock, GameSprites.uiDisc, Palette.Challenges.pieFill, Center, Vector2.Zero, new Vector2(110f, 110f));
        // With a radial fill the disc can be shown as a wedge. The smaller face, drawn over it,
        // hides the middle and leaves a ring 17 thick, from (110 - 76) / 2, so the pie has to be
        // made before the face.
        pie.fillMethod = FillMethod.Radial360;
        slot.timerPies.Add(pie);
        var face = Image(scene, "Face", clock, GameSprites.uiDisc, Palette.panel, Center, Vector2.Zero, new Vector2(76f, 76f));
        Image(scene, "Trophy", face.transform, ChallengeSprites.trophy, Color.white.WithAlpha(0.85f), Center, new Vector2(0f, 1f), new Vector2(50f, 50f));

        Label(scene, "Waiting", offline, "next challenge in", 22f, Palette.inkSoft, Center, new Vector2(-4f, 26f), new Vector2(190f, 30f));
        // The timer starts empty and is filled through the slot's list, together with the timers
        // of the other views.
        slot.timerTexts.Add(Label(scene, "Timer", offline, "", 46f, Palette.ink, Center, new Vector2(-4f, -16f), new Vector2(170f, 56f)));

        var reroll = Button(scene, RerollButton + (number + 1), offline, Palette.retry, Center, new Vector2(RightColumnX, 0f), new Vector2(136f, 128f),
            () => ChallengeManager.instance.ClaimChallenge(number));
        Image(scene, "Icon", reroll.transform, GameSprites.iconRetry, Color.white, Center, new Vector2(0f, 28f), new Vector2(52f, 52f));
        Image(scene, "Diamond", reroll.transform, GameSprites.iconDiamond, Color.white, Center, new Vector2(-16f, -26f), new Vector2(34f, 34f));
        // The price is turned into text here, once. Set rerollPrice before Build runs, because
        // this label is not kept for a later update.
        Label(scene, "Price", reroll.transform, ScoreStrings.Of(rerollPrice), 32f, Color.white, Center, new Vector2(18f, -24f), new Vector2(40f, 40f));
    }

    /// <summary>
    /// A slot's other state pictures in one view: its face (revealed) and, on it, the holder of its live and offline
    /// parts (unlocked), both always on; beside them a question mark (hidden) and a lock (locked), never on, since
    /// every slot is open by the time a view shows it. Returns the unlocked holder.
    /// </summary>
    private static Transform StatePictures(Scene scene, Transform row, Transform face, ChallengeSlot slot, float markSize)
    {
        // The face carries the unlocked holder, so hiding the face hides the live and offline
        // parts too. The question mark and the lock hang on the row instead, so they do not depend
        // on the face being shown.
        slot.revealedObjects.Add(face.gameObject);
        var hidden = Fill(scene, "Hidden", row);
        Label(scene, "Mark", hidden, "?", markSize, Palette.inkSoft, Center, Vector2.Zero, new Vector2(markSize, markSize) * MarkBoxShare);
        slot.hiddenObjects.Add(hidden.gameObject);
        hidden.gameObject.SetActive(false);
        var locked = Fill(scene, "Locked", row);
        Image(scene, "Lock", locked, CollectionSprites.iconLock, Palette.inkSoft, Center, Vector2.Zero, new Vector2(markSize, markSize));
        slot.lockedObjects.Add(locked.gameObject);
        locked.gameObject.SetActive(false);
        var unlocked = Fill(scene, "Unlocked", face);
        slot.unlockedObjects.Add(unlocked.gameObject);
        return unlocked;
    }

    /// <summary>A compact row's live part: its description, which gives way to a call to claim once the goal is reached.</summary>
    private static (Transform live, Text description) CompactLive(Scene scene, Transform row, ChallengeSlot slot, Vector2 at, float width,
        float fontSize, string claim)
    {
        // Shared by the end screen's and the menu's rows. The description is added to the slot's
        // texts and also returned, because each caller keeps it in its own field as well.
        var live = Fill(scene, "Live", row);
        slot.liveObjects.Add(live.gameObject);
        var description = ScrollingLabel(scene, live, at, width, fontSize);
        slot.texts.Add(description);
        var completed = Fill(scene, "Completed", live);
        slot.completedHolders.Add(completed.gameObject);
        // The call to claim takes the same place, width and left alignment as the description, so
        // the two must not be shown at once.
        Label(scene, "Claim", completed, claim, fontSize, Palette.Challenges.doneText, Center, at, new Vector2(width, fontSize * 1.5f), TextAnchor.MiddleLeft);
        return (live, description);
    }

    /// <summary>A progress track with its fill, and the check mark at its end that shows once the challenge is complete.</summary>
    private static Image CheckedTrack(Scene scene, Transform parent, ChallengeSlot slot, Color trackColor, Vector2 position, Vector2 size, float checkSize)
    {
        // The track stays at full size while only the fill inside it is scaled. The check is made
        // after the bar, so it is drawn over the end of the fill.
        var track = Image(scene, "Track", parent, GameSprites.barPill, trackColor, Center, position, size);
        var bar = Bar(scene, track.transform, size.X, size.Y);
        var check = Image(scene, "Check", track.transform, GameSprites.uiDisc, Palette.Challenges.green, RightMiddle, Vector2.Zero, new Vector2(checkSize, checkSize));
        Image(scene, "Tick", check.transform, ChallengeSprites.check, Color.white, Center, Vector2.Zero, new Vector2(checkSize, checkSize) * TickShare);
        slot.doneCheckmarks.Add(check.gameObject);
        // Returns the fill, not the track, because progress is shown by scaling it; callers that
        // need the track reach it as the fill's parent.
        return bar;
    }

    /// <summary>A progress fill inside its track: scaled along x from its left end.</summary>
    private static Image Bar(Scene scene, Transform track, float width, float height)
    {
        var bar = Image(scene, "Bar", track, GameSprites.barPill, Palette.Challenges.red, LeftMiddle, Vector2.Zero, new Vector2(width, height));
        // Scaling works around the pivot, so the left pivot keeps the left end still. A bar 316
        // wide at an x scale of 0.5 covers the left 158; the initial 0 shows an empty track.
        bar.rectTransform.pivot = LeftMiddle;
        bar.rectTransform.localScale = new Vector2(0f, 1f);
        return bar;
    }

    /// <summary>A one-line text that scrolls through a window of the given width when it does not fit.</summary>
    private static Text ScrollingLabel(Scene scene, Transform parent, Vector2 position, float width, float fontSize)
    {
        var window = Box(scene, "Description", parent, Center, position, new Vector2(width, fontSize * 1.5f));
        // The mask cuts off whatever lies outside the window, which lets a long text slide through
        // it without running over its neighbours.
        window.gameObject.AddComponent<RectMask>();
        var text = Label(scene, "Text", window, "", fontSize, Palette.ink, LeftMiddle, Vector2.Zero, new Vector2(width, fontSize * 1.5f), TextAnchor.MiddleLeft);
        // The left pivot makes a text start at the window's left edge whatever its length. Best
        // fit is off so that a long text keeps its font size and overflows, which is what gives it
        // something to scroll.
        text.rectTransform.pivot = LeftMiddle;
        text.bestFit = false;
        return text;
    }

    /// <summary>
    /// Animates size only: the reach is left unset. The rest position is read from the target now,
    /// so place the target before calling this.
    /// </summary>
    private static void Breathe(RectTransform target, float swell)
    {
        var look = target.gameObject.AddComponent<ChallengeBobLook>();
        look.target = target;
        look.restPosition = target.anchoredPosition;
        look.swell = swell;
    }

    /// <summary>
    /// The same component as for breathing, but with a reach instead of a swell, so the target
    /// moves and keeps its size. It also reads the rest position at the time of the call.
    /// </summary>
    private static void Bob(RectTransform target, Vector2 reach)
    {
        var look = target.gameObject.AddComponent<ChallengeBobLook>();
        look.target = target;
        look.restPosition = target.anchoredPosition;
        look.reach = reach;
    }

    /// <summary>A red mark with "!" in the corner of what it sits on.</summary>
    private static GameObject AlertMark(Scene scene, Transform parent, Vector2 position, float size)
    {
        // The sign scales with the disc: a mark of 36 gets a font of 25.2. It is returned switched
        // on, and both callers switch it off after storing it.
        var mark = Image(scene, "Alert", parent, GameSprites.uiDisc, Palette.Challenges.alert, TopRight, position, new Vector2(size, size));
        Label(scene, "Mark", mark.transform, "!", size * 0.7f, Color.white, Center, new Vector2(0f, 1f), new Vector2(size, size));
        Breathe(mark.rectTransform, 0.12f);
        return mark.gameObject;
    }

    /// <summary>
    /// A row per slot between the end screen's panel and its buttons: the description, a bar that fills
    /// from where the game started, the reward. Tapping it opens the challenge screen.
    /// </summary>
    private static void BuildEndScreenRows(Scene scene, GameManager gm, ChallengeManager challenges)
    {
        // Relies on the end screen being built already, with its content as the first child.
        var content = gm.endScreen.transform.GetChild(0);
        // Grows with the number of slots: three rows of 38 with a padding of 8 above and below
        // make 130. The shadow and the panel both use it, so they stay matched.
        float height = RowHeight * ChallengeManager.SlotCount + RowsPadding * 2f;
        Image(scene, "ChallengesShadow", content, GameSprites.panelShadow, Color.white.WithAlpha(0.45f), Bottom,
            new Vector2(0f, RowsY - 10f), new Vector2(RowsWidth + 30f, height + 24f));
        // The whole panel is one button, so a tap on a row does not act on that slot alone.
        var panel = Button(scene, EndScreenChallenges, content, Palette.panel, Bottom, new Vector2(0f, RowsY), new Vector2(RowsWidth, height), () =>
        {
            AudioManager.instance.ClickSound();
            ChallengeManager.instance.OpenChallengeScren();
        });
        var rows = panel.transform;
        for (int i = 0; i < ChallengeManager.SlotCount; i++)
        {
            // The half step addresses the row's centre, measured down from the panel's top: the
            // first three rows sit at -27, -65 and -103.
            var row = Box(scene, "Row" + (i + 1), rows, Top, new Vector2(0f, -RowsPadding - RowHeight * (i + 0.5f)), new Vector2(RowsWidth, RowHeight));
            BuildEndScreenRow(scene, row, challenges.slots[i]);
        }
        challenges.endscreenDescriptionLimit = RowDescriptionWidth;
        // Placed 20 below the panel's bottom edge, outside the card but still its child, so it
        // moves and hides with it.
        challenges.endScreenTapToChallengeText = Label(scene, "TapToChallenges", panel.transform, "tap to see your challenges", RowFont,
            Palette.inkSoft, Bottom, new Vector2(0f, -RowFont), new Vector2(RowsWidth, RowFont * 1.5f));
        challenges.endScreenChallengeNotifier = AlertMark(scene, rows, new Vector2(-6f, -6f), 36f);
        challenges.endScreenChallengeNotifier.SetActive(false);

        // The hand sits above the panel's top edge and bobs downwards, towards what should be
        // tapped, so unlike the one on the challenge screen it needs no turn.
        var hand = Image(scene, "UnclaimedGuideHand", rows, ChallengeSprites.hand, Color.white, TopRight, new Vector2(-70f, 30f), new Vector2(64f, 64f));
        Bob(hand.rectTransform, new Vector2(0f, -12f));
        challenges.unclaimedChallengesGuideHand = hand.gameObject;
        hand.gameObject.SetActive(false);
    }

    private static void BuildEndScreenRow(Scene scene, Transform row, ChallengeSlot slot)
    {
        // The rows share the panel's background, so the face here is an empty holder; it exists to
        // give the slot something to reveal.
        var unlocked = StatePictures(scene, row, Fill(scene, "Revealed", row), slot, RowFont);
        (var live, slot.endscreenDescription) = CompactLive(scene, unlocked, slot, new Vector2(RowDescriptionX, 0f), RowDescriptionWidth, RowFont, "tap to claim!");
        // Kept in a field of its own instead of the slot's bars: this fill starts from the
        // progress at the start of the game, so it cannot simply follow the others.
        slot.endScreenProgressBar = CheckedTrack(scene, live, slot, Palette.Challenges.track, new Vector2(RowBarX, 0f), new Vector2(RowBarWidth, RowBarHeight), 26f);

        slot.endScreenRewardSymbolImage = Image(scene, "Symbol", live, GameSprites.iconCoin, Color.white, Center, new Vector2(RowRewardX, 0f), new Vector2(15f, 15f));
        slot.rewardTexts.Add(Label(scene, "Amount", live, "", RowFont + 2f, Palette.ink, Center, new Vector2(RowRewardX + 50f, 0f),
            new Vector2(60f, RowHeight), TextAnchor.MiddleLeft));

        var offline = Fill(scene, "Offline", unlocked);
        // The waiting text and timer take the place of the live part, and the timer joins the same
        // list as those of the other views.
        slot.offlineObjects.Add(offline.gameObject);
        Label(scene, "Waiting", offline, "next challenge in", RowFont, Palette.inkSoft, Center, new Vector2(-30f, 0f), new Vector2(240f, RowHeight), TextAnchor.MiddleRight);
        slot.timerTexts.Add(Label(scene, "Timer", offline, "", RowFont + 4f, Palette.ink, Center, new Vector2(150f, 0f), new Vector2(100f, RowHeight), TextAnchor.MiddleLeft));
    }

    /// <summary>The notice of a completed challenge: rises in at the bottom of the game, clear of the opponent.</summary>
    private static void BuildNotice(Scene scene, Transform canvas, GameManager gm, ChallengeManager challenges)
    {
        var holder = Box(scene, Notice, canvas, Bottom, NoticePosition, new Vector2(380f, 80f));
        var group = holder.gameObject.AddComponent<CanvasGroup>();
        // The notice appears during play, so it must not catch touches meant for the game.
        group.blocksRaycasts = false;
        // Fully transparent until its animation fades it in, so it does not flash up when it is
        // switched on.
        group.alpha = 0f;
        var pill = Image(scene, "Pill", holder, GameSprites.pill, Palette.panel, Center, Vector2.Zero, new Vector2(380f, 80f)).transform;
        var badge = Image(scene, "Badge", pill, GameSprites.uiDisc, Palette.Challenges.green, LeftMiddle, new Vector2(42f, 0f), new Vector2(60f, 60f));
        Image(scene, "Tick", badge.transform, ChallengeSprites.check, Color.white, Center, Vector2.Zero, new Vector2(42f, 42f));
        Label(scene, "Title", pill, "challenge", 22f, Palette.inkSoft, Center, new Vector2(36f, 16f), new Vector2(260f, 28f));
        Label(scene, "Text", pill, "completed!", 34f, Palette.Challenges.doneText, Center, new Vector2(36f, -12f), new Vector2(260f, 40f));
        var animation = Make.Animation(holder.gameObject, NoticeSeconds, ChallengeEffects.Notice);
        // Runs on unscaled time, so the notice keeps its 2.6 seconds even when the game's time is
        // slowed or stopped.
        animation.unscaledTime = true;
        holder.gameObject.SetActive(false);
        challenges.ingameChallengeNotificationHolder = holder.gameObject;
        // The placement gets the same rest position the holder was created with, plus the player's
        // figure, its drawn height, the camera and the canvas. These are copied from the game
        // manager here, so they must be set before this runs.
        var placement = holder.gameObject.AddComponent<NoticePlacementLook>();
        placement.notice = holder;
        placement.restPosition = NoticePosition;
        placement.figure = gm.playerObject.transform;
        placement.figureHeight = FigureBuilder.DrawnHeight;
        placement.camera = gm.mainCamera;
        placement.canvas = gm.kanvaasi;
    }

    /// <summary>
    /// The menu's card: a compact row per slot with its state pictures, the description scrolling through its
    /// narrow box, a bar and the reward. Tapping it opens the challenge screen.
    /// </summary>
    private static void BuildMenuPanel(Scene scene, GameManager gm, ChallengeManager challenges)
    {
        // Needs a finished menu screen: the ScreenLook component must be present with its content
        // set, or this fails while building.
        var menu = gm.menuScreen.GetComponent<ScreenLook>()!.content;
        var card = Button(scene, MenuPanel, menu, Palette.panel, Top, MenuLayout.challengeCard, MenuLayout.cardSize, () =>
        {
            AudioManager.instance.ClickSound();
            ChallengeManager.instance.OpenChallengeScren();
        });
        // Replaces the picture the button came with by the plain panel, so the card looks like a
        // surface rather than a control.
        card.gameObject.GetComponent<Image>()!.sprite = GameSprites.panel;
        var c = card.transform;
        Image(scene, "Trophy", c, ChallengeSprites.trophy, Color.white, TopLeft, new Vector2(30f, -28f), new Vector2(32f, 32f));
        Label(scene, "Title", c, "challenges", 24f, Palette.ink, TopLeft, new Vector2(128f, -28f), new Vector2(160f, 32f), TextAnchor.MiddleLeft);
        for (int i = 0; i < ChallengeManager.SlotCount; i++)
        {
            // Rows are 52 apart and 46 high, which leaves 6 between them. Centres are measured
            // from the card's top: -78, -130 and -182 for the first three, below the title.
            var row = Box(scene, "MenuRow" + (i + 1), c, Top, new Vector2(0f, MenuRowsTop - MenuRowPitch * (i + 0.5f)),
                new Vector2(MenuRowWidth, MenuRowHeight));
            BuildMenuRow(scene, row, challenges.slots[i]);
        }
        // Matches the width of the description window made in each row, so scrolling starts when
        // the text outgrows it.
        challenges.menuDescriptionLimit = MenuDescriptionWidth;
        challenges.menuChallengeNotifier = AlertMark(scene, c, new Vector2(-8f, -8f), 34f);
        challenges.menuChallengeNotifier.SetActive(false);
    }

    private static void BuildMenuRow(Scene scene, Transform row, ChallengeSlot slot)
    {
        // Each row has a visible tile of its own as its face, and hiding that tile hides the row's
        // content with it.
        var revealed = Image(scene, "Revealed", row, GameSprites.panel, Palette.panelSoft, Center, Vector2.Zero, new Vector2(MenuRowWidth, MenuRowHeight));
        var unlocked = StatePictures(scene, row, revealed.transform, slot, MenuMarkSize);
        (var live, slot.menuDescription) = CompactLive(scene, unlocked, slot, new Vector2(MenuTextX, 8f), MenuDescriptionWidth, MenuRowFont, "claim!");
        // Joins the slot's bars next to the challenge screen's, so both show the same progress. It
        // lies just under the description, which is raised by 8 to make room.
        slot.bars.Add(CheckedTrack(scene, live, slot, Palette.panel, new Vector2(MenuTextX, -13f), new Vector2(MenuDescriptionWidth, 9f), 20f));

        slot.menuRewardSymbolImage = Image(scene, "Symbol", live, GameSprites.iconCoin, Color.white, Center, new Vector2(MenuRewardX, 0f), new Vector2(24f, 24f));
        slot.rewardTexts.Add(Label(scene, "Amount", live, "", MenuRowFont, Palette.ink, Center, new Vector2(MenuRewardX + 46f, 0f),
            new Vector2(62f, MenuRowHeight), TextAnchor.MiddleLeft));

        // The narrow row has space for a short wording only: the text is aligned right and the
        // timer left, so the two read as one line.
        var offline = Fill(scene, "Offline", unlocked);
        slot.offlineObjects.Add(offline.gameObject);
        Label(scene, "Waiting", offline, "next in", MenuRowFont - 2f, Palette.inkSoft, Center, new Vector2(-48f, 0f), new Vector2(100f, MenuRowHeight), TextAnchor.MiddleRight);
        slot.timerTexts.Add(Label(scene, "Timer", offline, "", MenuRowFont + 2f, Palette.ink, Center, new Vector2(54f, 0f), new Vector2(96f, MenuRowHeight), TextAnchor.MiddleLeft));
    }
}
