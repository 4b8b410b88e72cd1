/*
 * Maps the score routes: one that submits and three that read. Submit takes a game through its
 * checks, hands it to the store with the keys of the periods it falls in, then reads the player's
 * all-time standing back through Leaderboards. The reading handlers share one path: the read
 * limit, Resolve to turn board id and period name into a BoardPeriod, a Leaderboards query, and
 * View to shape the rows. Top needs no session, while the others take the player from the token.
 */
using TableRally.Boards.Config;
using TableRally.Boards.Integrity;
using TableRally.Boards.Storage;

namespace TableRally.Boards.Api;

/// <summary>Submitting to a board and reading it: the top, the page around the player, the player's own entry.</summary>
public static class BoardEndpoints
{
    private const int NonceMinLength = 8, NonceMaxLength = 64;
    private const int DefaultRows = 10;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/boards/{boardId}/scores", Submit);
        app.MapGet("/v1/boards/{boardId}/top", Top);
        app.MapGet("/v1/boards/{boardId}/around-me", AroundMe);
        app.MapGet("/v1/boards/{boardId}/me", Me);
    }

    /// <summary>
    /// Checked in this order, each refusal with its own code and nothing stored: session, limits, body, board,
    /// plausibility, age, replay. The periods are those of the moment the game was played.
    /// </summary>
    private static async Task<IResult> Submit(HttpContext context, string boardId, IBoardStore store, Leaderboards boards,
        BoardsOptions options, SessionTokens tokens, RequestLimits limits, ScoreRules rules, TimeProvider clock,
        ILogger<BoardServer> log)
    {
        var (playerId, unauthorised) = Requests.Player(context.Request, tokens);
        if (unauthorised is not null) return unauthorised;
        string address = Requests.Address(context);
        // Refusals that go through Refused leave a warning in the log. A bad session, a malformed
        // body and an unknown board are returned directly and log nothing here.
        if (!limits.AllowSubmission(playerId!, address)) return Refused(log, playerId!, boardId, address, Requests.Limited(), ErrorCodes.RateLimited);

        var (body, malformed) = await Requests.ReadAsync<SubmitRequest>(context.Request, options.limits.maxBodyBytes);
        if (malformed is not null) return malformed;
        if (Board(options, boardId) is not BoardDefinition board) return UnknownBoard();
        // The nullable fields of the body tell a missing number from a zero: value 0 passes this
        // test, a body without value does not.
        if (body!.value is not long value || body.durationSeconds is not double duration || body.shots is not long shots || !IsNonce(body.nonce))
            return Requests.Malformed("A score needs value, durationSeconds, shots and a nonce of 8 to 64 letters, digits, '-' or '_'.");

        // A null reason means the game is plausible; any text becomes the message of the 422.
        if (rules.Refusal(board, value, duration, shots) is string reason)
            return Refused(log, playerId!, boardId, address,
                Requests.Error(StatusCodes.Status422UnprocessableEntity, ErrorCodes.ImplausibleScore, reason), ErrorCodes.ImplausibleScore);

        var now = clock.GetUtcNow();
        var window = TimeSpan.FromHours(options.replayWindowHours);
        // A body without playedAt is taken as played at the moment of receipt.
        var playedAt = body.playedAt ?? now;
        // With the defaults of 10 minutes and 168 hours, a game stamped 8 minutes ahead passes,
        // one 11 minutes ahead is refused, and so is one 169 hours old. Both ends answer with the
        // TooOld code.
        if (playedAt > now + TimeSpan.FromMinutes(options.clockSkewMinutes) || playedAt < now - window)
            return Refused(log, playerId!, boardId, address, Requests.Error(StatusCodes.Status422UnprocessableEntity, ErrorCodes.TooOld,
                $"A game is submitted within {options.replayWindowHours} hours of being played."), ErrorCodes.TooOld);
        // A stamp within the allowed skew is pulled back to now; otherwise a device with a fast
        // clock could, just before a day or week ends, put its score in a period that has not
        // begun.
        if (playedAt > now) playedAt = now;

        // Keys and ends come from playedAt, not now, so a game played yesterday and sent today
        // counts for yesterday's board.
        var periods = Periods.names.Select(p => (Periods.KeyOf(p, playedAt), Periods.EndOf(p, playedAt))).ToList();
        // The nonce and the score go to the store in one call, which returns false for a
        // submission it has already seen. The window passed for the nonce counts from receipt, not
        // from playedAt.
        bool fresh = await store.SubmitAsync(new ScoreSubmission(board.id, playerId!, value, body.nonce!, now + window, periods));
        if (!fresh)
            return Refused(log, playerId!, boardId, address, Requests.Error(StatusCodes.Status409Conflict, ErrorCodes.Replayed,
                "This submission was received before."), ErrorCodes.Replayed);

        // The standing is read back after the store has accepted the score, which is why mine is
        // taken to be non-null. It holds the player's best, so sending 500 after an earlier 800 on
        // a game-score board answers 800.
        var mine = await boards.MineAsync(new BoardPeriod(board.id, Periods.AllTime), playerId!);
        ServerLog.ScoreAccepted(log, value, board.id, playerId!);
        return Results.Json(new SubmitResponse(mine!.value, mine.rank), Requests.json);
    }

    private static async Task<IResult> Top(HttpContext context, string boardId, string? period, int? count,
        Leaderboards boards, BoardsOptions options, RequestLimits limits, TimeProvider clock)
    {
        if (!limits.AllowRead(Requests.Address(context))) return Requests.Limited();
        // A null from Resolve fails this pattern too, so at and name are set on every line below.
        if (Resolve(options, boardId, period, clock) is not (BoardPeriod at, string name)) return BadBoardOrPeriod(options, boardId);
        var entries = await boards.TopAsync(at, Rows(count, options));
        return Results.Json(new PageResponse(boardId, name, entries.Select(View).ToList(), null), Requests.json);
    }

    private static async Task<IResult> AroundMe(HttpContext context, string boardId, string? period, int? count,
        Leaderboards boards, BoardsOptions options, RequestLimits limits, SessionTokens tokens, TimeProvider clock)
    {
        var (playerId, unauthorised) = Requests.Player(context.Request, tokens);
        if (unauthorised is not null) return unauthorised;
        if (!limits.AllowRead(Requests.Address(context))) return Requests.Limited();
        if (Resolve(options, boardId, period, clock) is not (BoardPeriod at, string name)) return BadBoardOrPeriod(options, boardId);
        var entries = await boards.AroundAsync(at, playerId!, Rows(count, options));
        // The player's own entry is a separate query; it is null for a player without a score in
        // this period, and the page then carries a null me.
        var mine = await boards.MineAsync(at, playerId!);
        return Results.Json(new PageResponse(boardId, name, entries.Select(View).ToList(), mine is null ? null : View(mine)), Requests.json);
    }

    private static async Task<IResult> Me(HttpContext context, string boardId, string? period,
        Leaderboards boards, BoardsOptions options, RequestLimits limits, SessionTokens tokens, TimeProvider clock)
    {
        var (playerId, unauthorised) = Requests.Player(context.Request, tokens);
        if (unauthorised is not null) return unauthorised;
        if (!limits.AllowRead(Requests.Address(context))) return Requests.Limited();
        if (Resolve(options, boardId, period, clock) is not (BoardPeriod at, _)) return BadBoardOrPeriod(options, boardId);
        return await boards.MineAsync(at, playerId!) is RankedEntry mine
            ? Results.Json(View(mine), Requests.json)
            : Requests.Error(StatusCodes.Status404NotFound, ErrorCodes.NoScore, "You have no score on this board in this period.");
    }

    /// <summary>
    /// Ids are compared by exact case, and null means that no configured board matches.
    /// </summary>
    public static BoardDefinition? Board(BoardsOptions options, string boardId) =>
        options.boards.FirstOrDefault(b => string.Equals(b.id, boardId, StringComparison.Ordinal));

    /// <summary>The board's period of today, or null when the board or the period is unknown.</summary>
    public static (BoardPeriod at, string period)? Resolve(BoardsOptions options, string boardId, string? period, TimeProvider clock)
    {
        // A missing or empty period reads as all-time; any other name must be one that Periods
        // knows.
        string name = string.IsNullOrEmpty(period) ? Periods.AllTime : period;
        if (Board(options, boardId) is null || !Periods.IsPeriod(name)) return null;
        return (new BoardPeriod(boardId, Periods.KeyOf(name, clock.GetUtcNow())), name);
    }

    private static EntryView View(RankedEntry entry) => new(entry.rank, entry.playerId, entry.name, entry.value);

    /// <summary>
    /// With the default maxRows of 100, no count gives 10 rows, 0 or -5 gives 1, and 500 gives 100.
    /// maxRows must be at least 1, because Math.Clamp throws when its upper bound is below its
    /// lower one.
    /// </summary>
    private static int Rows(int? count, BoardsOptions options) => Math.Clamp(count ?? DefaultRows, 1, options.limits.maxRows);

    private static bool IsNonce(string? nonce) =>
        nonce is { Length: >= NonceMinLength and <= NonceMaxLength } && nonce.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>
    /// Call it only after Resolve has returned null: it looks the board up again to tell which half
    /// failed, and blames the period whenever the board exists.
    /// </summary>
    private static IResult BadBoardOrPeriod(BoardsOptions options, string boardId) =>
        Board(options, boardId) is null
            ? UnknownBoard()
            : Requests.Error(StatusCodes.Status400BadRequest, ErrorCodes.UnknownPeriod, "The period is all, week or day.");

    private static IResult UnknownBoard() => Requests.Error(StatusCodes.Status404NotFound, ErrorCodes.UnknownBoard, "No board has that id.");

    /// <summary>Refusals are logged with their code, the board, the player and the address; never a token or a secret.</summary>
    private static IResult Refused(ILogger log, string playerId, string boardId, string address, IResult refusal, string code)
    {
        ServerLog.ScoreRefused(log, boardId, playerId, address, code);
        return refusal;
    }
}
