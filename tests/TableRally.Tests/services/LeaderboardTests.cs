/*
 * Follows scores from the end of a game to the boards, and back into the rows of the end screen
 * and the leaderboard screen. Most tests use MenuWith to put ScriptedGameServices behind the menu,
 * so sign-in, board entries and names are set by the test; those that start from Play use the
 * offline services. Answers arrive in later steps, so a test must step the host between a request
 * and its check. The current services, the score and the text measurer are static and shared.
 */
using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Progression;
using TableRally.Services;
using TableRally.Tests.Match;

namespace TableRally.Tests.Services;

/// <summary>Sign-in, the three boards submitted after a game, and the lists of the end screen and the leaderboard screen.</summary>
public sealed class LeaderboardTests
{
    /// <summary>
    /// Looked up at each use, so it follows the manager of the scene built last.
    /// </summary>
    private static SocialManager social => SocialManager.instance;

    /// <summary>A returning player's menu talking to scripted services, its first frame (and sign-in) done.</summary>
    private static GameHost MenuWith(ScriptedGameServices services, MemoryPreferenceStore? store = null)
    {
        var host = new GameHost(1, store ?? Play.SavedStore());
        // Must be set before the first step, because sign-in happens in that step and would
        // otherwise go to other services.
        GameServices.current = services;
        host.Step();
        return host;
    }

    /// <summary>
    /// Assumes that each child of a list is a row, in order from the top.
    /// </summary>
    private static HiscoreElement Row(GameObject list, int i) => list.transform.GetChild(i).gameObject.GetComponent<HiscoreElement>()!;

