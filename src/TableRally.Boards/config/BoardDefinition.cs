namespace TableRally.Boards.Config;

/// <summary>One board: its id (as the game's configuration names it), its title, what it counts and its ceiling.</summary>
public sealed class BoardDefinition
{
    public string id { get; set; } = "";
    public string title { get; set; } = "";
    public ScoreRule rule { get; set; } = ScoreRule.GameScore;
    /// <summary>No real value goes above it; at most 2^53 so every store keeps it exactly.</summary>
    public long ceiling { get; set; }

    /// <summary>The game's three boards, used when the configuration lists none.</summary>
    public static List<BoardDefinition> GameBoards() => new()
    {
        new() { id = "table-rally.hiscores", title = "Best game", rule = ScoreRule.GameScore, ceiling = 100_000 },
        new() { id = "table-rally.top-level", title = "Top level", rule = ScoreRule.Level, ceiling = 101 },
        new() { id = "table-rally.most-shots", title = "Most shots", rule = ScoreRule.Total, ceiling = 100_000_000 },
    };
}

/// <summary>What a board's value is, which decides the checks it gets.</summary>
public enum ScoreRule
{
    /// <summary>The points of one game: no more than its shots, its shots no faster than play allows.</summary>
    GameScore,
    /// <summary>The player's level: from 1 to the ceiling.</summary>
    Level,
    /// <summary>A running total over all games: only the ceiling bounds it.</summary>
    Total,
}
