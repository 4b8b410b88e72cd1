/*
 * Runs two clocks, age since the object was switched on and done for the ending, and derives from
 * them each frame the scale of the art and the tint and alpha of rings and glow.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.Scenes.Art;
using TableRally.Tutorial;

namespace TableRally.Scenes.Looks;

/// <summary>
/// A floor target pops up and breathes while it waits; reached ("State" 2) it flashes green, widens and
/// fades out.
/// </summary>
public sealed class TutorialMoveTargetLook : StateLook
{
    private const float PopSeconds = 0.3f;
    private const float DoneSeconds = 0.45f;
    private float age, done;

    public Transform art = null!;
    public SpriteRenderer rings = null!, glow = null!;

    public override void Update()
    {
        // Must be called every frame: it also records the frame number, so a skipped call would
        // read as a reopening.
        if (JustOpened()) age = done = 0f;
        float dt = Time.unscaledDeltaTime;
        age += dt;
        float scale, alpha;
        Color tint;
        if (state == TutorialStates.MoveTargetDone)
        {
            done = MathF.Min(done + dt / DoneSeconds, 1f);
            scale = 1f + 0.5f * done;
            alpha = 1f - done;
            tint = Color.Lerp(Palette.Tutorial.moveTargetDone, Color.white, done);
        }
        else
        {
            float pop = MathF.Min(age / PopSeconds, 1f);
            // The first sine is 0 at both ends of the pop and overshoots between them: at pop 0.5
            // the scale is 0.5 + 0.2, before the breathing term.
            scale = pop + MathF.Sin(pop * MathF.PI) * 0.2f + MathF.Sin(age * 5f) * 0.04f;
            alpha = 1f;
            tint = Palette.Tutorial.moveTarget;
        }
        art.localScale = new Vector2(scale, scale);
        rings.color = tint.WithAlpha(alpha);
        glow.color = tint.WithAlpha(alpha * (0.3f + 0.15f * MathF.Sin(age * 5f)));
    }
}
