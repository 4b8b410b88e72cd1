using System.Numerics;
using TableRally.Ball;
using TableRally.Platform;
using TableRally.Scenes.Build;

namespace TableRally.Scenes.Looks;

/// <summary>
/// The ball's shadow: on the floor under the ball, or on the table top while the ball is over it, so the ball
/// meets its shadow exactly when it bounces. It is small and dark near the ball and spreads and fades as the
/// ball rises.
/// </summary>
public sealed class BallShadowLook : Behaviour
{
    private const float LowWidth = 1.6f, HighWidth = 2.2f;
    private const float FlatRatio = 0.5f;
    private const float HighFade = 0.45f;

    public BallScript ball = null!;
    public SpriteRenderer shadow = null!;
    public TableLook table = null!;
    public Color color;

    public override void Update()
    {
        Vector2 at = ball.transform.position;
        bool onTable = CourtLayout.OverTable(at.X, at.Y, ball.tableHeight, table.widthScale);
        float floor = onTable ? ball.tableHeight : 0f;
        // How high above what is under it, from 0 (touching) to 1 (the highest a ball is drawn).
        float above = Mathf.Clamp01((ball.currentHeight - floor) / (ball.hittingHeight - floor));
        float width = float.Lerp(LowWidth, HighWidth, above);
        shadow.transform.localPosition = new Vector2(0f, floor);
        shadow.transform.localScale = new Vector2(width, width * FlatRatio);
        shadow.color = color.WithAlpha(color.a * (1f - HighFade * above));
    }
}
