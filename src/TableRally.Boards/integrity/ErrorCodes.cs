/*
 * Gives each reason for refusing a request one fixed string, so code that refuses and clients that
 * read the answer agree on the same words. SessionTokens hands some of them back as results rather
 * than throwing. Clients compare these strings, so changing a value breaks them even though the
 * server still compiles.
 */
namespace TableRally.Boards.Integrity;

/// <summary>The codes of refused requests, as the game and other clients read them.</summary>
public static class ErrorCodes
{
    public const string MalformedBody = "malformed-body";
    public const string BodyTooLarge = "body-too-large";
    /// <summary>
    /// SessionTokens.Check gives this for a missing, overlong, malformed or wrongly signed token;
    /// TokenExpired is given only after the signature has matched.
    /// </summary>
    public const string InvalidToken = "invalid-token";
    public const string TokenExpired = "token-expired";
    public const string UnknownPlayer = "unknown-player";
    public const string WrongSecret = "wrong-secret";
    public const string UnknownBoard = "unknown-board";
    public const string UnknownPeriod = "unknown-period";
    public const string ImplausibleScore = "implausible-score";
    public const string Replayed = "replayed";
    public const string TooOld = "too-old";
    public const string RateLimited = "rate-limited";
    public const string InvalidName = "invalid-name";
    public const string InvalidAchievement = "invalid-achievement";
    public const string TooManyAchievements = "too-many-achievements";
    public const string NoScore = "no-score";
    public const string StorageUnavailable = "storage-unavailable";
    public const string ServerFault = "server-fault";
}
