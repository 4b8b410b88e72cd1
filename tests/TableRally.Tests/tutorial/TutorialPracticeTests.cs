/*
 * Runs the tutorial on a simulated host and checks what its practice shots do to the ball, the
 * clock, the hint text and the score. Each test starts with Lesson.FirstLaunch, jumps to a phase
 * with Lesson.AdvanceTo, swipes at a point and then steps the host until a state is reached or a
 * time limit passes. The launch has to come first, because the tests then read the manager, the
 * ball, the game state and the clock through static members.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Tests.Match;
using TableRally.Tutorial;
using static TableRally.Tutorial.TutorialPhases;

namespace TableRally.Tests.Tutorial;

/// <summary>The lesson's shots: the practice boards, the slowed dash shot, the serve and the return it brings.</summary>
public sealed class TutorialPracticeTests
{
    private const float Near = 1e-3f;
    private static readonly Vector2 ShootingSpot = new(-0.3f, -12.8f);
    private static readonly Vector2 DashShotSpot = new(0f, -8.5f);

    [Fact]
    public void ShotOnTheBoard_SendsTheBallBackAndMovesTheLessonOnHalfASecondLater()
    {
        var host = Lesson.FirstLaunch();
        var t = Lesson.manager;
        Lesson.AdvanceTo(host, Target1, ShootingSpot);
        var board = t.shootTarget1.GetComponent<TutorialTargetScript>()!;

        Lesson.SwipeAt(host, Lesson.PositionOf(t.shootTarget1));
        Assert.True(host.RunUntil(() => board.used, 3f), "the ball never reached the board");
        // Taken on the frame the hit is first seen, so the delay checked below runs from the hit
        // and not from the swipe.
        double hitAt = Time.timeAsDouble;
        Assert.Equal(TutorialStates.TargetHit, Lesson.State(t.shootTarget1));
        // The limit of 0.4 s ends before the lesson moves on at 0.5 s, so the bounce is seen while
        // this phase still lasts.
        Assert.True(host.RunUntil(() => board.bounced, 0.4f), "the board did not send the ball back");
        Assert.True(Play.ball.movingDirection.Y < 0f);

        Assert.True(host.RunUntil(() => Lesson.phase != Target1, 1f), "the lesson did not move on");
        Assert.Equal(Target2, Lesson.phase);
        // Compared to one decimal, so roughly 0.45 to 0.55 s passes.
        Assert.Equal(0.5, Time.timeAsDouble - hitAt, 1);
        Assert.False(t.shootTarget1.activeSelf);
        Assert.True(GameManager.gameOpeningInProgress && !Play.ball.gameObject.activeSelf);
        Assert.Equal(0, GameManager.score);
    }

    [Fact]
    public void ShotPastTheBoard_ComesBackToTheHandAfterASecondAndOnlyThen()
    {
        var host = Lesson.FirstLaunch();
        Lesson.AdvanceTo(host, Target1, ShootingSpot);

        Lesson.SwipeAt(host, ShootingSpot + new Vector2(4f, 1f));
        Assert.True(Play.ball.gameObject.activeSelf);
        // The miss lands 5 units along the swipe's direction, not at the swiped point: (4, 1) is
        // about 4.12 long, so the contact point is about (4.55, -11.59).
        Vector2 lands = ShootingSpot + 5f * Vector2.Normalize(new Vector2(4f, 1f));
        Assert.True(Vector2.Distance(lands, Play.ball.contactPoint) < Near, $"the miss lands at {Play.ball.contactPoint}");
        // The second swipe falls while the ball is still out and must not bring it back; together
        // with the full second below, 1.1 s pass after the miss.
        host.RunSeconds(0.1f);
        Lesson.SwipeAt(host, Lesson.PositionOf(Lesson.manager.shootTarget1));
        Assert.True(Play.ball.gameObject.activeSelf && !GameManager.gameOpeningInProgress);

        host.RunSeconds(1f);
        Assert.False(Play.ball.gameObject.activeSelf);
        Assert.True(GameManager.gameOpeningInProgress);
        Assert.Equal(Target1, Lesson.phase);
        Assert.Equal(0, GameManager.score);
    }

    [Fact]
    public void DashShot_IsSlowedUntilTakenAndOnlyAShotUpAtTheBoardCounts()
    {
        var host = Lesson.FirstLaunch();
        var t = Lesson.manager;
        Lesson.AdvanceTo(host, DashShotShoot, DashShotSpot);
        Assert.Equal(0.1f, Time.timeScale, Near);
        Assert.True(t.shootGuide3.activeSelf, "the swipe hint of the dash shot is not shown");

        // A purely sideways swipe is refused: the hint changes, the phase stays and no ball leaves
        // the hand.
        Lesson.SwipeAt(host, DashShotSpot + new Vector2(4f, 0f));
        Assert.Equal(GameManager.SwipeUpText, t.tutorialText.text);
        Assert.Equal(DashShotShoot, Lesson.phase);
        Assert.False(Play.ball.gameObject.activeSelf);

        // Set to zero before the swipe, so the speed expected below is a product of constants
        // alone: 10.08.
        GameManager.totalStrStat = 0f;
        Lesson.SwipeAt(host, Lesson.PositionOf(t.shootTarget3));
        Assert.Equal(DashShotAftermath, Lesson.phase);
        Assert.False(t.shootGuide3.activeSelf);
        Assert.Equal(6f * 0.5f * 2f * 1.2f * 1.4f, Play.ball.speed, Near);
        // Time has begun to speed up again from 0.1 towards 1: 0.1 + 0.9 * 0.28224 is about 0.354.
        // That share is twice the one the slow-down test expects from a single step.
        Assert.Equal(0.1f + 0.9f * 0.28224f, t.currentTimeScale, Near);

        Assert.True(host.RunUntil(() => Lesson.phase == Table1, 3f), "the dash shot never reached its board");
        Assert.Equal(1f, Time.timeScale, Near);
    }

    [Fact]
    public void SlowMotion_EasesDownAFrameAtATime()
    {
        var host = Lesson.FirstLaunch();
        // Without settling, the easing is caught at its start, and one step takes the scale from 1
        // to about 0.873.
        Lesson.AdvanceTo(host, DashShotShoot, DashShotSpot, settle: false);
        host.Step();
        Assert.Equal(1f - 0.9f * 0.14112f, Lesson.manager.currentTimeScale, Near);
        Assert.Equal(Lesson.manager.currentTimeScale, Time.timeScale);
    }

    /// <summary>
    /// The spot is passed as two floats because attribute arguments must be constants, which a
    /// Vector2 cannot be.
    /// </summary>
    [Theory]
    [InlineData(DashShotDash, TutorialManager.DoubleTapText, -0.3f, -12.8f)]
    [InlineData(DashShotShoot, GameManager.SwipeUpText, 0f, -8.5f)]
    public void WaitingInADashShotPhase_RepeatsItsHintEveryFiveSecondsOfGameTime(string phase, string hint, float x, float y)
    {
        var host = Lesson.FirstLaunch();
        Lesson.AdvanceTo(host, phase, new Vector2(x, y), settle: false);
        var text = Lesson.manager.tutorialText;
        string first = text.text;

        for (int repeat = 1; repeat <= 2; repeat++)
        {
            // Puts the earlier text back, since a hint still on show would end the wait at once
            // and prove no repeat.
            text.text = first;
            double since = Time.timeAsDouble;
            // The limit is wide because time may be slowed: at a scale of 0.1, five seconds of
            // game time last fifty unscaled seconds.
            Assert.True(host.RunUntil(() => text.text == hint, 120f), "the hint never came");
            Assert.Equal(5.0, Time.timeAsDouble - since, 1);
        }
    }

    [Fact]
    public void Serve_GoesToTheMiddleOfTheFarHalfWhateverTheAimAndTheReturnComesToTheMarkedSpot()
    {
        var host = Lesson.FirstLaunch();
        var t = Lesson.manager;
        Lesson.AdvanceTo(host, Table2, TutorialManager.serveSpot);

        Lesson.SwipeAt(host, TutorialManager.serveSpot + new Vector2(-4f, 0f));
        Assert.Equal(GameManager.AimAtTableText, t.tutorialText.text);
        Assert.Equal(Table2, Lesson.phase);

        // The aim is 0.9 off the middle, yet the direction expected below leads from the serve
        // spot straight to (0, 2).
        Lesson.SwipeAt(host, Play.enemyHalf + new Vector2(0.9f, 0f));
        Assert.Equal(Table3, Lesson.phase);
        Assert.Equal(1, GameManager.score);
        var ball = Play.ball;
        Vector2 serve = Vector2.Normalize(new Vector2(0f, 2f) - TutorialManager.serveSpot);
        Assert.Equal(serve.X, ball.movingDirection.X, Near);
        Assert.Equal(serve.Y, ball.movingDirection.Y, Near);
        Assert.Equal(3f, ball.enemyHitY);
        Assert.True(t.moveTarget7.activeSelf);
        Assert.Equal(TutorialManager.returnSpot, Lesson.PositionOf(t.moveTarget7));

        Assert.True(host.RunUntil(() => GameManager.playersTurn, 5f), "the opponent never returned the serve");
        // Worked out from where the ball is once the turn has changed, and compared with a wider
        // tolerance than Near.
        Vector2 toSpot = Vector2.Normalize(TutorialManager.returnSpot - (Vector2)ball.transform.position);
        Assert.Equal(toSpot.X, ball.movingDirection.X, 0.05f);
        Assert.Equal(toSpot.Y, ball.movingDirection.Y, 0.05f);
    }
}
