using TableRally.Boards.Storage;

namespace TableRally.Boards.Api;

/// <summary>"/health": 200 while the store answers, 503 when it does not, so a load balancer can take the process out.</summary>
public static class HealthEndpoint
{
    public static void Map(IEndpointRouteBuilder app) => app.MapGet("/health", async (IBoardStore store) =>
        await store.PingAsync()
            ? Results.Json(new HealthResponse("ok", store.kind), Requests.json)
            : Results.Json(new HealthResponse("storage-unavailable", store.kind), Requests.json, statusCode: StatusCodes.Status503ServiceUnavailable));
}
