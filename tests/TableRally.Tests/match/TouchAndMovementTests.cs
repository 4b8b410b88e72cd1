/*
 * Tests how touches become walking, dashing and shots, and the numbers behind speed, reach and
 * fatigue. Most tests start from Play.StartedGame, set the static or scene state they need, send
 * touches at world points and read the result. A started game is still in its opening with the
 * ball in the hand, so tests of a later shot first end the opening and place the ball themselves.
 * Finger sends single touch phases where whole taps and swipes are too coarse.
 */
using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Tests.Match;

public class TouchAndMovementTests
{
    /// <summary>
    /// Targets are held within limits: (6, -9) becomes (4, -7.5), a tap at y 0.5 is pulled down to
    /// -1.5, and (-2, -4) is inside and stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, -1.5f)]
    [InlineData(6f, -9f, 4f, -7.5f)]
    [InlineData(-2f, -4f, -2f, -4f)]
    public void Tap_SendsTheFigureToTheClampedPoint(float x, float y, float targetX, float targetY)
    {
        var host = Play.StartedGame();
        host.TapWorld(new Vector2(x, y));
        Assert.Equal(targetX, host.game.playerTarget.X, 2);
        Assert.Equal(targetY, host.game.playerTarget.Y, 2);
    }

    /// <summary>
    /// Just past the middle is already ignored at 1.05, while the test above shows that 0.5 still
    /// counts as a walk.
    /// </summary>
    [Theory]
    [InlineData(1.05f)]
    [InlineData(2.5f)]
    public void TapOnTheOpponentsHalf_IsIgnored(float y)
    {
        var host = Play.StartedGame();
        Vector2 before = host.game.playerTarget;
        host.TapWorld(new Vector2(0.5f, y));
        Assert.Equal(before, host.game.playerTarget);
    }

    [Fact]
    public void TwoQuickTaps_Dash_AndAThirdRightAfterDoesNotDashAgain()
    {
        var host = Play.StartedGame();
        host.TapWorld(new Vector2(1f, -3f));
        host.RunSeconds(0.3f);
        host.TapWorld(new Vector2(1.5f, -3.5f));
        Assert.True(host.game.dashing);
        // The timer is back at zero, so the next tap cannot pair with the second one.
        Assert.Equal(0f, host.game.doubleTapTimer);
        Assert.True(GameManager.timeSinceDashing < 0.1f);

        host.RunSeconds(0.1f);
        float sinceDash = GameManager.timeSinceDashing;
        host.TapWorld(new Vector2(1.5f, -3.5f));
        // A new dash would have set the time back towards zero; instead it must have kept growing.
        Assert.True(GameManager.timeSinceDashing > sinceDash, "a third tap started another dash");
    }

    [Fact]
    public void TapsFartherApartThanHalfASecond_DoNotDash()
    {
        var host = Play.StartedGame();
        host.TapWorld(new Vector2(1f, -3f));
        host.RunSeconds(0.5f);
        host.TapWorld(new Vector2(1.5f, -3.5f));
        Assert.False(host.game.dashing);
    }

    /// <summary>
    /// The base speed is 0.85. Boost doubles it and a dash triples it, so both give 0.85 * 6 = 5.1.
    /// Two points of agility add 0.3, and at -10 the speed stops at the floor of 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, 0.85f)]
    [InlineData(0f, true, false, 1.7f)]
    [InlineData(0f, false, true, 2.55f)]
    [InlineData(0f, true, true, 5.1f)]
    [InlineData(-10f, false, false, 0.2f)]
    [InlineData(2f, false, false, 1.15f)]
    public void WalkSpeed_FollowsAgilityBoostAndDash(float agility, bool boost, bool dashing, float speed)
    {
        var host = Play.StartedGame();
        GameManager.totalAgilityStat = agility;
        GameManager.superAgilityTimer = boost ? 5f : 0f;
        host.game.dashing = dashing;
        Assert.Equal(speed, host.game.WalkSpeed(), 3);
    }

    /// <summary>
    /// The same reach stat of 2 gives 0.6 out at the side but only 0.35 close to the middle.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, -3.5f, 0.6f)]
    [InlineData(2f, 0f, -1.2f, 0.35f)]
    [InlineData(0f, 0f, -5f, 0.4f)]
    public void Reach_ShrinksNearTheMiddleOfTheNearEnd(float reachStat, float x, float y, float reach)
    {
        var host = Play.StartedGame();
        GameManager.totalReachStat = reachStat;
        host.game.playerObject.transform.position = new Vector2(x, y);
        Assert.Equal(reach, host.game.GetRange(), 3);
        // The collider takes over the range during a step, so it is compared only after one.
        host.Step();
        Assert.Equal(host.game.GetRange(), host.game.playerCollider.radius, 3);
    }

