/*
 * Checks the guided first game phase by phase: its switches, texts, camera and sounds, how taps
 * and walking move it on, and whether a later launch repeats it. Lesson starts a host on an empty
 * save and steps the manager to a wanted phase, after which a test taps, runs simulated time or
 * starts a second host on the same store. Phases move on in three ways here: by timer, by what the
 * player does, or by a direct call to NextTutorialPhase. Lesson reads the current manager
 * instance, so its answers concern the host started last.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Progression;
using TableRally.Tests.Match;
using TableRally.Tests.Shell;
using TableRally.Tutorial;
using static TableRally.Tutorial.TutorialPhases;

namespace TableRally.Tests.Tutorial;

/// <summary>The lesson's phases: what each one lets the player do, says and shows, and how a launch decides on it.</summary>
public sealed class TutorialPhaseTests
{
    private const float Near = 1e-3f;

    [Theory]
    [InlineData(GameManager.BuildBeta, true)]
    [InlineData(GameManager.BuildProduction, false)]
    [InlineData(GameManager.BuildDemo, false)]
    public void PhaseName_ShowsInTheCornerOfABetaBuildOnly(string build, bool shown)
    {
        // Set before the launch, so the scene starts with this build type.
        using var config = new ConfigScope(new GameConfig { buildType = build });
        var host = Lesson.FirstLaunch();
        var debug = Lesson.manager.debugText;
        Assert.Equal(shown, debug.gameObject.activeInHierarchy);
        host.RunSeconds(2.1f);
        // The label is filled with the phase name in all three builds; only its visibility depends
        // on the build. The 2.1 seconds carry the lesson just past its two-second welcome.
        Assert.Equal(Move1, debug.text);

        // GoodLuck moves on by its own timer, so settling is skipped and the time is run by hand.
        // After these 4 seconds the label must be hidden in the beta build as well.
        Lesson.AdvanceTo(host, GoodLuck, settle: false);
        host.RunSeconds(4f);
        Assert.False(debug.gameObject.activeInHierarchy);
    }

    [Fact]
    public void FirstLaunch_StartsTheLessonBelowTheCourtAndWelcomesForTwoSeconds()
    {
        var host = Lesson.FirstLaunch();
        var t = Lesson.manager;

        Assert.Equal(Welcome, Lesson.phase);
        Assert.True(t.tutorialOn && t.tutorialUpdatesOn);
        Assert.True(GameManager.gameOn && GameManager.tutorialGameOn && BallScript.instance.targetsBall);
        Assert.True(t.tutorialWorldStuff.activeSelf && t.tutorialUiStuff.activeSelf);
        Assert.False(host.game.ingameScreen.activeSelf || host.game.menuScreen.activeSelf);
        Assert.Equal(new Vector2(0f, -14f), host.camera.transform.position);
        Assert.Equal(new Vector2(-1.5f, -18f), Lesson.figure);
        Assert.Equal(TutorialManager.WelcomeText, t.tutorialText.text);
        Assert.Contains(host.audio.played, p => p.clip == AudioManager.instance.tutorialNextStepSound.name);

        // Brackets the two-second welcome: still there after 1.9 seconds, gone after 2.05.
        host.RunSeconds(1.9f);
        Assert.Equal(Welcome, Lesson.phase);
        host.RunSeconds(0.15f);
        Assert.Equal(Move1, Lesson.phase);
        Assert.True(t.moveTarget1.activeSelf && t.moveTapGuide1.activeSelf);
    }

    /// <summary>
    /// The switch strings use the short names and fixed order of Lesson.Switches, so "M D St R"
    /// means moving and dashing are allowed while strict movement and the required dash are on.
    /// DashShotAftermath is the one row without a chime; it also keeps the text and camera height
    /// of the phase before it.
    /// </summary>
    [Theory]
    [InlineData(Welcome, "", TutorialManager.WelcomeText, -14f, true)]
    [InlineData(Move1, "M F", TutorialManager.TapToMoveText, -14f, true)]
    [InlineData(Move2, "M F", TutorialManager.FollowTargetsText, -14f, true)]
    [InlineData(Move3, "M F", TutorialManager.FollowTargetsText, -14f, true)]
    [InlineData(Dash, "M D St R", TutorialManager.DoubleTapText, -14f, true)]
    [InlineData(Target1, "M S D F", TutorialManager.SwipeToShootText, -10f, true)]
    [InlineData(Target2, "M S D F", TutorialManager.LongerSwipeText, -10f, true)]
    [InlineData(DashShotDash, "M D St R", TutorialManager.DashIntoShotText, -10f, true)]
    [InlineData(DashShotShoot, "S D DS FP", TutorialManager.MorePowerText, -8f, true)]
    [InlineData(DashShotAftermath, "D DS FP", TutorialManager.MorePowerText, -8f, false)]
    [InlineData(Table1, "M D DS St FP", TutorialManager.AmazingText, -6f, true)]
    [InlineData(Table2, "S D DS FP", TutorialManager.ServeText, 0.45f, true)]
    [InlineData(Table3, "M D DS FP", TutorialManager.MoveIntoPositionText, 0.45f, true)]
    [InlineData(Table4, "S D DS FP", TutorialManager.GetReadyText, 0.45f, true)]
    [InlineData(GoodLuck, "M S D DS", TutorialManager.WellDoneText, 0.45f, true)]
    [InlineData(GoodLuck2, "M S D DS", TutorialManager.GoodLuckText, 0.45f, true)]
    public void EachPhase_SetsItsSwitchesTextCameraAndSound(string phase, string switches, string text, float cameraY, bool chimes)
    {
        var host = Lesson.FirstLaunch();
        var t = Lesson.manager;
        while (Lesson.phase != phase)
        {
            // Cleared before each move, so only the sounds of the last phase entered remain. For
            // Welcome the loop doesn't run, and the chime found is the one from the launch.
            host.audio.Clear();
            t.NextTutorialPhase();
        }

        Assert.Equal(switches, Lesson.Switches(t));
        Assert.Equal(text, t.tutorialText.text);
        // This is the height the camera is heading for. No time has run since the phase changed,
        // so the camera itself need not be there yet.
        Assert.Equal(cameraY, t.wantedCameraY);
        Assert.Equal(chimes, host.audio.played.Any(p => p.clip == AudioManager.instance.tutorialNextStepSound.name));
    }

    /// <summary>
    /// Each coordinate is limited on its own: (4, -20.5) ends at the corner (3, -19.5), and (-4,
    /// -12) at (-3, -14.5). The third tap lies inside and is kept unchanged.
    /// </summary>
    [Theory]
    [InlineData(4f, -20.5f, 3f, -19.5f)]
    [InlineData(-4f, -12f, -3f, -14.5f)]
    [InlineData(-1f, -16f, -1f, -16f)]
    public void TapOutsideTheAreaWhileItPulls_SendsTheFigureToItsNearestPoint(float x, float y, float toX, float toY)
    {
        var host = Lesson.FirstLaunch();
        Lesson.AdvanceTo(host, Move1);
        host.TapWorld(new Vector2(x, y));
        Assert.Equal(toX, host.game.playerTarget.X, 2);
        Assert.Equal(toY, host.game.playerTarget.Y, 2);
    }

    /// <summary>
    /// Each failing row breaks one condition of the first: a single tap on a good spot, or a double
    /// tap on a bad one. The spot at y -16 would be accepted in Move1, but in this phase it is
    /// ignored rather than pulled to the nearest allowed point.
    /// </summary>
    [Theory]
    [InlineData(0f, -12f, 2, Target1)]
    [InlineData(0f, -12f, 1, Dash)]
    [InlineData(0f, -16f, 2, Dash)]
    public void WhileOnlyDashesMove_ADoubleTapInsideTheAreaDashesAndMovesTheLessonOn(float x, float y, int taps, string phaseAfter)
    {
        var host = Lesson.FirstLaunch();
        Lesson.AdvanceTo(host, Dash);
        // Taken after the phase has settled, so a refused tap can be shown to leave the target
        // where it was.
        Vector2 before = host.game.playerTarget;
        var spot = new Vector2(x, y);
        if (taps == 2) Lesson.DoubleTap(host, spot);
        else host.TapWorld(spot);
        host.Step();

        Assert.Equal(phaseAfter, Lesson.phase);
        bool moved = phaseAfter == Target1;
        Assert.Equal(moved, host.game.dashing);
        Vector2 expected = moved ? spot : before;
        Assert.Equal(expected.X, host.game.playerTarget.X, 1);
        Assert.Equal(expected.Y, host.game.playerTarget.Y, 1);
    }

    [Fact]
    public void WalkingOntoATarget_MovesTheLessonOnOnceAndLightsTheNextTarget()
    {
        var host = Lesson.FirstLaunch();
        var t = Lesson.manager;
        Lesson.AdvanceTo(host, Move1);

        host.TapWorld(Lesson.PositionOf(t.moveTarget1));
        Assert.True(host.RunUntil(() => Lesson.phase == Move2, 5f), "the figure never reached the first target");

        Assert.False(t.moveTarget1.GetComponent<CircleCollider2D>()!.enabled);
        Assert.Equal(TutorialStates.MoveTargetDone, Lesson.State(t.moveTarget1));
        Assert.False(t.moveTapGuide1.activeSelf);
        Assert.True(t.moveTarget2.activeSelf && t.moveTapGuide2.activeSelf);

        // The collider is already off, so the trigger is called by hand with the figure's
        // collecting area. A repeated entry must not push the lesson on to Move3.
        var collectingArea = host.Find("CollectingArea").GetComponent<CircleCollider2D>()!;
        t.moveTarget1.GetComponent<TutorialTargetScript>()!.OnTriggerEnter2D(collectingArea);
        Assert.Equal(Move2, Lesson.phase);
    }

    /// <summary>
    /// The two phases lie on either side of the point where the lesson counts as done: quitting in
    /// Table4 is too early, reaching GoodLuck is enough even though the lesson hasn't ended.
    /// </summary>
    [Theory]
    [InlineData(Table4, true)]
    [InlineData(GoodLuck, false)]
    public void NextLaunch_TeachesAgainUntilWellDoneWasReached(string quitIn, bool teachesAgain)
    {
        // Both hosts share this store, which plays the part of the save that outlives the first
        // launch.
        var store = new MemoryPreferenceStore();
        var first = new GameHost(1, store);
        first.Step();
        Lesson.AdvanceTo(first, quitIn, settle: false);
        // Shows what the next launch does to saved progress: it reads back as 0 if the lesson
        // starts over and stays 7 if the lesson was done.
        store.SetInt(DataManager.hiscorePref, 7);

        var next = new GameHost(2, store);
        next.Step();

        Assert.Equal(teachesAgain ? Welcome : Completed, Lesson.phase);
        Assert.Equal(teachesAgain, Lesson.manager.tutorialWorldStuff.activeSelf);
        Assert.Equal(!teachesAgain, next.game.menuScreen.activeSelf);
        Assert.Equal(teachesAgain ? 0 : 7, store.GetInt(DataManager.hiscorePref));
    }

    [Fact]
    public void ReturningPlayer_PlaysWithEverySwitchAtNormalAndNoLessonCanStart()
    {
        var host = Play.Menu();
        var t = Lesson.manager;

        Assert.Equal(Completed, Lesson.phase);
        // All four abilities are on and none of the lesson's restrictions or its fail-proof
        // switch, the same set the lesson itself leaves behind.
        Assert.Equal("M S D DS", Lesson.Switches(t));
        Assert.False(t.tutorialOn || t.tutorialUpdatesOn);
        Assert.False(t.tutorialWorldStuff.activeSelf || t.tutorialUiStuff.activeSelf);
        Assert.Equal(new Vector2(0f, 0.45f), host.camera.transform.position);

        host.audio.Clear();
        // Once completed, asking for the next phase must change nothing: the phase stays and no
        // chime plays. The sounds are cleared first so that nothing from the start can be mistaken
        // for one.
        t.NextTutorialPhase();
        host.Step();
        Assert.Equal(Completed, Lesson.phase);
        Assert.DoesNotContain(host.audio.played, p => p.clip == AudioManager.instance.tutorialNextStepSound.name);
    }
}
