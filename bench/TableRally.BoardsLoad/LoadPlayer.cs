/*
 * Drives one simulated player over its own HttpClient. JoinAsync has to finish before PlayAsync,
 * because it puts the session token on the client's default headers for the requests that follow.
 * PlayAsync then sends one request at a time through TimeAsync, which adds its time and outcome to
 * the caller's Latencies. A failed status throws while joining but is only counted during play.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using TableRally.Boards.Api;

namespace TableRally.BoardsLoad;

/// <summary>
/// One simulated player: registers, signs in, then plays "games" back to back, each a submission followed by a
/// look at the top ten and at the page around itself, as the game's end screen and board screen do.
/// </summary>
internal sealed class LoadPlayer : IDisposable
{
    private const string Board = "table-rally.hiscores";
    private const int Rows = 10;
    private const int ValueSpread = 1000;
    /// <summary>A game that could have made the value: a shot a second, more shots than points.</summary>
    private const double SecondsPerShot = 1.0;
    private const int ExtraShots = 5;

    private readonly HttpClient http;
    private readonly int number;

    public LoadPlayer(Uri server, int number)
    {
        http = new HttpClient { BaseAddress = server };
        this.number = number;
    }

    public async Task JoinAsync()
    {
        var player = await ReadAsync<RegisterResponse>(await http.PostAsJsonAsync("/v1/players", new RegisterRequest(null), Requests.json));
        var session = await ReadAsync<SessionResponse>(
            await http.PostAsJsonAsync("/v1/sessions", new SignInRequest(player.playerId, player.secret), Requests.json));
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session.token);
    }

    public async Task PlayAsync(Latencies submits, Latencies reads, CancellationToken stop)
    {
        // The stop is looked at between games only, so a game under way still sends its three
        // requests and the run ends a little late.
        for (int game = 0; !stop.IsCancellationRequested; game++)
        {
            // Player 3 posts 22 in game 0 and 23 in game 1; the remainder keeps values within 1 to
            // 1000.
            long value = (number * 7L + game) % ValueSpread + 1;
            // A value of 22 goes with 27 shots and 27 seconds.
            long shots = value + ExtraShots;
            var score = new SubmitRequest(value, shots * SecondsPerShot, shots,
                $"load-{number}-{game}-{Guid.NewGuid():N}", null);
            await TimeAsync(submits, () => http.PostAsJsonAsync($"/v1/boards/{Board}/scores", score, Requests.json));
            await TimeAsync(reads, () => http.GetAsync($"/v1/boards/{Board}/top?count={Rows.ToString(CultureInfo.InvariantCulture)}"));
            await TimeAsync(reads, () => http.GetAsync($"/v1/boards/{Board}/around-me?count={Rows.ToString(CultureInfo.InvariantCulture)}"));
        }
    }

    public void Dispose() => http.Dispose();

    private static async Task TimeAsync(Latencies into, Func<Task<HttpResponseMessage>> request)
    {
        long started = Stopwatch.GetTimestamp();
        bool succeeded;
        try
        {
            using var response = await request();
            // The clock stops after the whole body is in, whatever the status.
            await response.Content.ReadAsByteArrayAsync();
            succeeded = response.IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            // The time until the exception is still added below, so the request stays in the
            // count.
            succeeded = false;
        }
        into.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds, succeeded);
    }

    private static async Task<T> ReadAsync<T>(HttpResponseMessage response)
    {
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<T>(Requests.json))!;
    }
}
