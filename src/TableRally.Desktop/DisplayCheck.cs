using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>
/// On Linux the window goes through X11, and Raylib crashes outright, rather than failing, when it cannot reach
/// an X server. So ask X first, the way the window library will.
/// </summary>
internal static class DisplayCheck
{
    private const string DisplayVariable = "DISPLAY";

    /// <summary>The connection that asked, kept until the window has its own: an X server resets itself when its
    /// last client leaves (a virtual display such as xvfb-run's has no other), and the window would wait for that.</summary>
    private static IntPtr asked;

    /// <summary>Why no window can be opened here, or null when one can (or the platform does not use X11).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DisplayVariable)))
            return "no display: DISPLAY is not set (run it in a desktop session, or under xvfb-run)";
        try
        {
            asked = NativeCalls.XOpenDisplay(null);
            return asked == IntPtr.Zero ? $"the X display {Environment.GetEnvironmentVariable(DisplayVariable)} cannot be reached" : null;
        }
        catch (DllNotFoundException)
        {
            return $"{NativeCalls.X11Library} is not installed";
        }
    }

    /// <summary>Closes the asking connection, once the window's own is open (or failed to open).</summary>
    public static void Release()
    {
        if (asked == IntPtr.Zero) return;
        // XCloseDisplay reports failure through the X error handler, never its result, which is always 0.
        _ = NativeCalls.XCloseDisplay(asked);
        asked = IntPtr.Zero;
    }
}
