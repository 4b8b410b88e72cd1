using System.Numerics;

namespace TableRally.Platform;

/// <summary>An orthographic camera looking down the view axis: half the view's height is <see cref="orthographicSize"/>.</summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = Color.black;
    /// <summary>Distance along the view axis; kept for the scene's layout, the 2D view ignores it.</summary>
    public float depth = -10f;

    public float aspect => Screen.width / (float)Screen.height;

    public Vector2 viewSize => new(orthographicSize * 2f * aspect, orthographicSize * 2f);

    /// <summary>Screen pixels (origin bottom left) to a world point.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        Vector2 unit = new(screen.X / Screen.width - 0.5f, screen.Y / Screen.height - 0.5f);
        return transform.position + unit * viewSize;
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        Vector2 unit = (world - transform.position) / viewSize;
        return new Vector2((unit.X + 0.5f) * Screen.width, (unit.Y + 0.5f) * Screen.height);
    }
}
