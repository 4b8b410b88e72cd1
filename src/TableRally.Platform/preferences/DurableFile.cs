using System.Globalization;
using System.Runtime.InteropServices;

namespace TableRally.Platform;

/// <summary>Replaces files so that a crash or a power cut leaves either the old or the new content, never a mix.</summary>
internal static class DurableFile
{
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const string DamagedMarker = ".damaged-";
    private const string DamagedTimeFormat = "yyyyMMdd-HHmmss";
    private const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="contents"/> beside <paramref name="path"/> and renames it over the old file.
    /// The rename is only certain to survive a power cut once <see cref="SyncFolder"/> has run.</summary>
    public static void Replace(string path, string temporaryPath, byte[] contents)
    {
        try
        {
            using (var stream = new FileStream(temporaryPath, CreateOptions()))
            {
                stream.Write(contents);
                // Without this the rename can reach the disk before the data, leaving an empty file after a power cut.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporaryPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // On a full disk the half-written file holds space the next try needs.
            TryDelete(temporaryPath);
            throw;
        }
    }

    /// <summary>Makes renames in <paramref name="folder"/> durable, or throws <see cref="IOException"/>: a save
    /// whose rename may not survive a power cut has failed. A file system that cannot sync a folder at all says
    /// so (EINVAL); there the last rename may be lost in a power cut, which leaves the previous complete file.</summary>
    public static void SyncFolder(string folder)
    {
        // NTFS journals renames itself, and Windows has no call to sync a folder.
        if (OperatingSystem.IsWindows()) return;
        var descriptor = NativeCalls.Open(folder, NativeCalls.ReadOnly);
        if (descriptor < 0) throw new IOException($"Can't open {folder} to sync it: {NativeCalls.LastError()}");
        var synced = NativeCalls.Fsync(descriptor) == 0 || Marshal.GetLastPInvokeError() == NativeCalls.InvalidArgument;
        var syncError = synced ? null : NativeCalls.LastError();
        var closed = NativeCalls.Close(descriptor) == 0;
        if (!synced) throw new IOException($"Can't sync {folder}: {syncError}");
        if (!closed) throw new IOException($"Can't close {folder} after syncing it: {NativeCalls.LastError()}");
    }

    /// <summary>Renames a damaged file to a name of its own (<c>name.damaged-&lt;time&gt;</c>) so the player, or a
    /// developer, can still look at it. False when it could not be moved, and then it must not be overwritten.</summary>
    public static bool SetAside(string path)
    {
        try
        {
            File.Move(path, DamagedName(path));
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps <paramref name="contents"/>, read from <paramref name="path"/>, under the name a damaged file
    /// would get, while the file itself stays in use. False when the copy could not be written.</summary>
    public static bool KeepCopy(string path, byte[] contents)
    {
        try
        {
            var target = DamagedName(path);
            Replace(target, target + TemporarySuffix, contents);
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string DamagedName(string path)
    {
        var stamp = path + DamagedMarker + WallClock.utcNow.ToString(DamagedTimeFormat, CultureInfo.InvariantCulture);
        var target = stamp;
        for (var copy = 2; File.Exists(target) || Directory.Exists(target); copy++) target = $"{stamp}-{copy}";
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }

    private static FileStreamOptions CreateOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerReadWrite;
        return options;
    }
}
