/*
 * Checks where saves go and how that folder is made. DataFolder.Resolve gets the system's folders
 * as a plain SystemFolders value, so the rules of each platform can be tested on any machine
 * without touching its environment. An override wins over the rest unless it is blank, and the
 * temporary folder is the last resort. Only the Create test touches the disk.
 */
using TableRally.Platform;

namespace TableRally.Tests.Preferences;

public sealed class DataFolderTests
{
    private const string Temp = "/tmp";

    /// <summary>
    /// The columns are a label for the failure message, the platform, the config home, the home,
    /// the app data folder and the expected result. A relative config home is passed over in favour
    /// of the home folder.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string?, string> Places() => new()
    {
        { "XDG config home on Linux", "Linux", "/home/ana/cfg", "/home/ana", null, "/home/ana/cfg/table-rally" },
        { "home on Linux", "Linux", null, "/home/ana", null, "/home/ana/.config/table-rally" },
        { "relative XDG config home on Linux", "Linux", "cfg", "/home/ana", null, "/home/ana/.config/table-rally" },
        { "nothing on Linux", "Linux", null, null, null, "/tmp/table-rally" },
        { "app data on Windows", "Windows", null, "/users/ana", "/users/ana/roaming", "/users/ana/roaming/TableRally" },
        { "no app data on Windows", "Windows", null, "/users/ana", null, "/tmp/table-rally" },
        { "home on macOS", "MacOS", "/Users/ana/cfg", "/Users/ana", null, "/Users/ana/Library/Application Support/TableRally" },
        { "nothing on macOS", "MacOS", null, null, null, "/tmp/table-rally" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void NoOverride_UsesThePlayersConfigFolder(string place, string platform, string? configHome, string? home, string? appData, string expected)
    {
        var resolved = DataFolder.Resolve(null, new SystemFolders(Enum.Parse<SystemPlatform>(platform), configHome, home, appData, Temp));

        // The expected paths are written with forward slashes and changed to the separator of the
        // machine that runs the test.
        Assert.True(expected.Replace('/', Path.DirectorySeparatorChar) == resolved, $"{place}: {resolved}");
    }

    [Theory]
    [InlineData("/games/rally-saves")]
    [InlineData("saves")]
    public void Override_IsUsedAsGiven(string overrideDirectory)
    {
        // Each folder is given, so the result can only come from the override. A relative one is
        // resolved against the current directory.
        var everything = new SystemFolders(SystemPlatform.Linux, "/home/ana/cfg", "/home/ana", "/roaming", Temp);

        Assert.Equal(Path.GetFullPath(overrideDirectory), DataFolder.Resolve(overrideDirectory, everything));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankOverride_IsIgnored(string? overrideDirectory)
    {
        var linux = new SystemFolders(SystemPlatform.Linux, null, "/home/ana", null, Temp);

        Assert.Equal(Path.Combine("/home/ana", ".config", "table-rally"), DataFolder.Resolve(overrideDirectory, linux));
    }

    [Fact]
    public void Create_MakesAnOwnerOnlyFolderWithItsParents()
    {
        using var root = new TempFolder();
        // Two levels are missing here, so Create has to make the parent as well.
        var saves = Path.Combine(root.PathOf("config"), "table-rally");

        DataFolder.Create(saves);

        Assert.True(Directory.Exists(saves));
        // Unix file modes cannot be read on Windows, so the owner-only check is left out there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(saves));
    }
}
