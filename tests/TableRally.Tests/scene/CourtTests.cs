/*
 * Checks the court as it is drawn: figures keep clear of the table, sprites are layered in the
 * right order, and bounces appear on the proper half. The figure tests start a game, let the
 * figures settle, and compare bounds or sorting orders gathered by walking the transform tree. The
 * bounce tests place the ball, launch it from one point towards another, and check the contact
 * point that the launch works out. They share the static game state, so BallInPlayAt must start a
 * fresh game before the turn is set or the ball launched.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Scenes.Build;
using TableRally.Tests.Match;

namespace TableRally.Tests.Scenes;

/// <summary>The table, the figures and the bounces as the player sees them.</summary>
public sealed class CourtTests
{
    private const float SettleSeconds = 4f;
    private const int WatchedFrames = 40;

    /// <summary>
    /// The shadow is left out, so a figure may stand on it without counting as touching the table.
    /// Figure leaves out the range ring for the same reason.
    /// </summary>
    private static DrawnBounds Table(GameHost host) =>
        Drawn(host.Find("Table").transform, sr => sr.gameObject.name == "Shadow");

    private static DrawnBounds Figure(GameObject figure) =>
        Drawn(figure.transform, sr => sr.gameObject.name == "RangeRing");

    private static DrawnBounds Drawn(Transform root, Func<SpriteRenderer, bool> skip)
    {
        var bounds = DrawnBounds.Of(root, skip);
        // Bounds of nothing say nothing about an overlap, so a missing drawing has to fail here
        // and not slip through the comparison.
        Assert.False(bounds.isEmpty, $"nothing of {root.gameObject.name} is drawn");
        return bounds;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1.4f)]
    [InlineData(2.5f)]
    public void FigureAtItsClosest_StandsBelowTheTableWhileItIdlesAndSwings(float x)
    {
        var host = Play.StartedGame();
        var gm = host.game;
        // The tap is at height 0.5, further up than the player may go. The figure stops at -1.5,
        // which the check below confirms before closeness is judged.
        host.TapWorld(new Vector2(x, 0.5f));
        host.RunSeconds(SettleSeconds);
        Assert.Equal(-1.5f, Play.playerPosition.Y, 2);

        gm.handsAnimator.SetTrigger(GameManager.HitTrigger);
        // Both bounds are measured afresh on each frame, because the swing moves parts of the
        // figure and could touch the table for a single frame only.
        for (int frame = 0; frame < WatchedFrames; frame++)
        {
            host.Step();
            var figure = Figure(gm.playerObject);
            var table = Table(host);
            Assert.False(figure.Overlaps(table), $"frame {frame}: figure {figure} and table {table} overlap; highest {Highest(gm.playerObject.transform)}");
        }
    }

    [Fact]
    public void OpponentAtItsNearestHittingLine_StaysBehindTheTableAndIsDrawnUnderIt()
    {
        var host = Play.StartedGame();
        var gm = host.game;
        GameManager.enemyTarget = new Vector2(0f, 1.6f);
        host.RunSeconds(SettleSeconds);

        Assert.False(Figure(gm.enemyObject).Overlaps(Table(host)));
        // The opponent's highest fill is compared with the lowest table top, and that with the
        // player's lowest fill, so no fill of either figure may lie on the wrong side of it.
        int tableTop = Orders(host.Find("Table").transform, "Top").Min();
        int player = Orders(gm.playerObject.transform, "Fill").Min();
        int opponent = Orders(gm.enemyObject.transform, "Fill").Max();
        Assert.True(opponent < tableTop && tableTop < player, $"opponent {opponent}, table {tableTop}, player {player}");
    }

    /// <summary>The figure's part that reaches highest, to say what touched the table.</summary>
    private static string Highest(Transform root)
    {
        string highest = "";
        float top = float.MinValue;
        void Visit(Transform node)
        {
            // An inactive node hides its whole branch, so its children are not visited either.
            if (!node.gameObject.activeSelf) return;
            if (node.gameObject.GetComponent<SpriteRenderer>() is { enabled: true } sr && sr.color.a > 0f && node.gameObject.name != "RangeRing")
            {
                // The filter skips every sprite but this node's own, so the bounds belong to one
                // part and not to its children as well.
                var bounds = DrawnBounds.Of(node, other => other.transform != node);
                if (bounds.max.Y > top) (top, highest) = (bounds.max.Y, $"{node.parent?.gameObject.name}/{node.gameObject.name} {bounds}");
            }
            for (int i = 0; i < node.childCount; i++) Visit(node.GetChild(i));
        }
        Visit(root);
        return highest;
    }

    /// <summary>The sorting orders of the sprites named <paramref name="name"/> under <paramref name="root"/>.</summary>
    private static List<int> Orders(Transform root, string name)
    {
        var orders = new List<int>();
        void Visit(Transform node)
        {
            if (node.gameObject.name == name && node.gameObject.GetComponent<SpriteRenderer>() is SpriteRenderer sr) orders.Add(sr.sortingOrder);
            for (int i = 0; i < node.childCount; i++) Visit(node.GetChild(i));
        }
        Visit(root);
        // Min and Max throw on an empty list; a renamed sprite should fail with a clear assertion
        // instead.
        Assert.NotEmpty(orders);
        return orders;
    }

    /// <summary>
    /// Each pair is the strike point and the point aimed at. The launch gets their difference: from
    /// (-1.2, 3) to (1, 0) the direction is (2.2, -3).
    /// </summary>
    public static TheoryData<Vector2, Vector2> returns => new()
    {
        { new(0f, 1.6f), new(0f, -1.5f) },
        { new(-1.2f, 3f), new(1f, 0f) },
        { new(1.5f, 5f), new(-1f, -1.5f) },
        { new(0.4f, 4f), new(0.5f, -0.7f) },
        { new(-2.5f, 2.2f), new(-0.6f, -0.2f) },
    };

    [Theory]
    [MemberData(nameof(returns))]
    public void OpponentsReturn_IsSeenBouncingOnTheNearHalf(Vector2 strike, Vector2 aim)
    {
        BallInPlayAt(strike);
        // Set after BallInPlayAt, which starts a new game, and before the launch, so the shot
        // counts as the opponent's.
        GameManager.playersTurn = false;
        Play.ball.LaunchBall(aim - strike, 5f, false);
        AssertDrawnOnTable(CourtLayout.TopNear, CourtLayout.NetY);
    }

    public static TheoryData<Vector2, Vector2> shots => new()
    {
        { new(0f, -1.5f), new(0f, 3f) },
        { new(-3f, -4f), new(0.8f, 1.6f) },
        { new(3.5f, -6f), new(-0.6f, 2f) },
        { new(1f, -2.5f), new(-0.9f, 1.4f) },
    };

    [Theory]
    [MemberData(nameof(shots))]
    public void PlayersScoringShot_IsSeenBouncingOnTheFarHalf(Vector2 from, Vector2 aim)
    {
        BallInPlayAt(from);
        Play.ball.LaunchBall(aim - from, 5f, true);
        // Shows that the shot was accepted as one for the opponent's side, so the drawn position
        // below belongs to a scoring shot.
        Assert.Equal(BallScript.EnemySide, Play.ball.currentTargetSurface);
        AssertDrawnOnTable(CourtLayout.NetY, CourtLayout.TopFar);
    }

    /// <summary>
    /// Ends the opening by hand and puts the ball in place, so a test can launch at once without
    /// playing through a serve.
    /// </summary>
    private static void BallInPlayAt(Vector2 position)
    {
        Play.StartedGame();
        GameManager.gameOpeningInProgress = false;
        Play.ball.gameObject.SetActive(true);
        Play.ball.transform.position = position;
    }

    /// <summary>
    /// No frame is stepped between launch and check, so the contact point must be known as soon as
    /// LaunchBall returns.
    /// </summary>
    private static void AssertDrawnOnTable(float near, float far)
    {
        var ball = Play.ball;
        // The contact point lies on the ground plane, while the table top is drawn higher on the
        // screen. Adding the lift for the table's height gives the place the player sees, and that
        // is what must lie on the drawn top.
        Vector2 drawn = ball.contactPoint + new Vector2(0f, CourtLayout.Lift(ball.tableHeight));
        Assert.InRange(drawn.Y, near, far);
        Assert.InRange(drawn.X, -CourtLayout.TopHalfWidth, CourtLayout.TopHalfWidth);
    }
}
