using Raylib_cs;

namespace TableRally.Desktop;

/// <summary>What the window gets once it is open: the game's icon, and a size the monitor can show whole.</summary>
internal static class WindowSetup
{
    private const string IconFile = "icon-128.png";
    /// <summary>The first window takes at most this share of the monitor's height, leaving room for bars and docks.</summary>
    public const float MonitorShare = 0.9f;

    public static string iconPath => Path.Combine(AppContext.BaseDirectory, "assets", "icons", IconFile);

    /// <summary>Sets the title-bar and task-bar icon where the system takes one from the window. Without the
    /// file the system's default icon stays: the game itself needs none.</summary>
    public static void SetIcon()
    {
        if (!File.Exists(iconPath)) return;
        var icon = Raylib.LoadImage(iconPath);
        if (!Raylib.IsImageValid(icon)) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Shrinks the first window, keeping its shape, when it is taller than the monitor's share, and
    /// centres it there.</summary>
    public static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        // macOS counts monitors and window sizes in points; elsewhere both are in pixels, as the framebuffer is.
        bool inPoints = OperatingSystem.IsMacOS();
        int windowWidth = inPoints ? Raylib.GetScreenWidth() : Raylib.GetRenderWidth();
        int windowHeight = inPoints ? Raylib.GetScreenHeight() : Raylib.GetRenderHeight();
        float scale = FitScale(monitorHeight, windowHeight);
        if (scale >= 1f) return;
        int width = (int)MathF.Round(windowWidth * scale), height = (int)MathF.Round(windowHeight * scale);
        Raylib.SetWindowSize(width, height);
        var corner = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)corner.X + (monitorWidth - width) / 2, (int)corner.Y + (monitorHeight - height) / 2);
    }

    /// <summary>How much a window <paramref name="windowHeight"/> tall must shrink to fit its share of the monitor:
    /// 1 when it fits, or when the monitor reports no size.</summary>
    private static float FitScale(int monitorHeight, int windowHeight)
    {
        float room = monitorHeight * MonitorShare;
        if (monitorHeight <= 0 || windowHeight <= room) return 1f;
        return room / windowHeight;
    }
}