    /// <summary>
    /// A missing setting counts as a wish to sign in, and so does 1. A stored 0 sends no request
    /// and stays 0. After a request the outcome is stored, so a failed sign-in turns 1 into 0 and
    /// the next start won't ask.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1, 1)]
    [InlineData(1, true, 1, 1)]
    [InlineData(1, false, 1, 0)]
    [InlineData(0, true, 0, 0)]
    public void SceneStart_SignsInAsAutoLoginSays_AndStoresTheOutcome(int? autoLogin, bool succeeds, int requests, int storedAfter)
    {
        var store = Play.SavedStore();
        if (autoLogin is int stored) store.SetInt(DataManager.AutoLoginKey, stored);
        var services = new ScriptedGameServices { signInSucceeds = succeeds };

        MenuWith(services, store);

        Assert.Equal(requests, services.signInRequests);
        Assert.Equal(storedAfter, store.GetInt(DataManager.AutoLoginKey));
        // Being signed in takes both a request and a success; the last case would succeed, but is
        // never asked.
        Assert.Equal(requests == 1 && succeeds, services.isAuthenticated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeclinedPlayer_TappingTheLeaderboardButton_SignsInAgain(bool succeeds)
    {
        var store = Play.SavedStore();
        // A stored refusal only stops the sign-in at start; the button must still be able to ask.
        store.SetInt(DataManager.AutoLoginKey, 0);
        var services = new ScriptedGameServices { signInSucceeds = succeeds };
        var host = MenuWith(services, store);
        Assert.Equal(0, services.signInRequests);

        host.TapButton("LeaderboardButton");
        host.Step();

        Assert.Equal(1, services.signInRequests);
        Assert.Equal(succeeds ? 1 : 0, store.GetInt(DataManager.AutoLoginKey));
        // The screen opens only after a successful sign-in. After a failure the player gets the
        // pop-up message instead, and the refusal stays stored.
        Assert.Equal(succeeds, social.leaderboardScreen.activeSelf);
        if (!succeeds) Assert.Equal(SocialManager.SignInFailedText, host.game.popUpMessageText.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndOfGame_SubmitsScoreLevelAndShotTotal_OnlyWhenSignedIn(bool signedIn)
    {
        var store = Play.SavedStore();
        // The shots board gets a running total: 30 stored shots and this game's 12 points make the
        // 42 expected below.
        store.SetInt(DataManager.totalShotsPref, 30);
        var services = new ScriptedGameServices { signInSucceeds = signedIn };
        var host = MenuWith(services, store);
        host.TapButton("PlayButton");

        GameManager.score = 12;
        host.game.EndGame(GameManager.CauseBounds);

        // The level board gets playerLevel plus one. Signed out, nothing at all may be reported,
        // so the expected list is empty.
        var expected = signedIn
            ? new[] { (12L, GPGSIds.leaderboard_hiscores), (GameManager.playerLevel + 1L, GPGSIds.leaderboard_top_level), (42L, GPGSIds.leaderboard_most_shots) }
            : Array.Empty<(long, string)>();
        Assert.Equal(expected, services.reports);
    }

    [Fact]
    public void EndOfGame_SendsEachBoardItsValueWithTheGamesLengthAndShots()
    {
        var services = new ScriptedGameServices();
        var host = MenuWith(services);
        host.TapButton("PlayButton");
        host.RunSeconds(3f);
        Play.BotUntilGameEnds(host, new AutoPlayer(host.scene, host.touches));

        Assert.Equal(3, services.games.Count);
        var game = services.games[0];
        // One game makes three reports, one for each board, and all must carry the same length and
        // shot count.
        Assert.All(services.games, g => Assert.Equal(game, g));
        // The shot that ends the game may go without a point, so the shots may exceed the score by
        // one.
        Assert.InRange(game.shots, GameManager.score, GameManager.score + 1);
        // The lower limit comes from the three seconds run before the bot takes over.
        Assert.InRange(game.durationSeconds, 3.0, 600.0);
    }

    [Fact]
    public void EqualValues_ShareTheBoardsRank_AndItsMedalColour()
    {
        var services = new ScriptedGameServices();
        // Two players share rank 1 and the next has rank 3, so a row's place in the list and its
        // rank differ.
        services.boards[GPGSIds.leaderboard_hiscores] = new() { new("a", 90, 1), new("b", 90, 1), new("c", 50, 3) };
        services.names["a"] = "Ann";
        services.names["b"] = "Bo";
        services.names["c"] = "Cy";
        var host = MenuWith(services);

        social.OpenFullLeaderboards();
        // Names can be asked for only once the scores have brought the user ids, so the list needs
        // a second step.
        host.Step(2);

        var list = social.fullScoresListHolder;
        Assert.Equal(new[] { "1. Ann", "1. Bo", "3. Cy" }, Enumerable.Range(0, 3).Select(i => Row(list, i).posAndScoreText.text));
        // Colour follows rank, not row: the second row is gold, and silver goes unused.
        Assert.Equal(new[] { social.scoreGoldColor, social.scoreGoldColor, social.scoreBronzeColor },
            Enumerable.Range(0, 3).Select(i => Row(list, i).posAndScoreText.color));
    }

    /// <summary>Every glyph as wide as a capital W, so a long name cannot fit a row by shrinking alone.</summary>
    private sealed class WideGlyphs : ITextMeasurer
    {
        /// <summary>
        /// Width depends only on the number of characters: 23 of them at size 10 measure 276,
        /// whatever the letters are.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 1.2f, fontSize);
    }

    [Fact]
    public void NameTooWideForItsRow_EvenAtTheSmallestReadableSize_EndsInAnEllipsisThatFits()
    {
        var services = new ScriptedGameServices();
        services.boards[GPGSIds.leaderboard_hiscores] = new() { new("w", 99, 1), new("b", 50, 2) };
        services.names["w"] = "WWWWWWWWWWWWWWWWWWWW";
        services.names["b"] = "Bob";
        // The measurer is shared by all texts, so it is kept here and put back in the finally
        // block, even when a check fails.
        var measurer = Text.measurer;
        Text.measurer = new WideGlyphs();
        try
        {
            var host = MenuWith(services);
            social.OpenFullLeaderboards();
            host.Step(2);

            var label = Row(social.fullScoresListHolder, 0).posAndScoreText;
            host.RunSeconds(1f);
            label.gameObject.rectTransform.GetCanvasRect(out _, out var box, out _);
            // The smallest readable size is 12 screen pixels, turned into canvas units. At a scale
            // factor of 0.5 that is a font size of 24.
            float smallest = 12f / label.gameObject.GetRootCanvas().scaleFactor;
            string shown = label.text;
            Assert.Matches(@"^1\. W+\.\.\.$", shown);
            Assert.InRange(Text.measurer.Measure(shown, smallest).X, 0f, box.X);
            // One more letter must overflow the box, which proves that the name was cut no further
            // than needed. As all glyphs are equally wide, it doesn't matter where the extra one
            // stands.
            Assert.True(Text.measurer.Measure("W" + shown, smallest).X > box.X, $"\"{shown}\" was cut shorter than it had to be");
            // A short name in the same list must be left whole.
            Assert.Equal("2. Bob", Row(social.fullScoresListHolder, 1).posAndScoreText.text);
        }
        finally
        {
            Text.measurer = measurer;
        }
    }

    /// <summary>
    /// From 1000 on, the rank is rounded down to a power of ten, so 9999 still reads "&gt;1k" and
    /// 10000 becomes "&gt;10k". Nothing goes beyond "&gt;1M", which also covers the largest int.
    /// </summary>
    [Theory]
    [InlineData(1, "1. Me")]
    [InlineData(57, "57. Me")]
    [InlineData(999, "999. Me")]
    [InlineData(1000, ">1k Me")]
    [InlineData(9999, ">1k Me")]
    [InlineData(10000, ">10k Me")]
    [InlineData(99999, ">10k Me")]
    [InlineData(100000, ">100k Me")]
    [InlineData(999999, ">100k Me")]
    [InlineData(1000000, ">1M Me")]
    [InlineData(int.MaxValue, ">1M Me")]
    public void MeRow_ShowsTheRankExactBelowAThousandThenRounded(int rank, string shown)
    {
        var services = new ScriptedGameServices();
        services.playerEntries[GPGSIds.leaderboard_hiscores] = new LeaderboardScore("me", 321, rank);
        var host = MenuWith(services);

        social.OpenFullLeaderboards();
        host.Step();

        Assert.Equal(shown, social.leaderboardMyNameText.text);
        Assert.Equal("321", social.leaderboardMyScoreText.text);
        Assert.False(social.leaderboardMyScoreLoading.activeSelf);
    }

    [Fact]
    public void BoardOfThreeScores_FillsThreeRowsInMedalColours_AndTheRestKeepLoading()
    {
        var services = new ScriptedGameServices();
        // Player "c" is given no name, so that row must fall back to the unknown player's name.
        services.boards[GPGSIds.leaderboard_hiscores] = new() { new("a", 90, 1), new("b", 70, 2), new("c", 50, 3) };
        services.names["a"] = "Ann";
        services.names["b"] = "Bo";
        var host = MenuWith(services);

        social.OpenFullLeaderboards();
        host.Step(2);

        var list = social.fullScoresListHolder;
        Assert.Equal(51, list.transform.childCount);
        Assert.Equal(new[] { "1. Ann", "2. Bo", "3. " + SocialManager.UnknownPlayerName }, Enumerable.Range(0, 3).Select(i => Row(list, i).posAndScoreText.text));
        Assert.Equal(new[] { "90", "70", "50" }, Enumerable.Range(0, 3).Select(i => Row(list, i).scoreText.text));
        Assert.Equal(new[] { social.scoreGoldColor, social.scoreSilverColor, social.scoreBronzeColor },
            Enumerable.Range(0, 3).Select(i => Row(list, i).posAndScoreText.color));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Row(list, i).loadingScoresHolder.activeSelf));
        // Rows 3 to 50 got no score and must go on showing their loading sign; with the three
        // filled ones they make up the 51 rows.
        Assert.All(Enumerable.Range(3, 48), i => Assert.True(Row(list, i).loadingScoresHolder.activeSelf));
        // The services hold no entry for the player, so the own row must say so instead of loading
        // on.
        Assert.Equal(SocialManager.NoScoreText, social.leaderboardMyScoreText.text);
        Assert.Equal(SocialManager.MeWithoutRank, social.leaderboardMyNameText.text);
    }

    [Fact]
    public void EndScreenList_ShowsTheTopTen_WithTheNewScoreRanked_AndItsEleventhRowKeepsLoading()
    {
        var host = Play.StartedGame();
        GameManager.score = 150;
        host.game.EndGame(GameManager.CauseBounds);
        host.Step(2);

        var list = social.endScreenHiscoresLeaderboardListHolder;
        Assert.Equal(11, list.transform.childCount);
        // Only ten entries fill the list. The eleventh row exists but gets no data, so its loading
        // sign stays on and its score stays empty.
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(Row(list, i).loadingScoresHolder.activeSelf));
        Assert.True(Row(list, 10).loadingScoresHolder.activeSelf);
        Assert.Equal("", Row(list, 10).scoreText.text);
        // Single also proves that the player appears exactly once among the ten, so the new score
        // doesn't stand beside an older entry.
        var mine = Enumerable.Range(0, 10).Select(i => Row(list, i)).Single(r => r.posAndScoreText.text.EndsWith(EmbeddedGameServices.LocalPlayerName, StringComparison.Ordinal));
        Assert.Equal("150", mine.scoreText.text);
        // The tenth place is past the medals and takes the normal colour.
        Assert.Equal(social.scoreNormalColor, Row(list, 9).posAndScoreText.color);
    }

    [Fact]
    public void ChosenView_IsShownAgainAtTheNextOpening_UntilTheGameRestarts()
    {
        var host = Play.Menu();
        host.TapButton("LeaderboardButton");
        host.TapButton("LevelTab");
        host.TapButton("LeaderboardCloseButton");
        // Closing takes a moment, so the screen is inactive only after this wait.
        host.RunSeconds(0.6f);
        Assert.False(social.leaderboardScreen.activeSelf);

        host.TapButton("LeaderboardButton");
        host.Step();
        Assert.Equal(SocialManager.LevelBoard, social.fullLeaderboardViewSelected);
        Assert.Equal(2, social.titlesAnimator.GetInteger(ScreenState.Parameter));
        Assert.Equal("60", Row(social.fullScoresListHolder, 0).scoreText.text);

        // A new menu brings a new manager, and the chosen view must not carry over: it opens on
        // the hiscores again.
        Play.Menu();
        SocialManager.instance.OpenFullLeaderboards();
        Assert.Equal(SocialManager.HiscoreBoard, SocialManager.instance.fullLeaderboardViewSelected);
    }

    [Fact]
    public void AnswersForAViewLeftBehind_ArriveLast_AndDoNotOverwriteTheViewChosenAfter()
    {
        var services = new ScriptedGameServices();
        services.boards[GPGSIds.leaderboard_hiscores] = new() { new("h", 11, 1) };
        services.boards[GPGSIds.leaderboard_most_shots] = new() { new("s", 9000, 1) };
        services.playerEntries[GPGSIds.leaderboard_hiscores] = new LeaderboardScore("me", 5, 40);
        services.playerEntries[GPGSIds.leaderboard_most_shots] = new LeaderboardScore("me", 800, 7);
        services.names["h"] = "Hana";
        services.names["s"] = "Sam";
        var host = MenuWith(services);
        // Held only from here on, so that the sign-in in MenuWith could still be answered.
        services.holdAnswers = true;

        social.OpenFullLeaderboards();
        social.SelectViewShots();
        // Both views have sent their requests and none is answered yet.
        Assert.Equal(4, services.heldCount);
        // The first round releases the scores newest first, so those of the abandoned hiscore view
        // come last and could overwrite the shots. The second round releases the names, which are
        // asked for only after that.
        for (int round = 0; round < 2; round++)
        {
            services.ReleaseHeldNewestFirst();
            host.Step();
        }

        var first = Row(social.fullScoresListHolder, 0);
        Assert.Equal(("1. Sam", "9000"), (first.posAndScoreText.text, first.scoreText.text));
        Assert.Equal(("7. Me", "800"), (social.leaderboardMyNameText.text, social.leaderboardMyScoreText.text));
        Assert.Equal(0, services.heldCount);
    }

    [Fact]
    public void PlatformListsAndAchievements_NeedASignIn_WhichTheListButtonsStart()
    {
        var store = Play.SavedStore();
        store.SetInt(DataManager.AutoLoginKey, 0);
        var services = new ScriptedGameServices();
        var host = MenuWith(services, store);

        // Signed out, the achievement is dropped, while asking for the list starts a sign-in but
        // shows nothing yet.
        social.CompleteAchievement("first-rally");
        social.ToLeaderboard();
        host.Step();
        Assert.Empty(services.achievements);
        Assert.Empty(services.listsShown);
        Assert.Equal(1, services.signInRequests);

        social.CompleteAchievement("first-rally");
        social.ToLeaderboard();
        social.ToAchievement();
        // Exactly one entry: the achievement completed before sign-in was not kept for later, so
        // it had to be sent again.
        Assert.Equal(new[] { ("first-rally", SocialManager.FullCompletion) }, services.achievements);
        Assert.Equal(new[] { "leaderboards", "achievements" }, services.listsShown);
    }

    [Fact]
    public void LeaderboardScreen_OpensThePlatformLists()
    {
        var services = new ScriptedGameServices();
        var host = MenuWith(services);
        host.TapButton("LeaderboardButton");
        host.Step();

        // These buttons must reach the services' own lists, in the order tapped.
        host.TapButton("AllBoardsButton");
        host.TapButton("AchievementsButton");

        Assert.Equal(new[] { "leaderboards", "achievements" }, services.listsShown);
    }

    [Fact]
    public void OfflineServices_KeepReportedAchievements_AndListThemOnTheLeaderboardScreen()
    {
        var host = Play.Menu();
        host.TapButton("LeaderboardButton");
        host.Step();
        // The note starts empty, so the texts checked below can only come from the button taps.
        Assert.Equal("", social.platformListNote.text);

        host.TapButton("AchievementsButton");
        Assert.Equal(EmbeddedGameServices.NoAchievementsText, social.platformListNote.text);
        host.TapButton("AllBoardsButton");
        Assert.Equal(EmbeddedGameServices.BoardsListText, social.platformListNote.text);

        social.CompleteAchievement("first-rally");
        // Partial progress counts towards the total but not as done, hence "1 of 2" below.
        GameServices.current.ReportProgress("long-rally", 40.0);
        host.TapButton("AchievementsButton");
        Assert.Equal("1 of 2" + EmbeddedGameServices.AchievementsDoneSuffix, social.platformListNote.text);
        var offline = (EmbeddedGameServices)GameServices.current;
        Assert.Equal(SocialManager.FullCompletion, offline.achievements["first-rally"]);
    }

    [Fact]
    public void LongList_DragsUpToLaterRows_StopsAtItsEnds_AndStartsAtTheTopWhenOpenedAgain()
    {
        var host = Play.Menu();
        host.TapButton("LeaderboardButton");
        host.Step();
        var list = social.fullScoresListHolder;
        var scroll = list.GetComponent<TableRally.Scenes.Looks.ScrollListLook>()!;
        float Alpha(int row) => list.transform.GetChild(row).gameObject.GetComponent<CanvasGroup>()!.alpha;
        var centre = host.UiCenter(list);
        var drag = new System.Numerics.Vector2(0f, 200f);

        // The swipe runs 400 units upwards through the centre of the list, which moves later rows
        // into view.
        host.touches.Swipe(centre - drag, centre + drag, 10);
        host.Flush();
        host.RunSeconds(1f);
        // Only rows at full alpha count, so those fading at the list's edges are left out.
        var shown = Enumerable.Range(0, 51).Where(row => Alpha(row) == 1f).ToList();
        Assert.True(scroll.scrollOffset > 0f);
        Assert.Equal(0f, Alpha(0));
        Assert.InRange(shown.Count, 9, 10);
        // The visible rows must follow one another without a gap.
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown);
        // The first row shown is at most 41, because ten rows from there end at 50, the last of
        // the 51.
        Assert.InRange(shown[0], 5, 41);

        // Swipes far enough to run past the end; the last row must then be in full view, not
        // scrolled away.
        for (int i = 0; i < 6; i++) host.touches.Swipe(centre - drag, centre + drag, 4);
        host.Flush();
        host.RunSeconds(2f);
        Assert.Equal(1f, Alpha(50));

        host.PressBack();
        host.RunSeconds(0.6f);
        host.TapButton("LeaderboardButton");
        // Checked right after the tap: the offset must already be back at zero when the screen
        // opens, not scroll there later.
        Assert.Equal(0f, scroll.scrollOffset);
        Assert.Equal(1f, Alpha(0));
    }
}
