using System.Diagnostics;

namespace TableRally.Tests.Desktop;

/// <summary>
/// Holds a key down in the game's window from the moment it opens, as a player leaning on an arrow would; the
/// window is found by its title on the virtual screen.
/// </summary>
internal sealed class HeldKey : IDisposable
{
    private const string Tool = "xdotool";
    private const string WindowTitle = "Table Rally";
    private readonly Process process;

    public HeldKey(string display, string key)
    {
        var start = new ProcessStartInfo(Tool, ["search", "--sync", "--name", WindowTitle, "windowfocus", "--sync", "%1", "keydown", "--window", "%1", key])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        process = Process.Start(start) ?? throw new InvalidOperationException($"{Tool} did not start");
    }

    /// <summary>Stops waiting for a window that never opened.</summary>
    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }
}
