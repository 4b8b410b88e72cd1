/*
 * Drives the game's board client against a server hosted in the test process, with requests going
 * through a network that a test can take down or make lose answers. Start makes a client on the
 * test's saves folder, so a second Start finds the identity and unsent scores that an earlier one
 * left there. The client's answers arrive through DispatchAnswers, so the helpers call it while
 * they poll for a result. Client and server share one fake clock, which the tests advance to pass
 * resend pauses and session lifetimes. BoardAsync reads the server directly, past the faulty
 * network, to see what was really stored.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using TableRally.Boards.Api;
using TableRally.Boards.Tests.Support;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Tests.Preferences;
using static TableRally.Boards.Tests.Support.ApiClient;

namespace TableRally.Boards.Tests.Game;

/// <summary>
/// The game's client for the board server against the server in the test host: the device's player, scores with
/// their games, pages with ranks and the "me" row, and scores kept through faults until the server has them.
/// </summary>
public sealed class BoardClientTests : IDisposable
{
    private static readonly Uri ServerAddress = new("http://localhost/");
    private static readonly PlayedGame HonestGame = new(120, 90);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no server, folder or clock carries
    /// over from one test to another.
    /// </summary>
    private readonly BoardsHost host = new(Stores.Sqlite);
    private readonly TempFolder saves = new();
    private readonly FlakyNetwork network;
    /// <summary>
    /// Clients made by Start, so that Dispose can end them even when an assertion fails. A test may
    /// dispose one earlier itself, so the client's Dispose has to bear a second call.
    /// </summary>
    private readonly List<BoardServerGameServices> started = new();

    /// <summary>
    /// Set here and not in a field initializer, because an initializer cannot refer to another
    /// instance field such as host.
    /// </summary>
    public BoardClientTests() => network = new FlakyNetwork(host.Server.CreateHandler());

    private FakeTimeProvider clock => host.Clock;

    /// <summary>The game's services as a start of the game makes them, on the saves folder of this test.</summary>
    private BoardServerGameServices Start()
    {
        var services = new BoardServerGameServices(ServerAddress, saves.location, clock, network);
        started.Add(services);
        services.Activate();
        return services;
    }

    private static async Task<bool> SignInAsync(BoardServerGameServices services)
    {
        // Null means not answered yet, which keeps a failed sign-in (false) apart from one still
        // under way.
        bool? answer = null;
        services.Authenticate(success => answer = success);
        await Waiting.UntilAsync(() => answer is not null, services.DispatchAnswers, "the sign-in's answer");
        return answer!.Value;
    }

    private static async Task<LeaderboardScoreData> LoadAsync(BoardServerGameServices services, string board, LeaderboardStart start, int rows = 10)
    {
        LeaderboardScoreData? page = null;
        services.LoadScores(board, start, rows, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, data => page = data);
        await Waiting.UntilAsync(() => page is not null, services.DispatchAnswers, "the page");
        return page!;
    }

    /// <summary>Lets every pause before a resend run out, and waits until nothing is left to send.</summary>
    private async Task DeliverAsync(BoardServerGameServices services) =>
        await Waiting.UntilAsync(() => services.waitingScores == 0, () =>
        {
            // Runs on each round of polling, so the wait takes as many fake minutes as the client
            // needs. A count of zero says only that the outbox is empty: a refused score leaves it
            // too, so callers check the board afterwards.
            clock.Advance(TimeSpan.FromMinutes(1));
            services.DispatchAnswers();
        }, "delivering the waiting scores");

    private async Task<IReadOnlyList<EntryView>> BoardAsync(string board)
    {
        using var reader = host.Api();
        return (await reader.TopAsync(board)).entries;
    }

    /// <summary>The device's player as its file holds it, once the file is written.</summary>
    private async Task<(string playerId, string secret)> IdentityAsync()
    {
        string path = saves.PathOf(BoardServerGameServices.IdentityFileName);
        // Nothing is dispatched here, so the sign-in must already have been started, or the file
        // would not appear.
        await Waiting.UntilAsync(() => File.Exists(path), () => { }, "writing the identity file");
        using var identity = JsonDocument.Parse(File.ReadAllBytes(path));
        return (identity.RootElement.GetProperty("playerId").GetString()!, identity.RootElement.GetProperty("secret").GetString()!);
    }

    [Fact]
    public void The_list_of_all_boards_is_the_servers_own_page()
    {
        Start().ShowLeaderboardList();

        Assert.Equal(ServerAddress.AbsoluteUri, GameApplication.lastOpenedUrl);
    }

    [Fact]
    public async Task Achievements_reach_the_server_for_the_devices_player()
    {
        var services = Start();
        Assert.True(await SignInAsync(services));
        var (playerId, secret) = await IdentityAsync();
        // A second session opened with the id and secret from the client's file. Reading through
        // it shows that the achievement belongs to that same player on the server.
        using var player = await host.Api().SignInAsAsync(playerId, secret);

        services.ReportProgress("first-rally", 100);

        IReadOnlyList<AchievementView> reached = [];
        // ReportProgress gives nothing to await, so the server is asked again until the list is no
        // longer empty.
        await Waiting.UntilAsync(async () =>
        {
            reached = (await ReadAsync<AchievementsResponse>(await player.Http.GetAsync("/v1/achievements"))).achievements;
            return reached.Count > 0;
        }, services.DispatchAnswers, "the achievement on the server");
        Assert.Equal(("first-rally", 100.0), (reached[0].id, reached[0].percent));
    }

    [Fact]
    public async Task A_device_registers_once_keeps_its_player_in_its_own_file_and_is_the_same_player_at_the_next_start()
    {
        var first = Start();
        Assert.True(await SignInAsync(first));
        // The score is delivered before the restart, so a second registration would show up below
        // as a second row. One player sending 12 and then 20 leaves a single row of 20.
        first.ReportScore(12, Hiscores, HonestGame);
        await DeliverAsync(first);
        first.Dispose();

        using var identity = JsonDocument.Parse(File.ReadAllBytes(saves.PathOf(BoardServerGameServices.IdentityFileName)));
        string playerId = identity.RootElement.GetProperty("playerId").GetString()!;
        Assert.Equal(ServerAddress.AbsoluteUri, identity.RootElement.GetProperty("server").GetString());
        Assert.False(string.IsNullOrEmpty(identity.RootElement.GetProperty("secret").GetString()));

        var next = Start();
        Assert.True(await SignInAsync(next));
        next.ReportScore(20, Hiscores, HonestGame);
        await DeliverAsync(next);

        var entry = Assert.Single(await BoardAsync(Hiscores));
        Assert.Equal((playerId, 20L), (entry.playerId, entry.value));
    }

    [Fact]
    public async Task Pages_carry_the_servers_ranks_names_and_the_players_own_row()
    {
        using var rival = await host.Api().JoinAsync("Rita");
        await rival.ScoreAsync(Hiscores, 40);
        var services = Start();
        Assert.True(await SignInAsync(services));
        // The same value as the rival's, so both rows must carry rank 1 and not 1 and 2.
        services.ReportScore(40, Hiscores, HonestGame);
        services.ReportScore(7, TopLevel, HonestGame);

        // There is no DeliverAsync before this, so the page loaded must already hold the scores
        // reported just above.
        var top = await LoadAsync(services, Hiscores, LeaderboardStart.TopScores);
        var mine = await LoadAsync(services, Hiscores, LeaderboardStart.PlayerCentered, rows: 1);

        Assert.Equal(new[] { 1, 1 }, top.scores.Select(s => s.rank));
        Assert.Equal(new LeaderboardScore(mine.playerScore!.Value.userId, 40, 1), mine.playerScore);
        // Compared by value: the player's own row has to match its row in the top list in user,
        // score and rank.
        Assert.Contains(mine.playerScore.Value, top.scores);
        Assert.Equal(7, (await LoadAsync(services, TopLevel, LeaderboardStart.PlayerCentered, rows: 1)).playerScore!.Value.value);
        IReadOnlyList<UserProfile>? profiles = null;
        services.LoadUsers(top.scores.Select(s => s.userId).ToList(), answer => profiles = answer);
        await Waiting.UntilAsync(() => profiles is not null, services.DispatchAnswers, "the names");
        Assert.Contains(new UserProfile(rival.PlayerId!, "Rita"), profiles!);
        Assert.Equal(2, profiles!.Count);
    }

    [Fact]
    public async Task Scores_made_while_the_server_cannot_be_reached_wait_in_their_file_the_best_per_board_and_arrive_later()
    {
        // Taken down before the client starts, so even its first sign-in has no server, and it
        // must still answer true.
        network.down = true;
        var offline = Start();
        Assert.True(await SignInAsync(offline));
        // Of 10, 30 and 20 only 30 stays waiting: it replaces the lower score and the later 20
        // does not replace it. With the 3 on the other board, four reports leave two waiting
        // scores.
        offline.ReportScore(10, Hiscores, HonestGame);
        offline.ReportScore(30, Hiscores, HonestGame);
        offline.ReportScore(20, Hiscores, HonestGame);
        offline.ReportScore(3, TopLevel, HonestGame);
        // Five fake minutes give the client room to try again and fail; the failures must not drop
        // a score.
        for (int i = 0; i < 5; i++)
        {
            clock.Advance(TimeSpan.FromMinutes(1));
            offline.DispatchAnswers();
        }
        Assert.Equal(2, offline.waitingScores);
        offline.Dispose();

        using (var outbox = JsonDocument.Parse(File.ReadAllBytes(saves.PathOf(BoardServerGameServices.OutboxFileName))))
        {
            // Sorted by board and then value, so the order in the file does not matter. The
            // expected list relies on Hiscores sorting before TopLevel.
            var waiting = outbox.RootElement.GetProperty("scores").EnumerateArray()
                .Select(s => (s.GetProperty("boardId").GetString()!, s.GetProperty("value").GetInt64())).Order().ToList();
            Assert.Equal(new[] { (Hiscores, 30L), (TopLevel, 3L) }, waiting);
        }
        Assert.Empty(await BoardAsync(Hiscores));

        // The new client has only the files to go by, so what reaches the boards below must come
        // from the saved outbox.
        network.down = false;
        var online = Start();
        Assert.True(await SignInAsync(online));
        await DeliverAsync(online);
        Assert.Equal(new[] { 30L }, (await BoardAsync(Hiscores)).Select(e => e.value));
        Assert.Equal(new[] { 3L }, (await BoardAsync(TopLevel)).Select(e => e.value));
    }

    [Fact]
    public async Task A_submission_whose_answer_was_lost_is_sent_again_counted_once_and_leaves_the_outbox()
    {
        var services = Start();
        Assert.True(await SignInAsync(services));
        // Set after the sign-in, just before the report. The score can leave the outbox only once
        // an answer gets through, after the two that are lost.
        network.LoseSubmissionAnswers(2);
        services.ReportScore(25, Hiscores, HonestGame);

        await DeliverAsync(services);

        var entry = Assert.Single(await BoardAsync(Hiscores));
        Assert.Equal(25, entry.value);
    }

    /// <summary>A score the server will never take is not sent for ever, and never shows on the board.</summary>
    [Theory]
    [InlineData(50, 120.0, 10L)]
    [InlineData(5, 1.0, 5L)]
    [InlineData(2_000_000, 14_000.0, 20_000L)]
    public async Task A_refused_score_leaves_the_outbox_and_the_board_stays_empty(long value, double seconds, long shots)
    {
        // The first and third cases have more points than shots, 50 from 10 and 2,000,000 from
        // 20,000. The second has five shots in a single second.
        var services = Start();
        Assert.True(await SignInAsync(services));

        services.ReportScore(value, Hiscores, new PlayedGame(seconds, shots));
        await DeliverAsync(services);

        Assert.Empty(await BoardAsync(Hiscores));
        // An honest score must still get through after the refusal. The board was empty just
        // before, so the 5 found next comes from this report.
        services.ReportScore(5, Hiscores, HonestGame);
        await DeliverAsync(services);
        Assert.Equal(new[] { 5L }, (await BoardAsync(Hiscores)).Select(e => e.value));
    }

    [Fact]
    public async Task A_session_that_has_run_out_is_renewed_before_the_next_score()
    {
        var services = Start();
        Assert.True(await SignInAsync(services));
        // Well past a session's life: AttackTests finds a token expired after 61 minutes. The
        // server reads the same clock, so it sees the old token as expired too.
        clock.Advance(TimeSpan.FromHours(3));

        services.ReportScore(9, Hiscores, HonestGame);
        await DeliverAsync(services);

        Assert.Equal(new[] { 9L }, (await BoardAsync(Hiscores)).Select(e => e.value));
    }

    public void Dispose()
    {
        // Clients go first, since they send through the network and write to the saves folder; the
        // network goes before the host whose handler it wraps.
        started.ForEach(s => s.Dispose());
        network.Dispose();
        host.Dispose();
        saves.Dispose();
    }
}
