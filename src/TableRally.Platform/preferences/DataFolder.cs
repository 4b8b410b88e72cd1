namespace TableRally.Platform;

/// <summary>Where saves live: the folder given with <c>--data-dir</c> when there is one, else the player's own
/// config folder: <c>$XDG_CONFIG_HOME/table-rally</c> or <c>~/.config/table-rally</c> on Linux,
/// <c>%APPDATA%\TableRally</c> on Windows, <c>~/Library/Application Support/TableRally</c> on macOS.
/// When the system names no home or config folder, <c>table-rally</c> in the system temp folder.</summary>
public static class DataFolder
{
    public const string UnixFolderName = "table-rally";
    public const string TitledFolderName = "TableRally";
    public const string FallbackFolderName = "table-rally";

    private const string LinuxConfigFolder = ".config";
    private const string MacSupportFolder = "Library/Application Support";
    // Other accounts on the machine have no business reading a player's saves.
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public static string Resolve(string? overrideDirectory) => Resolve(overrideDirectory, SystemFolders.Current());

    internal static string Resolve(string? overrideDirectory, SystemFolders system)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        var perUser = system.platform switch
        {
            SystemPlatform.Windows => Under(system.appData, TitledFolderName),
            SystemPlatform.MacOS => Under(system.home, MacSupportFolder, TitledFolderName),
            // XDG says a relative config home is invalid and must be ignored.
            _ => Path.IsPathRooted(system.configHome) ? Path.Combine(system.configHome, UnixFolderName)
                : Under(system.home, LinuxConfigFolder, UnixFolderName),
        };
        return perUser ?? Path.Combine(system.temp, FallbackFolderName);
    }

    /// <summary>Creates <paramref name="folder"/>, and any missing parents, with the folder itself open to its owner only;
    /// an existing folder keeps its access.</summary>
    public static void Create(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerOnly);
    }

    private static string? Under(string? root, params string[] parts) =>
        string.IsNullOrEmpty(root) ? null : Path.Combine([root, .. parts]);
}

internal enum SystemPlatform { Linux, Windows, MacOS }

/// <summary>What the system says about the current user's folders; empty answers are null.</summary>
internal readonly record struct SystemFolders(SystemPlatform platform, string? configHome, string? home, string? appData, string temp)
{
    private const string ConfigHomeVariable = "XDG_CONFIG_HOME";

    public static SystemFolders Current() => new(
        OperatingSystem.IsWindows() ? SystemPlatform.Windows : OperatingSystem.IsMacOS() ? SystemPlatform.MacOS : SystemPlatform.Linux,
        NullIfEmpty(Environment.GetEnvironmentVariable(ConfigHomeVariable)),
        NullIfEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)),
        NullIfEmpty(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)),
        Path.GetTempPath());

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
