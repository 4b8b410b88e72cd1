using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A second ribbon under the ball's trail that starts and stops with it, so the trail has an edge on any floor.</summary>
public sealed class TrailEchoLook : Behaviour
{
    public TrailRenderer source = null!;
    public TrailRenderer echo = null!;

    public override void Update()
    {
        echo.enabled = source.enabled;
        if (source.pointCount == 0) echo.Clear();
    }
}
