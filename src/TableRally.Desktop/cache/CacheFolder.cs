using TableRally.Platform;

namespace TableRally.Desktop.Cache;

/// <summary>
/// The per-user folder for work the game can always redo: the system's cache folder, not the saves' folder, so
/// clearing it costs the player nothing but one slower start.
/// </summary>
internal static class CacheFolder
{
    private const string CacheHomeVariable = "XDG_CACHE_HOME";
    private const string LinuxCacheFolder = ".cache";
    private const string MacCacheFolder = "Library/Caches";
    private const string WindowsCacheFolder = "Cache";

    /// <summary>The folder, or null where the system names no home for it (then nothing is kept).</summary>
    public static string? Resolve()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return string.IsNullOrEmpty(local) ? null : Path.Combine(local, DataFolder.TitledFolderName, WindowsCacheFolder);
        }
        if (OperatingSystem.IsMacOS())
            return string.IsNullOrEmpty(home) ? null : Path.Combine(home, MacCacheFolder, DataFolder.TitledFolderName);
        // XDG says a relative cache home is invalid and must be ignored.
        string? cacheHome = Environment.GetEnvironmentVariable(CacheHomeVariable);
        if (!string.IsNullOrEmpty(cacheHome) && Path.IsPathRooted(cacheHome)) return Path.Combine(cacheHome, DataFolder.UnixFolderName);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, LinuxCacheFolder, DataFolder.UnixFolderName);
    }
}
