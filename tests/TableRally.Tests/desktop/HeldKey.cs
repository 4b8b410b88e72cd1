using System.Diagnostics;

namespace TableRally.Tests.Desktop;

/// <summary>
/// A player at the keyboard of the game's window, once it has opened and settled: taps one key a few times (the
/// first shows the focused button, the next presses it; a tap lost while the window takes the focus is made up
/// by the next) and, once the press has had time to act, holds another, as one leaning on an arrow would. The
/// held key is never down while the menu is up, where an arrow would move the focus off the button. The window
/// is found by its title on the virtual screen.
/// </summary>
internal sealed class HeldKey : IDisposable
{
    private const string Tool = "xdotool";
    private const string WindowTitle = "Table Rally";
    private const string SettleSeconds = "2";
    private const int Taps = 3;
    private const string SecondsBetweenTaps = "0.4";
    private const string SecondsBeforeHolding = "2.5";
    private const string SecondsHeld = "10";
    private readonly Process process;

    public HeldKey(string display, string tapped, string held)
    {
        var args = new List<string> { "search", "--sync", "--name", WindowTitle, "sleep", SettleSeconds, "windowfocus", "--sync", "%1" };
        for (int i = 0; i < Taps; i++) args.AddRange(["key", "--window", "%1", tapped, "sleep", SecondsBetweenTaps]);
        args.AddRange(["sleep", SecondsBeforeHolding, "keydown", "--window", "%1", held, "sleep", SecondsHeld, "keyup", "--window", "%1", held]);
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
