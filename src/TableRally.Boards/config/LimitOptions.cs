/*
 * Holds the caps that the request handlers and their rate limits work with; each default applies
 * where the configuration sets nothing.
 */
namespace TableRally.Boards.Config;

/// <summary>Request limits; each counts in a fixed one-minute (or one-hour) window.</summary>
public sealed class LimitOptions
{
    public int submissionsPerMinutePerPlayer { get; set; } = 30;
    public int submissionsPerMinutePerAddress { get; set; } = 300;
    public int registrationsPerHourPerAddress { get; set; } = 30;
    public int signInsPerMinutePerAddress { get; set; } = 60;
    public int readsPerMinutePerAddress { get; set; } = 1200;
    public int maxBodyBytes { get; set; } = 4096;
    /// <summary>
    /// Must be at least 1, the lower bound BoardEndpoints.Rows clamps to.
    /// </summary>
    public int maxRows { get; set; } = 100;
    public int maxAchievementsPerPlayer { get; set; } = 200;
}
