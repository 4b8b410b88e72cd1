/*
 * Runs the built desktop program with flags that make it end by itself, and judges it by exit code
 * and printed text alone. Refusals must go to the error stream with nothing on standard output,
 * while the version goes to standard output with exit code 0.
 */
using TableRally.Platform;

namespace TableRally.Tests.Desktop;

/// <summary>The desktop's flags, through the built program: a refused command line needs no display.</summary>
public sealed class DesktopCommandLineTests
{
    private const int UsageExitCode = 2;
    private const string UsageHeading = "Usage:";

    /// <summary>
    /// Covers a value missing at the end of the line, an empty value, and a flag standing where a
    /// value belongs: "--data-dir --autoplay" must not take "--autoplay" as the folder.
    /// </summary>
    public static TheoryData<string[], string> refusedCommandLines => new()
    {
        { ["--bogus"], "Unknown option '--bogus'" },
        { ["--autoplay", "--frames"], "--frames needs a number of frames" },
        { ["--frames", "0"], "--frames needs a positive whole number, not '0'" },
        { ["--frames", "-3"], "--frames needs a positive whole number, not '-3'" },
        { ["--frames", "ten"], "--frames needs a positive whole number, not 'ten'" },
        { ["--screenshot", ""], "--screenshot needs a file path" },
        { ["--data-dir", "--autoplay"], "--data-dir needs a folder" },
    };

    [Theory]
    [MemberData(nameof(refusedCommandLines))]
    public void WrongFlagOrValue_ExitsTwoWithOneLineReasonAndUsage(string[] args, string reason)
    {
        var run = DesktopProcess.Run(args);

        Assert.Equal(UsageExitCode, run.exitCode);
        // TrimEntries also strips the carriage return that Windows line ends leave behind.
        var lines = run.errors.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains(reason, lines[0]);
        Assert.Equal(UsageHeading, lines[1][..UsageHeading.Length]);
        Assert.Equal("", run.output);
    }

    [Fact]
    public void VersionFlag_PrintsTheGameNameAndVersion()
    {
        var run = DesktopProcess.Run(["--version"]);

        Assert.Equal(0, run.exitCode);
        Assert.Equal($"Table Rally {GameApplication.version}", run.output.Trim());
    }
}
