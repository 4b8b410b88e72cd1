/*
 * Maps the routes for device players. Register creates an id and a secret, SignIn trades that pair
 * for a session token, and SetName needs such a token, while Profiles is open to callers without
 * one. Each handler applies a limit by address before it reads a body or touches the store. Names
 * sent by a client go through DisplayNames.Validate in both Register and SetName, and it is the
 * normalised result that is stored and returned.
 */
using TableRally.Boards.Config;
using TableRally.Boards.Integrity;
using TableRally.Boards.Storage;

namespace TableRally.Boards.Api;

/// <summary>Device players: register, sign in, set the display name, look up names.</summary>
public static class PlayerEndpoints
{
    private const string DefaultNamePrefix = "Player ";
    private const int DefaultNameDigits = 4;
    /// <summary>
    /// Bounds how many names one request can ask of the store.
    /// </summary>
    private const int MaxProfileIds = 100;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/players", Register);
        app.MapPost("/v1/sessions", SignIn);
        app.MapPut("/v1/players/me/name", SetName);
        app.MapGet("/v1/players", Profiles);
    }

    /// <summary>The secret is shown once, here; only its hash is kept.</summary>
    private static async Task<IResult> Register(HttpContext context, IBoardStore store, RequestLimits limits,
        BoardsOptions options, TimeProvider clock, ILogger<BoardServer> log)
    {
        string address = Requests.Address(context);
        if (!limits.AllowRegistration(address)) return Requests.Limited();
        var (body, refusal) = await Requests.ReadAsync<RegisterRequest>(context.Request, options.limits.maxBodyBytes);
        if (refusal is not null) return refusal;

        string playerId = PlayerSecrets.NewPlayerId();
        string name;
        // Only an absent or null name gets the default: an id starting with 7fa2 gives "Player
        // 7FA2". An empty string goes to Validate and is refused as too short.
        if (body!.name is null) name = DefaultNamePrefix + playerId[..DefaultNameDigits].ToUpperInvariant();
        else
        {
            var (valid, reason) = DisplayNames.Validate(body.name);
            if (valid is null) return Requests.Error(StatusCodes.Status400BadRequest, ErrorCodes.InvalidName, reason!);
            name = valid;
        }
        string secret = PlayerSecrets.NewSecret();
        // The player is stored before the answer goes out, so the id and secret the client
        // receives already work for signing in.
        await store.CreatePlayerAsync(new PlayerRecord(playerId, PlayerSecrets.Hash(secret), name, clock.GetUtcNow()));
        ServerLog.Registered(log, playerId, address);
        return Results.Json(new RegisterResponse(playerId, secret, name), Requests.json, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> SignIn(HttpContext context, IBoardStore store, RequestLimits limits,
        BoardsOptions options, SessionTokens tokens, ILogger<BoardServer> log)
    {
        string address = Requests.Address(context);
        if (!limits.AllowSignIn(address)) return Requests.Limited();
        var (body, refusal) = await Requests.ReadAsync<SignInRequest>(context.Request, options.limits.maxBodyBytes);
        if (refusal is not null) return refusal;
        // The shape of the id is checked before the lookup, so text that cannot be an id gets a
        // 400 and costs no store call.
        if (!PlayerSecrets.LooksLikePlayerId(body!.playerId) || string.IsNullOrEmpty(body.secret))
            return Requests.Malformed("A sign-in needs a player id and its secret.");

        var player = await store.FindPlayerAsync(body.playerId!);
        if (player is null)
            return Requests.Error(StatusCodes.Status404NotFound, ErrorCodes.UnknownPlayer, "No player has that id.");
        // The given secret is checked against the stored hash, as the secret itself is not in the
        // record. Only this refusal is logged; an unknown id returns 404 without a log line.
        if (!PlayerSecrets.Matches(body.secret, player.secretHash))
        {
            ServerLog.SignInRefused(log, player.id, address, ErrorCodes.WrongSecret);
            return Requests.Error(StatusCodes.Status401Unauthorized, ErrorCodes.WrongSecret, "The secret does not match.");
        }
        var (token, expiresAt) = tokens.Issue(player.id);
        return Results.Json(new SessionResponse(token, expiresAt), Requests.json);
    }

    private static async Task<IResult> SetName(HttpContext context, IBoardStore store, RequestLimits limits,
        BoardsOptions options, SessionTokens tokens)
    {
        var (playerId, unauthorised) = Requests.Player(context.Request, tokens);
        if (unauthorised is not null) return unauthorised;
        // Renames draw on the sign-in allowance of the address, so a change to
        // signInsPerMinutePerAddress affects both.
        if (!limits.AllowSignIn(Requests.Address(context))) return Requests.Limited();
        var (body, refusal) = await Requests.ReadAsync<NameRequest>(context.Request, options.limits.maxBodyBytes);
        if (refusal is not null) return refusal;
        // Validate returns either a name or a reason, so reason is non-null exactly when name is
        // null.
        var (name, reason) = DisplayNames.Validate(body!.name);
        if (name is null) return Requests.Error(StatusCodes.Status400BadRequest, ErrorCodes.InvalidName, reason!);
        await store.SetNameAsync(playerId!, name);
        return Results.Json(new NameResponse(name), Requests.json);
    }

    /// <summary>Names of players by id (comma-separated "ids"); ids that name nobody are left out.</summary>
    private static async Task<IResult> Profiles(HttpContext context, string? ids, IBoardStore store, RequestLimits limits)
    {
        if (!limits.AllowRead(Requests.Address(context))) return Requests.Limited();
        // Malformed ids, blanks and repeats are dropped without an error, and a missing ids
        // parameter gives an empty list, answered with no players.
        var wanted = (ids ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(PlayerSecrets.LooksLikePlayerId).Distinct(StringComparer.Ordinal).ToList();
        // The count is taken after that filtering: 150 entries that come down to 90 different ids
        // pass, while 101 different ids are refused.
        if (wanted.Count > MaxProfileIds)
            return Requests.Error(StatusCodes.Status400BadRequest, ErrorCodes.MalformedBody, $"At most {MaxProfileIds} ids at once.");
        var names = await store.NamesAsync(wanted);
        // Walking wanted rather than names keeps the players in the order the caller asked for
        // them.
        return Results.Json(new ProfilesResponse(wanted.Where(names.ContainsKey).Select(id => new ProfileView(id, names[id])).ToList()), Requests.json);
    }
}
