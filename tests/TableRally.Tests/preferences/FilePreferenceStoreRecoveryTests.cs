/*
 * Checks that a damaged, missing, unreadable or unwritable save never stops play and never costs
 * the player the bytes that were there. Each test lays out a save and perhaps a backup in a
 * temporary folder, opens a FilePreferenceStore on it, and compares the loaded values, the notices
 * and the files left behind. Damage to the whole file falls back to the backup, while damage to a
 * single value is found when Conform is told the declared kinds and affects that key alone. Many
 * tests open the folder again to prove that the recovery itself was saved.
 */
using System.Text;
using TableRally.Platform;

namespace TableRally.Tests.Preferences;

public sealed class FilePreferenceStoreRecoveryTests
{
    private const string SaveFile = "preferences.json";
    private const string BackupFile = "preferences.json.bak";
    /// <summary>
    /// The ending after the dash differs from copy to copy, so tests search by pattern. This one
    /// does not match damaged backups, whose names have .bak before the word damaged.
    /// </summary>
    private const string DamagedSaves = "preferences.json.damaged-*";
    private const string DamagedBackups = "preferences.json.bak.damaged-*";
    /// <summary>
    /// Notices are compared word for word, so a change of wording in the store has to be made here
    /// too.
    /// </summary>
    private const string Restored = "Your save file was damaged. Progress was restored from the last good copy.";
    /// <summary>
    /// Used where the folder cannot be written: no copy could be set aside, so none may be
    /// promised.
    /// </summary>
    private const string StartedFresh = "Your save file could not be read; starting fresh.";
    private const string StartedFreshCopyKept = "Your save file could not be read; starting fresh. A copy was kept.";
    private const string DamagedValuesCopyKept =
        "Part of your save was damaged; those values were restored from the last good copy, or reset. A copy was kept.";
    private const string SavingAgain = "Saving works again; all progress is saved.";
    private const string TooLargeRestored =
        "Your save file is too large to be one of this game's. Progress was restored from the last good copy. A copy was kept.";
    // Not a timing check: only keeps a save that never catches up from hanging the run.
    private static readonly TimeSpan RetryLimit = TimeSpan.FromSeconds(30);
    /// <summary>The store probe's exit code when the store had something to tell.</summary>
    private const int ProbeSawANotice = 1;
    private const int RandomBytesLength = 512;
    private const int RandomBytesSeed = 7;
    // A two-byte lead followed by a byte that cannot continue it.
    private const byte InvalidUtf8Lead = 0xC3;
    private const byte InvalidUtf8Follower = 0x28;

    /// <summary>
    /// Its values differ from those in the damaged saves (7 and Ana against 1, 2 and Bo), so a
    /// result shows which file it came from.
    /// </summary>
    private static readonly byte[] GoodBackup = Encoding.UTF8.GetBytes(
        """{"format":"table-rally-preferences","version":1,"values":{"bestRally":{"int":7},"playerName":{"string":"Ana"}}}""");
    private static readonly Dictionary<string, PreferenceValue> GoodBackupValues = new()
    {
        ["bestRally"] = PreferenceValue.Of(7),
        ["playerName"] = PreferenceValue.Of("Ana"),
    };
    private static readonly Dictionary<string, PreferenceValue> Nothing = [];

    /// <summary>
    /// Damage that makes the whole file unusable, so no value of it is taken over. The last three
    /// are well-formed JSON and fail only on their content.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Damages = new()
    {
        ["cut short"] = Utf8("""{"format":"table-rally-preferences","version":1,"values":{"bestRally":{"int":4"""),
        ["empty"] = [],
        ["random bytes"] = RandomBytes(),
        ["another program's JSON"] = Utf8("""{"window":{"width":800,"height":600}}"""),
        ["a JSON array"] = Utf8("[1, 2, 3]"),
        ["a version we don't know"] = Utf8("""{"format":"table-rally-preferences","version":2,"values":{}}"""),
        ["the format given twice"] = Utf8("""{"format":"table-rally-preferences","format":"x","version":1,"values":{}}"""),
    };

