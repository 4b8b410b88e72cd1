namespace TableRally.Boards.Config;

/// <summary>Request limits; each counts in a fixed one-minute (or one-hour) window.</summary>
public sealed class LimitOptions
{
    public int SubmissionsPerMinutePerPlayer { get; set; } = 30;
    public int SubmissionsPerMinutePerAddress { get; set; } = 300;
    public int RegistrationsPerHourPerAddress { get; set; } = 30;
    public int SignInsPerMinutePerAddress { get; set; } = 60;
    public int ReadsPerMinutePerAddress { get; set; } = 1200;
    public int MaxBodyBytes { get; set; } = 4096;
    public int MaxRows { get; set; } = 100;
    public int MaxAchievementsPerPlayer { get; set; } = 200;
}
