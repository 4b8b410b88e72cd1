using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A progress bubble of the unlocks screen swells and lights up while it is the current one ("State" 1).</summary>
public sealed class CollectionBubbleLook : StateLook
{
    private float lit;

    public Image dot = null!;
    public Color current, other;

    public override void Update()
    {
        lit = Approach(lit, state == 1 ? 1f : 0f, 16f);
        float s = 1f + 0.45f * lit;
        dot.rectTransform.localScale = new Vector2(s, s);
        dot.color = Color.Lerp(other, current, lit);
    }
}
