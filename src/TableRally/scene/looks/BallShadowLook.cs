using System.Numerics;
using TableRally.Ball;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>The ball's shadow on the table grows sharper and darker as the ball comes down.</summary>
public sealed class BallShadowLook : Behaviour
{
    public SpriteRenderer shadow = null!;
    public Color color;

    public override void Update()
    {
        float height = Math.Clamp(BallScript.instance.currentHeight, 0f, 2f);
        float k = 1f - height * 0.25f;
        shadow.transform.localScale = new Vector2(1.3f * (1.2f - k * 0.2f), 0.65f * (1.2f - k * 0.2f));
        shadow.color = color.WithAlpha(color.a * (0.5f + 0.5f * k));
    }
}
