using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A look that follows the "State" of a state machine on its own object.</summary>
public abstract class StateLook : Behaviour
{
    protected const float Ease = 0.22f;
    private int lastFrame = -10;

    public Animator animator = null!;

    protected int state => animator.GetInteger(ScreenState.Parameter);

    /// <summary>True on the first frame after the object was switched on again.</summary>
    protected bool JustOpened()
    {
        bool opened = Time.frameCount - lastFrame > 1;
        lastFrame = Time.frameCount;
        return opened;
    }

    /// <summary>Frame-rate independent easing towards a target.</summary>
    protected static float Approach(float current, float target, float sharpness = 14f) =>
        current + (target - current) * (1f - MathF.Exp(-sharpness * Time.unscaledDeltaTime));
}
