namespace TableRally.Tests.Preferences;

/// <summary>A new empty folder under the system temp folder, removed with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    private const string TestsFolderName = "table-rally-tests";
    private const UnixFileMode OwnerAll = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public TempFolder()
    {
        location = Path.Combine(Path.GetTempPath(), TestsFolderName, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(location);
    }

    public string location { get; }

    public string PathOf(string name) => Path.Combine(location, name);

    public void Write(string name, byte[] contents) => File.WriteAllBytes(PathOf(name), contents);

    public byte[] Read(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>The names of everything in the folder, sorted.</summary>
    public string[] Names() =>
        Directory.GetFileSystemEntries(location).Select(entry => Path.GetFileName(entry)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // A test may have taken write access away; give it back so the folder can be removed.
        if (!OperatingSystem.IsWindows())
        {
            foreach (var folder in Directory.GetDirectories(location, "*", SearchOption.AllDirectories).Append(location))
                File.SetUnixFileMode(folder, OwnerAll);
        }
        Directory.Delete(location, recursive: true);
    }
}
