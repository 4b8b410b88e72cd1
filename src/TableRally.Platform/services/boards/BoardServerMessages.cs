using System.Text.Json;
using System.Text.Json.Serialization;

namespace TableRally.Platform.Services;

// The board server's JSON, as much of it as the game sends and reads.

internal sealed record RegisterBody(string? name);

internal sealed record RegisteredPlayer(string playerId, string secret, string name);

internal sealed record SignInBody(string playerId, string secret);

internal sealed record SessionReply(string token, DateTimeOffset expiresAt);

internal sealed record ScoreBody(long value, double durationSeconds, long shots, string nonce, DateTimeOffset playedAt);

internal sealed record ScoreReply(long best, long rank);

internal sealed record EntryReply(long rank, string playerId, string name, long value);

internal sealed record PageReply(IReadOnlyList<EntryReply> entries, EntryReply? me);

internal sealed record ProfileReply(string id, string name);

internal sealed record ProfilesReply(IReadOnlyList<ProfileReply> players);

internal sealed record AchievementBody(double percent);

internal sealed record ErrorReply(string? error, string? message);

/// <summary>The device's player on one board server. The secret never leaves this file and the sign-in call.</summary>
internal sealed record BoardIdentity(string server, string playerId, string secret);

/// <summary>A score the server has not acknowledged yet, with the game it came from. Its nonce is kept, so a
/// resend of a submission that did arrive is recognised by the server instead of counted twice.</summary>
internal sealed record PendingScore(string boardId, long value, double durationSeconds, long shots, string nonce, DateTimeOffset playedAt);

/// <summary>The scores waiting to be sent: at most one per board, the best.</summary>
internal sealed record BoardOutbox(IReadOnlyList<PendingScore> scores)
{
    public static readonly BoardOutbox empty = new(Array.Empty<PendingScore>());
}

[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(RegisterBody))]
[JsonSerializable(typeof(RegisteredPlayer))]
[JsonSerializable(typeof(SignInBody))]
[JsonSerializable(typeof(SessionReply))]
[JsonSerializable(typeof(ScoreBody))]
[JsonSerializable(typeof(ScoreReply))]
[JsonSerializable(typeof(PageReply))]
[JsonSerializable(typeof(ProfilesReply))]
[JsonSerializable(typeof(AchievementBody))]
[JsonSerializable(typeof(ErrorReply))]
[JsonSerializable(typeof(BoardIdentity))]
[JsonSerializable(typeof(BoardOutbox))]
internal sealed partial class BoardServerJson : JsonSerializerContext;
