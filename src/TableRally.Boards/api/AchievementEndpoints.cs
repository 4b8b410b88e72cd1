/*
 * Maps the two achievement routes, both of which act only for the player named by the session
 * token. Report runs its cheap checks first (session, submission limit, body, id and percent) and
 * reads the store only once they pass, so a refused report changes nothing. After a write it hands
 * over to List, so both routes answer with the same full list.
 */
using TableRally.Boards.Config;
using TableRally.Boards.Integrity;
using TableRally.Boards.Storage;

namespace TableRally.Boards.Api;

/// <summary>A player's achievements: report progress, list what has been reached.</summary>
public static class AchievementEndpoints
{
    private const int MaxIdLength = 64;
    private const double FullPercent = 100.0;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/achievements/{achievementId}", Report);
        app.MapGet("/v1/achievements", List);
    }

    private static async Task<IResult> Report(HttpContext context, string achievementId, IBoardStore store,
        BoardsOptions options, SessionTokens tokens, RequestLimits limits, TimeProvider clock)
    {
        var (playerId, unauthorised) = Requests.Player(context.Request, tokens);
        if (unauthorised is not null) return unauthorised;
        if (!limits.AllowSubmission(playerId!, Requests.Address(context))) return Requests.Limited();
        var (body, malformed) = await Requests.ReadAsync<AchievementRequest>(context.Request, options.limits.maxBodyBytes);
        if (malformed is not null) return malformed;
        // An absent percent fails here just as one out of range does, while 0 and 100 are both
        // accepted.
        if (!IsAchievementId(achievementId) || body!.percent is not double percent || !double.IsFinite(percent) || percent < 0 || percent > FullPercent)
            return Requests.Error(StatusCodes.Status400BadRequest, ErrorCodes.InvalidAchievement,
                $"An achievement id has 1 to {MaxIdLength} letters, digits, '.', '-' or '_', and progress goes from 0 to 100.");

        // The cap stops new ids only. With the default of 200, a player who has 200 can still
        // report progress on one of them, but a 201st id gets 422.
        var reached = await store.AchievementsAsync(playerId!);
        if (reached.Count >= options.limits.maxAchievementsPerPlayer && reached.All(a => a.id != achievementId))
            return Requests.Error(StatusCodes.Status422UnprocessableEntity, ErrorCodes.TooManyAchievements,
                $"A player has at most {options.limits.maxAchievementsPerPlayer} achievements.");
        await store.ReportAchievementAsync(playerId!, achievementId, percent, clock.GetUtcNow());
        // List checks the token again and counts a read for the address, so a stored report draws
        // on both the submission and the read limits.
        return await List(context, store, tokens, limits);
    }

    private static async Task<IResult> List(HttpContext context, IBoardStore store, SessionTokens tokens, RequestLimits limits)
    {
        var (playerId, unauthorised) = Requests.Player(context.Request, tokens);
        if (unauthorised is not null) return unauthorised;
        if (!limits.AllowRead(Requests.Address(context))) return Requests.Limited();
        var list = await store.AchievementsAsync(playerId!);
        return Results.Json(new AchievementsResponse(list.Select(a => new AchievementView(a.id, a.percent, a.updatedAt)).ToList()), Requests.json);
    }

    private static bool IsAchievementId(string id) =>
        id.Length is > 0 and <= MaxIdLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');
}
