namespace TableRally.Boards.Api;

// The JSON bodies of the /v1 API, as the game and other clients send and read them.

public sealed record RegisterRequest(string? name);

public sealed record RegisterResponse(string playerId, string secret, string name);

public sealed record SignInRequest(string? playerId, string? secret);

public sealed record SessionResponse(string token, DateTimeOffset expiresAt);

public sealed record NameRequest(string? name);

public sealed record NameResponse(string name);

/// <summary>A score with the game it came from; the nonce is the client's own, new for every submission.</summary>
public sealed record SubmitRequest(long? value, double? durationSeconds, long? shots, string? nonce, DateTimeOffset? playedAt);

/// <summary>The player's all-time best and rank on the board after the submission.</summary>
public sealed record SubmitResponse(long best, long rank);

public sealed record EntryView(long rank, string playerId, string name, long value);

public sealed record PageResponse(string board, string period, IReadOnlyList<EntryView> entries, EntryView? me);

public sealed record ProfileView(string id, string name);

public sealed record ProfilesResponse(IReadOnlyList<ProfileView> players);

public sealed record AchievementRequest(double? percent);

public sealed record AchievementView(string id, double percent, DateTimeOffset updatedAt);

public sealed record AchievementsResponse(IReadOnlyList<AchievementView> achievements);

public sealed record ApiError(string error, string message);

public sealed record HealthResponse(string status, string storage);
