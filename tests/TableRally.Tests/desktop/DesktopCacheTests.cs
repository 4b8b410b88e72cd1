using TableRally.Tests.Preferences;

namespace TableRally.Tests.Desktop;

/// <summary>
/// The sprites and font atlases kept in the cache folder between launches: a launch drawn from them (the sprites
/// from the cache's atlas pages) shows what a launch that painted everything and drew each sprite from a texture of
/// its own shows, and a cache that cannot be trusted is redone, never shown.
/// </summary>
public sealed class DesktopCacheTests
{
    private const string CacheHomeVariable = "XDG_CACHE_HOME";
    private const string CacheFolderName = "table-rally";
    private static readonly string[] CacheKinds = ["sprites", "font"];
    /// <summary>Where the name of the build that wrote a file starts: after its four-byte mark, its version and the name's length.</summary>
    private const int BuildNameOffset = 9;

    /// <summary>From an atlas page, texture coordinates round a little differently than from a sprite's own texture,
    /// so a pixel on a filtered edge may come out a level or two apart; a sprite drawn from the wrong part of a page
    /// would differ by far more, over far more pixels.</summary>
    private const int ChannelTolerance = 2;
    private const double DifferingShareLimit = 0.001;
    private const int ReturningPlayersMap = 3;

    public static TheoryData<string> damages => new() { "cut short", "noise", "empty", "another build's" };

    /// <summary>A first launch draws what is shown when the game starts; a returning player's menu also draws sprites
    /// the first launch had switched off, which the atlas packs on pages of their own.</summary>
    public static TheoryData<bool> players => new() { false, true };

    [DesktopTheory]
    [MemberData(nameof(players))]
    public void TheFirstFrame_LooksTheSameFromTheCache_AsPaintedAfresh(bool returning)
    {
        using var temp = new TempFolder();
        using var display = VirtualDisplay.Open();
        var firstLaunch = FirstFrame(temp, display, "first launch");
        foreach (string kind in CacheKinds)
            Assert.True(CachePath(temp, kind) is not null, $"the first launch left no {kind} file in the cache folder");

        string? settled = returning ? SettledSave.Write(temp, ReturningPlayersMap) : null;
        var painted = returning ? FirstFrame(temp, display, "painted", CopyOf(settled, temp, "painted"), "fresh cache") : firstLaunch;
        var fromCache = FirstFrame(temp, display, "from the cache", CopyOf(settled, temp, "from the cache"));

        AssertLooksTheSame(painted, fromCache, returning ? "a returning player's menu" : "a first launch");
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

    /// <summary>A save folder of its own for one launch, so what one launch writes cannot change what the next one shows.</summary>
    private static string? CopyOf(string? saves, TempFolder temp, string label)
    {
        if (saves is null) return null;
        string copy = temp.PathOf($"saves {label}");
        Directory.CreateDirectory(copy);
        foreach (string file in Directory.GetFiles(saves)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    private static void AssertLooksTheSame(PngImage expected, PngImage actual, string label)
    {
        Assert.Equal((expected.width, expected.height), (actual.width, actual.height));
        int differing = 0, worst = 0;
        for (int i = 0; i < expected.rgba.Length; i += 4)
        {
            int apart = 0;
            for (int channel = 0; channel < 4; channel++) apart = Math.Max(apart, Math.Abs(expected.rgba[i + channel] - actual.rgba[i + channel]));
            if (apart > 0) differing++;
            worst = Math.Max(worst, apart);
        }
        int allowed = (int)(expected.width * expected.height * DifferingShareLimit);
        Assert.True(worst <= ChannelTolerance && differing <= allowed,
            $"{label}: {differing} pixels differ (at most {allowed} may), by up to {worst} levels (at most {ChannelTolerance} may)");
    }

    /// <summary>One frame into a launch on <paramref name="saves"/> (else a fresh folder) with its cache folder under
    /// <paramref name="cache"/>.</summary>
    private static PngImage FirstFrame(TempFolder temp, VirtualDisplay display, string label, string? saves = null, string cache = "cache")
    {
        string shot = temp.PathOf($"{label}.png");
        var run = DesktopProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", saves ?? temp.PathOf($"saves {label}")],
            display.name, environment: new Dictionary<string, string> { [CacheHomeVariable] = temp.PathOf(cache) });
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
