namespace TableRally.Platform;

/// <summary>Preferences kept in one JSON file in a folder of their own (see <see cref="PreferenceFile"/> for the text).
/// <para>Durability: the frame's changes are written on a background thread. When <see cref="Flush"/> for frame k
/// returns, everything set up to and including frame k−1 is on disk and survives a crash or a power cut;
/// to get there Flush first waits for the write it queued a frame earlier, which has normally long finished.
/// <see cref="Dispose"/> writes whatever is left and waits for it; call it when the game quits.</para>
/// <para>Recovery: a save that cannot be read is renamed aside (<c>preferences.json.damaged-&lt;time&gt;</c>), never
/// overwritten, and the store falls back to the previous good copy (<c>preferences.json.bak</c>), else starts empty.
/// A folder that cannot be written leaves the store working in memory. Either way the player gets one notice.</para></summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    private const string FileName = "preferences.json";
    private const string BackupFileName = FileName + ".bak";

    private const string RestoredNotice = "Your save file was damaged. Progress was restored from the last good copy.";
    private const string StartedFreshNotice = "Your save file could not be read; starting fresh.";
    private const string CopyKeptNotice = "A copy was kept.";

    private const string TemporarySuffix = ".tmp";
    private const string WriterThreadName = "Preference writer";

    private readonly string folder;
    private readonly string filePath;
    private readonly string temporaryPath;
    private readonly string backupPath;
    private readonly string backupTemporaryPath;
    private BackgroundWriter<KeyValuePair<string, PreferenceValue>[]>? writer;
    /// <summary>The bytes of the save file on disk while it is known to be good; becomes the backup when it is replaced.
    /// Owned by the writer thread once that has started.</summary>
    private byte[]? goodFileContents;

    public FilePreferenceStore(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        filePath = Path.Combine(this.folder, FileName);
        temporaryPath = filePath + TemporarySuffix;
        backupPath = Path.Combine(this.folder, BackupFileName);
        backupTemporaryPath = backupPath + TemporarySuffix;

        var writable = PrepareFolder();
        writable = Load(writable);
        if (writable) writer = new BackgroundWriter<KeyValuePair<string, PreferenceValue>[]>(WriteToDisk, WriterThreadName);
        else AddNotice(CannotSaveNotice(this.folder));
    }

    /// <summary>Puts the previous frame's changes on disk (waiting for them if they are still being written)
    /// and hands this frame's changes to the writer.</summary>
    public override void Flush()
    {
        WaitForPendingWrites();
        if (writer is not null && dirty) writer.Queue(values.ToArray());
        dirty = false;
    }

    /// <summary>Waits until everything already handed over by <see cref="Flush"/> is on disk.</summary>
    public void WaitForPendingWrites()
    {
        if (writer is null) return;
        writer.WaitUntilIdle();
        if (writer.TakeFailure() is null) return;
        // A folder that failed once will most likely fail again: keep playing in memory instead of retrying every frame.
        writer.Dispose();
        writer = null;
        AddNotice(CannotSaveNotice(folder));
    }

    /// <summary>Writes changes made since the last frame, waits for every write and stops the writer thread.
    /// Later changes stay in memory.</summary>
    public void Dispose()
    {
        Flush();
        WaitForPendingWrites();
        writer?.Dispose();
        writer = null;
    }

    /// <summary>Makes sure the folder exists and a file can be created in it, clearing a write a crash left half done.</summary>
    private bool PrepareFolder()
    {
        try
        {
            DataFolder.Create(folder);
            File.Delete(backupTemporaryPath);
            using (File.Open(temporaryPath, FileMode.Create, FileAccess.Write)) { }
            File.Delete(temporaryPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads the save, falling back to the backup. Returns whether the folder may still be written:
    /// never when a file in it could not be read or set aside, so those bytes are never overwritten.</summary>
    private bool Load(bool writable)
    {
        var main = ReadFile(filePath);
        if (main.values is not null)
        {
            Adopt(main.values);
            goodFileContents = main.bytes;
            return writable;
        }

        // A save that cannot even be opened cannot be set aside either: leave the folder exactly as it is.
        if (main.unreadable) writable = false;
        var mainDamaged = main.bytes is not null || main.unreadable;
        if (mainDamaged && writable) writable = DurableFile.SetAside(filePath);

        var backup = ReadFile(backupPath);
        if (backup.values is not null)
        {
            Adopt(backup.values);
            // Puts the restored values back in the save file at the first flush.
            dirty = true;
            if (mainDamaged) AddNotice(RestoredNotice);
            return writable;
        }

        var backupDamaged = backup.bytes is not null;
        if (backupDamaged && writable) writable = DurableFile.SetAside(backupPath);
        if (mainDamaged || backupDamaged) AddNotice(writable ? $"{StartedFreshNotice} {CopyKeptNotice}" : StartedFreshNotice);
        return writable;
    }

    private void Adopt(Dictionary<string, PreferenceValue> loaded)
    {
        foreach (var (key, value) in loaded) values[key] = value;
    }

    private static (byte[]? bytes, Dictionary<string, PreferenceValue>? values, bool unreadable) ReadFile(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return (bytes, PreferenceFile.TryRead(bytes), false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, null, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null, true);
        }
    }

    private void WriteToDisk(KeyValuePair<string, PreferenceValue>[] snapshot)
    {
        var contents = PreferenceFile.Write(snapshot);
        if (goodFileContents is not null) DurableFile.Replace(backupPath, backupTemporaryPath, goodFileContents);
        DurableFile.Replace(filePath, temporaryPath, contents);
        DurableFile.SyncFolder(folder);
        goodFileContents = contents;
    }

    private static string CannotSaveNotice(string folder) => $"Can't save to {folder}: progress this session is kept in memory only.";

    private void AddNotice(string message) => notice = notice is null ? message : $"{notice} {message}";
}
