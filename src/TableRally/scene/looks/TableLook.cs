using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Grows and shrinks the drawn table with its state: 0 normal, 1 large, 2 small.</summary>
public sealed class TableLook : StateLook
{
    private static readonly float[] WidthScales = { 1f, 1.5f, 0.75f };
    /// <summary>How wide the drawn table is against the normal one.</summary>
    public float widthScale { get; private set; } = 1f;

    public Transform widthRoot = null!;

    public override void Update()
    {
        float target = WidthScales[Math.Clamp(state, 0, WidthScales.Length - 1)];
        // A little spring so the change reads as a power-up, not a glitch.
        widthScale = Approach(widthScale, target, 9f);
        widthRoot.localScale = new Vector2(widthScale, 1f);
    }
}
