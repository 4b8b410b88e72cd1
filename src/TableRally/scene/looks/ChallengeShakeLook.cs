/*
 * Firing the trigger starts a countdown in `left`, which drives a fading sine around
 * `restPosition` in unscaled time.
 */
using System.Numerics;
using TableRally.Challenges;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A slot panel shakes from side to side when its "Shake" trigger fires: the claim was refused.</summary>
public sealed class ChallengeShakeLook : Behaviour
{
    private const float Seconds = 0.45f;
    private const float Amplitude = 16f;
    private const float ShakesPerSecond = 9f;

    private float left;

    public Animator animator = null!;
    public RectTransform target = null!;
    public Vector2 restPosition;

    public override void Update()
    {
        // Checked before the early return, so a new trigger restarts a running shake.
        if (animator.ConsumeTrigger(ChallengeManager.ShakeTrigger)) left = Seconds;
        if (left <= 0f) return;
        left = MathF.Max(left - Time.unscaledDeltaTime, 0f);
        // Fades with `left`: halfway the limit is 8, and at 0 the panel lands exactly on
        // `restPosition`.
        float swing = MathF.Sin((Seconds - left) * ShakesPerSecond * MathF.Tau) * Amplitude * (left / Seconds);
        target.anchoredPosition = restPosition + new Vector2(swing, 0f);
    }
}
