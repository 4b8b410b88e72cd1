/*
 * Kills the server process while several players submit rising scores, restarts it on the same
 * data and port, and compares the board with what was acknowledged. Each player's task records a
 * value only after a success answer, so the record holds what the server has promised to keep. The
 * tasks must all have ended before that record is read.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using TableRally.Boards.Tests.Support;
using TableRally.Tests.Preferences;
using static TableRally.Boards.Tests.Support.ApiClient;

namespace TableRally.Boards.Tests.Storage;

/// <summary>The server killed while players submit: after a restart every acknowledged score is on the board.</summary>
public sealed class KillTests
{
    private const int Players = 6;
    /// <summary>
    /// Counted over all players together, not for each one.
    /// </summary>
    private const int AcknowledgedBeforeKill = 150;

    [Fact]
    public async Task Every_acknowledged_score_survives_a_kill_in_the_middle_of_submissions()
    {
        using var folder = new TempFolder();
        var settings = new Dictionary<string, string>
        {
            ["Storage"] = Stores.Sqlite,
            ["DataFolder"] = folder.location,
            ["TokenKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            ["Limits:SubmissionsPerMinutePerPlayer"] = "100000",
            ["Limits:SubmissionsPerMinutePerAddress"] = "100000",
        };
        int port = RedisServer.FreePort();
        var acknowledged = new ConcurrentDictionary<string, long>();
        var players = new List<ApiClient>();

        using (var server = await BoardsProcess.StartAsync(settings, port))
        {
            for (int i = 0; i < Players; i++) players.Add(await new ApiClient(new HttpClient { BaseAddress = server.Address }).JoinAsync());
            int count = 0;
            using var enough = new CancellationTokenSource();
            var submitting = players.Select(player => Task.Run(async () =>
            {
                // Each value beats the last, so the best on the board can be checked against the last one acknowledged.
                for (long value = 1; !enough.IsCancellationRequested; value++)
                {
                    // The kill reaches a player as a failed request, which ends its task normally,
                    // so the wait after the kill does not throw.
                    try
                    {
                        var response = await player.SubmitAsync(Hiscores, value);
                        if (!response.IsSuccessStatusCode) continue;
                        acknowledged[player.PlayerId!] = value;
                        if (Interlocked.Increment(ref count) >= AcknowledgedBeforeKill) enough.Cancel();
                    }
                    catch (HttpRequestException)
                    {
                        return;
                    }
                }
            })).ToList();
            // Waits for 150 acknowledgements or 60 seconds, whichever comes first. Reaching the
            // count cancels the delay, and the kill follows at once, while requests may still be
            // under way.
            await Task.WhenAny(Task.WhenAll(submitting), Task.Delay(TimeSpan.FromSeconds(60), enough.Token).ContinueWith(_ => { }));
            server.Kill();
            await Task.WhenAll(submitting);
        }
        // Values count up from 1, so a player's last value stands for its number of acknowledged
        // scores: six players at 25 give 150.
        Assert.True(acknowledged.Values.Sum() >= AcknowledgedBeforeKill, $"only {acknowledged.Values.Sum()} scores were acknowledged before the kill");

        using var restarted = await BoardsProcess.StartAsync(settings, port);
        using var reader = new ApiClient(new HttpClient { BaseAddress = restarted.Address });
        var board = (await reader.TopAsync(Hiscores, count: Players)).entries.ToDictionary(e => e.playerId, e => e.value);
        // The board may be ahead: if 25 was stored but the kill cut off its answer, the record
        // says 24 and the board 25.
        foreach (var (player, value) in acknowledged)
            Assert.True(board.TryGetValue(player, out long best) && best >= value, $"player {player} had {value} acknowledged, the board has {best}");
        players.ForEach(p => p.Dispose());
    }
}
