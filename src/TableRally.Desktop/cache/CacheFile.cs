using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.IO.MemoryMappedFiles;
using System.Reflection;
using System.Text;

namespace TableRally.Desktop.Cache;

/// <summary>
/// One file of results kept from an earlier launch, marked with what made them and named after it, so builds
/// installed side by side keep a file each; a write leaves the few most recent of a kind. Any doubt about a file
/// (missing, cut short, written by another build, unreadable) makes it count as absent: the caller redoes the work
/// and writes it again. A write goes to a file of its own and is renamed into place, so a reader never sees half
/// of one, even with two copies of the game starting at once.
/// </summary>
internal static class CacheFile
{
    private const int Magic = 0x43525254; // "TRRC"
    private const int FormatVersion = 1;
    private const string Extension = ".bin";
    /// <summary>Files of one kind kept after a write: this build's and those of a couple of others.</summary>
    private const int KeptPerKind = 3;
    private const int IdBytes = 16;

    /// <summary>The file's contents after its header, or null when it was not written from <paramref name="key"/>.</summary>
    public static CacheContents? Read(string? folder, string kind, string key)
    {
        if (folder is null) return null;
        string path = PathOf(folder, kind, key);
        // A build's first launch finds no file; asking first spares it the cost of an exception.
        if (!File.Exists(path)) return null;
        CacheContents contents;
        try
        {
            contents = CacheContents.Map(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var reader = contents.reader;
        try
        {
            if (reader.ReadInt32() == Magic && reader.ReadInt32() == FormatVersion && reader.ReadString() == key) return contents;
        }
        catch (Exception e) when (IsDamage(e)) { }
        ((IDisposable)contents).Dispose();
        return null;
    }

    /// <summary>Writes the file; a folder that cannot be written only means the work is redone next time.</summary>
    public static void Write(string? folder, string kind, string key, Action<BinaryWriter> writeBody)
    {
        if (folder is null) return;
        string target = PathOf(folder, kind, key);
        string partial = $"{target}.{Environment.ProcessId}.partial";
        try
        {
            Platform.DataFolder.Create(folder);
            using (var writer = new BinaryWriter(File.Create(partial), Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(key);
                writeBody(writer);
            }
            File.Move(partial, target, overwrite: true);
            RemoveOldest(folder, kind);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(partial); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>FNV-1a: a short, stable name for a longer text or a file's contents.</summary>
    public static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        const ulong OffsetBasis = 14695981039346656037, Prime = 1099511628211;
        ulong hash = OffsetBasis;
        foreach (byte b in bytes) hash = (hash ^ b) * Prime;
        return hash;
    }

    private static string PathOf(string folder, string kind, string key) =>
        Path.Combine(folder, $"{kind}-{Hash(Encoding.UTF8.GetBytes(key)).ToString("x16", CultureInfo.InvariantCulture)}{Extension}");

    private static void RemoveOldest(string folder, string kind)
    {
        var files = new DirectoryInfo(folder).GetFiles($"{kind}-*{Extension}").OrderByDescending(f => f.LastWriteTimeUtc).Skip(KeptPerKind);
        foreach (var file in files)
        {
            try { file.Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>What reading a damaged file throws: it ends early, or a length in it is nonsense.</summary>
    public static bool IsDamage(Exception e) => e is EndOfStreamException or IOException or FormatException;

    /// <summary>Names the build of the given assemblies: a new build never trusts an older one's results.</summary>
    public static string BuildKey(params Assembly[] assemblies)
    {
        // Spelled as two plain numbers: the runtime's own formatting of an id is compiled on first use, at start-up.
        Span<byte> id = stackalloc byte[IdBytes];
        var parts = new string[assemblies.Length];
        for (int i = 0; i < assemblies.Length; i++)
        {
            assemblies[i].ManifestModule.ModuleVersionId.TryWriteBytes(id);
            parts[i] = BinaryPrimitives.ReadUInt64LittleEndian(id).ToString("x16", CultureInfo.InvariantCulture) +
                BinaryPrimitives.ReadUInt64LittleEndian(id[sizeof(ulong)..]).ToString("x16", CultureInfo.InvariantCulture);
        }
        return string.Join('-', parts);
    }
}

/// <summary>
/// A cache file mapped into memory rather than read: most of what it holds (the floors of the maps not shown, the
/// sprites of screens not open) is never needed at start-up, and mapped pages are only read when touched. The file
/// is only ever replaced by a rename, never rewritten in place, so the mapping stays whole while it is in use.
/// <see cref="reader"/> stands after the header once <see cref="CacheFile.Read"/> returns it.
/// </summary>
internal sealed unsafe class CacheContents : MemoryManager<byte>
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private readonly byte* start;
    private readonly int length;

    private CacheContents(MemoryMappedFile file, MemoryMappedViewAccessor view, long length)
    {
        (this.file, this.view) = (file, view);
        byte* pointer = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
        start = pointer + view.PointerOffset;
        this.length = (int)Math.Min(length, int.MaxValue);
        reader = new BinaryReader(new UnmanagedMemoryStream(start, this.length), Encoding.UTF8);
    }

    public BinaryReader reader { get; }

    public static CacheContents Map(string path)
    {
        // The length and the mapping come from one open file, so they agree even if the name is given to a new
        // file meanwhile.
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        MemoryMappedFile? file = null;
        try
        {
            long length = stream.Length;
            if (length == 0) throw new EndOfStreamException(path);
            file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            return new CacheContents(file, file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read), length);
        }
        catch
        {
            if (file is null) stream.Dispose();
            else file.Dispose();
            throw;
        }
    }

    /// <summary>The next <paramref name="count"/> bytes, in place, or null when the file ends first.</summary>
    public ReadOnlyMemory<byte>? Take(int count)
    {
        long position = reader.BaseStream.Position;
        if (count < 0 || position + count > length) return null;
        reader.BaseStream.Position = position + count;
        return Memory.Slice((int)position, count);
    }

    public override Span<byte> GetSpan() => new(start, length);

    public override MemoryHandle Pin(int elementIndex = 0) => new(start + elementIndex);

    public override void Unpin() { }

    protected override void Dispose(bool disposing)
    {
        if (!disposing) return;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}
