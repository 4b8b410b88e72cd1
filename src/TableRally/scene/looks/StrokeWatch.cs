using System.Numerics;
using TableRally.Ball;

namespace TableRally.Scenes.Looks;

/// <summary>
/// Tells a look that the ball was struck since it last asked: every stroke gives the flight a new direction and
/// distance to its contact point. Works across a held ball, whose looks do not run.
/// </summary>
internal struct StrokeWatch
{
    private Vector2 direction;
    private float distance;

    public bool Struck(BallScript ball)
    {
        if (ball.movingDirection == direction && ball.originalDistanceToCurrentContact == distance) return false;
        direction = ball.movingDirection;
        distance = ball.originalDistanceToCurrentContact;
        return direction != Vector2.Zero;
    }
}
