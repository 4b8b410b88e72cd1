/*
 * Plays games in a simulated host and checks what follows from them: end screen, hiscore,
 * experience, saved data, screen fitting and pop-ups. A game is brought to its end by a bot, by
 * one aimed shot, or by setting the score and calling EndGame directly. Animations and delays pass
 * only as the host is stepped, so the waits between asserts are simulated seconds. Score and game
 * flags are static members of GameManager, so a test must read them before it starts another game.
 */
using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Match;

public class GameFlowTests
{
    [Fact]
    public void WholeGame_BotRalliesThenLoses_EndScreenCountsAndRetryAndCloseWork()
    {
        var host = Play.StartedGame(seed: 3);
        Assert.False(host.game.menuScreen.activeSelf);
        Assert.True(host.game.ingameScreen.activeSelf);
        Assert.True(GameManager.gameOpeningInProgress);

        var bot = new AutoPlayer(host.scene, host.touches);
        Play.BotUntilGameEnds(host, bot);
        // Kept in a local because the retry below puts the static score back to zero.
        int score = GameManager.score;
        Assert.True(score >= 3, $"the bot scored only {score}");
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), host.game.endScreenScoreText.text);
        Assert.Equal("NEW HISCORE", host.game.endScreenNewHiscore.text);
        Assert.Equal(score, PlayerPrefs.GetInt(DataManager.hiscorePref));

        host.RunSeconds(6f);
        Assert.True(host.game.endScreen.activeSelf);
        // Twenty experience and one coin a point; the six seconds above give the counting time to
        // reach these totals.
        Assert.Equal((20 * score).ToString(CultureInfo.InvariantCulture), host.game.endScreenXpAmount.text);
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), host.game.endScreenCoinsAmount.text);
        Assert.Equal("0", host.game.endScreenDiamondsAmount.text);

        host.TapButton("RetryButton");
        Assert.True(GameManager.gameOn);
        Assert.Equal(0, GameManager.score);
        host.RunSeconds(0.6f);
        Assert.False(host.game.endScreen.activeSelf);

        Play.BotUntilGameEnds(host, bot);
        host.RunSeconds(4f);
        host.TapButton("CloseButton");
        // The menu is expected at once, while the end screen gets another 0.6 seconds to finish
        // closing.
        Assert.True(host.game.menuScreen.activeSelf);
        Assert.False(host.game.ingameScreen.activeSelf);
        host.RunSeconds(0.6f);
        Assert.False(host.game.endScreen.activeSelf);
        Assert.Equal(PlayerPrefs.GetInt(DataManager.hiscorePref).ToString(CultureInfo.InvariantCulture), host.game.menuHiscoreText.text);
    }

    [Fact]
    public void Bot_ReachesTenPoints_InMostSeededGames()
    {
        int reached = 0;
        var scores = new List<int>();
        // Each seed gets its own host and bot, and one of the five games may fall short of ten
        // points.
        for (int seed = 1; seed <= 5; seed++)
        {
            var host = Play.StartedGame(seed);
            Play.BotUntilGameEnds(host, new AutoPlayer(host.scene, host.touches, seed));
            scores.Add(GameManager.score);
            if (GameManager.score >= 10) reached++;
        }
        Assert.True(reached >= 4, "scores: " + string.Join(", ", scores));
    }

    public static TheoryData<string, Vector2, string> losingShots => new()
    {
        // Across the own half and wide of the far one; this aim is counted from the own half's middle.
        { "OwnSide", new Vector2(0.9f, 0f), "illegal shot" },
        // Backwards, onto the floor.
        { "Floor", new Vector2(-1f, -6f), "missed the table" },
    };

    [Theory]
    [MemberData(nameof(losingShots))]
    public void LosingServe_EndsAtOnceWithItsCause(string cause, Vector2 aim, string text)
    {
        var host = Play.StartedGame();
        // Only this row's aim is an offset; the floor shot's aim is used as it stands.
        if (cause == "OwnSide") aim += Play.ownHalf;
        Play.ShootAt(host, aim);
        Assert.False(GameManager.gameOn);
        Assert.True(GameManager.gameIsEnding);
        // The cause of an ending and the surface the ball reports go by different names: Floor
        // pairs with Ground, OwnSide with PlayerSide.
        Assert.Equal(cause == "Floor" ? "Ground" : "PlayerSide", Play.ball.currentTargetSurface);
        Assert.Equal(text, host.game.endScreenNewHiscore.text);
        Assert.Equal(0, GameManager.score);
    }

    [Fact]
    public void MissedReturn_EndsWithBoundsWhenTheBallLeavesTheField()
    {
        var store = Play.SavedStore();
        // The single point scored here must stay below the stored hiscore, or the label would
        // announce a new hiscore instead of the cause.
        store.SetInt(DataManager.hiscorePref, 5);
        var host = Play.StartedGame(store: store);
        Play.ShootAt(host, Play.enemyHalf);
        Assert.Equal(1, GameManager.score);
        Assert.True(host.RunUntil(() => !GameManager.gameOn, 20f));
        Assert.Equal("missed the ball", host.game.endScreenNewHiscore.text);
        Vector2 p = Play.ball.transform.position;
        // The game may end only once the ball is below -10 or more than 5 to either side.
        Assert.True(p.Y < -10f || MathF.Abs(p.X) > 5f);
    }

    /// <summary>
    /// Four and five points sit on either side of the threshold, so a shift by one fails a row.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void EndOfGame_BreaksTheRacketAndCostsALife_FromFivePoints(int score, bool breaks)
    {
        var host = Play.StartedGame();
        GameManager.score = score;
        host.game.EndGame("Bounds");
        host.RunSeconds(1.2f);
        Assert.Equal(breaks, GameManager.racketBreak);
        Assert.Equal(breaks, host.game.loseLifeHolder.activeSelf);
        Assert.Equal(breaks ? GameManager.PlayerStateRacketBreakPose : GameManager.PoseIdle,
            host.game.playerAnimator.GetInteger(ScreenState.Parameter));
    }

    [Theory]
    [InlineData("Floor", 0.5f)]
    [InlineData("OwnSide", 0f)]
    [InlineData("Bounds", 0f)]
    public void RacketBreak_WaitsHalfASecondLongerAfterAFloorShot(string cause, float extraDelay)
    {
        var host = Play.StartedGame();
        // Any score from five up would do; below that the racket does not break and the loop would
        // run to its limit.
        GameManager.score = 6;
        host.game.EndGame(cause);
        float seconds = 0f;
        // Measures the delay by stepping until the racket breaks. The two-second cap turns a break
        // that never comes into a failed range check instead of an endless loop.
        while (!GameManager.racketBreak && seconds < 2f)
        {
            host.Step();
            seconds += host.step;
        }
        Assert.InRange(seconds, extraDelay, extraDelay + 0.05f);
    }

    [Fact]
    public void ScoreEqualToHiscore_ShowsTheCauseAndKeepsTheStoredHiscore()
    {
        var store = Play.SavedStore();
        // The same three points the game will end with: a hiscore has to be beaten, not matched.
        store.SetInt(DataManager.hiscorePref, 3);
        var host = Play.StartedGame(store: store);
        GameManager.score = 3;
        host.game.EndGame("OwnSide");
        Assert.Equal("illegal shot", host.game.endScreenNewHiscore.text);
        Assert.Equal(host.game.endScreenCrownDisabledColor, host.game.endScreenNewHiscoreCrownImage.color);
        Assert.Equal(3, store.GetInt(DataManager.hiscorePref));
        Assert.False(host.game.hiscoreOnEndGame);
    }

    [Fact]
    public void PassingTheHiscore_TurnsTheScoreGoldOnceAndForTheRestOfTheGame()
    {
        var store = Play.SavedStore();
        store.SetInt(DataManager.hiscorePref, 1);
        var host = Play.StartedGame(store: store);
        // Equal to the stored hiscore, so the colour must not change yet; the second point is the
        // first to pass it.
        GameManager.score = 1;
        host.game.UpdateScoreText();
        Assert.Equal(host.game.hiscoreNormalColor, host.game.scoreText.color);
        GameManager.score = 2;
        host.game.UpdateScoreText();
        Assert.Equal(host.game.newHiscoreColor, host.game.scoreText.color);
        Assert.True(host.game.scorePulse.isPlaying);
    }

    /// <summary>
    /// The rows work out at 20 a point, as 12 × 20 = 240 and 37 × 20 = 740. EndGame sets the amount
    /// itself, so no frame is stepped before the check.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(12, 240)]
    [InlineData(37, 740)]
    public void Experience_IsTenAPointTimesTheMapMultiplier(int score, int experience)
    {
        var host = Play.StartedGame();
        GameManager.score = score;
        host.game.EndGame("Bounds");
        Assert.Equal(experience, GameManager.experienceThisGame);
    }

    /// <summary>
    /// A half goes to the even neighbour: 2.5 falls to 2 while 3.5 rises to 4. Rounding halves up
    /// would turn 288.5 into 289.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(33.0f, 33)]
    [InlineData(288.5f, 288)]
    public void ShownAmounts_RoundHalvesToEven(float value, int rounded) =>
        Assert.Equal(rounded, Mathf.RoundToInt(value));

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void SavedVersion_OneIsDiscardedTwoIsKept(int version, bool kept)
    {
        var store = Play.SavedStore();
        store.SetInt(DataManager.VersionKey, version);
        store.SetInt(DataManager.hiscorePref, 42);
        // Opening the menu is what checks the version; it changes this same store, which is then
        // read back. Discarded data reads as 0 and is stamped with version 2.
        Play.Menu(store: store);
        Assert.Equal(kept ? 42 : 0, store.GetInt(DataManager.hiscorePref));
        Assert.Equal(2, store.GetInt(DataManager.VersionKey));
    }

    [Fact]
    public void UnfinishedTutorial_StartsFromEmptySaveData()
    {
        // A bare store holds just the two values set below and no mark of a finished tutorial, so
        // even a current version number does not save the hiscore.
        var store = new MemoryPreferenceStore();
        store.SetInt(DataManager.VersionKey, 2);
        store.SetInt(DataManager.hiscorePref, 42);
        Play.Menu(store: store);
        Assert.False(store.HasKey(DataManager.hiscorePref));
    }

    [Fact]
    public void LevelTable_GrowsByTheDesignedSteps()
    {
        var r = GameManager.BuildLevelRequirements();
        // Entries are running totals starting from 0, so 101 of them make 100 steps. The first
        // steps are 50, 65, 85 and 115; the last, between the two totals below, is 540140.
        Assert.Equal(101, r.Count);
        Assert.Equal(new[] { 0, 50, 115, 200, 315, 465, 660, 915, 1245, 1670, 2210, 2895 }, r.Take(12));
        Assert.Equal(15417125, r[99]);
        Assert.Equal(15957265, r[100]);
    }

    /// <summary>
    /// The first three shapes share one size, including the wider 600 by 800. The taller 450 by 975
    /// enlarges camera and canvas by the same factor: 8.863 / 7.5 and 1181.7 / 1000 are both about
    /// 1.18.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 7.5f, 1000f)]
    [InlineData(900, 1600, 7.5f, 1000f)]
    [InlineData(600, 800, 7.5f, 1000f)]
    [InlineData(450, 975, 8.863f, 1181.7f)]
    public void CameraAndCanvas_FitTheScreenShape(int width, int height, float cameraSize, float canvasHeight)
    {
        var host = new GameHost(width: width, height: height);
        Assert.Equal(cameraSize, host.game.defaultCameraSize, 2);
        Assert.Equal(canvasHeight, host.game.kanvaasi.referenceResolution.Y, 0);
        // The collection area takes up all the change in height, as 718 units stay reserved: 282
        // remain of 1000, about 464 of 1181.7.
        Assert.Equal(canvasHeight - 718f, host.game.collectionRect.sizeDelta.Y, 0);
    }

    [Fact]
    public void PopUp_ASecondMessageReplacesTheFirstAndRestartsItsTime()
    {
        var host = Play.Menu();
        host.game.ShowPopUpMessage("first");
        host.RunSeconds(2f);
        host.game.ShowPopUpMessage("second");
        // Four seconds after the first message but two after the second. The pop-up must be open
        // here and closed 0.6 seconds later, so its time runs from the second message.
        host.RunSeconds(2f);
        Assert.Equal("second", host.game.popUpMessageText.text);
        Assert.Equal(1, host.game.popUpAnimator.GetInteger(ScreenState.Parameter));
        host.RunSeconds(0.6f);
        Assert.Equal(0, host.game.popUpAnimator.GetInteger(ScreenState.Parameter));
    }

    [Fact]
    public void BackKey_ClosesTheShownEndScreen_AndIsIgnoredWhileItCloses()
    {
        var host = Play.StartedGame();
        host.game.EndGame("Bounds");
        host.RunSeconds(1.2f);
        var endState = host.game.endScreen.GetComponent<Animator>()!;
        Assert.Equal(ScreenState.Shown, endState.GetInteger(ScreenState.Parameter));
        host.PressBack();
        Assert.True(host.game.menuScreen.activeSelf);
        Assert.Equal(ScreenState.Closing, endState.GetInteger(ScreenState.Parameter));
        // Hidden by hand so that a second back press, if it were acted on, would show the menu
        // again and fail the next assert.
        host.game.menuScreen.SetActive(false);
        host.PressBack();
        Assert.False(host.game.menuScreen.activeSelf);
        host.RunSeconds(0.6f);
        Assert.False(host.game.endScreen.activeSelf);
    }
}

public class SaveNoticeTests
{
    [Fact]
    public void DamagedSave_IsToldOnceInAPopUp_AndPlayGoesOn()
    {
        // Disposal runs in reverse order, so the store is released before its folder.
        using var folder = new TableRally.Tests.Preferences.TempFolder();
        // The text breaks off inside a string, so it cannot be parsed as JSON.
        File.WriteAllText(folder.PathOf("preferences.json"), "{ \"format\": \"table-rally-pref");
        using var store = new FilePreferenceStore(folder.location);
        var host = Play.Menu(store: store);
        Assert.StartsWith("Your save file could not be read", host.game.popUpMessage);
        Assert.Equal(1, host.game.popUpAnimator.GetInteger(ScreenState.Parameter));
        // A notice of several lines stays up a little longer than a short message.
        Assert.True(host.RunUntil(() => host.game.popUpAnimator.GetInteger(ScreenState.Parameter) == 0, 10f));
        host.TapButton("PlayButton");
        Assert.True(GameManager.gameOn);
        // Still closed after play has begun, so the notice did not come up a second time.
        Assert.Equal(0, host.game.popUpAnimator.GetInteger(ScreenState.Parameter));
    }
}
