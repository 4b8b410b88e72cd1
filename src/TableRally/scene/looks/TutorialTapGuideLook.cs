using System.Numerics;
using TableRally.Platform;
using TableRally.Tutorial;

namespace TableRally.Scenes.Looks;

/// <summary>
/// A hand that taps its target over and over: once per beat at "State" 0, twice in quick succession at 1
/// (a double tap). Each press sends out a ripple where the fingertip lands.
/// </summary>
public sealed class TutorialTapGuideLook : StateLook
{
    private const float Beat = 1.1f;
    private const float PressSeconds = 0.16f;
    private const float SecondPressAt = 0.3f;
    private const float RippleSeconds = 0.4f;
    private const float RestAngle = 24f;
    private static readonly Vector2 HoverOffset = new(0.12f, -0.1f);
    private float clock;

    public Transform hand = null!;
    public SpriteRenderer handSprite = null!;
    public SpriteRenderer ripple = null!;

    public override void Update()
    {
        if (JustOpened()) clock = 0f;
        clock += Time.unscaledDeltaTime;
        float t = clock % Beat;
        bool twice = state == TutorialStates.TapTwice;
        float press = Press(t);
        float sinceRipple = t;
        if (twice)
        {
            press = MathF.Max(press, Press(t - SecondPressAt));
            if (t >= SecondPressAt) sinceRipple = t - SecondPressAt;
        }
        hand.localPosition = HoverOffset * (1f - press);
        hand.localRotation = RestAngle - 6f * press;
        float s = 1f - 0.12f * press;
        hand.localScale = new Vector2(s, s);
        handSprite.color = handSprite.color.WithAlpha(MathF.Min(clock / 0.2f, 1f));

        float r = Mathf.Clamp01(sinceRipple / RippleSeconds);
        float rs = 0.2f + 0.55f * MathF.Sqrt(r);
        ripple.transform.localScale = new Vector2(rs, rs * 0.62f);
        ripple.color = ripple.color.WithAlpha(r >= 1f ? 0f : 0.85f * (1f - r));
    }

    /// <summary>0 at rest, 1 with the finger down: a quick dip and release.</summary>
    private static float Press(float t) => t < 0f || t > PressSeconds ? 0f : MathF.Sin(t / PressSeconds * MathF.PI);
}
