/*
 * Drives the boards service over HTTP and checks its answers, once for each store that Stores.All
 * supplies. A test starts a BoardsHost, joins players through its Api client, sends scores or
 * achievements, and reads back boards, profiles or the page. Refusals are checked by both status
 * and error code. Time moves only when a test advances host.Clock, which is how days and weeks
 * pass. The exact lists expected mean that a host must start with empty boards.
 */
using System.Net;
using System.Net.Http.Json;
using TableRally.Boards.Api;
using TableRally.Boards.Tests.Support;
using static TableRally.Boards.Tests.Support.ApiClient;

namespace TableRally.Boards.Tests.Api;

/// <summary>The whole API over each store: players, the best kept, ranks and ties, pages, periods, achievements.</summary>
public sealed class BoardApiTests
{
    /// <summary>Several players from one address are more registrations than the default hourly limit allows.</summary>
    private static readonly Dictionary<string, string?> RoomyLimits = new()
    {
        ["Boards:Limits:RegistrationsPerHourPerAddress"] = "1000",
    };

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_player_registers_signs_in_and_is_shown_under_the_chosen_name(string store)
    {
        using var host = new BoardsHost(store);
        using var unnamed = await host.Api().JoinAsync();
        using var named = await host.Api().JoinAsync("Mira K.");

        await named.ScoreAsync(Hiscores, 12);
        await unnamed.ScoreAsync(Hiscores, 7);
        var top = await named.TopAsync(Hiscores);
        // A player who gave no name is shown as "Player " and the first four characters of the id
        // in capitals. The higher score, 12, puts the named player first.
        Assert.Equal(new[] { "Mira K.", "Player " + unnamed.PlayerId![..4].ToUpperInvariant() }, top.entries.Select(e => e.name));

        // The spaces around the name are trimmed. The board must then show the new name without
        // another score being sent.
        var renamed = await named.Http.PutAsJsonAsync("/v1/players/me/name", new NameRequest("  Mira the Fast "));
        Assert.Equal("Mira the Fast", (await ReadAsync<NameResponse>(renamed)).name);
        Assert.Equal("Mira the Fast", (await named.TopAsync(Hiscores)).entries[0].name);

        // The refusal must also leave the current name alone, which the profile lookup below
        // confirms.
        var refused = await named.Http.PutAsJsonAsync("/v1/players/me/name", new NameRequest("Adm1n"));
        Assert.Equal("invalid-name", await ErrorAsync(refused, HttpStatusCode.BadRequest));
        // An unknown id is left out of the answer instead of failing the request: three ids go in
        // and two profiles come back.
        var profiles = await ReadAsync<ProfilesResponse>(await named.Http.GetAsync($"/v1/players?ids={named.PlayerId},{unnamed.PlayerId},nobody"));
        Assert.Contains(new ProfileView(named.PlayerId!, "Mira the Fast"), profiles.players);
        Assert.Equal(2, profiles.players.Count);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_board_keeps_each_players_best_and_answers_with_it(string store)
    {
        using var host = new BoardsHost(store);
        using var player = await host.Api().JoinAsync("Ana");

        // The answer carries the kept best and its rank, not the value just sent, so sending 20
        // after 30 still answers 30.
        Assert.Equal(new SubmitResponse(30, 1), await player.ScoreAsync(Hiscores, 30));
        Assert.Equal(new SubmitResponse(30, 1), await player.ScoreAsync(Hiscores, 20));
        Assert.Equal(new SubmitResponse(45, 1), await player.ScoreAsync(Hiscores, 45));

        var top = await player.TopAsync(Hiscores);
        Assert.Equal(new[] { new EntryView(1, player.PlayerId!, "Ana", 45) }, top.entries);
        Assert.Equal(new EntryView(1, player.PlayerId!, "Ana", 45), await player.MeAsync(Hiscores));
        // Scores on one board must not show up on another.
        Assert.Empty((await player.TopAsync(MostShots)).entries);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Equal_values_share_a_rank_and_the_next_value_ranks_by_position(string store)
    {
        using var host = new BoardsHost(store, RoomyLimits);
        // A rank is one more than the number of strictly higher values: 50 ranks 1, each 40 ranks
        // 2, and 30 has four above it and ranks 5. The highest is sent second, so the order of
        // arrival cannot give the right result by chance.
        long[] values = { 40, 50, 30, 40, 40 };
        var players = new List<ApiClient>();
        foreach (long value in values)
        {
            var player = await host.Api().JoinAsync();
            await player.ScoreAsync(Hiscores, value);
            players.Add(player);
        }

        var top = await players[0].TopAsync(Hiscores);
        Assert.Equal(new long[] { 50, 40, 40, 40, 30 }, top.entries.Select(e => e.value));
        Assert.Equal(new long[] { 1, 2, 2, 2, 5 }, top.entries.Select(e => e.rank));
        // Index 3 is one of the tied players with 40, and index 2 is the player with 30.
        Assert.Equal(2, (await players[3].MeAsync(Hiscores)).rank);
        Assert.Equal(5, (await players[2].MeAsync(Hiscores)).rank);

        // A page that starts among the tied values still gives them their shared rank.
        var around = await players[2].AroundMeAsync(Hiscores, count: 2);
        // The page covers positions 4 and 5. Counting ranks from the start of the page, or using
        // the position, would give the 40 a rank other than 2.
        Assert.Equal(new long[] { 2, 5 }, around.entries.Select(e => e.rank));
        players.ForEach(p => p.Dispose());
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_page_around_a_player_has_them_in_the_middle_and_their_own_row(string store)
    {
        using var host = new BoardsHost(store, RoomyLimits);
        var players = new List<ApiClient>();
        // The player at index i gets the value i + 1, so players[5] holds 6 and ranks 7, behind
        // the values 7 to 12.
        for (int value = 1; value <= 12; value++)
        {
            var player = await host.Api().JoinAsync();
            await player.ScoreAsync(Hiscores, value);
            players.Add(player);
        }

        // Five rows leave two on either side of the player's own: 8 and 7 above, 5 and 4 below.
        var middle = await players[5].AroundMeAsync(Hiscores, count: 5);
        Assert.Equal(new long[] { 8, 7, 6, 5, 4 }, middle.entries.Select(e => e.value));
        Assert.Equal(new long[] { 5, 6, 7, 8, 9 }, middle.entries.Select(e => e.rank));
        // The player's own row is also returned separately. Its name is taken from the page
        // because a default name depends on the generated id.
        Assert.Equal(new EntryView(7, players[5].PlayerId!, middle.entries[2].name, 6), middle.me);

        // Nobody stands above the leader, so the page shifts down to stay full instead of
        // shrinking to three rows.
        var nearTop = await players[11].AroundMeAsync(Hiscores, count: 5);
        Assert.Equal(new long[] { 12, 11, 10, 9, 8 }, nearTop.entries.Select(e => e.value));

        // Without a score, the page around the player is a normal answer with no rows and a null
        // own row, while asking for the own row alone is a 404. The top of the board stays
        // readable.
        using var newcomer = await host.Api().JoinAsync();
        var none = await newcomer.AroundMeAsync(Hiscores, count: 5);
        Assert.Empty(none.entries);
        Assert.Null(none.me);
        Assert.Equal("no-score", await ErrorAsync(await newcomer.Http.GetAsync($"/v1/boards/{Hiscores}/me"), HttpStatusCode.NotFound));
        Assert.Equal(3, (await newcomer.TopAsync(Hiscores, count: 3)).entries.Count);
        players.ForEach(p => p.Dispose());
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_days_board_is_kept_however_far_the_servers_clock_is_from_the_stores(string store)
    {
        // A year behind the store's own clock: a board's lifetime must be counted from the server's clock.
        using var host = new BoardsHost(store, clockStart: new DateTimeOffset(2024, 6, 12, 12, 0, 0, TimeSpan.Zero));
        using var player = await host.Api().JoinAsync("Ola");
        await player.ScoreAsync(Hiscores, 10);
        // An expiry handed to the store as a 2024 date would already be past by the store's clock,
        // and the board would be gone before this read.
        Assert.Equal(10, (await player.MeAsync(Hiscores, "day")).value);
        Assert.Equal(10, (await player.MeAsync(Hiscores, "week")).value);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_score_counts_in_the_day_and_week_it_was_played_and_always_all_time(string store)
    {
        using var host = new BoardsHost(store);
        using var player = await host.Api().JoinAsync("Ola");
        await player.ScoreAsync(Hiscores, 10);

        host.Clock.Advance(TimeSpan.FromDays(1));
        // The sign-in is a day old by the host's clock, so it is renewed before the next score is
        // sent.
        await player.SignInAsync();
        Assert.Empty((await player.TopAsync(Hiscores, "day")).entries);
        await player.ScoreAsync(Hiscores, 6);
        // The day board starts afresh and takes the 6, while the all-time best stays at 10 because
        // 6 does not beat it.
        Assert.Equal(6, (await player.MeAsync(Hiscores, "day")).value);
        Assert.Equal(10, (await player.MeAsync(Hiscores, "all")).value);

        // A game played yesterday and sent today counts for yesterday, not today.
        await player.ScoreAsync(Hiscores, 8, playedAt: host.Clock.GetUtcNow().AddDays(-1));
        // The late score of 8 is higher than today's 6, so it would show here if it were counted
        // by its time of arrival.
        Assert.Equal(6, (await player.MeAsync(Hiscores, "day")).value);

        // Seven days on is another calendar week whatever weekday the clock stood at, so both
        // shorter periods must be empty.
        host.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Empty((await player.TopAsync(Hiscores, "week")).entries);
        Assert.Empty((await player.TopAsync(Hiscores, "day")).entries);
        Assert.Equal(new[] { 10L }, (await player.TopAsync(Hiscores, "all")).entries.Select(e => e.value));
        // A period the service does not know is refused, not replaced by a default.
        Assert.Equal("unknown-period", await ErrorAsync(await player.Http.GetAsync($"/v1/boards/{Hiscores}/top?period=year"), HttpStatusCode.BadRequest));
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Achievements_keep_the_highest_progress_reported(string store)
    {
        using var host = new BoardsHost(store);
        using var player = await host.Api().JoinAsync();

        // Progress of 50 followed by 30 must stay at 50. The answer to a later post lists all the
        // player's achievements, so the third call is enough to see it.
        await player.Http.PostAsJsonAsync("/v1/achievements/first-rally", new AchievementRequest(50));
        await player.Http.PostAsJsonAsync("/v1/achievements/first-rally", new AchievementRequest(30));
        var listed = await ReadAsync<AchievementsResponse>(await player.Http.PostAsJsonAsync("/v1/achievements/robot-beaten", new AchievementRequest(100)));

        Assert.Equal(new[] { ("first-rally", 50.0), ("robot-beaten", 100.0) }, listed.achievements.Select(a => (a.id, a.percent)));
        // The upper bound is inclusive: 100 was accepted just above, and 101 is refused.
        var refused = await player.Http.PostAsJsonAsync("/v1/achievements/robot-beaten", new AchievementRequest(101));
        Assert.Equal("invalid-achievement", await ErrorAsync(refused, HttpStatusCode.BadRequest));

        // Progress belongs to one player, so somebody who has just joined has an empty list.
        using var other = await host.Api().JoinAsync();
        Assert.Empty((await ReadAsync<AchievementsResponse>(await other.Http.GetAsync("/v1/achievements"))).achievements);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_page_shows_each_boards_top_for_the_chosen_period(string store)
    {
        using var host = new BoardsHost(store);
        using var player = await host.Api().JoinAsync("Zoe");
        await player.ScoreAsync(TopLevel, 17);
        // Moves the score into yesterday, so that the same data appears for all time but not for
        // today.
        host.Clock.Advance(TimeSpan.FromDays(1));

        string allTime = await player.Http.GetStringAsync("/");
        string today = await player.Http.GetStringAsync("/?period=day");

        Assert.Contains("Zoe", allTime);
        // The angle brackets make 17 the whole text of an element, so digits inside an id or a
        // longer number do not match.
        Assert.Contains(">17<", allTime);
        Assert.DoesNotContain("Zoe", today);
        Assert.DoesNotContain("<script", allTime);
        // The titles are looked for on today's page, where no board has a score: an empty board
        // must still be shown.
        foreach (string title in new[] { "Best game", "Top level", "Most shots" }) Assert.Contains(title, today);
        Assert.Contains("name=\"viewport\"", today);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Health_names_the_store(string store)
    {
        using var host = new BoardsHost(store);
        // A plain client is used, without joining, so the health check has to answer callers who
        // are not signed in.
        var health = await ReadAsync<HealthResponse>(await host.CreateClient().GetAsync("/health"));
        Assert.Equal(new HealthResponse("ok", store.ToLowerInvariant()), health);
    }
}
