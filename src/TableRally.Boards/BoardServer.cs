using System.Net;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Data.Sqlite;
using StackExchange.Redis;
using TableRally.Boards.Api;
using TableRally.Boards.Config;
using TableRally.Boards.Integrity;
using TableRally.Boards.Page;
using TableRally.Boards.Storage;

namespace TableRally.Boards;

/// <summary>
/// The board server: one process, set up from the "Boards" section of the configuration, its store chosen there.
/// Options are read when the services are first resolved, so whatever configuration a host adds late still counts.
/// </summary>
public sealed class BoardServer
{
    private BoardServer() { }

    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(provider => ReadOptions(provider.GetRequiredService<IConfiguration>()));
        builder.Services.AddSingleton(provider => provider.GetRequiredService<BoardsOptions>().limits);
        builder.Services.AddSingleton(provider => new ScoreRules(provider.GetRequiredService<BoardsOptions>().plausibility));
        builder.Services.AddSingleton<RateGate>();
        builder.Services.AddSingleton<RequestLimits>();
        builder.Services.AddSingleton(TokensFor);
        builder.Services.AddSingleton(StoreFor);
        builder.Services.AddSingleton<Leaderboards>();
        builder.Services.AddHostedService<StoreStartup>();
        builder.Services.Configure<ForwardedHeadersOptions>(options => TrustProxies(options, builder.Configuration));

        var app = builder.Build();
        app.UseForwardedHeaders();
        app.UseExceptionHandler(handler => handler.Run(StorageFault));
        app.Use(LogRequest);
        HealthEndpoint.Map(app);
        PlayerEndpoints.Map(app);
        BoardEndpoints.Map(app);
        AchievementEndpoints.Map(app);
        BoardPage.Map(app);
        return app;
    }

    private static BoardsOptions ReadOptions(IConfiguration configuration)
    {
        var options = configuration.GetSection(BoardsOptions.Section).Get<BoardsOptions>() ?? new BoardsOptions();
        if (options.boards.Count == 0) options.boards = BoardDefinition.GameBoards();
        return options;
    }

    /// <summary>
    /// The signing key comes from the configuration only. Outside Development a missing or short key stops the
    /// server; in Development a random key lives as long as the process, with a warning.
    /// </summary>
    private static SessionTokens TokensFor(IServiceProvider provider)
    {
        var options = provider.GetRequiredService<BoardsOptions>();
        var clock = provider.GetRequiredService<TimeProvider>();
        var lifetime = TimeSpan.FromMinutes(options.tokenMinutes);
        if (string.IsNullOrEmpty(options.tokenKey))
        {
            if (!provider.GetRequiredService<IHostEnvironment>().IsDevelopment())
                throw new InvalidOperationException(
                    "Boards:TokenKey is not set. Give it at least 32 random bytes in base64 (for example in the environment variable Boards__TokenKey).");
            ServerLog.RandomTokenKey(provider.GetRequiredService<ILogger<BoardServer>>());
            return new SessionTokens(System.Security.Cryptography.RandomNumberGenerator.GetBytes(SessionTokens.MinimumKeyBytes), lifetime, clock);
        }
        byte[] key;
        try
        {
            key = Convert.FromBase64String(options.tokenKey);
        }
        catch (FormatException)
        {
            throw new InvalidOperationException("Boards:TokenKey is not base64.");
        }
        if (key.Length < SessionTokens.MinimumKeyBytes)
            throw new InvalidOperationException($"Boards:TokenKey has {key.Length} bytes; it needs at least {SessionTokens.MinimumKeyBytes}.");
        return new SessionTokens(key, lifetime, clock);
    }

    private static IBoardStore StoreFor(IServiceProvider provider)
    {
        var options = provider.GetRequiredService<BoardsOptions>();
        var clock = provider.GetRequiredService<TimeProvider>();
        var environment = provider.GetRequiredService<IHostEnvironment>();
        return options.storage switch
        {
            StorageKinds.Sqlite => new SqliteBoardStore(Path.GetFullPath(options.dataFolder, environment.ContentRootPath), clock),
            StorageKinds.Redis => new RedisBoardStore(options.redis, options.redisKeyPrefix, clock),
            _ => throw new InvalidOperationException(
                $"Boards:Storage is \"{options.storage}\"; it is {StorageKinds.Sqlite} or {StorageKinds.Redis}."),
        };
    }

    /// <summary>Client addresses from X-Forwarded-For are believed only from the proxies the configuration names.</summary>
    private static void TrustProxies(ForwardedHeadersOptions options, IConfiguration configuration)
    {
        options.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (string proxy in configuration.GetSection(BoardsOptions.Section).Get<BoardsOptions>()?.trustedProxies ?? [])
            if (IPAddress.TryParse(proxy, out var address)) options.KnownProxies.Add(address);
    }

    /// <summary>A store that does not answer gives a 503 with its code; anything else a plain 500. Neither shows a trace.</summary>
    private static async Task StorageFault(HttpContext context)
    {
        var fault = context.Features.Get<IExceptionHandlerFeature>()?.Error;
        bool storage = fault is RedisException or SqliteException or TimeoutException;
        context.Response.StatusCode = storage ? StatusCodes.Status503ServiceUnavailable : StatusCodes.Status500InternalServerError;
        await context.Response.WriteAsJsonAsync(storage
            ? new ApiError(ErrorCodes.StorageUnavailable, "The store does not answer; try again later.")
            : new ApiError(ErrorCodes.ServerFault, "The server failed on this request."), Requests.json);
    }

    /// <summary>One structured line per request: method, path (never the query or a header), status and time taken.</summary>
    private static async Task LogRequest(HttpContext context, RequestDelegate next)
    {
        long started = TimeProvider.System.GetTimestamp();
        await next(context);
        double milliseconds = TimeProvider.System.GetElapsedTime(started).TotalMilliseconds;
        var log = context.RequestServices.GetRequiredService<ILogger<BoardServer>>();
        ServerLog.Request(log, context.Request.Method, context.Request.Path.Value, context.Response.StatusCode, milliseconds);
    }

    /// <summary>
    /// Opens the store and checks the signing key before the first request, so a bad setting stops the start
    /// with its reason rather than failing requests later.
    /// </summary>
    private sealed class StoreStartup(IServiceProvider provider) : IHostedService
    {
        public Task StartAsync(CancellationToken cancellationToken)
        {
            provider.GetRequiredService<SessionTokens>();
            return provider.GetRequiredService<IBoardStore>().InitializeAsync();
        }

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
