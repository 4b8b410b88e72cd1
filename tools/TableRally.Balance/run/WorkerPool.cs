/*
 * Shares the players of a run out over child processes of this same program and gathers their
 * results by player index. StartWorker launches a process and gives it a first index; from then on
 * Heard drives the exchange, storing each answer and calling HandOut for the next index or to
 * close the worker's input. Run waits until the workers have exited and only then reads the
 * results. With zero workers, RunHere plays the players in this process instead.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TableRally.Balance.Sim;

namespace TableRally.Balance.Run;

/// <summary>
/// Plays every player of a run, each worker a process of its own (the game keeps its match state in statics,
/// so two players must never share a process). Players are handed out one at a time as workers finish, and
/// the results come back in player order whatever the order they finished in.
/// </summary>
public sealed class WorkerPool(BalanceOptions options, Action<double>? progress = null)
{
    /// <summary>
    /// Guards the arrays, lists and counter below while workers run, since output handlers are
    /// called on background threads and several can run at once.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Indexed by player, which gives the player order without sorting; null means no result has
    /// come in yet.
    /// </summary>
    private readonly PlayerResult?[] results = new PlayerResult?[options.players];
    private readonly double[] playedSeconds = new double[options.players];
    private readonly List<string> failures = new();
    private readonly List<string> workerErrors = new();
    private int nextPlayer;

    public double totalSeconds => options.players * options.hours * 3600;

    public IReadOnlyList<PlayerResult> Run()
    {
        if (options.workers == 0) return RunHere();
        // More workers than players would have nothing to do: 8 workers for 3 players become 3.
        int count = Math.Min(options.workers, options.players);
        var workers = new List<Process>();
        try
        {
            for (int i = 0; i < count; i++) workers.Add(StartWorker());
            // Without a timeout this also waits for the redirected output to be handled to its
            // end, so the last result is stored before the code below looks for it.
            foreach (var w in workers) w.WaitForExit();
        }
        finally
        {
            // If starting a later worker throws, those already running are killed here rather than
            // left behind.
            foreach (var w in workers)
            {
                if (!w.HasExited) w.Kill();
                w.Dispose();
            }
        }
        if (failures.Count > 0) throw new InvalidOperationException(string.Join("; ", failures));
        // A null here belongs to a worker that ended without answering for its player, so the
        // first few lines of the workers' error output are quoted as a clue.
        return results.Select((r, i) => r ?? throw new InvalidOperationException(
            $"player {i} was not played; the workers said: {string.Join(" / ", workerErrors.Take(5))}")).ToList();
    }

    /// <summary>The same players in this process, one after another: for small runs and tests.</summary>
    private IReadOnlyList<PlayerResult> RunHere()
    {
        for (int i = 0; i < options.players; i++)
        {
            // The callback captures this copy, because the loop variable i is shared by all turns
            // of the loop.
            int player = i;
            results[i] = PlayerSimulation.Run(PlayerPlan.For(options.seed, i, options.hours), s => Played(player, s));
        }
        return results!;
    }

    private Process StartWorker()
    {
        var start = WorkerStart();
        // Player indexes are not passed here but follow on the input, one at a time. The R format
        // and invariant culture let the worker parse exactly the same hours.
        foreach (string arg in new[] { "--worker", "--seed", options.seed.ToString(CultureInfo.InvariantCulture),
                     "--hours", options.hours.ToString("R", CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        start.RedirectStandardInput = start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = new Process { StartInfo = start };
        // Both streams are read as they come; a worker whose pipe filled up would block and never
        // finish.
        process.OutputDataReceived += (_, e) => { if (e.Data is string line) Heard(process, line); };
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lock (gate) workerErrors.Add(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        HandOut(process);
        return process;
    }

    /// <summary>This program again: its own executable beside it, or the runtime host with its assembly.</summary>
    private static ProcessStartInfo WorkerStart()
    {
        string assembly = typeof(WorkerPool).Assembly.Location;
        // A null extension strips the old one, so outside Windows Name.dll becomes Name.
        string appHost = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        if (File.Exists(appHost)) return new ProcessStartInfo(appHost);
        var start = new ProcessStartInfo(DotnetHost());
        start.ArgumentList.Add(assembly);
        return start;
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    private void Heard(Process worker, string line)
    {
        // At most three parts, so spaces inside the JSON or message survive: "error 4 not found
        // here" gives "error", "4" and "not found here".
        string[] parts = line.Split(' ', 3);
        if (parts.Length < 3 || !int.TryParse(parts[1], out int player) || player < 0 || player >= results.Length) return;
        switch (parts[0])
        {
            case WorkerProtocol.ProgressWord when double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double s):
                Played(player, s);
                break;
            case WorkerProtocol.ResultWord:
                var result = JsonSerializer.Deserialize<PlayerResult>(parts[2], WorkerProtocol.json);
                lock (gate) results[player] = result;
                // Counts the player as fully played, whatever the last progress line said.
                Played(player, options.hours * 3600);
                HandOut(worker);
                break;
            case WorkerProtocol.ErrorWord:
                lock (gate) failures.Add($"player {player}: {parts[2]}");
                HandOut(worker);
                break;
        }
    }

    private void HandOut(Process worker)
    {
        int player;
        // The lock gives each index out once. After any failure no new player is started: each
        // worker gets -1 when it next asks, its input is closed, and Serve ends at the end of
        // input.
        lock (gate) player = failures.Count == 0 && nextPlayer < results.Length ? nextPlayer++ : -1;
        if (player >= 0) worker.StandardInput.WriteLine(player.ToString(CultureInfo.InvariantCulture));
        else worker.StandardInput.Close();
        if (player >= 0) worker.StandardInput.Flush();
    }

    private void Played(int player, double seconds)
    {
        double total;
        lock (gate)
        {
            // Keeps the highest value reported, so a player's progress cannot run backwards.
            playedSeconds[player] = Math.Max(playedSeconds[player], seconds);
            total = playedSeconds.Sum();
        }
        // Called outside the lock so that a slow callback does not hold up other workers' results;
        // it may be called from several threads.
        progress?.Invoke(total);
    }
}
