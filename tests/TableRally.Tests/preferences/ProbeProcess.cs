using System.Diagnostics;
using System.Text;

namespace TableRally.Tests.Preferences;

/// <summary>The store probe running in a process of its own, and the frames it has reported on stdout.</summary>
internal sealed class ProbeProcess : IDisposable
{
    public const int NoFrame = -1;

    private const string ProbeAssembly = "TableRally.StoreProbe.dll";
    private const string FramePrefix = "frame ";
    private const string HostName = "dotnet";
    private const string HostPathVariable = "DOTNET_HOST_PATH";
    private const int ReadBufferSize = 4096;
    private const string SwitchUserCommand = "setpriv";
    private const string HomeVariable = "HOME";
    /// <summary>The unprivileged "nobody" user and group, with no supplementary groups.</summary>
    private static readonly string[] SwitchUserArguments = ["--reuid=65534", "--regid=65534", "--clear-groups"];

    private readonly Process process;
    private readonly Thread reader;
    private readonly Task<string> errors;
    private readonly ManualResetEventSlim reported = new();
    private int lastFrame = NoFrame;
    private Report? lastReport;
    private int reports;
    private string? unexpected;

    private ProbeProcess(Process process)
    {
        this.process = process;
        errors = process.StandardError.ReadToEndAsync();
        reader = new Thread(ReadFrames) { IsBackground = true, Name = "Probe stdout" };
        reader.Start();
    }

    /// <summary>A reported frame and what the probe said about it after its number.</summary>
    public sealed record Report(int frame, string details);

    /// <summary>Starts the probe on a folder; with <paramref name="mode"/> (its --game or --end flag and what
    /// follows it) in that mode.</summary>
    public static ProbeProcess Start(string folder, params string[] mode)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, ProbeAssembly);
        Assert.True(File.Exists(probe), $"the store probe should be built next to the tests, at {probe}");
        string[] arguments = [probe, folder, .. mode];
        var start = new ProcessStartInfo(Host(), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return new ProbeProcess(Process.Start(start) ?? throw new InvalidOperationException("the store probe did not start"));
    }

    /// <summary>Runs the probe on a folder until it stops by itself, as another user when
    /// <paramref name="asAnotherUser"/> (for root, whom file permissions do not bind); its exit code and each
    /// line it wrote to stderr.</summary>
    public static (int exitCode, string[] errorLines) RunToEnd(string folder, bool asAnotherUser)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, ProbeAssembly);
        var start = asAnotherUser
            ? new ProcessStartInfo(SwitchUserCommand, [.. SwitchUserArguments, Host(), probe, folder])
            : new ProcessStartInfo(Host(), [probe, folder]);
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        // The other user has no home of its own to keep the runtime's files in.
        start.Environment[HomeVariable] = Path.GetTempPath();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the store probe did not start");
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The last frame whose whole line has been read so far, or <see cref="NoFrame"/>.</summary>
    public int lastFrameRead => Volatile.Read(ref lastFrame);

    /// <summary>The last frame whose whole line has been read so far, with its details; null before any.</summary>
    public Report? lastReportRead => Volatile.Read(ref lastReport);

    /// <summary>How many frames have been reported so far.</summary>
    public int reportsRead => Volatile.Read(ref reports);

    public string? unexpectedLine => Volatile.Read(ref unexpected);

    /// <summary>Waits for the first reported frame; false when the probe ended, or the limit passed, before one.</summary>
    public bool WaitForFirstFrame(TimeSpan limit) => reported.Wait(limit) && lastFrameRead != NoFrame;

    public bool hasExited => process.HasExited;

    /// <summary>Kills the probe with SIGKILL (if it still runs) and returns the last frame it ever reported.</summary>
    public int Kill()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        reader.Join();
        return lastFrameRead;
    }

    /// <summary>What the probe said when it stopped by itself: its exit code and stderr.</summary>
    public string Ending()
    {
        process.WaitForExit();
        return $"exit code {process.ExitCode}: {errors.Result}";
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        reported.Dispose();
    }

    /// <summary>The test host usually runs under the dotnet muxer; the SDK also names it in a variable.</summary>
    private static string Host()
    {
        var fromSdk = Environment.GetEnvironmentVariable(HostPathVariable);
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == HostName ? current : HostName;
    }

    /// <summary>Counts only lines that ended with a newline: a kill can cut the last one short.</summary>
    private void ReadFrames()
    {
        var stream = process.StandardOutput.BaseStream;
        var buffer = new byte[ReadBufferSize];
        var line = new StringBuilder();
        int count;
        while ((count = stream.Read(buffer)) > 0)
        {
            foreach (var b in buffer.AsSpan(0, count))
            {
                if (b != '\n')
                {
                    line.Append((char)b);
                    continue;
                }
                var text = line.ToString();
                line.Clear();
                if (ParseReport(text) is { } report)
                {
                    Volatile.Write(ref lastReport, report);
                    Volatile.Write(ref lastFrame, report.frame);
                    Interlocked.Increment(ref reports);
                }
                else
                    Volatile.Write(ref unexpected, text);
                reported.Set();
            }
        }
        reported.Set();
    }

    /// <summary>"frame N", or "frame N details"; null for any other line.</summary>
    private static Report? ParseReport(string line)
    {
        if (!line.StartsWith(FramePrefix, StringComparison.Ordinal)) return null;
        var rest = line[FramePrefix.Length..];
        var space = rest.IndexOf(' ');
        var number = space < 0 ? rest : rest[..space];
        return int.TryParse(number, out var frame) ? new Report(frame, space < 0 ? "" : rest[(space + 1)..]) : null;
    }
}
