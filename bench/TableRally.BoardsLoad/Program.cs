using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using TableRally.Boards;
using TableRally.BoardsLoad;

// A load run of the board server: the server in this process on a free port, over SQLite in a temporary folder
// or over the Redis given, and N simulated players submitting and reading over HTTP. Prints requests per second
// and latency. Run in Release:
//   dotnet run -c Release --project bench/TableRally.BoardsLoad -- --store Sqlite --players 50 --seconds 20
var options = LoadOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

const string Unlimited = "100000000";
string dataFolder = Path.Combine(Path.GetTempPath(), "table-rally-load-" + Guid.NewGuid().ToString("N"));
int port = FreePort();
var server = BoardServer.Build(
[
    "--urls", $"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}",
    "--Logging:LogLevel:Default=Warning",
    "--Boards:Storage=" + options.store,
    "--Boards:DataFolder=" + dataFolder,
    "--Boards:Redis=" + options.redis,
    "--Boards:RedisKeyPrefix=load-" + Guid.NewGuid().ToString("N") + ":",
    "--Boards:TokenKey=" + Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
    // Every simulated player comes from this one address.
    "--Boards:Limits:SubmissionsPerMinutePerPlayer=" + Unlimited,
    "--Boards:Limits:SubmissionsPerMinutePerAddress=" + Unlimited,
    "--Boards:Limits:RegistrationsPerHourPerAddress=" + Unlimited,
    "--Boards:Limits:SignInsPerMinutePerAddress=" + Unlimited,
    "--Boards:Limits:ReadsPerMinutePerAddress=" + Unlimited,
]);
await server.StartAsync();
try
{
    var address = new Uri($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}");
    var players = Enumerable.Range(0, options.players).Select(i => new LoadPlayer(address, i)).ToList();
    await Task.WhenAll(players.Select(p => p.JoinAsync()));

    var submits = players.Select(_ => new Latencies()).ToList();
    var reads = players.Select(_ => new Latencies()).ToList();
    using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.seconds));
    var clock = Stopwatch.StartNew();
    await Task.WhenAll(players.Select((p, i) => p.PlayAsync(submits[i], reads[i], stop.Token)));
    double seconds = clock.Elapsed.TotalSeconds;
    players.ForEach(p => p.Dispose());

    var allSubmits = Latencies.Merge(submits);
    var allReads = Latencies.Merge(reads);
    var all = Latencies.Merge([allSubmits, allReads]);
    Console.WriteLine($"{options.store}, {options.players} players, {seconds:F1} s, {Environment.ProcessorCount} cores");
    Console.WriteLine("| Store | Players | Requests/s | Submit p50 / p99 (ms) | Read p50 / p99 (ms) | All p99 (ms) | Failed |");
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {options.store} | {options.players} | {all.count / seconds:F0} | {allSubmits.p50:F1} / {allSubmits.p99:F1} | {allReads.p50:F1} / {allReads.p99:F1} | {all.p99:F1} | {all.failed} |"));
    return 0;
}
finally
{
    await server.StopAsync();
    await server.DisposeAsync();
    if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
}

static int FreePort()
{
    using var listener = new TcpListener(IPAddress.Loopback, 0);
    listener.Start();
    return ((IPEndPoint)listener.LocalEndpoint).Port;
}
