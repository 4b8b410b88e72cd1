namespace TableRally.Platform;

/// <summary>Where the game's side files live, what went wrong with them, and waiting for them all at quit.</summary>
public static class SideFiles
{
    private static readonly List<IDisposable> OpenFiles = new();
    private static string? notice;

    /// <summary>The save folder, set by the host before the scene loads; null keeps side files in memory.</summary>
    public static string? folder { get; set; }

    /// <summary>What the player should be told about a side file, once; null when all is well.</summary>
    public static string? TakeNotice()
    {
        var taken = notice;
        notice = null;
        return taken;
    }

    /// <summary>Writes what is still pending in every open side file and closes them; the host calls it at quit.</summary>
    public static void CloseAll()
    {
        foreach (var file in OpenFiles.ToArray()) file.Dispose();
    }

    internal static void AddNotice(string message) => notice = notice is null ? message : $"{notice} {message}";

    internal static void Track(IDisposable file) => OpenFiles.Add(file);

    internal static void Forget(IDisposable file) => OpenFiles.Remove(file);
}
