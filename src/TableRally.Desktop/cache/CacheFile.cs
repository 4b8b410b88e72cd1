using System.Globalization;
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

    /// <summary>The file's contents after its header, or null when it was not written from <paramref name="key"/>.</summary>
    public static CacheContents? Read(string? folder, string kind, string key)
    {
        if (folder is null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(PathOf(folder, kind, key));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var reader = new BinaryReader(new MemoryStream(data, writable: false), Encoding.UTF8);
        try
        {
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != FormatVersion || reader.ReadString() != key) return null;
        }
        catch (Exception e) when (IsDamage(e))
        {
            return null;
        }
        return new CacheContents(data, reader);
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
    public static string BuildKey(params Assembly[] assemblies) =>
        string.Join('-', assemblies.Select(a => a.ManifestModule.ModuleVersionId.ToString("N")));
}

/// <summary>A cache file read whole; <see cref="reader"/> stands after the header.</summary>
internal sealed class CacheContents(byte[] data, BinaryReader reader)
{
    public BinaryReader reader { get; } = reader;

    /// <summary>The next <paramref name="length"/> bytes, in place, or null when the file ends first.</summary>
    public ReadOnlyMemory<byte>? Take(int length)
    {
        long start = reader.BaseStream.Position;
        if (length < 0 || start + length > data.Length) return null;
        reader.BaseStream.Position = start + length;
        return data.AsMemory((int)start, length);
    }
}
