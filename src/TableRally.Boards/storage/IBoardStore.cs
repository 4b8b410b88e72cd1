namespace TableRally.Boards.Storage;

/// <summary>
/// Where players, boards and achievements are kept. A board period lists each player once with their best
/// value, ordered by value (highest first) and, among equal values, by player id (highest first), so every
/// store pages the same way.
/// </summary>
public interface IBoardStore
{
    /// <summary>"sqlite" or "redis", for the health answer.</summary>
    string kind { get; }

    Task InitializeAsync();

    /// <summary>True when the store answers.</summary>
    Task<bool> PingAsync();

    Task CreatePlayerAsync(PlayerRecord player);

    Task<PlayerRecord?> FindPlayerAsync(string playerId);

    Task SetNameAsync(string playerId, string name);

    /// <summary>The names of the players that exist among the ids.</summary>
    Task<IReadOnlyDictionary<string, string>> NamesAsync(IReadOnlyCollection<string> playerIds);

    /// <summary>
    /// Records the nonce and keeps the value where it beats the player's best in each of the periods, all at once:
    /// when this returns the score is durable. False, with nothing changed, when the nonce was seen before.
    /// </summary>
    Task<bool> SubmitAsync(ScoreSubmission submission);

    Task<long?> ValueOfAsync(BoardPeriod period, string playerId);

    /// <summary>How many entries come before the player's (0 for the top).</summary>
    Task<long> PositionOfAsync(BoardPeriod period, string playerId, long value);

    /// <summary>How many entries have a value strictly above this one.</summary>
    Task<long> CountAboveAsync(BoardPeriod period, long value);

    /// <summary>Up to <paramref name="count"/> entries from position <paramref name="offset"/> on, in board order.</summary>
    Task<IReadOnlyList<BoardEntry>> RangeAsync(BoardPeriod period, long offset, int count);

    /// <summary>Keeps the higher of the stored and the reported progress.</summary>
    Task ReportAchievementAsync(string playerId, string achievementId, double percent, DateTimeOffset at);

    Task<IReadOnlyList<AchievementRecord>> AchievementsAsync(string playerId);
}
