using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// A corner button that calls the player to claim ("State" 1 on its caption): the caption bobs and the glow
/// behind the button breathes. At rest both are still.
/// </summary>
public sealed class CollectionCornerLook : StateLook
{
    private float clock;

    public RectTransform caption = null!;
    public RectTransform glow = null!;

    public override void Update()
    {
        clock += Time.unscaledDeltaTime;
        bool calling = state == 1;
        float bob = calling ? 1f + 0.1f * MathF.Abs(MathF.Sin(clock * 5f)) : 1f;
        caption.localScale = new Vector2(bob, bob);
        float breath = 1f + 0.12f * MathF.Sin(clock * 4f);
        glow.localScale = new Vector2(breath, breath);
        glow.localRotation = clock * 40f;
    }
}
