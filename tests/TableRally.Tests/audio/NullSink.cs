using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TableRally.Tests.Audio;

/// <summary>
/// A private sound server with one silent sound card whose output can be recorded: what a program plays there is
/// captured instead of heard. The server, its socket and its cookie live in a folder of the test's own; programs
/// started while <see cref="ClientEnvironment"/> is in force play into it.
/// </summary>
internal sealed class NullSink : IDisposable
{
    private const string Server = "pulseaudio";
    private const string Control = "pactl";
    private const string Recorder = "parecord";
    private const string SinkName = "testsink";
    private const int SampleRate = 44100;
    private const int Channels = 2;
    private const string PathVariable = "PATH";
    private const string ServerVariable = "PULSE_SERVER";
    private const string CookieVariable = "PULSE_COOKIE";
    private const string RuntimeVariable = "XDG_RUNTIME_DIR";
    private const string ConfigVariable = "XDG_CONFIG_HOME";
    /// <summary>Where the server keeps its socket, pid and cookie, under the runtime and config folders.</summary>
    private const string ServerFolder = "pulse";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    private readonly string runtimeFolder;
    private readonly string configFolder;

    private NullSink(string folder)
    {
        runtimeFolder = Path.Combine(folder, "run");
        configFolder = Path.Combine(folder, "config");
        Directory.CreateDirectory(runtimeFolder);
        Directory.CreateDirectory(configFolder);
    }

    public static IEnumerable<string> MissingTools() => new[] { Server, Control, Recorder }.Where(tool => Find(tool) is null);

    /// <summary>Starts the server and its silent card, made the default so any program plays into it.</summary>
    public static NullSink Start(string folder)
    {
        var missing = MissingTools().ToList();
        Assert.True(missing.Count == 0,
            $"Listening to the desktop build needs {string.Join(", ", missing)} (apt-get install pulseaudio pulseaudio-utils).");
        var sink = new NullSink(folder);
        sink.Tool(Server, "-D", "--exit-idle-time=-1", "--system=false",
            $"--log-target=file:{Path.Combine(sink.runtimeFolder, "server.log")}");
        var ready = Stopwatch.StartNew();
        while (!sink.TryTool(Control, "info"))
        {
            if (ready.Elapsed > StartLimit) Assert.Fail($"the sound server did not come up within {StartLimit}");
            Thread.Sleep(Poll);
        }
        sink.Tool(Control, "load-module", "module-null-sink", $"sink_name={SinkName}", $"rate={SampleRate}", $"channels={Channels}");
        sink.Tool(Control, "set-default-sink", SinkName);
        return sink;
    }

    /// <summary>Starts recording what the card plays; disposing the recording stops it and finishes the file.</summary>
    public Recording Record(string wavPath)
    {
        var start = Info(Recorder, "-d", SinkName + ".monitor", "--latency-msec=20", "--file-format=wav", "--format=s16le",
            $"--rate={SampleRate}", $"--channels={Channels}", wavPath);
        var recorder = Process.Start(start) ?? throw new InvalidOperationException("the recorder did not start");
        _ = recorder.StandardOutput.ReadToEndAsync();
        _ = recorder.StandardError.ReadToEndAsync();
        return new Recording(recorder);
    }

    /// <summary>How loud a recording made by <see cref="Record"/> is.</summary>
    public static WavLevels Levels(string wavPath) => WavLevels.Read(wavPath, SampleRate, Channels);

    /// <summary>While in force, programs this process starts find the private server rather than any other.</summary>
    public IDisposable ClientEnvironment() => new EnvironmentScope(new Dictionary<string, string>
    {
        [ServerVariable] = "unix:" + Path.Combine(runtimeFolder, ServerFolder, "native"),
        [CookieVariable] = Path.Combine(configFolder, ServerFolder, "cookie"),
    });

    public void Dispose()
    {
        var pidFile = Path.Combine(runtimeFolder, ServerFolder, "pid");
        if (!File.Exists(pidFile) || !int.TryParse(File.ReadAllText(pidFile).Trim(), out int pid)) return;
        // A server that is already gone leaves nothing to wait for.
        if (Posix.kill(pid, Posix.Terminate) != 0) return;
        var stopping = Stopwatch.StartNew();
        while (Directory.Exists($"/proc/{pid}") && stopping.Elapsed < StopLimit) Thread.Sleep(Poll);
    }

    private void Tool(string tool, params string[] args)
    {
        using var process = Process.Start(Info(tool, args))!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
    }

    private bool TryTool(string tool, params string[] args)
    {
        using var process = Process.Start(Info(tool, args))!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    private ProcessStartInfo Info(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(Find(tool)!, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment[RuntimeVariable] = runtimeFolder;
        start.Environment[ConfigVariable] = configFolder;
        start.Environment.Remove(ServerVariable);
        start.Environment.Remove(CookieVariable);
        return start;
    }

    private static string? Find(string tool)
    {
        var folders = Environment.GetEnvironmentVariable(PathVariable)?.Split(Path.PathSeparator) ?? [];
        return folders.Select(folder => Path.Combine(folder, tool)).FirstOrDefault(File.Exists);
    }

    /// <summary>A recording in progress; interrupting the recorder makes it write the file's header and stop.</summary>
    internal sealed class Recording(Process recorder) : IDisposable
    {
        public void Dispose()
        {
            if (!recorder.HasExited && (Posix.kill(recorder.Id, Posix.Interrupt) != 0 || !recorder.WaitForExit(StopLimit)))
                recorder.Kill();
            recorder.WaitForExit();
            recorder.Dispose();
        }
    }

    private sealed class EnvironmentScope : IDisposable
    {
        private readonly Dictionary<string, string?> previous = new();

        public EnvironmentScope(Dictionary<string, string> values)
        {
            foreach (var (name, value) in values)
            {
                previous[name] = Environment.GetEnvironmentVariable(name);
                Environment.SetEnvironmentVariable(name, value);
            }
        }

        public void Dispose()
        {
            foreach (var (name, value) in previous) Environment.SetEnvironmentVariable(name, value);
        }
    }

    private static class Posix
    {
        public const int Interrupt = 2;
        public const int Terminate = 15;

        [DllImport("libc", SetLastError = true)]
        public static extern int kill(int pid, int signal);
    }
}
