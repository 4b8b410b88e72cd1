using System.Net;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

using TableRally.Tests.Preferences;

namespace TableRally.Boards.Tests.Support;

/// <summary>
/// The board server in the test host over one store, with a clock the test moves and a random signing key. A
/// request's "X-Test-Address" header stands for the address it comes from, so limits per address can be tried.
/// </summary>
public sealed class BoardsHost : WebApplicationFactory<BoardServer>
{
    public const string AddressHeader = "X-Test-Address";
    public const string DefaultAddress = "192.0.2.1";

    private readonly Dictionary<string, string?> settings;
    private TempFolder? folder;

    public BoardsHost(string store, IReadOnlyDictionary<string, string?>? overrides = null)
    {
        Store = store;
        TokenKey = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        settings = new Dictionary<string, string?>
        {
            ["Boards:Storage"] = store,
            ["Boards:TokenKey"] = TokenKey,
        };
        if (store == Stores.Sqlite)
        {
            folder = new TempFolder();
            settings["Boards:DataFolder"] = folder.location;
        }
        else
        {
            settings["Boards:Redis"] = RedisServer.Endpoint;
            settings["Boards:RedisKeyPrefix"] = "test-" + Guid.NewGuid().ToString("N") + ":";
        }
        foreach (var (key, value) in overrides ?? new Dictionary<string, string?>()) settings[key] = value;
    }

    public string Store { get; }

    public string TokenKey { get; }

    /// <summary>
    /// The server's clock starts at noon on a Wednesday, so a test that moves it on an hour or so never crosses
    /// the end of a day or a week, whatever the time the tests are run at.
    /// </summary>
    public FakeTimeProvider Clock { get; } = new(MidWeekNoon);

    private static readonly DateTimeOffset MidWeekNoon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    public ApiClient Api(string address = DefaultAddress)
    {
        var client = CreateClient();
        client.DefaultRequestHeaders.Add(AddressHeader, address);
        return new ApiClient(client);
    }

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseEnvironment("Testing");
        builder.ConfigureAppConfiguration((_, configuration) => configuration.AddInMemoryCollection(settings));
        builder.ConfigureTestServices(services =>
        {
            services.AddSingleton<TimeProvider>(Clock);
            services.AddSingleton<IStartupFilter, TestAddressFilter>();
        });
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (!disposing) return;
        folder?.Dispose();
        folder = null;
    }

    private sealed class TestAddressFilter : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use(async (context, following) =>
            {
                if (IPAddress.TryParse(context.Request.Headers[AddressHeader].ToString(), out var address))
                    context.Connection.RemoteIpAddress = address;
                await following(context);
            });
            next(app);
        };
    }
}
