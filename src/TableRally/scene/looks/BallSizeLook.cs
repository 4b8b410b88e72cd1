using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// Keeps the drawn ball near one size whatever its height (the shadow's distance already shows the height), and
/// squashes it for a moment when it is struck or bounces: stretched along its new flight, flattened on the table.
/// Sits under the object the flight scales.
/// </summary>
public sealed class BallSizeLook : Behaviour
{
    /// <summary>How much of the flight's growth with height is kept: 0 none, 1 all of it.</summary>
    private const float HeightGrowthKept = 0.4f;
    private const float SquashSeconds = 0.14f;
    private const float HitStretch = 0.38f, HitNarrow = 0.24f;
    private const float BounceWiden = 0.3f, BounceFlatten = 0.3f;

    private float squashLeft;
    private bool squashIsBounce;
    private StrokeWatch strokes;
    private bool lastHitSurface;

    public BallScript ball = null!;
    public Transform scaled = null!;

    public override void Update()
    {
        if (strokes.Struck(ball)) Squash(bounce: false);
        else if (ball.hitSurface && !lastHitSurface && !GameManager.gameIsEnding) Squash(bounce: true);
        lastHitSurface = ball.hitSurface;

        float k = MathF.Max(scaled.localScale.X, 0.01f);
        float size = (1f - HeightGrowthKept + HeightGrowthKept * k) / k;
        Vector2 shape = Vector2.One;
        if (squashLeft > 0f)
        {
            squashLeft -= Time.deltaTime;
            float e = MathF.Max(squashLeft, 0f) / SquashSeconds;
            e *= e;
            shape = squashIsBounce
                ? new Vector2(1f + BounceWiden * e, 1f - BounceFlatten * e)
                : new Vector2(1f + HitStretch * e, 1f - HitNarrow * e);
        }
        else transform.localRotation = 0f;
        transform.localScale = shape * size;
    }

    private void Squash(bool bounce)
    {
        squashLeft = SquashSeconds;
        squashIsBounce = bounce;
        Vector2 d = ball.movingDirection;
        transform.localRotation = bounce || d == Vector2.Zero ? 0f : MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
