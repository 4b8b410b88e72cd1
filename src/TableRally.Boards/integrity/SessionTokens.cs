using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace TableRally.Boards.Integrity;

/// <summary>
/// Short-lived session tokens: "player.expiry.signature", the signature an HMAC-SHA256 of the first two parts
/// under the configured key. Nothing is stored: any server process with the same key can check a token.
/// </summary>
public sealed class SessionTokens
{
    public const int MinimumKeyBytes = 32;
    private const char Separator = '.';

    private readonly byte[] key;
    private readonly TimeSpan lifetime;
    private readonly TimeProvider clock;

    public SessionTokens(byte[] key, TimeSpan lifetime, TimeProvider clock)
    {
        if (key.Length < MinimumKeyBytes) throw new ArgumentException($"A token key needs at least {MinimumKeyBytes} bytes.", nameof(key));
        this.key = key;
        this.lifetime = lifetime;
        this.clock = clock;
    }

    public (string token, DateTimeOffset expiresAt) Issue(string playerId)
    {
        var expiresAt = clock.GetUtcNow() + lifetime;
        string body = playerId + Separator + expiresAt.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return (body + Separator + Sign(body), expiresAt);
    }

    /// <summary>The player a token speaks for, or the error code that refuses it.</summary>
    public (string? playerId, string? error) Check(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256) return (null, ErrorCodes.InvalidToken);
        int lastDot = token.LastIndexOf(Separator);
        if (lastDot <= 0) return (null, ErrorCodes.InvalidToken);
        string body = token[..lastDot];
        byte[] expected = Encoding.ASCII.GetBytes(Sign(body));
        byte[] given = Encoding.ASCII.GetBytes(token[(lastDot + 1)..]);
        if (!CryptographicOperations.FixedTimeEquals(expected, given)) return (null, ErrorCodes.InvalidToken);

        int firstDot = body.IndexOf(Separator);
        if (firstDot <= 0 || !long.TryParse(body.AsSpan(firstDot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out long expiry))
            return (null, ErrorCodes.InvalidToken);
        if (clock.GetUtcNow().ToUnixTimeSeconds() >= expiry) return (null, ErrorCodes.TokenExpired);
        return (body[..firstDot], null);
    }

    private string Sign(string body) => Base64Url.Encode(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(body)));
}
