using TableRally.Platform;
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Platform;

/// <summary>The C library's answers reach the caller: a folder that cannot be synced is a failed save.</summary>
public class NativeCallTests
{
    [Fact]
    public void SyncFolder_OfAFolderThatIsGone_FailsNamingIt()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var gone = folder.PathOf("gone");

        var error = Assert.Throws<IOException>(() => DurableFile.SyncFolder(gone));

        Assert.Contains(gone, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Descriptors_OpenAndCloseWithTheirResults()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();

        int descriptor = NativeCalls.Open(folder.location, NativeCalls.ReadOnly);
        Assert.True(descriptor >= 0, NativeCalls.LastError());
        Assert.Equal(0, NativeCalls.Fsync(descriptor));
        Assert.Equal(0, NativeCalls.Close(descriptor));
        // No descriptor is negative, so this close must fail, and say why.
        Assert.Equal(-1, NativeCalls.Close(-1));
        Assert.NotEmpty(NativeCalls.LastError());
    }
}
