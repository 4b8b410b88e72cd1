/*
 * Plays the same three players with no workers and with two, and requires identical results in
 * index order, whichever worker finishes first.
 */
using System.Text.Json;
using TableRally.Balance.Run;

namespace TableRally.Balance.Tests;

public class WorkerPoolTests
{
    [Fact]
    public void PlayersInWorkerProcesses_ComeBackInOrder_AsTheSamePlayersPlayedHere()
    {
        var options = BalanceOptions.defaults with { players = 3, hours = 0.04, seed = 5 };
        var heard = new List<double>();

        var here = new WorkerPool(options with { workers = 0 }).Run();
        // Progress may be reported from several threads, and List is not safe for that, hence the
        // lock.
        var pooled = new WorkerPool(options with { workers = 2 }, s => { lock (heard) heard.Add(s); }).Run();

        Assert.Equal(new[] { 0, 1, 2 }, pooled.Select(r => r.index));
        Assert.Equal(here.Select(r => JsonSerializer.Serialize(r)), pooled.Select(r => JsonSerializer.Serialize(r)));
        // Progress is a running total: 3 players * 0.04 hours * 3600 is 432 simulated seconds.
        Assert.Equal(options.players * options.hours * 3600, heard.Max(), 6);
    }
}
