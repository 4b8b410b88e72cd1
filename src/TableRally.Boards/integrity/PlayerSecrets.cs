using System.Security.Cryptography;
using System.Text;

namespace TableRally.Boards.Integrity;

/// <summary>
/// Player ids and secrets. A secret is 32 random bytes, so a plain SHA-256 of it is as hard to reverse as the
/// secret is to guess; only that hash is stored.
/// </summary>
public static class PlayerSecrets
{
    private const int IdBytes = 16;
    private const int SecretBytes = 32;
    public const int MaxSecretLength = 64;

    public static string NewPlayerId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(IdBytes));

    public static string NewSecret() => Base64Url.Encode(RandomNumberGenerator.GetBytes(SecretBytes));

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    public static bool Matches(string secret, byte[] storedHash) =>
        secret.Length <= MaxSecretLength && CryptographicOperations.FixedTimeEquals(Hash(secret), storedHash);

    /// <summary>Ids are 32 lower-case hex digits; anything else names no player.</summary>
    public static bool LooksLikePlayerId(string? id) =>
        id is { Length: IdBytes * 2 } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
