using System.Text.Json;
using System.Text.Json.Serialization;
using TableRally.Boards.Integrity;

namespace TableRally.Boards.Api;

/// <summary>What every handler needs from a request: a bounded JSON body, the session's player, the caller's address.</summary>
public static class Requests
{
    private const string BearerPrefix = "Bearer ";

    /// <summary>Numbers must be JSON numbers: a quoted one is a client fault, not a value to guess at.</summary>
    public static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web) { NumberHandling = JsonNumberHandling.Strict };

    public static IResult Error(int status, string code, string message) =>
        Results.Json(new ApiError(code, message), json, statusCode: status);

    /// <summary>
    /// Reads at most <paramref name="maxBytes"/> of JSON. A longer body is refused before it is parsed, whatever
    /// its Content-Length says.
    /// </summary>
    public static async Task<(T? body, IResult? refusal)> ReadAsync<T>(HttpRequest request, int maxBytes) where T : class
    {
        if (request.ContentLength > maxBytes) return (null, TooLarge(maxBytes));
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await request.Body.ReadAsync(buffer.AsMemory(length));
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) return (null, TooLarge(maxBytes));
        try
        {
            var body = JsonSerializer.Deserialize<T>(buffer.AsSpan(0, length), json);
            return body is null ? (null, Malformed("The body is empty.")) : (body, null);
        }
        catch (JsonException)
        {
            return (null, Malformed("The body is not the JSON this call takes."));
        }
    }

    /// <summary>The player of the request's session token, or the refusal.</summary>
    public static (string? playerId, IResult? refusal) Player(HttpRequest request, SessionTokens tokens)
    {
        string header = request.Headers.Authorization.ToString();
        string? token = header.StartsWith(BearerPrefix, StringComparison.Ordinal) ? header[BearerPrefix.Length..].Trim() : null;
        var (playerId, error) = tokens.Check(token);
        if (playerId is not null) return (playerId, null);
        string message = error == ErrorCodes.TokenExpired ? "The session has ended; sign in again." : "No valid session token.";
        return (null, Error(StatusCodes.Status401Unauthorized, error!, message));
    }

    public static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    public static IResult Limited() =>
        Error(StatusCodes.Status429TooManyRequests, ErrorCodes.RateLimited, "Too many requests; try again in a minute.");

    public static IResult Malformed(string message) => Error(StatusCodes.Status400BadRequest, ErrorCodes.MalformedBody, message);

    private static IResult TooLarge(int maxBytes) =>
        Error(StatusCodes.Status413PayloadTooLarge, ErrorCodes.BodyTooLarge, $"Bodies are at most {maxBytes} bytes.");
}
