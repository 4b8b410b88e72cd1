using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A screen pops in when switched on and shrinks away while its "State" is closing.</summary>
public sealed class ScreenLook : StateLook
{
    private const float ClosedScale = 0.9f;
    private float openness;

    public CanvasGroup group = null!;
    public RectTransform content = null!;

    public override void Update()
    {
        if (JustOpened()) openness = 0f;
        openness = Approach(openness, state == ScreenState.Shown ? 1f : 0f);
        group.alpha = openness;
        float overshoot = state == ScreenState.Shown ? MathF.Sin(openness * MathF.PI) * 0.04f : 0f;
        float s = ClosedScale + (1f - ClosedScale) * openness + overshoot;
        content.localScale = new Vector2(s, s);
    }
}
