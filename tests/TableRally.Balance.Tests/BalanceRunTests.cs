/*
 * Runs BalanceRun.Execute from start to end and judges it by its exit code, its captured text and
 * what it leaves on disk. xUnit builds a new instance for each test, so each has its own root
 * folder, which Dispose removes afterwards.
 */
using TableRally.Balance.Report;
using TableRally.Balance.Run;

namespace TableRally.Balance.Tests;

public sealed class BalanceRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "balance-run-" + Guid.NewGuid().ToString("N"));
    private readonly BalanceOptions small;

    /// <summary>
    /// Hours are simulated: 0.05 is 180 seconds of play for each of the three players. The fixed
    /// seed is what makes two runs comparable.
    /// </summary>
    public BalanceRunTests() => small = BalanceOptions.defaults with { players = 3, hours = 0.05, workers = 0, seed = 4 };

    public void Dispose()
    {
        // A run that stops early may never create the folder, and deleting a missing one throws.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private (int code, string output, string errors) Run(BalanceOptions options)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = BalanceRun.Execute(options, output, errors, showProgress: false);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void SameSeedTwice_WritesTheSameSummary_AndNothingMoves()
    {
        string first = Path.Combine(root, "first"), second = Path.Combine(root, "second");
        var (code, output, _) = Run(small with { outDir = first });
        Assert.Equal(0, code);
        Assert.Contains("median score", output);

        string earlier = Path.Combine(first, ReportWriter.SummaryFile);
        // Only the folder and the comparison differ from the first run, so neither may leave a
        // trace in the summary.
        var (again, compared, _) = Run(small with { outDir = second, compare = earlier });

        Assert.Equal(0, again);
        Assert.Equal(File.ReadAllText(earlier), File.ReadAllText(Path.Combine(second, ReportWriter.SummaryFile)));
        Assert.Contains($"nothing moved against {earlier}", compared);
    }

    [Fact]
    public void ComparingWithAMissingSummary_SaysSoBeforePlaying()
    {
        string missing = Path.Combine(root, "nowhere", "summary.json");

        var (code, output, errors) = Run(small with { outDir = Path.Combine(root, "out"), compare = missing });

        Assert.Equal(BalanceRun.Failed, code);
        Assert.StartsWith($"cannot compare with {missing}:", errors);
        Assert.Equal("", output);
        Assert.False(Directory.Exists(Path.Combine(root, "out")));
    }

    [Fact]
    public void AnOutFolderThatIsAFile_IsNamedInOneLine()
    {
        Directory.CreateDirectory(root);
        string file = Path.Combine(root, "taken");
        // A file already standing at the path makes it unusable as a folder.
        File.WriteAllText(file, "");

        var (code, _, errors) = Run(small with { players = 1, hours = 0.01, outDir = file });

        Assert.Equal(BalanceRun.Failed, code);
        Assert.StartsWith($"cannot write the report to {file}:", errors);
        // The closing line break is trimmed first, or Split would return an empty second line.
        Assert.Single(errors.TrimEnd().Split('\n'));
    }
}
