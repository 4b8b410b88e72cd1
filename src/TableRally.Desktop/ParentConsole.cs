using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>
/// On Windows the game is a GUI program, so it has no console of its own; started from a terminal, it writes its
/// messages (usage, a wrong flag, why it could not start) to that terminal instead of nowhere.
/// </summary>
internal static class ParentConsole
{
    /// <summary>Call before the first use of the console, whose streams are opened on first use.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // False when started from the desktop: there is no terminal, and the messages have nowhere to go.
        _ = NativeCalls.AttachConsole(NativeCalls.ParentProcess);
    }
}
