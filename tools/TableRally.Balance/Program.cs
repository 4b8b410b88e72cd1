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
var results = new WorkerPool(options).Run();
foreach (var group in results.GroupBy(r => r.profile))
{
    var scores = group.SelectMany(r => r.games.Where(g => !g.guided)).Select(g => g.score).Order().ToList();
    var levels = group.Select(r => r.finalLevel).Order().ToList();
    Console.WriteLine($"{group.Key,-8} players {group.Count(),4}  games/h {scores.Count / (group.Count() * options.hours),6:F1}  " +
        $"median score {scores[scores.Count / 2],4}  best {scores[^1],4}  median level {levels[levels.Count / 2],3}");
}
Console.WriteLine($"{results.Count} players, {options.hours} h each, in {sw.Elapsed.TotalSeconds:F1} s");
return 0;
