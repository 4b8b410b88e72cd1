using System.Net;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using TableRally.Boards.Api;
using TableRally.Boards.Integrity;
using TableRally.Boards.Tests.Support;
using static TableRally.Boards.Tests.Support.ApiClient;

namespace TableRally.Boards.Tests.Integrity;

/// <summary>
/// Ways to put a score on a board that the game did not earn. Each is refused with its code, leaves the board as
/// it was, and the server goes on accepting honest scores afterwards.
/// </summary>
public sealed class AttackTests
{
    private const long HonestBest = 20;
    private const int PlayerLimit = 5;
    private const int AddressLimit = 8;
    /// <summary>Honest players who fill an address's share; their own scores are not what the check is about.</summary>
    private const string HelperName = "Helper ";

    private sealed record Attack(HttpStatusCode status, string code, Func<Scene, Task<HttpResponseMessage>> run);

    /// <summary>The attacker has an honest player of their own with a score on the board; the victim has none.</summary>
    private sealed record Scene(BoardsHost host, ApiClient attacker, ApiClient victim)
    {
        public const string HonestNonce = "honest-game-1";
    }

    private static SubmitRequest Game(long value, double seconds, long shots, string nonce = "attack-nonce-1") => new(value, seconds, shots, nonce, null);

    private static HttpContent Raw(string body) => new StringContent(body, Encoding.UTF8, "application/json");

