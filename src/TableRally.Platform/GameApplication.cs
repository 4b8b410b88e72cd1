namespace TableRally.Platform;

/// <summary>What the game asks of the application around it: its version, opening an address, quitting.</summary>
public static class GameApplication
{
    public static string version { get; set; } =
        typeof(GameApplication).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The host opens addresses; headless runs only remember the last one.</summary>
    public static Action<string>? urlOpener { get; set; }
    public static string? lastOpenedUrl { get; private set; }
    public static bool quitRequested { get; private set; }

    public static void OpenURL(string url)
    {
        lastOpenedUrl = url;
        urlOpener?.Invoke(url);
    }

    public static void Quit() => quitRequested = true;

    internal static void Reset()
    {
        lastOpenedUrl = null;
        quitRequested = false;
    }
}
