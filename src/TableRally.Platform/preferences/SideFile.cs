using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TableRally.Platform;

/// <summary>A small JSON document of the game's own kept beside the saves (options, offline bests, a board
/// server's identity, scores waiting to be sent), as durable as the saves themselves: replaced atomically with
/// the previous good copy beside it, written on a thread of its own so a slow disk never holds up a frame.
/// <para>A file that cannot be read is set aside, never overwritten, and the previous good copy is used, else the
/// default; the player is told once through <see cref="SideFiles.TakeNotice"/>. Without a folder (headless runs,
/// tests that give none) the document lives in memory.</para></summary>
public sealed class SideFile<T> : IDisposable where T : class
{
    private const string BackupSuffix = ".bak";
    private const string TemporarySuffix = ".tmp";

    /// <summary>Where the document's JSON shape comes from. Asked only when a file is read or a document saved:
    /// building the shape costs start-up time a first launch, which has no file yet, need not spend.</summary>
    private readonly Func<JsonTypeInfo<T>> typeSource;
    private JsonTypeInfo<T>? shape;
    private readonly string? path;
    private readonly BackgroundWriter<byte[]>? writer;
    /// <summary>The bytes on disk while they are known to be good; they become the backup when replaced.
    /// Owned by the writer thread once that has started.</summary>
    private byte[]? goodContents;

    private JsonTypeInfo<T> type => shape ??= typeSource();

    /// <summary>The document as last read or saved; null when there was none.</summary>
    public T? value { get; private set; }

    /// <summary>Whether what is saved lasts as long as it is meant to: on disk when a folder was given, in memory
    /// when none was; false when the folder could not be written.</summary>
    public bool keepsWhatIsSaved => path is null || writer is not null;

    /// <summary>Opens <paramref name="fileName"/> in <see cref="SideFiles.folder"/>, building its JSON shape only when needed.</summary>
    public static SideFile<T> Open(string fileName, Func<JsonTypeInfo<T>> type) => new(SideFiles.folder, fileName, type);

    public SideFile(string? folder, string fileName, JsonTypeInfo<T> type) : this(folder, fileName, () => type) { }

    public SideFile(string? folder, string fileName, Func<JsonTypeInfo<T>> type)
    {
        typeSource = type;
        if (folder is null) return;
        path = Path.Combine(Path.GetFullPath(folder), fileName);
        if (Load()) writer = new BackgroundWriter<byte[]>(WriteToDisk, $"Writer of {fileName}");
        else SideFiles.AddNotice($"Can't save {path}: changes to it are kept until the game closes.");
        SideFiles.Track(this);
    }

    /// <summary>Keeps <paramref name="document"/> and hands it to the writer; returns at once.</summary>
    public void Save(T document)
    {
        value = document;
        writer?.Queue(JsonSerializer.SerializeToUtf8Bytes(document, type));
    }

    /// <summary>Returns once everything saved so far is on disk, or has failed.</summary>
    public void WaitForPendingWrites()
    {
        if (writer is null) return;
        writer.WaitUntilIdle();
        if (writer.TakeFailure() is Exception failure)
            SideFiles.AddNotice($"Can't save {path}: {failure.Message}");
    }

    public void Dispose()
    {
        WaitForPendingWrites();
        writer?.Dispose();
        SideFiles.Forget(this);
    }

    /// <summary>Reads the file, else its backup. Returns whether the folder may be written: never when a file
    /// could not be read or set aside, so those bytes stay as they are.</summary>
    private bool Load()
    {
        try
        {
            DataFolder.Create(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        var main = Read(path!);
        if (main.document is not null)
        {
            value = main.document;
            goodContents = main.bytes;
            return true;
        }
        var writable = !main.unreadable && (main.bytes is null || DurableFile.SetAside(path!));
        var backup = Read(path + BackupSuffix);
        if (backup.document is not null) value = backup.document;
        else if (backup.bytes is not null && writable) writable = DurableFile.SetAside(path + BackupSuffix);
        if (main.bytes is not null || main.unreadable)
            SideFiles.AddNotice(backup.document is not null
                ? $"{path} was damaged; its last good copy is used."
                : $"{path} could not be read; its defaults are used.");
        return writable;
    }

    private (byte[]? bytes, T? document, bool unreadable) Read(string file)
    {
        if (FileProbe.At(file) == FileProbe.Found.Nothing) return (null, null, false);
        try
        {
            var bytes = File.ReadAllBytes(file);
            try
            {
                return (bytes, JsonSerializer.Deserialize(bytes, type), false);
            }
            catch (JsonException)
            {
                return (bytes, null, false);
            }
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

    private void WriteToDisk(byte[] contents)
    {
        var backupPath = path + BackupSuffix;
        if (goodContents is not null) DurableFile.Replace(backupPath, backupPath + TemporarySuffix, goodContents);
        DurableFile.Replace(path!, path + TemporarySuffix, contents);
        DurableFile.SyncFolder(Path.GetDirectoryName(path)!);
        goodContents = contents;
    }
}
