namespace TableRally.Boards.Config;

/// <summary>What a real game can produce; a submission beyond it is refused.</summary>
public sealed class PlausibilityOptions
{
    /// <summary>A shot needs the ball to cross the table and come back, so shots come at a bounded pace.</summary>
    public double maxShotsPerSecond { get; set; } = 2.0;
    public double maxGameSeconds { get; set; } = 4 * 3600;
}
