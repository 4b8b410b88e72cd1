using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TableRally.Tests.Desktop;

/// <summary>
/// An X display for the desktop build: a private Xvfb when it is installed (hidden, and a window keeps the size
/// it asked for), otherwise the session's own display.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const string ServerProgram = "Xvfb";
    private const string DisplayVariable = "DISPLAY";
    private const string PathVariable = "PATH";
    /// <summary>Larger than the portrait window, so the window manager-less server never clips it.</summary>
    public const string LargeScreen = "1280x1024x24";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(10);

    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        this.name = name;
        this.server = server;
    }

    /// <summary>The value for DISPLAY, e.g. ":3".</summary>
    public string name { get; }

    public static bool canOpen => FindServer() is not null || SessionDisplay() is not null;

    /// <summary>A private server with a screen of <paramref name="geometry"/> ("WIDTHxHEIGHTxDEPTH"); the session's
    /// own display only stands in for the large screen, whose size a test does not depend on.</summary>
    public static VirtualDisplay Open(string geometry = LargeScreen)
    {
        var program = FindServer();
        if (program is null)
        {
            Assert.True(geometry == LargeScreen, $"A {geometry} screen needs Xvfb (apt-get install xvfb).");
            var session = SessionDisplay();
            Assert.True(session is not null,
                "The desktop smoke test needs a display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb).");
            return new VirtualDisplay(session, null);
        }
        // -displayfd: the server picks a free display itself and writes its number once it accepts clients.
        var start = new ProcessStartInfo(program, ["-displayfd", "1", "-screen", "0", geometry, "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var announced = process.StandardOutput.ReadLineAsync();
        int number = 0;
        if (!(announced.Wait(StartLimit) && int.TryParse(announced.Result, out number)))
        {
            Stop(process);
            Assert.Fail($"Xvfb did not announce a display: {errors.Result}");
        }
        return new VirtualDisplay(":" + number, process);
    }

    public void Dispose()
    {
        if (server is not null) Stop(server);
    }

    /// <summary>Asks the server to quit so it removes its lock file and socket; kills it only if it will not.</summary>
    private static void Stop(Process process)
    {
        if (!process.HasExited && (Posix.kill(process.Id, Posix.Terminate) != 0 || !process.WaitForExit(StopLimit)))
            process.Kill();
        process.WaitForExit();
        process.Dispose();
    }

    private static class Posix
    {
        public const int Terminate = 15;

        [DllImport("libc", SetLastError = true)]
        public static extern int kill(int pid, int signal);
    }

    private static string? SessionDisplay()
    {
        var display = Environment.GetEnvironmentVariable(DisplayVariable);
        return string.IsNullOrEmpty(display) ? null : display;
    }

    private static string? FindServer()
    {
        var folders = Environment.GetEnvironmentVariable(PathVariable)?.Split(Path.PathSeparator) ?? [];
        return folders.Select(folder => Path.Combine(folder, ServerProgram)).FirstOrDefault(File.Exists);
    }
}
