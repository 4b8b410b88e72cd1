/*
 * Derives the board's pose, tint and glow each frame from three values kept between frames. age
 * drives the pop, bob and pulses, shownScale eases towards the size its state asks for, and hit
 * runs the ending from 0 to 1. All three restart when the object is switched on again.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.Scenes.Art;
using TableRally.Tutorial;

namespace TableRally.Scenes.Looks;

/// <summary>
/// A target board: it pops up and bobs when shown (1), stands greyed while it waits its turn (2), glows to say
/// "now" (4), and when hit (3) it jolts, spins and drops away.
/// </summary>
public sealed class TutorialShootTargetLook : StateLook
{
    private const float PopSeconds = 0.3f;
    private const float HitSeconds = 0.55f;
    private const float WaitingScale = 0.85f;
    private float age, hit, shownScale;

    public Transform art = null!;
    public SpriteRenderer board = null!, glow = null!;

    public override void Update()
    {
        if (JustOpened()) age = hit = shownScale = 0f;
        float dt = Time.unscaledDeltaTime;
        age += dt;
        int now = state;

        float bob = MathF.Sin(age * 3.2f) * 0.05f;
        float angle = 0f;
        float glowAlpha = 0f;
        Color tint = Color.white;
        float scale;
        if (now == TutorialStates.TargetHit)
        {
            hit = MathF.Min(hit + dt / HitSeconds, 1f);
            // The jolt fills the first third of the ending: hit at 1/6 gives the peak of +25 %,
            // and from 1/3 on it is 0.
            float jolt = MathF.Sin(MathF.Min(hit * 3f, 1f) * MathF.PI) * 0.25f;
            // shownScale is not eased here, so a board hit while small drops away from that size;
            // at hit 0.5 the last factor still leaves 0.75 of it.
            scale = shownScale * (1f + jolt) * (1f - hit * hit);
            angle = hit * 200f;
            glowAlpha = 0.9f * (1f - hit);
        }
        else
        {
            float pop = MathF.Min(age / PopSeconds, 1f);
            float goal = now == TutorialStates.TargetWaiting ? WaitingScale : 1f;
            shownScale = Approach(shownScale, goal, 10f);
            scale = shownScale * (pop + MathF.Sin(pop * MathF.PI) * 0.15f);
            if (now == TutorialStates.TargetWaiting) tint = Palette.Tutorial.targetWaiting;
            // Pulses between 0.2 and 0.9; in the other states of this branch the glow stays at 0.
            if (now == TutorialStates.TargetArmed) glowAlpha = 0.55f + 0.35f * MathF.Sin(age * 9f);
        }
        art.localPosition = new Vector2(0f, bob);
        art.localScale = new Vector2(scale, scale);
        art.localRotation = angle;
        board.color = tint;
        glow.color = glow.color.WithAlpha(glowAlpha);
        float g = 1.05f + 0.1f * MathF.Sin(age * 9f);
        glow.transform.localScale = new Vector2(g, g);
    }
}
