using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Sits on one map's décor, which only its own map switches on, and gives the ball's trail that map's colour.</summary>
public sealed class MapDressLook : Behaviour
{
    public TrailRenderer trail = null!;
    public Color trailColor;

    public override void Update() => trail.color = trailColor;
}