    [Fact]
    public void ShotFromTheSameSpotInTheMiddle_TiresTheMostThePlayerCan()
    {
        var host = Play.StartedGame();
        var spot = new Vector2(0f, -1.5f);
        host.game.playerObject.transform.position = spot;
        // The target is the same spot, so the figure does not walk off before the shot.
        host.game.playerTarget = spot;
        host.game.lastPlayerShotPosition = spot;
        // Ends the opening by hand, so the swipe counts as a return and not as a serve.
        GameManager.gameOpeningInProgress = false;
        Play.ball.gameObject.SetActive(true);
        Play.ball.transform.position = spot;
        GameManager.fatiguePercentage = 0f;
        host.touches.Swipe(host.WorldToScreen(spot), host.WorldToScreen(spot + new Vector2(0f, 4f)), 1);
        host.Step(3);
        Assert.Equal(0.15f, GameManager.fatiguePercentage, 3);
    }

    [Fact]
    public void SwipeWithTheBallOutOfReach_DoesNothing()
    {
        var host = Play.StartedGame();
        GameManager.gameOpeningInProgress = false;
        Play.ball.gameObject.SetActive(true);
        Play.ball.transform.position = new Vector2(3f, -6f);
        Play.ShootAt(host, Play.enemyHalf);
        Assert.True(GameManager.playersTurn);
        Assert.Equal(0, GameManager.score);
        // A shot would have passed the turn, scored and given the ball speed; all three must be
        // untouched.
        Assert.Equal(0f, Play.ball.speed);
    }

    /// <summary>One frame with one finger in the given phase at a world point.</summary>
    private static void Finger(GameHost host, int fingerId, TouchPhase phase, Vector2 world)
    {
        // Starts a fresh input frame and steps the scene directly, so the scene sees this one
        // touch.
        Input.BeginFrame();
        Input.AddTouch(new Touch(fingerId, phase, host.WorldToScreen(world)));
        host.scene.Step(host.step);
    }

    [Theory]
    // A finger whose slot was only filled because a later finger id began, and one past every slot.
    [InlineData(1)]
    [InlineData(5)]
    public void FingerWithNoStartPoint_NeitherWalksNorShoots(int fingerId)
    {
        var host = Play.StartedGame();
        var tapped = new Vector2(2f, -3f);
        Finger(host, 2, TouchPhase.Began, tapped);
        Finger(host, 2, TouchPhase.Ended, tapped);
        // From here on this holds the target the tap produced, which the stray finger must leave
        // unchanged.
        tapped = host.game.playerTarget;
        Assert.Equal(2f, tapped.X, 3);

        // Near the world's origin, where an unknown start point used to be taken from.
        Finger(host, fingerId, TouchPhase.Moved, new Vector2(-1.5f, -1f));
        Assert.Equal(GameManager.GuideHidden, host.game.swipeGuide.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter));
        Finger(host, fingerId, TouchPhase.Ended, new Vector2(0.5f, -0.5f));
        Assert.Equal(tapped, host.game.playerTarget);
        // Ending on the opponent's half would look like a swipe if a start point were made up, and
        // would serve the ball.
        Finger(host, fingerId, TouchPhase.Ended, new Vector2(0f, 3f));
        Assert.True(GameManager.gameOpeningInProgress);
        Assert.Equal(0, GameManager.score);
    }

    [Fact]
    public void FirstSwipe_ServesFromTheHand()
    {
        var host = Play.StartedGame();
        Assert.False(Play.ball.gameObject.activeSelf);
        Play.ShootAt(host, Play.enemyHalf);
        Assert.True(Play.ball.gameObject.activeSelf);
        Assert.False(GameManager.gameOpeningInProgress);
        // The serve itself scores a point and hands the turn to the opponent.
        Assert.False(GameManager.playersTurn);
        Assert.Equal(1, GameManager.score);
    }

    [Fact]
    public void Robot_ClosesOnItsTargetFasterThanTheOpponent()
    {
        // Each call builds its own game, so both runs start alike, 2 units from the goal, and
        // differ only in who is moving.
        float Remaining(bool robot)
        {
            var host = Play.StartedGame();
            if (robot) host.game.SpawnRobotEnemy();
            host.game.enemyObject.transform.position = new Vector2(-1f, 3.5f);
            GameManager.enemyTarget = new Vector2(1f, 3f);
            host.RunSeconds(0.3f);
            // Measured at the starting height of 3.5, so only the sideways distance to the target
            // is meant to count.
            return Vector2.Distance(host.game.enemyObject.transform.position, new Vector2(1f, 3.5f));
        }
        // Asks for a clear lead: the robot must have less than 60% of the opponent's distance left
        // after 0.3 seconds.
        Assert.True(Remaining(robot: true) < Remaining(robot: false) * 0.6f);
    }
}
