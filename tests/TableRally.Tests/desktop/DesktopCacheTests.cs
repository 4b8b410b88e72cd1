using TableRally.Tests.Preferences;

namespace TableRally.Tests.Desktop;

/// <summary>
/// The sprites and font atlases kept in the cache folder between launches: a launch drawn from them shows what a
/// launch that painted everything shows, and a cache that cannot be trusted is redone, never shown.
/// </summary>
public sealed class DesktopCacheTests
{
    private const string CacheHomeVariable = "XDG_CACHE_HOME";
    private const string CacheFolderName = "table-rally";
    private static readonly string[] CacheKinds = ["sprites", "font"];
    /// <summary>Where the name of the build that wrote a file starts: after its four-byte mark, its version and the name's length.</summary>
    private const int BuildNameOffset = 9;

    public static TheoryData<string> damages => new() { "cut short", "noise", "empty", "another build's" };

    [DesktopFact]
    public void TheFirstFrame_IsTheSameFromTheCache_AsPaintedAfresh()
    {
        using var temp = new TempFolder();
        using var display = VirtualDisplay.Open();

        var painted = FirstFrame(temp, display, "painted");
        foreach (string kind in CacheKinds)
            Assert.True(CachePath(temp, kind) is not null, $"the first launch left no {kind} file in the cache folder");
        var fromCache = FirstFrame(temp, display, "from the cache");

        Assert.Equal(painted.rgba, fromCache.rgba);
    }

    [DesktopTheory]
    [MemberData(nameof(damages))]
    public void ADamagedCache_IsRedoneAndTheFirstFrameIsUnchanged(string damage)
    {
        using var temp = new TempFolder();
        using var display = VirtualDisplay.Open();
        var painted = FirstFrame(temp, display, "painted");
        var good = CacheKinds.ToDictionary(kind => CachePath(temp, kind)!, kind => File.ReadAllBytes(CachePath(temp, kind)!));

        foreach (var (path, contents) in good) File.WriteAllBytes(path, Damaged(contents, damage));
        var afterDamage = FirstFrame(temp, display, damage);

        Assert.Equal(painted.rgba, afterDamage.rgba);
        foreach (var (path, contents) in good)
            Assert.True(contents.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{damage}: {Path.GetFileName(path)} was not written again");
    }

    [DesktopFact]
    public void OtherBuildsFilesAreKept_OnlyTheFewMostRecentOfAKind()
    {
        const int OtherBuilds = 4, KeptPerKind = 3;
        using var temp = new TempFolder();
        using var display = VirtualDisplay.Open();
        string folder = Path.Combine(temp.PathOf("cache"), CacheFolderName);
        Directory.CreateDirectory(folder);
        var others = Enumerable.Range(0, OtherBuilds).Select(i => Path.Combine(folder, $"sprites-other{i}.bin")).ToList();
        for (int i = 0; i < OtherBuilds; i++)
        {
            File.WriteAllBytes(others[i], [1, 2, 3]);
            // The higher the number, the more recently that build ran.
            File.SetLastWriteTimeUtc(others[i], new DateTime(2020, 1, 1 + i, 0, 0, 0, DateTimeKind.Utc));
        }

        FirstFrame(temp, display, "beside others");

        var left = Directory.GetFiles(folder, "sprites-*.bin").Select(Path.GetFileName).ToHashSet();
        Assert.Equal(KeptPerKind, left.Count);
        Assert.Contains(Path.GetFileName(CachePathOfThisBuild(folder)), left);
        Assert.Contains(Path.GetFileName(others[^1]), left);
        Assert.DoesNotContain(Path.GetFileName(others[0]), left);
    }

    private static string CachePathOfThisBuild(string folder) =>
        Directory.GetFiles(folder, "sprites-*.bin").Single(path => !Path.GetFileName(path).StartsWith("sprites-other", StringComparison.Ordinal));

    private static byte[] Damaged(byte[] good, string damage)
    {
        switch (damage)
        {
            case "cut short": return good[..(good.Length / 2)];
            case "noise":
                var noise = new byte[good.Length / 4];
                new Random(5).NextBytes(noise);
                return noise;
            case "empty": return [];
            default:
                var other = (byte[])good.Clone();
                other[BuildNameOffset] ^= 1;
                return other;
        }
    }

    private static PngImage FirstFrame(TempFolder temp, VirtualDisplay display, string label)
    {
        string shot = temp.PathOf($"{label}.png");
        var run = DesktopProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", temp.PathOf($"saves {label}")],
            display.name, environment: new Dictionary<string, string> { [CacheHomeVariable] = temp.PathOf("cache") });
        Assert.True(run.exitCode == 0, $"{label}: the game should start and end cleanly, but exited with {run.exitCode}: {run.errors}");
        return PngImage.Decode(File.ReadAllBytes(shot));
    }

    /// <summary>The one file of that kind the build under test keeps, or null.</summary>
    private static string? CachePath(TempFolder temp, string kind)
    {
        string folder = Path.Combine(temp.PathOf("cache"), CacheFolderName);
        return Directory.Exists(folder) ? Directory.GetFiles(folder, $"{kind}-*.bin").SingleOrDefault() : null;
    }
}
