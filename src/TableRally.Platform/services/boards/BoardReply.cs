namespace TableRally.Platform.Services;

/// <summary>How a call to the board server ended.</summary>
internal enum ReplyKind
{
    /// <summary>The server did what was asked; the reply holds its answer.</summary>
    Answered,
    /// <summary>No answer, or one that says try later (a timeout, a busy or failing server, a rate limit).</summary>
    Unreachable,
    /// <summary>The session token was not accepted: sign in again and repeat.</summary>
    SessionEnded,
    /// <summary>The server understood and said no, with its error code; repeating changes nothing.</summary>
    Refused,
}

/// <summary>A call's ending, the server's answer when it gave one, its refusal code, and its clock at the time.</summary>
internal readonly record struct BoardReply<T>(ReplyKind kind, T? value, string? error, DateTimeOffset? serverTime) where T : class
{
    public static readonly BoardReply<T> unreachable = new(ReplyKind.Unreachable, null, null, null);
}
