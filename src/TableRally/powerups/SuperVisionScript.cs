using System.Numerics;
using TableRally.Platform;

namespace TableRally.PowerUps;

/// <summary>The Sight preview of the opponent's return.</summary>
public sealed class SuperVisionScript : Behaviour
{
    // The dotted preview arrives with the power-up work.
    public void SuperVisionEnds() { }

    public void SetVisionDots(Vector2 startPoint, Vector2 turnPoint, Vector2 endPoint) { }

    public void ChangeDotColor(Color color) { }
}
