using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Keeps a mark alive while it is shown: a guide hand bobs towards what it points at, a badge breathes.</summary>
public sealed class ChallengeBobLook : Behaviour
{
    private const float CyclesPerSecond = 1.6f;

    public RectTransform target = null!;
    public Vector2 restPosition;
    /// <summary>How far it moves towards what it points at.</summary>
    public Vector2 reach;
    /// <summary>How much it grows at the top of each breath.</summary>
    public float swell;

    public override void Update()
    {
        float wave = 0.5f - 0.5f * MathF.Cos(Time.UnscaledCycle(1f / CyclesPerSecond) * MathF.Tau);
        target.anchoredPosition = restPosition + reach * wave;
        float s = 1f + swell * wave;
        target.localScale = new Vector2(s, s);
    }
}
