using System.Diagnostics;
using TableRally.Balance.Run;
using TableRally.Balance.Sim;

var (options, error) = BalanceOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}
if (options.worker) return WorkerProtocol.Serve(options, Console.In, Console.Out);
var sw = Stopwatch.StartNew();
var results = new WorkerPool(options, s => { }).Run();
foreach (var r in results)
    Console.WriteLine($"{r.index} {r.profile} games {r.games.Count} level {r.finalLevel} sessions {r.sessions} scores med {r.games.Select(g => g.score).Order().ElementAt(r.games.Count / 2)} max {r.games.Max(g => g.score)} purchases {r.purchases} claims {r.claims.Count} ads {r.adsWatched} zero {r.zeroLivesSeconds:F0} off {r.offlineSlotSeconds:F0}");
Console.WriteLine($"{sw.Elapsed.TotalSeconds:F1} s");
return 0;
