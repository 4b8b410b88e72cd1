namespace TableRally.Platform.Services;

/// <summary>Where a loaded page of a board starts: at the top, or around the signed-in player.</summary>
public enum LeaderboardStart { TopScores, PlayerCentered }

/// <summary>Which players a board lists.</summary>
public enum LeaderboardCollection { Public }

/// <summary>Which period a board lists.</summary>
public enum LeaderboardTimeSpan { AllTime }

/// <summary>One entry of a board: whose it is, its value and its place (1 is the best).</summary>
public readonly record struct LeaderboardScore(string userId, long value, int rank);

/// <summary>A loaded page of a board, and the signed-in player's own entry when the player has one.</summary>
public sealed record LeaderboardScoreData(IReadOnlyList<LeaderboardScore> scores, LeaderboardScore? playerScore)
{
    public static readonly LeaderboardScoreData empty = new(Array.Empty<LeaderboardScore>(), null);
}

/// <summary>A player as the game services know them.</summary>
public readonly record struct UserProfile(string id, string userName);

/// <summary>The game a value was reached in: how long it lasted and how many shots the player made.</summary>
public readonly record struct PlayedGame(double durationSeconds, long shots);
