/*
 * Carries a run from options to exit code: it reads the earlier summary if one is named, plays the
 * players through WorkerPool, builds and writes the summary, then prints it and the comparison.
 * Expected failures become one line on the error writer and the code Failed.
 */
using System.Text.Json;
using Spectre.Console;
using TableRally.Balance.Report;
using TableRally.Balance.Sim;

namespace TableRally.Balance.Run;

/// <summary>One run of the tool: play every player, write the report, print the summary and what moved.</summary>
public static class BalanceRun
{
    public const int Failed = 1;

    public static int Execute(BalanceOptions options, TextWriter output, TextWriter errors, bool showProgress)
    {
        string? earlier = null;
        // Read before playing, so a bad file fails at once and not after a long run, and so the
        // old text is already in memory if the report overwrites that same file.
        if (options.compare is string other && !TryRead(other, errors, out earlier)) return Failed;

        IReadOnlyList<PlayerResult> players;
        try
        {
            players = showProgress ? PlayWithProgress(options) : new WorkerPool(options).Run();
        }
        catch (InvalidOperationException e)
        {
            // WorkerPool throws this exception when a player failed or was left without a result.
            errors.WriteLine($"the run stopped: {e.Message}");
            return Failed;
        }

        var summary = SummaryBuilder.Build(players, options.seed, options.hours, Catalogue.Shipped());
        try
        {
            ReportWriter.Write(summary, options.outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"cannot write the report to {options.outDir}: {e.Message}");
            return Failed;
        }
        output.Write(ConsoleReport.Render(summary, options.outDir));
        // Non-null only when a comparison file was named, which is why compare cannot be null
        // here. The new summary is serialized with the report's own options before the two texts
        // are compared.
        if (earlier is not null)
            output.WriteLine(Comparison.Render(Comparison.Between(earlier, JsonSerializer.Serialize(summary, ReportWriter.json)), options.compare!));
        return 0;
    }

    private static bool TryRead(string file, TextWriter errors, out string? text)
    {
        text = null;
        try
        {
            text = File.ReadAllText(file);
            // Parsed only to prove that the text is JSON; the document is dropped and the text is
            // what the caller gets.
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            errors.WriteLine($"cannot compare with {file}: {e.Message}");
            return false;
        }
    }

    private static IReadOnlyList<PlayerResult> PlayWithProgress(BalanceOptions options)
    {
        IReadOnlyList<PlayerResult> players = [];
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(),
                new RemainingTimeColumn(), new SpinnerColumn())
            .Start(context =>
            {
                // The bar counts seconds of play over all players: 200 players at 5 hours make
                // 3,600,000.
                var task = context.AddTask($"{options.players} players × {options.hours:0.##} h", maxValue: options.players * options.hours * 3600);
                players = new WorkerPool(options, seconds => task.Value = seconds).Run();
                task.Value = task.MaxValue;
            });
        return players;
    }
}