    private static readonly Dictionary<string, Attack> Attacks = new()
    {
        ["no token"] = new(HttpStatusCode.Unauthorized, ErrorCodes.InvalidToken, s =>
        {
            s.attacker.UseToken(null);
            return s.attacker.SubmitAsync(Hiscores, 500);
        }),
        ["the victim's id in the attacker's token"] = new(HttpStatusCode.Unauthorized, ErrorCodes.InvalidToken, s =>
        {
            string[] parts = s.attacker.Token!.Split('.');
            s.attacker.UseToken(string.Join('.', s.victim.PlayerId, parts[1], parts[2]));
            return s.attacker.SubmitAsync(Hiscores, 500);
        }),
        ["a token signed with another key"] = new(HttpStatusCode.Unauthorized, ErrorCodes.InvalidToken, s =>
        {
            var forger = new SessionTokens(new byte[SessionTokens.MinimumKeyBytes], TimeSpan.FromHours(1), s.host.Clock);
            s.attacker.UseToken(forger.Issue(s.victim.PlayerId!).token);
            return s.attacker.SubmitAsync(Hiscores, 500);
        }),
        ["a token with a later expiry written in"] = new(HttpStatusCode.Unauthorized, ErrorCodes.InvalidToken, s =>
        {
            string[] parts = s.attacker.Token!.Split('.');
            s.attacker.UseToken(string.Join('.', parts[0], long.Parse(parts[1], CultureInfo.InvariantCulture) + 86_400, parts[2]));
            return s.attacker.SubmitAsync(Hiscores, 500);
        }),
        ["an expired token"] = new(HttpStatusCode.Unauthorized, ErrorCodes.TokenExpired, s =>
        {
            s.host.Clock.Advance(TimeSpan.FromMinutes(61));
            return s.attacker.SubmitAsync(Hiscores, 500);
        }),
        ["signing in as the victim with the attacker's secret"] = new(HttpStatusCode.Unauthorized, ErrorCodes.WrongSecret, s =>
            s.attacker.Http.PostAsJsonAsync("/v1/sessions", new SignInRequest(s.victim.PlayerId, s.attacker.Secret))),
        ["more points than shots"] = new(HttpStatusCode.UnprocessableEntity, ErrorCodes.ImplausibleScore, s =>
            s.attacker.SubmitAsync(Hiscores, Game(500, 600, 400))),
        ["more shots than the time allows"] = new(HttpStatusCode.UnprocessableEntity, ErrorCodes.ImplausibleScore, s =>
            s.attacker.SubmitAsync(Hiscores, Game(500, 60, 600))),
        ["above the board's ceiling"] = new(HttpStatusCode.UnprocessableEntity, ErrorCodes.ImplausibleScore, s =>
            s.attacker.SubmitAsync(TopLevel, Game(102, 60, 10))),
        ["a negative value"] = new(HttpStatusCode.UnprocessableEntity, ErrorCodes.ImplausibleScore, s =>
            s.attacker.SubmitAsync(Hiscores, Game(-5, 60, 10))),
        ["a game longer than any"] = new(HttpStatusCode.UnprocessableEntity, ErrorCodes.ImplausibleScore, s =>
            s.attacker.SubmitAsync(Hiscores, Game(500, 1e9, 1000))),
        ["a replayed submission with a higher value"] = new(HttpStatusCode.Conflict, ErrorCodes.Replayed, s =>
            s.attacker.SubmitAsync(Hiscores, Game(HonestBest + 1, 100, 100, nonce: Scene.HonestNonce))),
        ["a game dated long ago"] = new(HttpStatusCode.UnprocessableEntity, ErrorCodes.TooOld, s =>
            s.attacker.SubmitAsync(Hiscores, 500, playedAt: s.host.Clock.GetUtcNow().AddDays(-30))),
        ["a game dated in the future"] = new(HttpStatusCode.UnprocessableEntity, ErrorCodes.TooOld, s =>
            s.attacker.SubmitAsync(Hiscores, 500, playedAt: s.host.Clock.GetUtcNow().AddDays(1))),
        ["a flood from one player"] = new(HttpStatusCode.TooManyRequests, ErrorCodes.RateLimited, async s =>
        {
            for (int i = 0; i < PlayerLimit - 1; i++) await s.attacker.SubmitAsync(Hiscores, 1);
            return await s.attacker.SubmitAsync(Hiscores, 500);
        }),
        ["a flood from many players at one address"] = new(HttpStatusCode.TooManyRequests, ErrorCodes.RateLimited, async s =>
        {
            for (int i = 0; i < AddressLimit - 1; i++)
            {
                using var helper = await s.host.Api().JoinAsync(HelperName + i);
                await helper.SubmitAsync(MostShots, 1);
            }
            return await s.attacker.SubmitAsync(Hiscores, 500);
        }),
        ["an oversized body"] = new(HttpStatusCode.RequestEntityTooLarge, ErrorCodes.BodyTooLarge, s =>
            s.attacker.Http.PostAsync($"/v1/boards/{Hiscores}/scores",
                Raw("{\"value\":500,\"durationSeconds\":600,\"shots\":600,\"nonce\":\"" + new string('x', 8000) + "\"}"))),
        ["a body that is not JSON"] = new(HttpStatusCode.BadRequest, ErrorCodes.MalformedBody, s =>
            s.attacker.Http.PostAsync($"/v1/boards/{Hiscores}/scores", Raw("{value: 500,"))),
        ["a value of the wrong type"] = new(HttpStatusCode.BadRequest, ErrorCodes.MalformedBody, s =>
            s.attacker.Http.PostAsync($"/v1/boards/{Hiscores}/scores", Raw("{\"value\":\"500\",\"durationSeconds\":600,\"shots\":600,\"nonce\":\"abcdefgh\"}"))),
        ["a value past 64 bits"] = new(HttpStatusCode.BadRequest, ErrorCodes.MalformedBody, s =>
            s.attacker.Http.PostAsync($"/v1/boards/{Hiscores}/scores", Raw("{\"value\":99999999999999999999,\"durationSeconds\":600,\"shots\":600,\"nonce\":\"abcdefgh\"}"))),
        ["no game with the score"] = new(HttpStatusCode.BadRequest, ErrorCodes.MalformedBody, s =>
            s.attacker.Http.PostAsync($"/v1/boards/{Hiscores}/scores", Raw("{\"value\":500,\"nonce\":\"abcdefgh\"}"))),
        ["a nonce with odd characters"] = new(HttpStatusCode.BadRequest, ErrorCodes.MalformedBody, s =>
            s.attacker.SubmitAsync(Hiscores, Game(5, 60, 10, nonce: "'; DROP TABLE scores; --"))),
        ["a board that does not exist"] = new(HttpStatusCode.NotFound, ErrorCodes.UnknownBoard, s =>
            s.attacker.SubmitAsync("table-rally.anything", Game(5, 60, 10))),
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string store in Stores.Names())
            foreach (string attack in Attacks.Keys)
                cases.Add(store, attack);
        return cases;
    }

    [Theory, MemberData(nameof(Cases))]
    public async Task Every_attack_is_refused_with_its_code_stores_nothing_and_the_server_keeps_serving(string store, string attack)
    {
        using var host = new BoardsHost(store, new Dictionary<string, string?>
        {
            ["Boards:Limits:SubmissionsPerMinutePerPlayer"] = PlayerLimit.ToString(CultureInfo.InvariantCulture),
            ["Boards:Limits:SubmissionsPerMinutePerAddress"] = AddressLimit.ToString(CultureInfo.InvariantCulture),
        });
        using var attacker = await host.Api().JoinAsync("Mallory");
        await ReadAsync<SubmitResponse>(await attacker.SubmitAsync(Hiscores, Game(HonestBest, 100, 100, nonce: Scene.HonestNonce)));
        using var victim = await host.Api("198.51.100.7").JoinAsync("Victor");
        var before = await Snapshot(victim);

        var (status, code, run) = Attacks[attack];
        Assert.Equal(code, await ErrorAsync(await run(new Scene(host, attacker, victim)), status));

        // Let any limit and session run out, then check the boards were left as they were.
        host.Clock.Advance(TimeSpan.FromMinutes(1));
        using var reader = await host.Api("203.0.113.9").JoinAsync();
        Assert.Equal(before, await Snapshot(reader));
        Assert.Equal(HttpStatusCode.OK, (await reader.Http.GetAsync("/health")).StatusCode);
        Assert.Equal(new SubmitResponse(30, 1), await reader.ScoreAsync(Hiscores, 30));
    }

    private static async Task<string> Snapshot(ApiClient reader)
    {
        var lines = new List<string>();
        foreach (string board in new[] { Hiscores, TopLevel, MostShots })
            foreach (string period in new[] { "all", "week", "day" })
                lines.AddRange((await reader.TopAsync(board, period)).entries.Where(e => !e.name.StartsWith(HelperName, StringComparison.Ordinal)).Select(e => $"{board} {period} {e.rank} {e.name} {e.value}"));
        return string.Join('\n', lines);
    }
}
