/*
 * Each frame works out the ball and shadow afresh from the unscaled clock, so only the rackets,
 * which glide, depend on earlier frames.
 */
using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>The offline advertisement's "video": a ball rallying between two rackets across a little table.</summary>
public sealed class AdVideoLook : Behaviour
{
    private const float CrossingSeconds = 0.7f;
    private const float SideSpread = 2.1f;
    /// <summary>
    /// Rate per second of the exponential glide: over one 0.7 s crossing the racket closes about
    /// 99.8% of its gap.
    /// </summary>
    private const float RacketFollow = 9f;
    private const float BallLift = 0.3f;

    public RectTransform ball = null!, shadow = null!, nearRacket = null!, farRacket = null!;
    public float nearY, farY, halfWidth, hop;

    public override void Update()
    {
        double t = Time.unscaledTimeAsDouble / CrossingSeconds;
        int leg = (int)t;
        float f = (float)(t - leg);
        bool outward = leg % 2 == 0;
        var from = new Vector2(Side(leg), outward ? nearY : farY);
        // This end point is the next leg's start, so the path never jumps.
        var to = new Vector2(Side(leg + 1), outward ? farY : nearY);
        Vector2 ground = Vector2.Lerp(from, to, f);
        // Parabola: 0 at both ends, `hop` at f = 0.5.
        float height = hop * 4f * f * (1f - f);

        shadow.anchoredPosition = ground;
        ball.anchoredPosition = ground + new Vector2(0f, height);
        // The floor of 1 prevents dividing by zero when `hop` is 0.
        float s = 1f + BallLift * height / MathF.Max(hop, 1f);
        ball.localScale = new Vector2(s, s);

        // Only the receiving racket moves, and only sideways.
        var waiting = outward ? farRacket : nearRacket;
        float k = 1f - MathF.Exp(-RacketFollow * Time.unscaledDeltaTime);
        waiting.anchoredPosition = new Vector2(waiting.anchoredPosition.X + (to.X - waiting.anchoredPosition.X) * k, waiting.anchoredPosition.Y);
    }

    /// <summary>Where the n-th shot is struck from: a spread that never repeats in a short while.</summary>
    private float Side(int shot) => halfWidth * MathF.Sin(shot * SideSpread);
}
