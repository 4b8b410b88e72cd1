namespace TableRally.Scenes.Build;

/// <summary>
/// Where the table is drawn and where its scoring halves lie, in world units. The ball is drawn above its
/// point on the floor by <see cref="BallScale"/> times its height, so a bounce shows that much above the point
/// where the shot's ray meets a half; each half's collider is placed so that the drawn bounce falls inside the
/// drawn half. The table sits far enough up the field that the figure at its closest (y = −1.5) stands
/// below the near legs, and the far edge stays in front of the opponent's nearest hitting line (1.6).
/// </summary>
public static class CourtLayout
{
    /// <summary>The ball's own scale: its drawn height, its sprites and its colliders are all under it.</summary>
    public const float BallScale = 0.35f;

    /// <summary>The drawn table top: near and far edge, and half the width of the normal table.</summary>
    public const float TopNear = 0.27f, TopFar = 1.9f;
    /// <summary>A little wider than the halves' colliders (2), so a ball at their edge is still seen on the table.</summary>
    public const float TopHalfWidth = 1.04f;
    /// <summary>The front face under the near edge.</summary>
    public const float Thickness = 0.11f;
    /// <summary>Where the near legs stand on the floor: the lowest drawn point of the table.</summary>
    public const float NearFloor = -0.12f;
    public const float LegX = 0.86f;
    public const float NetY = (TopNear + TopFar) * 0.5f;
    public const float NetHeight = 0.14f;

    /// <summary>Where a bounce is drawn on each half, about the middle of the near half and a third into the far one.</summary>
    public const float PlayerBounce = 0.64f, EnemyBounce = 1.42f;
    /// <summary>How deep each half's collider is; a ray enters the player's half at its far edge, the opponent's at its near one.</summary>
    public const float StripDepth = 0.3f;

    /// <summary>How far the ball is drawn above its floor point at the given height.</summary>
    public static float Lift(float height) => BallScale * height;

    public static float PlayerStripCentre(float tableHeight) => PlayerBounce - Lift(tableHeight) - StripDepth * 0.5f;

    public static float EnemyStripCentre(float tableHeight) => EnemyBounce - Lift(tableHeight) + StripDepth * 0.5f;

    /// <summary>The floor under the table top, as the ball's shadow sees it: the top drawn lowered by a bounce's lift.</summary>
    public static bool OverTable(float x, float y, float tableHeight, float widthScale)
    {
        float lift = Lift(tableHeight);
        return MathF.Abs(x) <= TopHalfWidth * widthScale && y >= TopNear - lift && y <= TopFar - lift;
    }

    /// <summary>A figure whose feet are nearer than the middle of the table stands in front of it.</summary>
    public static bool InFront(float y) => y < NetY;
}
