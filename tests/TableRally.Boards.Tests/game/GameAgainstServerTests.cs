/*
 * Plays whole games with a bot and follows their scores over HTTP to a separate server process and
 * back to the game's screens. SignedInMenuAsync installs the board client as the game's current
 * services, and from then on stepping the host drives both the game and the client's answers.
 * PlayOneGame leaves its result in the static GameManager, which the tests compare with the boards
 * and the end screen. Both server starts of the outage test use the same settings and port, so the
 * second one takes up the first one's data.
 */
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Extensions.Time.Testing;
using TableRally.Boards.Api;
using TableRally.Boards.Tests.Support;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform.Services;
using TableRally.Services;
using TableRally.Tests.Match;
using TableRally.Tests.Preferences;
using static TableRally.Boards.Tests.Support.ApiClient;

namespace TableRally.Boards.Tests.Game;

/// <summary>The game, its bot playing, against the built board server running as a process of its own.</summary>
public sealed class GameAgainstServerTests : IDisposable
{
    private readonly TempFolder serverData = new();
    private readonly TempFolder saves = new();
    private readonly Dictionary<string, string> settings;
    /// <summary>
    /// Chosen once per test, because the client keeps the address it was given and a restarted
    /// server must be found there.
    /// </summary>
    private readonly int port = RedisServer.FreePort();
    /// <summary>The game's clock for its pauses between resends; the test moves it on so a resend comes at once.</summary>
    private readonly FakeTimeProvider clock = new(DateTimeOffset.UtcNow);
    /// <summary>
    /// Null until the sign-in helper has run, so Dispose must allow for a test that failed before
    /// it.
    /// </summary>
    private BoardServerGameServices? services;

    /// <summary>
    /// The key is made once and kept here, so tokens issued before a restart are still signed with
    /// the key in use after it.
    /// </summary>
    public GameAgainstServerTests() => settings = new Dictionary<string, string>
    {
        ["Storage"] = Stores.Sqlite,
        ["DataFolder"] = serverData.location,
        ["TokenKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
    };

    /// <summary>A returning player's menu on the board server, signed in.</summary>
    private async Task<GameHost> SignedInMenuAsync(Uri server)
    {
        var host = new GameHost(1, Play.SavedStore());
        services = new BoardServerGameServices(server, saves.location, clock);
        // Set before the first step. No one here calls Authenticate: the game itself signs in as
        // its frames run.
        GameServices.current = services;
        await Waiting.UntilAsync(() => services.isAuthenticated, () => host.Step(), "signing in");
        return host;
    }

    private static void PlayOneGame(GameHost host)
    {
        host.TapButton("PlayButton");
        host.RunSeconds(3f);
        Play.BotUntilGameEnds(host, new AutoPlayer(host.scene, host.touches));
        // A score of zero would make the later comparisons say little, so the game must have
        // earned something.
        Assert.True(GameManager.score > 0, "the bot should score");
    }

    private static HiscoreElement EndScreenRow(int i) =>
        SocialManager.instance.endScreenHiscoresLeaderboardListHolder.transform.GetChild(i).gameObject.GetComponent<HiscoreElement>()!;

    private static async Task<List<EntryView>> BoardAsync(BoardsProcess server, string board)
    {
        using var reader = new ApiClient(new HttpClient { BaseAddress = server.Address });
        return (await reader.TopAsync(board)).entries.ToList();
    }

    [Fact]
    public async Task A_bot_games_score_reaches_the_board_and_the_end_screens_top_ten()
    {
        using var server = await BoardsProcess.StartAsync(settings, port);
        var host = await SignedInMenuAsync(server.Address);

        PlayOneGame(host);
        int score = GameManager.score;
        string scoreText = score.ToString(CultureInfo.InvariantCulture);
        await Waiting.UntilAsync(() => EndScreenRow(0).scoreText.text == scoreText, () => host.Step(), "the score in the end screen's first row");

        var entry = Assert.Single(await BoardAsync(server, Hiscores));
        Assert.Equal(score, entry.value);
        Assert.Equal("1. " + entry.name, EndScreenRow(0).posAndScoreText.text);
        // The board holds the level counted from one, so a playerLevel of 0 is stored as 1.
        Assert.Equal(GameManager.playerLevel + 1, Assert.Single(await BoardAsync(server, TopLevel)).value);
        Assert.Equal(score, Assert.Single(await BoardAsync(server, MostShots)).value);

        var social = SocialManager.instance;
        social.OpenFullLeaderboards();
        await Waiting.UntilAsync(() => social.leaderboardMyNameText.text == "1." + SocialManager.MeSuffix, () => host.Step(), "the me row");
        Assert.Equal(scoreText, social.leaderboardMyScoreText.text);
    }

    [Fact]
    public async Task With_the_server_stopped_the_game_plays_on_and_its_scores_arrive_when_the_server_is_back()
    {
        var server = await BoardsProcess.StartAsync(settings, port);
        var host = await SignedInMenuAsync(server.Address);
        // Stopped after the sign-in and before the game, so the client holds a session but cannot
        // deliver the scores.
        server.Dispose();

        PlayOneGame(host);
        int score = GameManager.score;
        host.RunSeconds(6f);
        Assert.True(host.game.endScreen.activeSelf);
        // One score for each of the three boards a game reports to: Hiscores, TopLevel and
        // MostShots.
        Assert.Equal(3, services!.waitingScores);

        using var restarted = await BoardsProcess.StartAsync(settings, port);
        // Advancing the clock ends the pause before a resend, and stepping the game lets the
        // client handle the answers; the wait needs both.
        await Waiting.UntilAsync(() => services.waitingScores == 0, () =>
        {
            clock.Advance(TimeSpan.FromMinutes(1));
            host.Step();
        }, "sending the scores kept while the server was away");

        Assert.Equal(score, Assert.Single(await BoardAsync(restarted, Hiscores)).value);
        Assert.Equal(score, Assert.Single(await BoardAsync(restarted, MostShots)).value);
    }

    public void Dispose()
    {
        // The client ends before the folder it saves to is deleted.
        services?.Dispose();
        serverData.Dispose();
        saves.Dispose();
    }
}
