/*
 * Checks that the server refuses to start in production with a bad signing key, and that a run of
 * good and refused requests leaves no secret in its log. The log test adds a provider that puts
 * each message into a shared queue, makes the requests, and then searches the queue.
 */
using System.Collections.Concurrent;
using System.Net.Http.Json;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using TableRally.Boards.Api;
using TableRally.Boards.Tests.Support;
using TableRally.Tests.Preferences;
using static TableRally.Boards.Tests.Support.ApiClient;

namespace TableRally.Boards.Tests.Integrity;

/// <summary>The signing key comes only from the settings, and no secret, token or key reaches the log.</summary>
public sealed class SecretTests
{
    [Theory]
    [InlineData("", "not set")]
    [InlineData("c2hvcnQ=", "at least 32")]
    [InlineData("not base64 at all!", "not base64")]
    public async Task Outside_development_the_server_does_not_start_without_a_sound_signing_key(string key, string reason)
    {
        using var folder = new TempFolder();
        // Port 0 lets the system pick a free port. Building must succeed even with a bad key, as
        // the refusal is expected from StartAsync.
        await using var app = BoardServer.Build(
            ["--environment", "Production", "--urls", "http://127.0.0.1:0", "--Boards:DataFolder", folder.location, "--Boards:TokenKey", key]);
        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(() => app.StartAsync());
        Assert.Contains("TokenKey", refusal.Message);
        Assert.Contains(reason, refusal.Message);
    }

    [Fact]
    public async Task Registering_signing_in_and_being_refused_log_no_secret()
    {
        // Concurrent, because the server may log from several threads at once.
        var lines = new ConcurrentQueue<string>();
        using var host = new BoardsHost(Stores.Sqlite);
        using var logged = host.WithWebHostBuilder(builder => builder.ConfigureTestServices(services =>
            services.AddSingleton<ILoggerProvider>(new CapturingProvider(lines))));
        // Made from the derived host, since only that one has the capturing provider.
        var client = logged.CreateClient();
        using var player = await new ApiClient(client).JoinAsync("Quinn");
        await player.ScoreAsync(Hiscores, 5);
        // 900 points from one shot in one second, to bring out the refusal looked for below.
        await player.SubmitAsync(Hiscores, new SubmitRequest(900, 1, 1, "forged-1", null));
        // The wrong secret contains the real one, so logging the rejected value would be caught as
        // well.
        await client.PostAsJsonAsync("/v1/sessions", new SignInRequest(player.PlayerId, player.Secret + "x"));

        // These two come first to show that the log was captured; an empty queue would pass the
        // checks after them.
        Assert.Contains(lines, line => line.Contains(player.PlayerId!));
        Assert.Contains(lines, line => line.Contains("implausible-score"));
        // The token's third part is also searched for alone, in case a line holds just the
        // signature.
        foreach (string secret in new[] { player.Secret!, player.Token!, player.Token!.Split('.')[2], host.TokenKey })
            Assert.DoesNotContain(lines, line => line.Contains(secret));
    }

    private sealed class CapturingProvider(ConcurrentQueue<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Capturing(lines);

        public void Dispose() { }

        private sealed class Capturing(ConcurrentQueue<string> lines) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => true;

            /// <summary>
            /// The exception's text is added, so a secret inside an exception is found too.
            /// </summary>
            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                lines.Enqueue(formatter(state, exception) + " " + exception);
        }
    }
}
