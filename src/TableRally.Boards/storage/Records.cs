namespace TableRally.Boards.Storage;

public sealed record PlayerRecord(string id, byte[] secretHash, string name, DateTimeOffset createdAt);

/// <summary>One board in one period: the board id and the period key ("all", "w2026-52", "d2026-12-23").</summary>
public readonly record struct BoardPeriod(string boardId, string periodKey);

public readonly record struct BoardEntry(string playerId, long value);

public sealed record AchievementRecord(string id, double percent, DateTimeOffset updatedAt);

/// <summary>
/// An accepted score: the periods it counts in with the moment each ends (null for all time), and its nonce,
/// remembered until <paramref name="nonceExpiresAt"/>.
/// </summary>
public sealed record ScoreSubmission(string boardId, string playerId, long value, string nonce,
    DateTimeOffset nonceExpiresAt, IReadOnlyList<(string periodKey, DateTimeOffset? endsAt)> periods);
