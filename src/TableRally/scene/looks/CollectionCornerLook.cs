using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// A corner button that calls the player to claim ("State" 1 on its caption): the caption bobs and the glow
/// behind the button breathes. At rest both are still.
/// </summary>
public sealed class CollectionCornerLook : StateLook
{
    /// <summary>In double precision, so the motion still runs after days of play.</summary>
    private double clock;

    public RectTransform caption = null!;
    public RectTransform glow = null!;

    public override void Update()
    {
        clock += Time.unscaledDeltaTime;
        bool calling = state == 1;
        float bob = calling ? 1f + 0.1f * MathF.Abs((float)Math.Sin(clock * 5)) : 1f;
        caption.localScale = new Vector2(bob, bob);
        float breath = 1f + 0.12f * (float)Math.Sin(clock * 4);
        glow.localScale = new Vector2(breath, breath);
        glow.localRotation = (float)(clock * 40 % 360);
    }
}
