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
    private static readonly string[] CacheFiles = ["sprites.bin", "font.bin"];
    /// <summary>Where the name of the build that wrote a file starts: after its four-byte mark, its version and the name's length.</summary>
    private const int BuildNameOffset = 9;

    public static TheoryData<string> damages => new() { "cut short", "noise", "empty", "another build's" };

    [DesktopFact]
    public void TheFirstFrame_IsTheSameFromTheCache_AsPaintedAfresh()
    {
        using var temp = new TempFolder();
        using var display = VirtualDisplay.Open();

        var painted = FirstFrame(temp, display, "painted");
        foreach (string name in CacheFiles)
            Assert.True(File.Exists(CachePath(temp, name)), $"the first launch left no {name} in the cache folder");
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
        var good = CacheFiles.ToDictionary(name => name, name => File.ReadAllBytes(CachePath(temp, name)));

        foreach (var (name, contents) in good) File.WriteAllBytes(CachePath(temp, name), Damaged(contents, damage));
        var afterDamage = FirstFrame(temp, display, damage);

        Assert.Equal(painted.rgba, afterDamage.rgba);
        foreach (var (name, contents) in good)
            Assert.True(contents.AsSpan().SequenceEqual(File.ReadAllBytes(CachePath(temp, name))), $"{damage}: {name} was not written again");
    }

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

    private static string CachePath(TempFolder temp, string name) => Path.Combine(temp.PathOf("cache"), CacheFolderName, name);
}
