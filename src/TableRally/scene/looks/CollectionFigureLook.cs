using System.Numerics;
using TableRally.Collection;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// The menu's figure: it breathes, bounces its ball beside it, and on its gesture ("Check1") hops and twirls
/// its racket once round.
/// </summary>
public sealed class CollectionFigureLook : Behaviour
{
    private const float GestureSeconds = 0.7f;
    private const float RestRacketAngle = 50f;
    private const float HopHeight = 14f;
    private const float BounceHeight = 70f;
    private const float BouncesPerSecond = 1.4f;

    private float clock;
    private float gestureLeft;

    public Animator figure = null!;
    public RectTransform body = null!;
    public RectTransform racket = null!, racketShadow = null!;
    public RectTransform ball = null!, ballShadow = null!;
    public Vector2 bodyRest, ballRest;

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        clock += dt;
        if (figure.ConsumeTrigger(CollectionManager.GestureTrigger)) gestureLeft = GestureSeconds;

        float hop = 0f, twirl = 0f;
        if (gestureLeft > 0f)
        {
            gestureLeft = MathF.Max(gestureLeft - dt, 0f);
            float t = 1f - gestureLeft / GestureSeconds;
            hop = MathF.Sin(t * MathF.PI) * HopHeight;
            twirl = -360f * (1f - (1f - t) * (1f - t));
        }
        body.anchoredPosition = bodyRest + new Vector2(0f, hop + MathF.Sin(clock * 3f) * 2f);
        racket.localRotation = racketShadow.localRotation = RestRacketAngle + twirl;

        // A ball bouncing on the floor: a parabola per bounce, its shadow smallest when it is highest.
        float phase = clock * BouncesPerSecond % 1f;
        float height = 4f * phase * (1f - phase);
        ball.anchoredPosition = ballRest + new Vector2(0f, height * BounceHeight);
        float shadow = 1f - 0.5f * height;
        ballShadow.localScale = new Vector2(shadow, shadow);
    }
}
