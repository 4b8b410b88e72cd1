/*
 * Pins the numbers of ball play: shot speed, difficulty, robot, collider size, decay, drawn
 * height, bounce and table size. Most tests start from BallInPlayAt, set the static GameManager
 * values or the ball's own fields, and then either strike with LaunchBall or run frames. What
 * LaunchBall decides can be read straight after the call; what depends on time or position needs a
 * Step or a longer run. The state is static, so each test sets the values it relies on after the
 * game has started.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.Ball;
using TableRally.Host;
using TableRally.Match;
using TableRally.Scenes.Build;
using TableRally.Tests.Match;

namespace TableRally.Tests.Ball;

public class BallTests
{
    /// <summary>A started game with the ball already out of the hand, at a point, ready to be struck.</summary>
    private static GameHost BallInPlayAt(Vector2 position)
    {
        // The game must be started first: the ball and the opening flag changed below belong to
        // the scene this builds.
        var host = Play.StartedGame();
        GameManager.gameOpeningInProgress = false;
        Play.ball.gameObject.SetActive(true);
        Play.ball.transform.position = position;
        return host;
    }

    private static readonly Vector2 NearEnd = new(0f, -2.5f);
    /// <summary>
    /// A direction, not a point: it leads to the enemy half only for a ball standing at NearEnd, so
    /// tests put the ball back there before using it.
    /// </summary>
    private static Vector2 toEnemyHalf => Play.enemyHalf - NearEnd;
    /// <summary>How far from the own half's middle a return may land and still be on it.</summary>
    private const float OwnHalfReach = CourtLayout.StripDepth * 0.5f + 0.01f;

    /// <summary>
    /// At strength 0 the speed is half the swipe, with swipes under 4 counted as 4: 2 and 4 both
    /// give 2, and 8 gives 4. At swipe 4, strength 2 raises the factor from 0.5 to 0.8, while
    /// strength -10 still leaves 0.2, so a weak shot keeps moving.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 2f)]
    [InlineData(4f, 0f, 2f)]
    [InlineData(8f, 0f, 4f)]
    [InlineData(4f, 2f, 3.2f)]
    [InlineData(4f, -10f, 0.8f)]
    public void PlayerShotSpeed_TakesTheSwipeFromFourUpAndTheStrength(float swipe, float strength, float speed)
    {
        BallInPlayAt(NearEnd);
        GameManager.totalStrStat = strength;
        Play.ball.LaunchBall(toEnemyHalf, swipe, true);
        Assert.Equal(speed, Play.ball.speed, 3);
    }

    [Theory]
    [InlineData(false, false, 2f)]
    [InlineData(true, false, 4f)]
    [InlineData(false, true, 4f)]
    [InlineData(true, true, 8f)]
    public void DashShotAndStrengthBoost_EachDoubleTheShot(bool dashShot, bool boost, float speed)
    {
        BallInPlayAt(NearEnd);
        GameManager.totalStrStat = 0f;
        // A dash 0.2 s ago still counts for the shot and one 1 s ago does not. The plain shot is 4
        // × 0.5 = 2, and the two doublings multiply, so both together give 8.
        GameManager.timeSinceDashing = dashShot ? 0.2f : 1f;
        GameManager.superStrTimer = boost ? 3f : 0f;
        Play.ball.LaunchBall(toEnemyHalf, 4f, true);
        Assert.Equal(speed, Play.ball.speed, 3);
    }

    /// <summary>
    /// The cases pin the edges at 10 (9 against 10) and 30 (29 against 30), and show that the value
    /// stops falling from 50 on.
    /// </summary>
    [Theory]
    [InlineData(0, 0.025f)]
    [InlineData(9, 0.025f)]
    [InlineData(10, 0.023f)]
    [InlineData(29, 0.021f)]
    [InlineData(30, 0.019f)]
    [InlineData(45, 0.017f)]
    [InlineData(50, 0.015f)]
    [InlineData(400, 0.015f)]
    public void DifficultyIncrement_FallsByScoreBand(int score, float increment) =>
        Assert.Equal(increment, BallScript.DifficultyIncrement(score));

    [Fact]
    public void OpponentReturn_IsNeverSlowerThanFive_AndTheFirstRaisesDifficultyTo1025()
    {
        BallInPlayAt(new Vector2(0f, 4f));
        GameManager.playersTurn = false;
        // The ball arrives at 40, yet the return leaves at exactly 5, the floor for an opponent's
        // shot.
        Play.ball.speed = 40f;
        Play.ball.enemyPosOnPlayerHit = new Vector2(-4f, 4f);
        GameManager.enemyTarget = new Vector2(4f, 4f);
        Play.ball.LaunchBall(new Vector2(0f, -1f) - new Vector2(0f, 4f), 5f, false);
        Assert.Equal(5f, Play.ball.speed);
        // Difficulty starts at 1 and grows by the increment for the current score, here 0.025 for
        // a score of 0.
        Assert.Equal(1.025f, Play.ball.scoreDifficultyMultiplier, 4);
        Assert.True(GameManager.playersTurn);
        Assert.Equal("PlayerSide", Play.ball.currentTargetSurface);
        Assert.InRange(Play.ball.contactPoint.Y, Play.ownHalf.Y - OwnHalfReach, Play.ownHalf.Y + OwnHalfReach);
    }

    [Fact]
    public void TiredPlayer_GetsReturnsStruckNearer()
    {
        BallInPlayAt(new Vector2(0f, 4f));
        // Repeated because a single stroke shows one value of enemyHitY, while the whole range has
        // to hold. The stroke hands the turn to the player and sends the ball off, so turn,
        // fatigue and position are set again each round.
        for (int i = 0; i < 40; i++)
        {
            GameManager.playersTurn = false;
            GameManager.fatiguePercentage = 0.5f;
            Play.ball.transform.position = new Vector2(0f, 4f);
            Play.ball.LaunchBall(new Vector2(0f, -5f), 5f, false);
            Assert.InRange(Play.ball.enemyHitY, 1.6f, 3f);
            Assert.Equal(Play.ball.enemyHitY, Play.ball.enemyPositionHelper.transform.position.Y);
        }
    }

    [Fact]
    public void HundredthPoint_BringsTheRobot_AndTheNextGameSendsItAway()
    {
        var host = BallInPlayAt(NearEnd);
        // The player's own stroke scores the point, so the robot is there straight after
        // LaunchBall, with no frame run.
        GameManager.score = 99;
        Play.ball.LaunchBall(toEnemyHalf, 6f, true);
        Assert.Equal(100, GameManager.score);
        Assert.True(GameManager.robotActive);
        Assert.False(host.game.enemyAnimator.gameObject.activeSelf);
        Assert.True(host.game.robotAnimator.gameObject.activeSelf);

        // No return is played, so turn and place are restored by hand for a second shot. It shows
        // that the robot stays beyond 100 and is not tied to that exact score.
        GameManager.playersTurn = true;
        Play.ball.transform.position = NearEnd;
        Play.ball.LaunchBall(toEnemyHalf, 6f, true);
        Assert.Equal(101, GameManager.score);
        Assert.True(GameManager.robotActive);

        host.game.EndGame("Bounds");
        // Lets the end sequence run before the retry button is tapped; the robot is sent away by
        // the new game, not by the end of the old one.
        host.RunSeconds(3.5f);
        host.TapButton("RetryButton");
        Assert.False(GameManager.robotActive);
        Assert.True(host.game.enemyAnimator.gameObject.activeSelf);
        Assert.False(host.game.robotAnimator.gameObject.activeSelf);
    }

    [Fact]
    public void Robot_StrikesByTogglingItsPose()
    {
        var host = BallInPlayAt(NearEnd);
        host.game.SpawnRobotEnemy();
        Play.ball.LaunchBall(toEnemyHalf, 6f, true);
        // The turn comes back to the player when the opponent strikes, so this waits for the
        // robot's stroke, for at most 10 s.
        Assert.True(host.RunUntil(() => GameManager.playersTurn, 10f));
        Assert.Equal(1, host.game.robotAnimator.GetInteger(ScreenState.Parameter));
    }

    /// <summary>
    /// The scale follows the distance from the middle between two limits: 0.8 away gives 0.8, 0.3
    /// is held at 0.5, and 5 away, at (3, 4), is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(0.3f, 0f, 0.5f)]
    [InlineData(0.8f, 0f, 0.8f)]
    [InlineData(3f, 4f, 1f)]
    public void BallColliders_ShrinkNearTheMiddle(float x, float y, float scale)
    {
        var host = BallInPlayAt(new Vector2(x, y));
        host.Step();
        Assert.Equal(scale, Play.ball.colliderHolderObject.transform.localScale.X, 3);
    }

    /// <summary>
    /// Decay stops at 2 but does not lift slower balls to it: 1.5 stays 1.5, while 10 loses 0.5 in
    /// the second.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(2f, 2f)]
    [InlineData(10f, 9.5f)]
    public void Speed_DecaysHalfAUnitASecondDownToTwo(float start, float afterOneSecond)
    {
        var host = BallInPlayAt(new Vector2(0f, -2f));
        GameManager.gameOn = false;
        Play.ball.speed = start;
        host.RunSeconds(1f);
        Assert.Equal(afterOneSecond, Play.ball.speed, 2);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1.33f)]
    [InlineData(false, true, 0.66f)]
    [InlineData(true, true, 0.66f)]
    public void BallBoosts_ScaleTheFlight_SlowWinsOverFast(bool fast, bool slow, float factor)
    {
        var host = BallInPlayAt(new Vector2(0f, -3f));
        GameManager.gameOn = false;
        Play.ball.speed = 2f;
        Play.ball.movingDirection = new Vector2(1f, 0f);
        GameManager.superBallSpeedTimer = fast ? 5f : 0f;
        GameManager.superBallSlowTimer = slow ? 5f : 0f;
        host.Step();
        // The ball starts at x = 0 and flies along x, so its x after one step is the distance
        // flown. With both boosts the factor is 0.66, not the product 1.33 × 0.66 = 0.88.
        Assert.Equal(2f * factor * host.step, Play.ball.transform.position.X, 4);
    }

    [Fact]
    public void DrawnHeight_StaysWithinItsBounds_EvenForAShotOfNoLength()
    {
        var host = BallInPlayAt(new Vector2(0f, -2f));
        Play.ball.contactPoint = new Vector2(0f, -2f);
        // A shot of no length leaves nothing to measure progress against, as a ratio over 0 is
        // undefined; the height must come out as 0.
        Play.ball.originalDistanceToCurrentContact = 0f;
        host.Step();
        Assert.Equal(0f, Play.ball.currentHeight);

        // The other extreme: the ball is 7 from the contact point on a shot recorded as 0.01 long,
        // a ratio of 700, and the height must stop at 2.
        Play.ball.transform.position = new Vector2(0f, -9f);
        Play.ball.originalDistanceToCurrentContact = 0.01f;
        host.Step();
        Assert.Equal(2f, Play.ball.currentHeight);
        float k = Play.ball.ballToScale.transform.localScale.X;
        Assert.InRange(k, 0.5f, 1.15f);
    }

    [Fact]
    public void BallAtTheContactLine_CountsAsBounced_InEitherDirection()
    {
        var host = BallInPlayAt(new Vector2(0f, -0.75f));
        // The contact point is 0.3 to the side of the ball but at the same y: reaching the line is
        // enough, and being exactly on it counts.
        Play.ball.contactPoint = new Vector2(0.3f, -0.75f);
        Play.ball.hitSurface = false;
        host.Step();
        Assert.True(Play.ball.hitSurface);

        // Same check for a ball flying the other way; hitSurface is cleared again so that the step
        // itself has to set it.
        GameManager.playersTurn = false;
        Play.ball.hitSurface = false;
        Play.ball.transform.position = new Vector2(0f, 0.75f);
        Play.ball.contactPoint = new Vector2(0f, 0.75f);
        host.Step();
        Assert.True(Play.ball.hitSurface);
    }

    [Fact]
    public void ExpiredTableSize_ReturnsToNormalAtTheOpponentsStroke_NotBefore()
    {
        var host = BallInPlayAt(NearEnd);
        host.game.HandleTableSize("Large");
        Assert.Equal(3f, GameManager.tableWidth);
        Assert.Equal(3f, host.game.tableEnemySideCollider.size.X);
        Play.ball.LaunchBall(toEnemyHalf, 6f, true);
        // Set after the shot so the time runs out while the ball is on its way to the opponent.
        // The step then queues the normal size and leaves the width at 3; the opponent's stroke
        // brings it to 2.
        GameManager.tableModifiedTimer = 0.01f;
        host.Step();
        Assert.True(GameManager.normalTableQueued);
        Assert.Equal(3f, GameManager.tableWidth);
        Assert.True(host.RunUntil(() => GameManager.playersTurn, 10f));
        Assert.Equal(2f, GameManager.tableWidth);
        Assert.False(GameManager.normalTableQueued);
    }

    [Fact]
    public void NewSizePowerUp_OnASmallTable_SwitchesToLargeAndRestartsTheTime()
    {
        var host = Play.StartedGame();
        host.game.HandleTableSize("Small");
        host.RunSeconds(4f);
        host.game.HandleTableSize("Large");
        // After 4 s the time is back at 10: the new power-up neither keeps the 6 s left nor adds
        // to them.
        Assert.Equal(10f, GameManager.tableModifiedTimer);
        Assert.Equal(1, host.game.tableAnimator.GetInteger(ScreenState.Parameter));
        // An unknown size name leaves the table's animation state as it was.
        host.game.HandleTableSize("Huge");
        Assert.Equal(1, host.game.tableAnimator.GetInteger(ScreenState.Parameter));
    }

    [Fact]
    public void ShotAfterTheGame_IsIgnored()
    {
        var host = BallInPlayAt(NearEnd);
        host.game.EndGame("Bounds");
        // Cleared after the game has ended, so any speed seen below could come only from the late
        // shot.
        Play.ball.speed = 0f;
        Play.ball.LaunchBall(toEnemyHalf, 6f, true);
        Assert.Equal(0f, Play.ball.speed);
        Assert.Equal(0, GameManager.score);
    }
}
