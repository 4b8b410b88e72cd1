using TableRally.Platform;

namespace TableRally.Services;

/// <summary>Leaderboards and achievements on the platform's game services.</summary>
public sealed class SocialManager : Behaviour
{
    public const string HiscoreBoard = "Hiscore";
    public const string LevelBoard = "Level";
    public const string ShotsBoard = "Shots";

    public static SocialManager instance { get; private set; } = null!;

    public override void Awake() => instance = this;

    // Sign-in and the boards arrive with the services work; scores are not submitted yet.
    public void HandleLeaderboards(string type, long scoreAmount) { }

    public void LoadEndScreenLeaderboard() { }
}
