using System.Numerics;
using TableRally.Platform;
using TableRally.Tutorial;

namespace TableRally.Scenes.Looks;

/// <summary>The rings on the opponent's half pulse while they wait for the serve, and flash away once it is made (1).</summary>
public sealed class TutorialTableTargetLook : StateLook
{
    private const float DoneSeconds = 0.5f;
    private float age, done;

    public SpriteRenderer rings = null!;

    public override void Update()
    {
        if (JustOpened()) age = done = 0f;
        float dt = Time.unscaledDeltaTime;
        age += dt;
        float scale, alpha;
        if (state == TutorialStates.TableTargetDone)
        {
            done = MathF.Min(done + dt / DoneSeconds, 1f);
            scale = 1f + 0.4f * done;
            alpha = 0.95f * (1f - done);
        }
        else
        {
            float pop = MathF.Min(age / 0.3f, 1f);
            scale = pop * (1f + 0.05f * MathF.Sin(age * 5f));
            alpha = 0.6f + 0.3f * (0.5f + 0.5f * MathF.Sin(age * 5f));
        }
        rings.transform.localScale = new Vector2(scale, scale);
        rings.color = rings.color.WithAlpha(alpha);
    }
}
