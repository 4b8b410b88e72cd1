using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using StackExchange.Redis;

namespace TableRally.Boards.Tests.Support;

/// <summary>
/// A redis-server of the system's own, started once for the whole test run on a free port with nothing saved to
/// disk, and stopped when the run ends. Every test keeps to keys of its own prefix.
/// </summary>
internal static class RedisServer
{
    private const string Program = "redis-server";
    private const string ContinuousIntegrationVariable = "CI";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);
    private static readonly Lazy<string> endpoint = new(Start);

    /// <summary>Whether Redis tests run here: where redis-server is installed, and always under CI, where its absence fails them.</summary>
    public static bool Wanted => Installed || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContinuousIntegrationVariable));

    public static bool Installed => ExecutablePath() is not null;

    public const string MissingReason = "redis-server is not installed (apt-get install redis-server; set CI to make this a failure).";

    /// <summary>"127.0.0.1:port" of the running server; starts it the first time.</summary>
    public static string Endpoint => endpoint.Value;

    private static string Start()
    {
        string path = ExecutablePath() ?? throw new InvalidOperationException(MissingReason);
        int port = FreePort();
        var process = Process.Start(new ProcessStartInfo(path,
            ["--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--protected-mode", "no"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("redis-server did not start");
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (!process.HasExited) process.Kill();
        };

        string address = "127.0.0.1:" + port;
        var waiting = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var probe = ConnectionMultiplexer.Connect(address + ",connectTimeout=500");
                probe.GetDatabase().Ping();
                return address;
            }
            catch (RedisConnectionException) when (waiting.Elapsed < StartLimit && !process.HasExited)
            {
                Thread.Sleep(100);
            }
        }
    }

    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string? ExecutablePath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Append("/usr/bin").Append("/usr/sbin")
            .Select(folder => Path.Combine(folder, Program))
            .FirstOrDefault(File.Exists);
}
