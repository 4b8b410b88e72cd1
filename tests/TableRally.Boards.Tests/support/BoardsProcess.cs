/*
 * Runs the built server as a child process for tests that need a real one, including one that dies
 * abruptly. StartAsync launches it with the settings as environment variables, wraps it in an
 * instance that starts draining its output, then polls the health address until it answers, the
 * process exits or StartLimit passes. Kill ends the process and waits for it to be gone, and
 * Dispose does the same before it releases the handle.
 */
using System.Diagnostics;

namespace TableRally.Boards.Tests.Support;

/// <summary>The built board server running as a process of its own on a free port, as it runs in production.</summary>
public sealed class BoardsProcess : IDisposable
{
    private const string ServerAssembly = "TableRally.Boards.dll";
    private const string HostPathVariable = "DOTNET_HOST_PATH";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly Task<string> errors;

    private BoardsProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
        // The output is read and thrown away because it is redirected: with nobody reading, the
        // pipe would fill up and block the server.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        // Collected from the start for the same reason, and kept for the message of Ending.
        errors = process.StandardError.ReadToEndAsync();
    }

    public Uri Address { get; }

    /// <summary>Starts the server with the settings (keys of the "Boards" section) and waits until its health answers.</summary>
    public static async Task<BoardsProcess> StartAsync(IReadOnlyDictionary<string, string> settings, int port)
    {
        string server = Path.Combine(AppContext.BaseDirectory, ServerAssembly);
        Assert.True(File.Exists(server), $"the board server should be built next to the tests, at {server}");
        var start = new ProcessStartInfo(Host(), [server, "--urls", $"http://127.0.0.1:{port}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.Environment["ASPNETCORE_ENVIRONMENT"] = "Production";
        // The .NET configuration reads a double underscore in a variable name as a colon, so the
        // key "A:B" is passed as Boards__A__B and arrives as Boards:A:B.
        foreach (var (key, value) in settings) start.Environment["Boards__" + key.Replace(":", "__")] = value;
        var running = new BoardsProcess(Process.Start(start) ?? throw new InvalidOperationException("the board server did not start"),
            new Uri($"http://127.0.0.1:{port}"));

        using var probe = new HttpClient { BaseAddress = running.Address, Timeout = TimeSpan.FromSeconds(2) };
        var waiting = Stopwatch.StartNew();
        while (true)
        {
            // Checked before each probe, so a server that fails at start is reported at once with
            // its error output, not after the whole time limit.
            if (running.process.HasExited) Assert.Fail("the board server stopped at start: " + running.Ending());
            try
            {
                // A refused connection or a probe timeout is swallowed only within StartLimit;
                // later the exception itself ends the test. An answer without success falls
                // through to the assertion below.
                if ((await probe.GetAsync("/health")).IsSuccessStatusCode) return running;
            }
            catch (HttpRequestException) when (waiting.Elapsed < StartLimit) { }
            catch (TaskCanceledException) when (waiting.Elapsed < StartLimit) { }
            Assert.True(waiting.Elapsed < StartLimit, "the board server did not answer its health check in time");
            await Task.Delay(100);
        }
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing the server could do on its way out.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    /// <summary>
    /// Call only once the process has exited or is about to: both the wait and the error text block
    /// until it ends.
    /// </summary>
    private string Ending()
    {
        process.WaitForExit();
        return $"exit code {process.ExitCode}: {errors.Result}";
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    /// <summary>
    /// Prefers the dotnet host named by the SDK's variable if that file exists, then the current
    /// process if it is dotnet itself, and last whatever dotnet the PATH offers.
    /// </summary>
    private static string Host()
    {
        var fromSdk = Environment.GetEnvironmentVariable(HostPathVariable);
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
