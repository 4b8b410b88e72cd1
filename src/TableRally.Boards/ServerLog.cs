namespace TableRally.Boards;

/// <summary>
/// Every line the server logs, with its fields named, so the JSON logs can be filtered by them. None of them
/// carries a token or a secret.
/// </summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Warning, Message = "Boards:TokenKey is not set; a random key is used, so sessions end when this process does.")]
    public static partial void RandomTokenKey(ILogger log);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path} {Status} in {Milliseconds:F1} ms")]
    public static partial void Request(ILogger log, string method, string? path, int status, double milliseconds);

    [LoggerMessage(Level = LogLevel.Information, Message = "Registered player {PlayerId} from {Address}")]
    public static partial void Registered(ILogger log, string playerId, string address);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused sign-in of {PlayerId} from {Address}: {Code}")]
    public static partial void SignInRefused(ILogger log, string playerId, string address, string code);

    [LoggerMessage(Level = LogLevel.Information, Message = "Accepted {Value} on {Board} from {PlayerId}")]
    public static partial void ScoreAccepted(ILogger log, long value, string board, string playerId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused a score on {Board} from {PlayerId} at {Address}: {Code}")]
    public static partial void ScoreRefused(ILogger log, string board, string playerId, string address, string code);
}
