using System.Runtime.InteropServices;

namespace TableRally.Desktop;

/// <summary>
/// On Linux the window goes through X11, and Raylib crashes outright, rather than failing, when it cannot reach
/// an X server. So ask X first, the way the window library will.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11Library = "libX11.so.6";
    private const string DisplayVariable = "DISPLAY";

    /// <summary>Why no window can be opened here, or null when one can (or the platform does not use X11).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DisplayVariable)))
            return "no display: DISPLAY is not set (run it in a desktop session, or under xvfb-run)";
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return $"the X display {Environment.GetEnvironmentVariable(DisplayVariable)} cannot be reached";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"{X11Library} is not installed";
        }
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
