using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>
/// On Linux the window goes through X11, and Raylib crashes outright, rather than failing, when it cannot reach
/// an X server. So ask X first, the way the window library will.
/// </summary>
internal static class DisplayCheck
{
    private const string DisplayVariable = "DISPLAY";

    /// <summary>Why no window can be opened here, or null when one can (or the platform does not use X11).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DisplayVariable)))
            return "no display: DISPLAY is not set (run it in a desktop session, or under xvfb-run)";
        try
        {
            var display = NativeCalls.XOpenDisplay(null);
            if (display == IntPtr.Zero) return $"the X display {Environment.GetEnvironmentVariable(DisplayVariable)} cannot be reached";
            // XCloseDisplay reports failure through the X error handler, never its result, which is always 0.
            _ = NativeCalls.XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"{NativeCalls.X11Library} is not installed";
        }
    }
}
