using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>Where the desktop keeps the player's progress.</summary>
internal static class SaveStore
{
    /// <summary>The save file in <paramref name="dataDirectory"/>, or in the per-user config folder when none is given.
    /// A folder that cannot be written leaves the store in memory; the store tells the player.</summary>
    public static FilePreferenceStore Open(string? dataDirectory) => new(DataFolder.Resolve(dataDirectory));
}
