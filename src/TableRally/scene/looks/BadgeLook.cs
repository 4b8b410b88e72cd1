using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A boost badge pops in, and shrinks away while its "State" is 1 (closing).</summary>
public sealed class BadgeLook : StateLook
{
    private float shown;

    public RectTransform badge = null!;

    public override void Update()
    {
        if (JustOpened()) shown = 0f;
        shown = Approach(shown, state == ScreenState.Shown ? 1f : 0f, 16f);
        float s = shown + (state == ScreenState.Shown ? MathF.Sin(shown * MathF.PI) * 0.15f : 0f);
        badge.localScale = new Vector2(s, s);
    }
}

/// <summary>Stacks the shown badges in a column downwards, in pool order, gliding as others come and go.</summary>
public sealed class BadgeColumnLook : Behaviour
{
    public float spacing = 86f;

    public override void Update()
    {
        float y = 0f;
        float glide = 1f - MathF.Exp(-14f * Time.unscaledDeltaTime);
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = (RectTransform)transform.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var target = new Vector2(0f, y);
            child.anchoredPosition = child.localScale.X < 0.05f ? target : Vector2.Lerp(child.anchoredPosition, target, glide);
            y -= spacing;
        }
    }
}

/// <summary>A Sight dot grows in while its "State" is 1 and out while it is 0.</summary>
public sealed class DotLook : StateLook
{
    // Easing only nears its target: this close, the dot is at rest and stops being moved.
    private const float AtRest = 0.001f;
    private float shown;

    public override void Update()
    {
        float target = state == 1 ? 1f : 0f;
        // Most of the line sits hidden most of the time: a dot at rest has nothing to move.
        if (shown == target) return;
        shown = Approach(shown, target, 18f);
        if (MathF.Abs(shown - target) < AtRest) shown = target;
        transform.localScale = new Vector2(shown, shown);
    }
}
