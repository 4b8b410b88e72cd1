namespace TableRally.Platform;

/// <summary>Preferences kept in one JSON file in a folder of their own (see <see cref="PreferenceFile"/> for the text).
/// <para>Durability: the frame's changes are handed to a background thread at <see cref="Flush"/>, which never
/// waits for the disk; <see cref="WaitForPendingWrites"/> returns once everything handed over is on disk and
/// survives a crash or a power cut. <see cref="Dispose"/> writes whatever is left and waits for it; call it when
/// the game quits. A write that fails (a full disk, a lost folder) leaves the last good file as it was and is
/// tried again, less and less often, until one succeeds; the player is told once.</para>
/// <para>Recovery: a save that cannot be read is renamed aside (<c>preferences.json.damaged-&lt;time&gt;</c>), never
/// overwritten, and the store falls back to the previous good copy (<c>preferences.json.bak</c>), else starts empty.
/// A save with only some values it cannot read loads; those values are damage of their own keys alone
/// (<see cref="MemoryPreferenceStore.Conform"/>), and a copy of the file is kept aside. A save that cannot be read
/// for its permissions, or a folder that cannot be written, leaves the store working in memory. Either way the
/// player gets one notice.</para></summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    private const string FileName = "preferences.json";
    private const string BackupFileName = FileName + ".bak";
    /// <summary>Far above anything the game writes (a few kilobytes); a bigger file is not a save of ours, and
    /// reading or rewriting it would stall the game.</summary>
    public const int MaximumFileBytes = 1 << 20;

    private const string RestoredNotice = "Your save file was damaged. Progress was restored from the last good copy.";
    private const string StartedFreshNotice = "Your save file could not be read; starting fresh.";
    private const string CopyKeptNotice = "A copy was kept.";
    private const string TooLargeNotice = "Your save file is too large to be one of this game's.";
    private const string RestoredShortNotice = "Progress was restored from the last good copy.";
    private const string StartedFreshShortNotice = "Starting fresh.";
    private const string DamagedValuesNotice = "Part of your save was damaged; those values were restored from the last good copy, or reset.";
    private const string SavingAgainNotice = "Saving works again; all progress is saved.";

    private const string TemporarySuffix = ".tmp";
    private const string WriterThreadName = "Preference writer";

    private readonly string folder;
    private readonly string filePath;
    private readonly string temporaryPath;
    private readonly string backupPath;
    private readonly string backupTemporaryPath;
    private readonly List<KeyValuePair<string, string>> unknownFields = new();
    private BackgroundWriter<SaveSnapshot>? writer;
    /// <summary>The bytes of the save file on disk while it is known to be good; becomes the backup when it is replaced.
    /// Owned by the writer thread once that has started.</summary>
    private byte[]? goodFileContents;
    /// <summary>The file the values came from and its bytes, for a copy when some of them turn out damaged.</summary>
    private (string path, byte[] bytes)? loadedFrom;
    private bool writable;

    public FilePreferenceStore(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        filePath = Path.Combine(this.folder, FileName);
        temporaryPath = filePath + TemporarySuffix;
        backupPath = Path.Combine(this.folder, BackupFileName);
        backupTemporaryPath = backupPath + TemporarySuffix;

        writable = Load(PrepareFolder());
        if (writable) writer = new BackgroundWriter<SaveSnapshot>(WriteToDisk, WriterThreadName, () => new SaveSnapshot());
        else AddNotice(CannotSaveNotice(this.folder));
    }

    /// <summary>Hands this frame's changes to the writer; returns at once, whatever the disk is doing.</summary>
    public override void Flush()
    {
        ReportWriter();
        if (writer is not null && dirty) writer.Queue(Fill(writer.TakeSpare()));
        dirty = false;
    }

    /// <summary>Waits until everything already handed over by <see cref="Flush"/> is on disk, or its write has failed.</summary>
    public void WaitForPendingWrites()
    {
        if (writer is null) return;
        writer.WaitUntilIdle();
        ReportWriter();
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

    protected override void OnDamagedKeys(IReadOnlyList<string> keys)
    {
        var copied = writable && loadedFrom is { } source && DurableFile.KeepCopy(source.path, source.bytes);
        // The file on disk is not a good copy any more: it must not push the backup, which may be, out.
        if (loadedFrom?.path == filePath) goodFileContents = null;
        AddNotice(copied ? $"{DamagedValuesNotice} {CopyKeptNotice}" : DamagedValuesNotice);
    }

    private void ReportWriter()
    {
        if (writer is null) return;
        if (writer.TakeFailure() is not null) AddNotice(CannotSaveForNowNotice(folder));
        if (writer.TakeRecovery()) AddNotice(SavingAgainNotice);
    }

    /// <summary>Copies what the file will hold into a spare snapshot, whose lists have long grown to fit: the
    /// timers change every few seconds, and each change is handed over without allocating.</summary>
    private SaveSnapshot Fill(SaveSnapshot snapshot)
    {
        snapshot.values.Clear();
        foreach (var pair in values) snapshot.values.Add(pair);
        snapshot.unreadable.Clear();
        foreach (var (key, raw) in unreadable)
            if (raw is not null) snapshot.unreadable.Add(new KeyValuePair<string, string>(key, raw));
        snapshot.fields.Clear();
        foreach (var field in unknownFields) snapshot.fields.Add(field);
        return snapshot;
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
    private bool Load(bool canWrite)
    {
        var main = ReadFile(filePath);
        if (main.contents is not null)
        {
            Adopt(main.contents, filePath, main.bytes!);
            goodFileContents = main.bytes;
            if (ReadFile(backupPath).contents is { } previous)
                foreach (var (key, value) in previous.values) lastGood[key] = value;
            return canWrite;
        }

        // A save that cannot even be opened cannot be set aside either: leave the folder exactly as it is.
        if (main.status is ReadStatus.NoPermission or ReadStatus.NotOpened) canWrite = false;
        var mainDamaged = main.status != ReadStatus.Missing;
        if (mainDamaged && canWrite) canWrite = DurableFile.SetAside(filePath);

        var backup = ReadFile(backupPath);
        if (backup.contents is not null)
        {
            Adopt(backup.contents, backupPath, backup.bytes!);
            // Puts the restored values back in the save file at the first flush.
            dirty = true;
            if (mainDamaged) AddNotice(MainFileNotice(main.status, restored: true, copyKept: canWrite));
            return canWrite;
        }

        if (backup.status is ReadStatus.NoPermission or ReadStatus.NotOpened) canWrite = false;
        var backupDamaged = backup.status != ReadStatus.Missing;
        if (backupDamaged && canWrite) canWrite = DurableFile.SetAside(backupPath);
        if (mainDamaged) AddNotice(MainFileNotice(main.status, restored: false, copyKept: canWrite));
        else if (backupDamaged) AddNotice(canWrite ? $"{StartedFreshNotice} {CopyKeptNotice}" : StartedFreshNotice);
        return canWrite;
    }

    private string MainFileNotice(ReadStatus status, bool restored, bool copyKept)
    {
        switch (status)
        {
            case ReadStatus.NoPermission:
                return $"Can't read {filePath}: permission denied. " + (restored ? RestoredShortNotice : StartedFreshShortNotice);
            case ReadStatus.TooLarge:
                return $"{TooLargeNotice} {(restored ? RestoredShortNotice : StartedFreshShortNotice)}" + (copyKept ? $" {CopyKeptNotice}" : "");
            default:
                if (restored) return RestoredNotice;
                return copyKept ? $"{StartedFreshNotice} {CopyKeptNotice}" : StartedFreshNotice;
        }
    }

    private void Adopt(PreferenceFileContents loaded, string path, byte[] bytes)
    {
        foreach (var (key, value) in loaded.values) values[key] = value;
        foreach (var (key, raw) in loaded.unreadable) unreadable[key] = raw;
        unknownFields.AddRange(loaded.fields);
        loadedFrom = (path, bytes);
    }

    private enum ReadStatus { Missing, Good, Damaged, TooLarge, NoPermission, NotOpened }

    private static (ReadStatus status, byte[]? bytes, PreferenceFileContents? contents) ReadFile(string path)
    {
        // A folder in the file's place would read as a permission problem, which it is not.
        if (Directory.Exists(path)) return (ReadStatus.NotOpened, null, null);
        switch (FileProbe.At(path))
        {
            case FileProbe.Found.Nothing: return (ReadStatus.Missing, null, null);
            case FileProbe.Found.Pipe: return (ReadStatus.NotOpened, null, null);
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaximumFileBytes) return (ReadStatus.TooLarge, null, null);
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            var contents = PreferenceFile.TryReadAll(bytes);
            return (contents is null ? ReadStatus.Damaged : ReadStatus.Good, bytes, contents);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (ReadStatus.Missing, null, null);
        }
        catch (UnauthorizedAccessException)
        {
            return (ReadStatus.NoPermission, null, null);
        }
        catch (IOException)
        {
            return (ReadStatus.NotOpened, null, null);
        }
    }

    private void WriteToDisk(SaveSnapshot snapshot)
    {
        var contents = PreferenceFile.Write(snapshot.values, snapshot.extras);
        if (contents.Length > MaximumFileBytes) throw new IOException($"the save would be {contents.Length} bytes, more than {MaximumFileBytes}");
        if (goodFileContents is not null) DurableFile.Replace(backupPath, backupTemporaryPath, goodFileContents);
        DurableFile.Replace(filePath, temporaryPath, contents);
        DurableFile.SyncFolder(folder);
        goodFileContents = contents;
    }

    private static string CannotSaveNotice(string folder) => $"Can't save to {folder}: progress this session is kept in memory only.";

    private static string CannotSaveForNowNotice(string folder) =>
        $"Can't save to {folder} for now: the last save is kept, and progress is saved as soon as the game can write again.";

    /// <summary>The file's content as of one flush; filled again once written or replaced.</summary>
    private sealed class SaveSnapshot
    {
        public readonly List<KeyValuePair<string, PreferenceValue>> values = new();
        public readonly List<KeyValuePair<string, string>> unreadable = new();
        public readonly List<KeyValuePair<string, string>> fields = new();
        public readonly PreferenceFileExtras extras;

        public SaveSnapshot() => extras = new PreferenceFileExtras(unreadable, fields);
    }
}