    /// <summary>One value of "bestRally" that this build cannot read, beside a good "playerName".</summary>
    private static readonly Dictionary<string, string> BadValues = new()
    {
        ["a type we don't know"] = """{"bool":true}""",
        ["an int out of range"] = """{"int":3000000000}""",
        ["a fraction as int"] = """{"int":1.5}""",
        ["a float out of range"] = """{"float":1e39}""",
        ["a number written as text"] = """{"int":"12"}""",
        ["float bits that are not hex"] = """{"float":"0xNOTHEX!"}""",
        ["two types in one value"] = """{"int":1,"float":1}""",
        ["a bare NaN"] = """{"float":NaN}""",
        ["a bare infinity"] = """{"float":-Infinity}""",
        ["not an object"] = "12",
    };
    /// <summary>
    /// What a test passes to Conform. Only these keys are held to a kind; others in the file are
    /// carried along.
    /// </summary>
    private static readonly Dictionary<string, PreferenceKind> Declared = new()
    {
        ["bestRally"] = PreferenceKind.Int,
        ["playerName"] = PreferenceKind.String,
    };

    /// <summary>
    /// Pairs each kind of damage with and without a good backup, since the backup decides both the
    /// values and the notice.
    /// </summary>
    public static TheoryData<string, bool> DamageCases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var damage in Damages.Keys)
        {
            cases.Add(damage, true);
            cases.Add(damage, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void DamagedSave_IsKeptAsideAndTheBestCopyLoaded(string damage, bool hasGoodBackup)
    {
        using var folder = new TempFolder();
        var damagedBytes = Damages[damage];
        folder.Write(SaveFile, damagedBytes);
        if (hasGoodBackup) folder.Write(BackupFile, GoodBackup);
        var expected = hasGoodBackup ? GoodBackupValues : Nothing;

        // The block closes the store before the folder is opened a second time below.
        using (var store = new FilePreferenceStore(folder.location))
        {
            PreferenceAssert.Same(expected, store.storedValues);
            Assert.Equal(hasGoodBackup ? Restored : StartedFreshCopyKept, store.TakeNotice());
            // Taking a notice removes it, so the second call proves that there was only one.
            Assert.Null(store.TakeNotice());
            var kept = Assert.Single(Directory.GetFiles(folder.location, DamagedSaves));
            // The copy set aside must hold the damaged bytes unchanged, so that nothing is lost
            // for a later rescue.
            Assert.Equal(damagedBytes, File.ReadAllBytes(kept));
        }

        using var reopened = new FilePreferenceStore(folder.location);
        PreferenceAssert.Same(expected, reopened.storedValues);
        // The recovery was written to disk, so the next start finds a good save and has nothing to
        // tell.
        Assert.Null(reopened.TakeNotice());
    }

    public static TheoryData<string, bool> BadValueCases()
    {
        var cases = new TheoryData<string, bool>();
        // The two added cases cannot be given as the text of one value: one needs the key twice,
        // the other needs raw bytes. The test builds them itself.
        foreach (var damage in BadValues.Keys.Append(KeyGivenTwice).Append(InvalidUtf8))
        {
            cases.Add(damage, true);
            cases.Add(damage, false);
        }
        return cases;
    }

    private const string KeyGivenTwice = "a key given twice";
    private const string InvalidUtf8 = "invalid UTF-8";

    [Theory]
    [MemberData(nameof(BadValueCases))]
    public void BadValueOfADeclaredKey_IsDamageOfThatKeyAlone(string damage, bool hasGoodBackup)
    {
        using var folder = new TempFolder();
        // Each case spoils bestRally and leaves playerName as Bo. For invalid UTF-8 the two bad
        // bytes are placed inside the string of bestRally, between two pieces of valid text.
        var damagedBytes = damage switch
        {
            KeyGivenTwice => Values("""{"bestRally":{"int":1},"bestRally":{"int":2},"playerName":{"string":"Bo"}}"""),
            InvalidUtf8 => [.. Utf8("""{"format":"table-rally-preferences","version":1,"values":{"playerName":{"string":"Bo"},"bestRally":{"string":"A"""),
                InvalidUtf8Lead, InvalidUtf8Follower, .. Utf8("\"}}}")],
            _ => Values($$$"""{"bestRally":{{{BadValues[damage]}}},"playerName":{"string":"Bo"}}"""),
        };
        folder.Write(SaveFile, damagedBytes);
        if (hasGoodBackup) folder.Write(BackupFile, GoodBackup);
        // Bo comes from the damaged save itself, not Ana from the backup. Only bestRally falls
        // back, to 7, or is missing when there is no backup.
        var expected = new Dictionary<string, PreferenceValue> { ["playerName"] = PreferenceValue.Of("Bo") };
        if (hasGoodBackup) expected["bestRally"] = PreferenceValue.Of(7);

        using (var store = new FilePreferenceStore(folder.location))
        {
            // The store cannot tell by itself which keys matter, so damage to a single value is
            // reported only after this call.
            store.Conform(Declared);
            PreferenceAssert.Same(expected, store.storedValues);
            Assert.True(store.CouldNotRead("bestRally"));
            Assert.False(store.CouldNotRead("playerName"));
            Assert.Equal(DamagedValuesCopyKept, store.TakeNotice());
            Assert.Null(store.TakeNotice());
            Assert.Equal(damagedBytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.location, DamagedSaves))));
        }

        using var reopened = new FilePreferenceStore(folder.location);
        reopened.Conform(Declared);
        PreferenceAssert.Same(expected, reopened.storedValues);
        Assert.Null(reopened.TakeNotice());
        // Mending the save must not replace the good backup with anything else, even after two
        // sessions.
        if (hasGoodBackup) Assert.Equal(GoodBackup, folder.Read(BackupFile));
    }

    [Fact]
    public void WhatThisBuildDoesNotKnow_IsWrittenBackUntouched()
    {
        using var folder = new TempFolder();
        // The keys future and later are not declared, so their odd values are no damage. The same
        // bare NaN under bestRally would be.
        folder.Write(SaveFile, Utf8("""
            {"format":"table-rally-preferences","version":1,"values":{"future":{"bool":true},"later":{"float":NaN},
            "bestRally":{"int":1}},"addedLater":{"a":[1,2]}}
            """));

        using (var store = new FilePreferenceStore(folder.location))
        {
            store.Conform(Declared);
            Assert.Null(store.TakeNotice());
            // A real change is needed to make the store write the file again; the file is read
            // once the block has closed the store.
            store.SetInt("bestRally", 2);
        }

        var saved = Encoding.UTF8.GetString(folder.Read(SaveFile));
        Assert.Contains("\"future\": {\"bool\":true}", saved);
        // A bare NaN is not valid JSON, so it is written back in quotes: the meaning is kept,
        // though not the exact text.
        Assert.Contains("\"later\": {\"float\":\"NaN\"}", saved);
        Assert.Contains("\"addedLater\": {\"a\":[1,2]}", saved);
        Assert.Equal(2, PreferenceFile.TryRead(folder.Read(SaveFile))?["bestRally"].intValue);
        Assert.Empty(Directory.GetFiles(folder.location, DamagedSaves));
    }

    /// <summary>
    /// A value converts only when the result is exact, such as a float of -3 to the int -3 or the
    /// text 0.25 to a float.
    /// </summary>
    [Theory]
    [InlineData(PreferenceKind.Int, """{"float":1}""", 1)]
    [InlineData(PreferenceKind.Int, """{"float":-3}""", -3)]
    [InlineData(PreferenceKind.Int, """{"string":"1234"}""", 1234)]
    [InlineData(PreferenceKind.Float, """{"int":5}""", 5f)]
    [InlineData(PreferenceKind.Float, """{"string":"0.25"}""", 0.25f)]
    [InlineData(PreferenceKind.String, """{"int":42}""", "42")]
    public void ValueOfAnotherType_IsConvertedWhenNothingIsLost(PreferenceKind kind, string saved, object expected)
    {
        using var folder = new TempFolder();
        folder.Write(SaveFile, Values($$"""{"value":{{saved}}}"""));

        using var store = new FilePreferenceStore(folder.location);
        store.Conform(new Dictionary<string, PreferenceKind> { ["value"] = kind });

        // The cast to object makes the whole switch an object, so an int stays an int. Without it
        // the numbers would not keep their own types for the comparison.
        Assert.Equal(expected, kind switch
        {
            PreferenceKind.Int => store.GetInt("value"),
            PreferenceKind.Float => store.GetFloat("value"),
            _ => (object)store.GetString("value"),
        });
        Assert.False(store.CouldNotRead("value"));
        Assert.Null(store.TakeNotice());
        Assert.Empty(Directory.GetFiles(folder.location, DamagedSaves));
    }

    /// <summary>
    /// Each value would change in conversion: 1.5 has a fraction, 3e9 is above the largest int, and
    /// 16777217 is 2 to the power 24 plus 1, which a float cannot hold exactly.
    /// </summary>
    [Theory]
    [InlineData(PreferenceKind.Int, """{"float":1.5}""")]
    [InlineData(PreferenceKind.Int, """{"float":3e9}""")]
    [InlineData(PreferenceKind.Int, """{"string":"five"}""")]
    [InlineData(PreferenceKind.Int, """{"float":"0x7FC00000"}""")]
    [InlineData(PreferenceKind.Float, """{"int":16777217}""")]
    [InlineData(PreferenceKind.Float, """{"string":"NaN"}""")]
    [InlineData(PreferenceKind.String, """{"float":"0x7F800000"}""")]
    public void ValueOfAnotherTypeThatWouldLoseSomething_IsDamage(PreferenceKind kind, string saved)
    {
        using var folder = new TempFolder();
        folder.Write(SaveFile, Values($$"""{"value":{{saved}}}"""));

        using var store = new FilePreferenceStore(folder.location);
        store.Conform(new Dictionary<string, PreferenceKind> { ["value"] = kind });

        // There is no backup to fall back on, so the key is gone instead of holding a rounded or
        // invented value.
        Assert.False(store.HasKey("value"));
        Assert.True(store.CouldNotRead("value"));
        Assert.Equal(DamagedValuesCopyKept, store.TakeNotice());
    }

    [Fact]
    public void DamagedSaveAndBackup_StartFreshAndKeepBoth()
    {
        using var folder = new TempFolder();
        folder.Write(SaveFile, Damages["cut short"]);
        folder.Write(BackupFile, Damages["random bytes"]);

        using var store = new FilePreferenceStore(folder.location);

        Assert.Empty(store.storedValues);
        Assert.Equal(StartedFreshCopyKept, store.TakeNotice());
        // Each file is set aside under its own name, so neither copy overwrites the other.
        Assert.Equal(Damages["cut short"], File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.location, DamagedSaves))));
        Assert.Equal(Damages["random bytes"], File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.location, DamagedBackups))));
    }

    [Fact]
    public void MissingSaveWithGoodBackup_RestoresItQuietly()
    {
        using var folder = new TempFolder();
        folder.Write(BackupFile, GoodBackup);

        using (var store = new FilePreferenceStore(folder.location))
        {
            PreferenceAssert.Same(GoodBackupValues, store.storedValues);
            // Nothing was damaged, so the player is told nothing, though the values came from the
            // backup.
            Assert.Null(store.TakeNotice());
        }

        // The save itself exists again after the store is closed, so the next start does not need
        // the backup.
        PreferenceAssert.Same(GoodBackupValues, PreferenceFile.TryRead(folder.Read(SaveFile))!);
    }

    [Fact]
    public void DamagedAgainAfterRecovery_KeepsEachCopy()
    {
        using var folder = new TempFolder();
        folder.Write(SaveFile, Damages["empty"]);
        // Opening and closing once recovers from the empty file and sets it aside. The second
        // damage then needs a name of its own, or the first copy would be lost.
        new FilePreferenceStore(folder.location).Dispose();
        folder.Write(SaveFile, Damages["random bytes"]);

        using var store = new FilePreferenceStore(folder.location);

        var kept = Directory.GetFiles(folder.location, DamagedSaves).Select(File.ReadAllBytes).ToArray();
        Assert.Equal(2, kept.Length);
        Assert.Contains(Damages["empty"], kept);
        Assert.Contains(Damages["random bytes"], kept);
    }

    [Theory]
    [InlineData("folder under a regular file")]
    [InlineData("folder without write permission")]
    public void UnwritableFolder_KeepsPlayInMemoryAndSaysSoOnce(string how)
    {
        using var root = new TempFolder();
        var saves = how == "folder under a regular file" ? UnderARegularFile(root) : WithoutWritePermission(root);
        // Taken before the store opens, so that files made or changed by the failed attempts would
        // show. For the folder under a regular file it is empty.
        var before = Snapshot(saves);

        using var store = new FilePreferenceStore(saves);
        store.SetInt("bestRally", 9);
        store.Flush();
        // A second failed flush must not add a second notice.
        store.Flush();
        // Writes may still be pending when Flush returns, so the test waits before it looks at
        // notices and files.
        store.WaitForPendingWrites();

        Assert.Equal(CannotSave(saves), store.TakeNotice());
        Assert.Null(store.TakeNotice());
        Assert.Equal(9, store.GetInt("bestRally"));
        Assert.Equal(before, Snapshot(saves));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DamagedSaveInUnwritableFolder_IsLeftUntouched(bool hasGoodBackup)
    {
        using var root = new TempFolder();
        var saves = Path.Combine(root.location, "saves");
        Directory.CreateDirectory(saves);
        File.WriteAllBytes(Path.Combine(saves, SaveFile), Damages["cut short"]);
        if (hasGoodBackup) File.WriteAllBytes(Path.Combine(saves, BackupFile), GoodBackup);
        // Comes after the files are in place, since nothing can be written here afterwards.
        BlockWrites(saves);
        var before = Snapshot(saves);

        using (var store = new FilePreferenceStore(saves))
        {
            PreferenceAssert.Same(hasGoodBackup ? GoodBackupValues : Nothing, store.storedValues);
            // Two notices wait in order: first what became of the progress, then that saving is
            // not possible. Without a backup the first must not claim that a copy was kept.
            Assert.Equal(hasGoodBackup ? Restored : StartedFresh, store.TakeNotice());
            Assert.Equal(CannotSave(saves), store.TakeNotice());
            Assert.Null(store.TakeNotice());
        }

        Assert.Equal(before, Snapshot(saves));
    }

    [Fact]
    public void UnreadableSave_IsLeftAloneAndTheBackupPlayedInMemory()
    {
        using var root = new TempFolder();
        var saves = Path.Combine(root.location, "saves");
        // A folder stands where the save should be. It exists but cannot be read as a file,
        // whichever user runs the test.
        Directory.CreateDirectory(Path.Combine(saves, SaveFile));
        File.WriteAllBytes(Path.Combine(saves, BackupFile), GoodBackup);
        var before = Snapshot(saves);

        using (var store = new FilePreferenceStore(saves))
        {
            PreferenceAssert.Same(GoodBackupValues, store.storedValues);
            Assert.Equal(Restored, store.TakeNotice());
            Assert.Equal(CannotSave(saves), store.TakeNotice());
            store.SetInt("bestRally", 9);
            store.Flush();
            // The failed save after the change adds nothing, because the player has already been
            // told.
            Assert.Null(store.TakeNotice());
        }

        Assert.Equal(before, Snapshot(saves));
    }

    [Fact]
    public void FolderLostDuringPlay_SaysSoOnceAndCatchesUpWhenItIsBack()
    {
        using var root = new TempFolder();
        var saves = Path.Combine(root.location, "saves");
        using var store = new FilePreferenceStore(saves);
        store.SetInt("bestRally", 1);
        store.Flush();
        // The first save must be on disk before the folder is taken away; otherwise this would
        // test a folder that never worked.
        store.WaitForPendingWrites();

        Directory.Delete(saves, recursive: true);
        // A file now stands at the folder's path, so the store cannot simply create the folder
        // again.
        File.WriteAllBytes(saves, []);
        store.SetInt("bestRally", 2);
        store.Flush();
        store.Flush();

        store.WaitForPendingWrites();
        Assert.Equal(CannotSaveForNow(saves), store.TakeNotice());
        store.SetInt("bestRally", 3);
        store.Flush();
        store.WaitForPendingWrites();
        // Still failing, but already told: the notice comes once per outage, not once per save.
        Assert.Null(store.TakeNotice());

        File.Delete(saves);
        Directory.CreateDirectory(saves);
        // No flush is called after the folder returns, so the store has to try again by itself.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(saves, SaveFile)), RetryLimit), "the save never caught up");
        store.WaitForPendingWrites();
        Assert.Equal(SavingAgain, store.TakeNotice());
        // The catch-up must write the newest value, 3, and not the 2 whose save failed first.
        Assert.Equal(3, PreferenceFile.TryRead(File.ReadAllBytes(Path.Combine(saves, SaveFile)))?["bestRally"].intValue);
    }

    [UnixTheory]
    [InlineData(true)]
    [InlineData(false)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void SaveUnreadableForItsPermissions_IsSaidSo_AndLeftAsItIs(bool hasGoodBackup)
    {
        using var folder = new TempFolder();
        var save = folder.PathOf(SaveFile);
        folder.Write(SaveFile, GoodBackup);
        if (hasGoodBackup) folder.Write(BackupFile, GoodBackup);
        File.SetUnixFileMode(save, UnixFileMode.None);
        // Only names are noted, because the save's bytes may not be readable while its mode is
        // None.
        var names = folder.Names();

        // The store runs in a process of its own. If this process can read the file despite its
        // mode, as root can, the probe runs as another user so that the mode really applies.
        var (exitCode, told) = ProbeProcess.RunToEnd(folder.location, asAnotherUser: CanRead(save));

        Assert.Equal(ProbeSawANotice, exitCode);
        var outcome = hasGoodBackup ? "Progress was restored from the last good copy." : "Starting fresh.";
        Assert.Equal([$"Can't read {save}: permission denied. {outcome}", CannotSave(folder.location)], told);
        Assert.Equal(names, folder.Names());
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(save));
        // Access is given back only now, to read the bytes and show that they never changed.
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(GoodBackup, File.ReadAllBytes(save));
    }

    [Fact]
    public void SaveTooLargeToBeOurs_IsKeptAsideUnread()
    {
        using var folder = new TempFolder();
        // The padding alone is as long as the limit, so the whole file is above it. The JSON is
        // valid, so only its size can be the reason for refusing it.
        var huge = Values($$$"""{"padding":{"string":"{{{new string('x', FilePreferenceStore.MaximumFileBytes)}}}"}}""");
        folder.Write(SaveFile, huge);
        folder.Write(BackupFile, GoodBackup);

        using var store = new FilePreferenceStore(folder.location);

        PreferenceAssert.Same(GoodBackupValues, store.storedValues);
        Assert.Equal(TooLargeRestored, store.TakeNotice());
        // Comparing the length is enough to show that the file was moved aside whole.
        Assert.Equal(huge.Length, new FileInfo(Assert.Single(Directory.GetFiles(folder.location, DamagedSaves))).Length);
    }

    private static string CannotSaveForNow(string folder) =>
        $"Can't save to {folder} for now: the last save is kept, and progress is saved as soon as the game can write again.";

    private static string CannotSave(string folder) => $"Can't save to {folder}: progress this session is kept in memory only.";

    /// <summary>
    /// Returns a folder path whose parent is a regular file, so it cannot be created, not even by
    /// root.
    /// </summary>
    private static string UnderARegularFile(TempFolder root)
    {
        var file = root.PathOf("not-a-folder");
        File.WriteAllBytes(file, []);
        return Path.Combine(file, "saves");
    }

    private static string WithoutWritePermission(TempFolder root)
    {
        var saves = root.PathOf("saves");
        Directory.CreateDirectory(saves);
        BlockWrites(saves);
        return saves;
    }

    /// <summary>Takes away write access to <paramref name="folder"/>. Permissions do not bind root (nor apply on
    /// Windows), so there the store's temporary file name is taken by a folder instead: no save can be written either way.</summary>
    private static void BlockWrites(string folder)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Tries a real write instead of asking who the user is: if it fails, the mode holds
            // and nothing more is needed.
            if (!CanCreateFileIn(folder)) return;
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // With a folder of this name in the way, the store cannot create its temporary file, and
        // so cannot put a new save in place.
        Directory.CreateDirectory(Path.Combine(folder, SaveFile + ".tmp"));
    }

    /// <summary>Whether this process can read the file despite its mode (root can).</summary>
    private static bool CanRead(string file)
    {
        try
        {
            // Only a refusal of access counts as unreadable; another error, such as a missing
            // file, passes through and fails the test.
            File.ReadAllBytes(file);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Combine(folder, "write-probe");
        try
        {
            File.WriteAllBytes(probe, []);
            // The probe file is removed, so it does not turn up in a later snapshot of the folder.
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Every entry under <paramref name="folder"/> with its bytes (folders as empty), or Nothing when it does not exist.</summary>
    private static string[] Snapshot(string folder) => Directory.Exists(folder)
        ? Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(entry => $"{entry}:{(File.Exists(entry) ? Convert.ToHexString(File.ReadAllBytes(entry)) : "")}").ToArray()
        : [];

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Wraps the given values in a valid header, so what a test sees comes from the values and not
    /// from the format or version.
    /// </summary>
    private static byte[] Values(string values) =>
        Utf8($$"""{"format":"table-rally-preferences","version":1,"values":{{values}}}""");

    private static byte[] RandomBytes()
    {
        var bytes = new byte[RandomBytesLength];
        // A new generator with a fixed seed gives the same bytes on each call and each run, so a
        // failure can be repeated.
        new Random(RandomBytesSeed).NextBytes(bytes);
        return bytes;
    }
}
