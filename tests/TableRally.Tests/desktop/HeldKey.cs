using System.Diagnostics;

namespace TableRally.Tests.Desktop;

/// <summary>
/// A player at the keyboard of the game's window, from the moment it opens: taps one key (to press the focused
/// button) and then holds another, as one leaning on an arrow would. The window is found by its title on the
/// virtual screen. Both are sent again now and then, since a window lets go of its keys whenever it loses the
/// focus, as it may while it settles on a busy machine.
/// </summary>
internal sealed class HeldKey : IDisposable
{
    private const string Tool = "xdotool";
    private const string WindowTitle = "Table Rally";
    private const int Rounds = 8;
    private const string SecondsBetweenRounds = "1.5";
    private readonly Process process;

    public HeldKey(string display, string tapped, string held)
    {
        var args = new List<string> { "search", "--sync", "--name", WindowTitle };
        for (int i = 0; i < Rounds; i++)
            args.AddRange(["windowfocus", "%1", "key", "--window", "%1", tapped, "keydown", "--window", "%1", held, "sleep", SecondsBetweenRounds]);
        var start = new ProcessStartInfo(Tool, args) { UseShellExecute = false };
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
