using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TableRally.Platform.Services;

/// <summary>
/// The board server's calls over HTTP. Every call ends in a <see cref="BoardReply{T}"/>, never an exception, and
/// within <see cref="RequestTimeout"/>: a network fault is an answer like any other.
/// </summary>
internal sealed class BoardServerConnection : IDisposable
{
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(8);
    public const string WrongSecret = "wrong-secret";
    public const string UnknownPlayer = "unknown-player";
    public const string Replayed = "replayed";

    private const string BearerScheme = "Bearer";
    private const string AllTime = "all";

    private static readonly BoardServerJson Json = BoardServerJson.Default;

    private readonly HttpClient http;

    /// <param name="handler">Where requests go, left open for its owner; null for the network.</param>
    public BoardServerConnection(Uri server, HttpMessageHandler? handler = null)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // A base address with a path keeps it only when it ends in a slash.
        http.BaseAddress = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        http.Timeout = RequestTimeout;
    }

    public Task<BoardReply<RegisteredPlayer>> RegisterAsync() =>
        SendAsync(HttpMethod.Post, "v1/players", null, JsonContent.Create(new RegisterBody(null), Json.RegisterBody), Json.RegisteredPlayer);

    public Task<BoardReply<SessionReply>> SignInAsync(BoardIdentity identity) =>
        SendAsync(HttpMethod.Post, "v1/sessions", null,
            JsonContent.Create(new SignInBody(identity.playerId, identity.secret), Json.SignInBody), Json.SessionReply);

    public Task<BoardReply<ScoreReply>> SubmitAsync(string token, PendingScore score) =>
        SendAsync(HttpMethod.Post, BoardPath(score.boardId, "scores"), token,
            JsonContent.Create(new ScoreBody(score.value, score.durationSeconds, score.shots, score.nonce, score.playedAt), Json.ScoreBody),
            Json.ScoreReply);

    /// <summary>The top of the board, or the page around the player, all time.</summary>
    public Task<BoardReply<PageReply>> PageAsync(string token, string boardId, bool aroundPlayer, int count) =>
        SendAsync(HttpMethod.Get,
            BoardPath(boardId, aroundPlayer ? "around-me" : "top") + "?period=" + AllTime + "&count=" + count.ToString(CultureInfo.InvariantCulture),
            token, null, Json.PageReply);

    public Task<BoardReply<ProfilesReply>> ProfilesAsync(IEnumerable<string> playerIds) =>
        SendAsync(HttpMethod.Get, "v1/players?ids=" + Uri.EscapeDataString(string.Join(',', playerIds)), null, null, Json.ProfilesReply);

    public Task<BoardReply<ErrorReply>> ReportAchievementAsync(string token, string achievementId, double percent) =>
        SendAsync<ErrorReply>(HttpMethod.Post, "v1/achievements/" + Uri.EscapeDataString(achievementId), token,
            JsonContent.Create(new AchievementBody(percent), Json.AchievementBody), null);

    public void Dispose() => http.Dispose();

    private static string BoardPath(string boardId, string call) => "v1/boards/" + Uri.EscapeDataString(boardId) + "/" + call;

    /// <param name="replyType">How to read the answer; null when only its success matters.</param>
    private async Task<BoardReply<T>> SendAsync<T>(HttpMethod method, string path, string? token, HttpContent? body,
        JsonTypeInfo<T>? replyType) where T : class
    {
        using var request = new HttpRequestMessage(method, path) { Content = body };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue(BearerScheme, token);
        try
        {
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                var value = replyType is null ? null : await response.Content.ReadFromJsonAsync(replyType).ConfigureAwait(false);
                return replyType is not null && value is null
                    ? BoardReply<T>.unreachable
                    : new BoardReply<T>(ReplyKind.Answered, value, null, response.Headers.Date);
            }
            if (SaysTryLater(response.StatusCode)) return BoardReply<T>.unreachable;
            string? code = await ErrorCodeAsync(response).ConfigureAwait(false);
            var kind = response.StatusCode == HttpStatusCode.Unauthorized && code != WrongSecret ? ReplyKind.SessionEnded : ReplyKind.Refused;
            return new BoardReply<T>(kind, null, code, response.Headers.Date);
        }
        catch (Exception fault) when (fault is HttpRequestException or OperationCanceledException or JsonException or IOException
            or InvalidOperationException or ObjectDisposedException)
        {
            return BoardReply<T>.unreachable;
        }
    }

    /// <summary>A timeout, a rate limit or a server fault is the server's trouble of the moment, not a verdict.</summary>
    private static bool SaysTryLater(HttpStatusCode status) =>
        status is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests || (int)status >= 500;

    private static async Task<string?> ErrorCodeAsync(HttpResponseMessage response)
    {
        try
        {
            return (await response.Content.ReadFromJsonAsync(Json.ErrorReply).ConfigureAwait(false))?.error;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
