using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>The dots of a loading marker swell one after another, in a wave.</summary>
public sealed class LoadingDotsLook : Behaviour
{
    private const float Period = 0.9f;
    private const float DotLag = 0.9f;
    private const float RestScale = 0.55f;

    public override void Update()
    {
        float phase = Time.UnscaledCycle(Period) * MathF.Tau;
        for (int i = 0; i < transform.childCount; i++)
        {
            float s = RestScale + (1f - RestScale) * MathF.Max(0f, MathF.Sin(phase - i * DotLag));
            transform.GetChild(i).localScale = new Vector2(s, s);
        }
    }
}
