/*
 * Drives the board server's HTTP API for tests and turns its JSON answers into typed records.
 * JoinAsync registers a player, keeps the returned id and secret and goes on to SignInAsync, which
 * puts the session token into the default headers of Http, so later calls carry it. SubmitAsync
 * hands back the raw response, so a test can examine a refusal, while ScoreAsync and the board
 * queries go through ReadAsync, which fails the test on an unexpected status.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using TableRally.Boards.Api;

namespace TableRally.Boards.Tests.Support;

/// <summary>The API as a test calls it: one player at a time, the session token kept once signed in.</summary>
public sealed class ApiClient : IDisposable
{
    public const string Hiscores = "table-rally.hiscores";
    public const string TopLevel = "table-rally.top-level";
    public const string MostShots = "table-rally.most-shots";

    /// <summary>
    /// Raised with Interlocked in NewNonce, so submissions sent in parallel from one client still
    /// get different numbers.
    /// </summary>
    private int nonceCounter;

    public ApiClient(HttpClient http) => Http = http;

    public HttpClient Http { get; }

    public string? PlayerId { get; private set; }

    public string? Secret { get; private set; }

    /// <summary>Registers a new player and signs them in.</summary>
    public async Task<ApiClient> JoinAsync(string? name = null)
    {
        // Registration answers 201, not the 200 that ReadAsync expects by default, so the status
        // has to be passed.
        var registered = await ReadAsync<RegisterResponse>(await Http.PostAsJsonAsync("/v1/players", new RegisterRequest(name)), HttpStatusCode.Created);
        PlayerId = registered.playerId;
        Secret = registered.secret;
        await SignInAsync();
        return this;
    }

    /// <summary>Signs in as a player registered elsewhere (by the game, say).</summary>
    public async Task<ApiClient> SignInAsAsync(string playerId, string secret)
    {
        PlayerId = playerId;
        Secret = secret;
        await SignInAsync();
        return this;
    }

    public async Task SignInAsync()
    {
        // The id and secret go out as they stand, null included. The header changes only after a
        // 200 was read, so a refused sign-in leaves the former token in place.
        var session = await ReadAsync<SessionResponse>(await Http.PostAsJsonAsync("/v1/sessions", new SignInRequest(PlayerId, Secret)));
        UseToken(session.token);
    }

    /// <summary>
    /// Null removes the header, so the calls that follow are sent without a token.
    /// </summary>
    public void UseToken(string? token) =>
        Http.DefaultRequestHeaders.Authorization = token is null ? null : new AuthenticationHeaderValue("Bearer", token);

    public string? Token => Http.DefaultRequestHeaders.Authorization?.Parameter;

    /// <summary>A score with a game that could have produced it: twice as many shots as points, a second per shot.</summary>
    public Task<HttpResponseMessage> SubmitAsync(string board, long value, DateTimeOffset? playedAt = null, string? nonce = null) =>
        SubmitAsync(board, new SubmitRequest(value, Math.Max(value, 1) * 2.0, value * 2, nonce ?? NewNonce(), playedAt));

    public Task<HttpResponseMessage> SubmitAsync(string board, SubmitRequest request) =>
        Http.PostAsJsonAsync($"/v1/boards/{board}/scores", request);

    /// <summary>Submits and insists it was accepted.</summary>
    public async Task<SubmitResponse> ScoreAsync(string board, long value, DateTimeOffset? playedAt = null) =>
        await ReadAsync<SubmitResponse>(await SubmitAsync(board, value, playedAt));

    public async Task<PageResponse> TopAsync(string board, string? period = null, int? count = null) =>
        await ReadAsync<PageResponse>(await Http.GetAsync($"/v1/boards/{board}/top{Query(period, count)}"));

    public async Task<PageResponse> AroundMeAsync(string board, string? period = null, int? count = null) =>
        await ReadAsync<PageResponse>(await Http.GetAsync($"/v1/boards/{board}/around-me{Query(period, count)}"));

    public async Task<EntryView> MeAsync(string board, string? period = null) =>
        await ReadAsync<EntryView>(await Http.GetAsync($"/v1/boards/{board}/me{Query(period, null)}"));

    /// <summary>
    /// With a player id that starts with abcdefgh the first nonce is nabcdefgh-000001; with no
    /// player yet it is n-000001. An id shorter than eight characters throws.
    /// </summary>
    public string NewNonce() => $"n{PlayerId?[..8]}-{Interlocked.Increment(ref nonceCounter):D6}";

    public static async Task<T> ReadAsync<T>(HttpResponseMessage response, HttpStatusCode expected = HttpStatusCode.OK)
    {
        // Read before the status is checked, so that a failure can show what the server said.
        string body = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == expected, $"expected {expected}, got {(int)response.StatusCode}: {body}");
        return System.Text.Json.JsonSerializer.Deserialize<T>(body, Requests.json)!;
    }

    /// <summary>The error code of a refusal, checking its status too.</summary>
    public static async Task<string> ErrorAsync(HttpResponseMessage response, HttpStatusCode expected) =>
        (await ReadAsync<ApiError>(response, expected)).error;

    /// <summary>
    /// Period "week" and count 10 give "?period=week&amp;count=10"; both null give an empty string,
    /// which leaves the server to its defaults. The period is not escaped.
    /// </summary>
    private static string Query(string? period, int? count)
    {
        var parts = new List<string>();
        if (period is not null) parts.Add("period=" + period);
        if (count is int rows) parts.Add("count=" + rows);
        return parts.Count == 0 ? "" : "?" + string.Join('&', parts);
    }

    public void Dispose() => Http.Dispose();
}
