using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Pops an element up while "State" is 1 and lets it fade while it is 0: messages and highlights.</summary>
public sealed class PopLook : StateLook
{
    private float shown;

    public RectTransform target = null!;
    public CanvasGroup? group;
    /// <summary>Scale at state 0; 0 hides the element entirely.</summary>
    public float restScale;
    public float shownScale = 1f;

    public override void Update()
    {
        shown = Approach(shown, state == 1 ? 1f : 0f, 16f);
        float pop = state == 1 ? MathF.Sin(shown * MathF.PI) * 0.08f : 0f;
        float s = restScale + (shownScale - restScale) * shown + pop;
        target.localScale = new Vector2(s, s);
        if (group is not null) group.alpha = restScale == 0f ? shown : 1f;
    }
}
