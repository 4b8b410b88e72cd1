/*
 * Runs a game host step by step and judges the menu by canvas rectangles, raycast hits and the
 * managers' fields. Tests enter in one of two ways: AfterGuidedGame lets a bot play a first launch
 * on an empty store, while Menu(TwoOfEach) opens the menu straight from a prepared save. The
 * managers, Lesson.phase and PlayerPrefs are reached through statics, so a test builds its host
 * before it reads them. Taps, swipes, keys and wheel turns go through the host, and the tests run
 * it for a while wherever a transition has to finish before the next check.
 */
using System.Numerics;
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;
using TableRally.Scenes.Looks;
using TableRally.Services;
using TableRally.Tests.Match;
using TableRally.Tests.Tutorial;
using static TableRally.Tests.Collection.Shelf;
using static TableRally.Tutorial.TutorialPhases;

namespace TableRally.Tests.Collection;

/// <summary>The menu holds the collection and the challenges: what a player sees on it, and what its taps do.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// Bounds the guided game at 3600 steps, so a lesson that never reaches Completed ends the loop
    /// instead of hanging the test run.
    /// </summary>
    private const int GiveUpFrames = 60 * 60;
    /// <summary>
    /// Bounds the taps through the unlock cards; the assertion after that loop turns a screen still
    /// open after 20 taps into a failure.
    /// </summary>
    private const int UnlockCardsAtMost = 20;
    /// <summary>What an overlay's backdrop hides of the menu at least, so nothing behind competes with it.</summary>
    private const float MinimumCover = 0.85f;

    /// <summary>A first launch: the bot plays the guided game, then the player closes the end screen and leafs through the unlocks.</summary>
    private static GameHost AfterGuidedGame(int seed)
    {
        // The store starts empty, which makes this a first launch. The one seed feeds both the
        // host and the bot.
        var host = new GameHost(seed, new MemoryPreferenceStore());
        var bot = new AutoPlayer(host.scene, host.touches, seed);
        host.Step();
        for (int frame = 0; frame < GiveUpFrames && Lesson.phase != Completed; frame++)
        {
            // The bot acts before the host steps, so the touches it makes are there for that same
            // frame.
            bot.Step();
            host.Step();
        }
        // Reaching Completed ends the lesson but not the game, so the bot plays on until the game
        // is over and the end screen can come up.
        Play.BotUntilGameEnds(host, bot);
        Assert.True(host.RunUntil(() => host.game.endScreen.activeSelf, 5f), "no end screen after the guided game");
        host.RunSeconds(1.5f);
        host.TapButton(UiBuilder.CloseButton);
        host.RunSeconds(0.6f);
        for (int i = 0; i < UnlockCardsAtMost && collection.unlockScreen.activeSelf; i++)
        {
            host.TapButton(CollectionBuilder.UnlockNextButton);
            // The loop condition reads activeSelf, so each tap is given time to take effect first;
            // otherwise the next pass could look for the button on a screen that is already on its
            // way out.
            host.RunSeconds(0.6f);
        }
        Assert.False(collection.unlockScreen.activeSelf);
        host.RunSeconds(1f);
        return host;
    }

    /// <summary>
    /// Turns the minimum corner and size into two corners, the form that Inside and Overlap compare
    /// edge by edge.
    /// </summary>
    private static (Vector2 min, Vector2 max) CanvasRect(GameObject go)
    {
        go.rectTransform.GetCanvasRect(out var min, out var size, out _);
        return (min, min + size);
    }

    /// <summary>
    /// Equal rectangles count as inside, and each edge may stick out by the tolerance: within an
    /// outer span of 0 to 100, an inner span of -0.4 to 100.4 passes and one starting at -0.6
    /// fails.
    /// </summary>
    private static bool Inside((Vector2 min, Vector2 max) inner, (Vector2 min, Vector2 max) outer, float tolerance = 0.5f) =>
        inner.min.X >= outer.min.X - tolerance && inner.min.Y >= outer.min.Y - tolerance &&
        inner.max.X <= outer.max.X + tolerance && inner.max.Y <= outer.max.Y + tolerance;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 10 and one starting at x = 10 give false.
    /// </summary>
    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    /// <summary>Every image of the subtree, depth first, the root's own first.</summary>
    private static IEnumerable<Image> Images(Transform root)
    {
        // The walk is lazy and does not check whether an object is active. Callers that take the
        // first match depend on this order, in which a screen's own image precedes those of its
        // children.
        if (root.gameObject.GetComponent<Image>() is Image own) yield return own;
        for (int i = 0; i < root.childCount; i++)
            foreach (var image in Images(root.GetChild(i))) yield return image;
    }

    private static bool IsUnder(Transform t, GameObject root)
    {
        // The walk starts at the transform itself, so an object counts as under itself, and it
        // ends with false when a transform has no parent.
        for (Transform? up = t; up is not null; up = up.parent)
            if (up.gameObject == root) return true;
        return false;
    }

    /// <summary>Shown, inside the window, and the first thing a finger meets at its centre belongs to it (nothing lies over it).</summary>
    private static void AssertOnScreen(GameHost host, GameObject go, GameObject owner)
    {
        Assert.True(go.activeInHierarchy, $"{go.name} is not shown");
        var canvas = host.game.kanvaasi.size;
        Assert.True(Inside(CanvasRect(go), (Vector2.Zero, canvas)), $"{go.name} lies outside the window");
        var hits = host.scene.eventSystem.RaycastAll(host.UiCenter(go));
        // Guards the index below. The top hit may be a child, such as a label on a button, which
        // is why ownership is tested up the parent chain and not by equality.
        Assert.NotEmpty(hits);
        Assert.True(IsUnder(hits[0].transform, owner), $"{hits[0].gameObject.name} lies over {go.name}");
    }

    /// <summary>
    /// The two seeds may lead to different games and unlocks, so the expected texts and counts are
    /// read from the managers and not written down here.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void AfterTheGuidedGame_TheMenuShowsSlot1_TheFiveTabs_AndTheBadgesOfNewItems(int seed)
    {
        var host = AfterGuidedGame(seed);
        var menu = host.game.menuScreen;
        Assert.True(menu.activeSelf);
        Assert.Equal(1f, menu.GetComponent<CanvasGroup>()!.alpha, 2);

        var slot1 = ChallengeManager.instance.slots[0];
        // Builds the expected text from the objective stored in the slot, so the check holds
        // whichever challenge that slot carries.
        string description = ChallengeManager.instance.GetChallengeDescWithChallengeString(slot1.storedObjective, 0);
        Assert.Equal(description, slot1.menuDescription.text);
        var window = slot1.menuDescription.transform.parent!.gameObject;
        AssertOnScreen(host, window, menu);
        var (textMin, _) = CanvasRect(slot1.menuDescription.gameObject);
        // The text moves inside its box, so the check uses the width the words need, in a strip
        // one unit high. With a box from 0 to 200 and a width of 400, a text starting at -150
        // still shows, while one starting at -400 ends at 0, only touches the box and fails.
        var shown = (textMin, textMin + new Vector2(slot1.menuDescription.preferredWidth, 1f));
        Assert.True(Overlap(shown, CanvasRect(window)), "the description has scrolled out of its box");

        var tabs = collection.bottomButtonsHolder;
        Assert.Equal(5, tabs.childCount);
        // Each tab is its own owner, so a neighbouring tab lying over its centre fails the check
        // too.
        for (int i = 0; i < tabs.childCount; i++) AssertOnScreen(host, tabs.GetChild(i).gameObject, tabs.GetChild(i).gameObject);

        (GameObject badge, int count)[] badges =
        [
            (collection.racketsNewBall, CollectionManager.newRackets), (collection.ballsNewBall, CollectionManager.newBalls),
            (collection.mapsNewBall, CollectionManager.newMaps),
        ];
        // Without one positive count the loop below would only confirm hidden badges and would
        // skip their position and number.
        Assert.Contains(badges, b => b.count > 0);
        foreach (var (badge, count) in badges)
        {
            Assert.Equal(count > 0, badge.activeInHierarchy);
            if (count <= 0) continue;
            var tab = badge.transform.parent!.gameObject;
            Assert.True(Overlap(CanvasRect(badge), CanvasRect(tab)), $"{badge.name} is not on its tab");
            Assert.True(Inside(CanvasRect(badge), (Vector2.Zero, host.game.kanvaasi.size)), $"{badge.name} lies outside the window");
            // The number sits two levels down, in the first child of the badge's first child, so a
            // change to that nesting breaks this lookup.
            Assert.Equal(ScoreStrings.Of(count), badge.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void AfterTheGuidedGame_TheMenuHidesTheWorld_WhereverTheGameLeftTheFigure()
    {
        var host = AfterGuidedGame(1);
        var menu = host.game.menuScreen;
        var backdrop = Images(menu.transform).First();
        Assert.Equal(1f, backdrop.color.a);
        // The canvas is passed as the inner rectangle: the backdrop has to cover the whole of it,
        // and being fully opaque it then lets nothing show through.
        Assert.True(Inside((Vector2.Zero, host.game.kanvaasi.size), CanvasRect(backdrop.gameObject)));
        // Wherever on the screen the figure stands, the menu lies over it.
        for (float x = 0.05f; x < 1f; x += 0.15f)
            for (float y = 0.05f; y < 1f; y += 0.1f)
            {
                // Samples a grid of 7 by 10 points, from 5% to 95% of each axis, in screen pixels
                // and not canvas units. Any hit under the menu is enough here; it need not be the
                // first.
                var point = new Vector2(x * Screen.width, y * Screen.height);
                Assert.Contains(host.scene.eventSystem.RaycastAll(point), hit => IsUnder(hit.transform, menu));
            }
    }

    [Theory]
    [InlineData("RACKETSTab", CollectionManager.TabRackets, "RACKETS")]
    [InlineData("BALLSTab", CollectionManager.TabBalls, "BALLS")]
    [InlineData("MAPSTab", CollectionManager.TabMaps, "MAPS")]
    [InlineData("STORETab", CollectionManager.TabStore, "STORE")]
    public void TappingATabInTheMenu_SwitchesTheList_AndHidesThatTabsBadge(string tabButton, int tab, string title)
    {
        var host = AfterGuidedGame(1);
        var c = collection;
        // Both arrays are indexed by the tab constants, so their order has to follow those values.
        GameObject[] views = [c.characterView, c.racketsView, c.ballsView, c.mapsView, c.storeView];
        GameObject[] badges = [c.charactersNewBall, c.racketsNewBall, c.ballsNewBall, c.mapsNewBall, c.storeItemsNewBall];

        host.TapButton(tabButton);

        // Compares the whole row of flags, so the chosen view must be open and the other four
        // closed; for tab 2 the expected row is false, false, true, false, false.
        Assert.Equal(views.Select((_, i) => i == tab), views.Select(v => v.activeSelf));
        Assert.Equal(title, c.collectionTitleText.text);
        Assert.False(badges[tab].activeSelf);
        Assert.True(host.game.menuScreen.activeSelf);
        Assert.Equal(ScreenState.Shown, c.playButtonAnimator.GetInteger(ScreenState.Parameter));
    }

    /// <summary>Owns characters 0 and 1 and rackets 0 and 2, playing with the first of each.</summary>
    private static void TwoOfEach(MemoryPreferenceStore s)
    {
        AtLevel(s, 7);
        // Each letter stands for the item at its position, with b for owned and a for not owned;
        // the racket string below therefore owns 0 and 2 and leaves a gap at 1.
        s.SetString(DataManager.characterOwnagePref, "bbaaaaaa");
        s.SetString(DataManager.racketOwnagePref, "babaaaaa");
    }

    [Fact]
    public void EquippingARacketFromTheMenu_ChangesTheFiguresRacket_AndItsBarsGrowToTheNewTotals()
    {
        var host = Menu(TwoOfEach);
        var c = collection;
        // Lets the bars settle at the first racket's totals, so that the values kept below are not
        // caught in the middle of growing.
        host.RunSeconds(2f);
        float[] before = [c.menuStat1bar.rectTransform.localScale.X, c.menuStat2bar.rectTransform.localScale.X, c.menuStat3bar.rectTransform.localScale.X];
        var range = c.menuRangeRing.localScale.X;
        host.TapButton("RACKETSTab");
        host.RunSeconds(1f);

        Tap(host, Element(CollectionManager.Racket, 2).gameObject);
        // Checked with no further wait, because the pictures change with the tap itself; the bars
        // need the two seconds that follow.
        Assert.Same(c.racketSprites[2], c.menuRackeImage.sprite);
        Assert.Same(c.racketThumbnails[2], c.menuCurrentRacketImage.sprite);
        host.RunSeconds(2f);

        float[] totals = [GameManager.totalAgilityStat, GameManager.totalStrStat, GameManager.totalReachStat];
        float[] after = [c.menuStat1bar.rectTransform.localScale.X, c.menuStat2bar.rectTransform.localScale.X, c.menuStat3bar.rectTransform.localScale.X];
        for (int i = 0; i < 3; i++)
            Assert.Equal(MathF.Abs(MathF.Min(totals[i], GameManager.statMax2)) / GameManager.statMax2, after[i], 2);
        Assert.NotEqual(before, after);
        Assert.Equal(GameManager.instance.GetRange(), c.menuRangeRing.localScale.X, 2);
        // The ring is bound to change only if the two rackets differ in this stat, so the check is
        // skipped when the catalogue gives them the same value.
        if (c.racketStat3s[2] != c.racketStat3s[0]) Assert.NotEqual(range, c.menuRangeRing.localScale.X);
    }

    [Fact]
    public void EquippingACharacterFromTheMenu_DressesTheFigureInIt()
    {
        var host = Menu(TwoOfEach);
        var c = collection;
        host.RunSeconds(1f);

        // Item 1 is owned in this save, so the tap equips it; an item not owned leads to the
        // purchase screen instead.
        Tap(host, Element(CollectionManager.Character, 1).gameObject);

        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.selectedCharacterPref));
        Assert.Same(c.characterHeadSprites[1], c.menuHeadImage.sprite);
        Assert.Equal(c.characterShirtColors[1], c.menuTorsoImage.color);
        Assert.Equal(c.elementSelectedColor, Element(CollectionManager.Character, 1).baseImage.color);
    }

    [Fact]
    public void TheMenuFigure_StaysOnItsStage_ClearOfTheTitleThePlayButtonAndTheChallenges()
    {
        var host = Menu(TwoOfEach);
        var c = collection;
        var figure = host.Find("MenuFigure");
        var stage = CanvasRect(host.Find("Stage"));
        GameObject[] others = [host.Find("Title"), host.Find(UiBuilder.PlayButton), host.Find(ChallengeBuilder.MenuPanel), host.Find("CollectionHeader")];
        // Collected once before the loop, so the same parts are followed through every frame; the
        // check below keeps an empty list from passing unnoticed.
        var parts = Images(figure.transform).ToArray();
        Assert.NotEmpty(parts);

        // Through a gesture and a few bounces of its ball.
        c.menuPlayerAnimator.SetTrigger(CollectionManager.GestureTrigger);
        // Checks each frame and not just the final pose, because a swing or bounce may leave the
        // stage for only a moment.
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            foreach (var part in parts)
            {
                var rect = CanvasRect(part.gameObject);
                Assert.True(Inside(rect, stage), $"{part.gameObject.name} {rect} leaves the figure's stage {stage} at frame {frame}");
                Assert.All(others, o => Assert.False(Overlap(rect, CanvasRect(o)), $"{part.gameObject.name} overlaps {o.name}"));
            }
        }
    }

    [Fact]
    public void AListTallerThanItsBox_ScrollsUnderAFinger_AndADragTapsNothing()
    {
        var host = Menu(TwoOfEach);
        var c = collection;
        host.RunSeconds(1f);
        var grid = c.characterHolder.gameObject.GetComponent<CollectionGridLook>()!;
        // The drag starts on an element that is owned but not selected. Had it counted as a tap,
        // the saved selection would now be 1, so a selection still at 0 shows that it did not.
        var first = Element(CollectionManager.Character, 1).gameObject;
        Vector2 from = host.UiCenter(first);

        host.touches.Swipe(from, from + new Vector2(0f, 120f), 12);
        host.Flush();
        host.RunSeconds(0.5f);

        Assert.True(grid.scrollOffset > 0f, "the list did not scroll");
        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.selectedCharacterPref));
        Assert.False(c.purchaseScreen.activeSelf);

        // Back at the top once its tab opens again.
        host.TapButton("RACKETSTab");
        host.TapButton("PLAYERSTab");
        host.Step(2);
        Assert.Equal(0f, grid.scrollOffset);
    }

    [Fact]
    public void KeysWalkingDownALongList_ScrollItARowAtATime_KeepingTheFocusedElementWhole_AndBackUpToTheTop()
    {
        var host = Menu(TwoOfEach);
        host.RunSeconds(1f);
        var c = collection;
        var grid = c.characterHolder.gameObject.GetComponent<CollectionGridLook>()!;
        var viewport = CanvasRect(host.game.collectionRect.gameObject);
        var focus = host.scene.focus;
        // The left column, top to bottom: the list is taller than its box.
        GameObject[] column = Enumerable.Range(0, c.characterHolder.childCount).Where(i => i % grid.columns == 0)
            .Select(i => c.characterHolder.GetChild(i).gameObject).ToArray();
        Assert.True(column.Length > 2);
        // A precondition: if the last row already fitted into the box, the walk would never have
        // to scroll and would prove nothing.
        Assert.False(Inside(CanvasRect(column[^1]), viewport));

        // Nothing may have the focus at first, hence the null check. The limit of 40 presses stops
        // an endless search, and the next assertion reports one that failed.
        for (int i = 0; i < 40 && focus.current?.gameObject != column[0]; i++) host.PressKey(KeyCode.Tab);
        Assert.Same(column[0], focus.current?.gameObject);
        foreach (var element in column.Skip(1))
        {
            host.PressKey(KeyCode.Down);
            Assert.Same(element, focus.current?.gameObject);
            Assert.True(Inside(CanvasRect(element), viewport), $"{element.name} is focused but not shown whole");
        }
        Assert.True(grid.scrollOffset > 0f);

        // The focus rests on the last element after the walk down, so the reversed column skips it
        // and the first press must reach the row above.
        foreach (var element in column.Reverse().Skip(1))
        {
            host.PressKey(KeyCode.Up);
            Assert.Same(element, focus.current?.gameObject);
            Assert.True(Inside(CanvasRect(element), viewport), $"{element.name} is focused but not shown whole");
        }
        // Showing the first row whole is not enough: the offset has to return to exactly 0.
        Assert.Equal(0f, grid.scrollOffset);
    }

    /// <summary>
    /// Each name is matched in two switches below, one finding the overlay and one opening it. A
    /// name added here needs an arm in both, because anything unmatched is treated as the quit
    /// screen.
    /// </summary>
    public static TheoryData<string> overlays => new() { "settings", "leaderboard", "challenges", "purchase", "quit" };

    [Theory]
    [MemberData(nameof(overlays))]
    public void AnOverlayOpenOverTheMenu_CoversItAlmostWholly_AndTakesEveryTapMeantForIt(string name)
    {
        var host = Menu(TwoOfEach);
        host.RunSeconds(1f);
        var menu = host.game.menuScreen;
        GameObject overlay = name switch
        {
            "settings" => SettingsManager.instance.settingsScreen,
            "leaderboard" => SocialManager.instance.leaderboardScreen,
            "challenges" => ChallengeManager.instance.challengeScreen,
            "purchase" => collection.purchaseScreen,
            _ => host.game.quitScreen,
        };
        switch (name)
        {
            case "settings": host.TapButton("SettingsButton"); break;
            case "leaderboard": host.TapButton("LeaderboardButton"); break;
            case "challenges": host.TapButton(ChallengeBuilder.MenuPanel); break;
            // Character 2 is not owned in this save, so its element offers a purchase.
            case "purchase": Tap(host, Element(CollectionManager.Character, 2).purchaseButton); break;
            default: host.PressBack(); break;
        }
        host.RunSeconds(1f);
        Assert.True(overlay.activeSelf);

        var canvas = (Vector2.Zero, host.game.kanvaasi.size);
        // Skips images smaller than the canvas and takes the first that covers it; if there is
        // none, First throws and the test fails.
        var backdrop = Images(overlay.transform).First(i => Inside(canvas, CanvasRect(i.gameObject)));
        Assert.True(backdrop.color.a >= MinimumCover, $"{overlay.name}'s backdrop lets {1f - backdrop.color.a:P0} of the menu through");
        GameObject[] parts = [host.Find("Title"), host.Find(UiBuilder.PlayButton), host.Find(ChallengeBuilder.MenuPanel),
            collection.bottomButtonsHolder.GetChild(CollectionManager.TabCharacters).gameObject,
            collection.bottomButtonsHolder.GetChild(CollectionManager.TabStore).gameObject];
        // Looks at the top hit over each menu part: if that is not under the menu, a tap there
        // cannot land on the part.
        Assert.All(parts, part => Assert.False(IsUnder(host.scene.eventSystem.RaycastAll(host.UiCenter(part))[0].transform, menu),
            $"{part.name} lies open to a tap"));
    }

    [Fact]
    public void EachChallengeRow_InEveryView_ShowsRevealedAndUnlocked_NeverHiddenNorLocked_AndLiveOrOfflineByItsState()
    {
        var host = Menu(TwoOfEach);
        // Puts slot 1 offline so that the rows cover both the live and the offline case; the last
        // assertion confirms that it stayed so.
        ChallengeManager.instance.TrashChallenge(1);
        host.Step();
        GameObject[] views = [host.game.menuScreen, ChallengeManager.instance.challengeScreen, host.game.endScreen];
        foreach (var (view, slot) in views.SelectMany(v => ChallengeManager.instance.slots.Select(slot => (v, slot))))
        {
            bool live = slot.storedState != ChallengeSlot.Offline;
            (List<GameObject> objects, bool shown)[] states =
            [
                (slot.hiddenObjects, false), (slot.revealedObjects, true), (slot.lockedObjects, false), (slot.unlockedObjects, true),
                (slot.liveObjects, live), (slot.offlineObjects, !live),
            ];
            foreach (var (objects, shown) in states)
            {
                // Every list holds one object for each view, so exactly one may lie under this
                // view. The check reads activeSelf because a closed screen's objects are inactive
                // in the hierarchy whatever their own flag says.
                var inView = objects.Where(o => IsUnder(o.transform, view)).ToList();
                Assert.Single(inView);
                Assert.Equal(shown, inView[0].activeSelf);
            }
        }
        Assert.Equal(ChallengeSlot.Offline, ChallengeManager.instance.slots[1].storedState);
    }

    [Fact]
    public void TheMouseWheelOverAList_ScrollsIt_AndElsewhereLeavesItBe()
    {
        var host = Menu(TwoOfEach);
        host.RunSeconds(1f);
        var grid = collection.characterHolder.gameObject.GetComponent<CollectionGridLook>()!;
        var overList = host.UiCenter(host.game.collectionRect.gameObject);

        host.TurnWheel(host.UiCenter(host.Find(UiBuilder.PlayButton)), -1f);
        Assert.Equal(0f, grid.scrollOffset);

        host.TurnWheel(overList, -1f);
        float down = grid.scrollOffset;
        Assert.True(down > 0f, "turning the wheel towards the player did not bring the rest of the list up");
        host.TurnWheel(overList, -1f);
        Assert.True(grid.scrollOffset > down);

        // Turns back further than the two turns down, so the offset has to stop at 0 and not run
        // past the top.
        host.TurnWheel(overList, 5f);
        Assert.Equal(0f, grid.scrollOffset);
    }
}
