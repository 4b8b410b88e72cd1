/*
 * Writes a save, and in some tests a backup, into a temporary folder, starts the game on it and
 * checks which values survive, what the pop-up says and which copies are kept aside. SaveBytes
 * builds the file bytes; StartAndTell or StartAndListen then opens the store, keeps it in a field
 * for the test and for Dispose, and runs frames. The files must be on disk before that start, and
 * values are read through PlayerPrefs after it. Some tests close the store and open a second one
 * on the folder to see what was really written.
 */
using System.Text;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Progression;

/// <summary>The game started on a save file with one kind of damage: what the player keeps, what they are told,
/// and what is kept aside.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private const string SaveFile = "preferences.json";
    private const string BackupFile = "preferences.json.bak";
    /// <summary>
    /// Matches copies of the save itself but not of the backup, whose name has ".bak" before
    /// ".damaged-".
    /// </summary>
    private const string DamagedCopies = "preferences.json.damaged-*";
    private const string DamagedValues =
        "Part of your save was damaged; those values were restored from the last good copy, or reset. A copy was kept.";
    private const string Restored = "Your save file was damaged. Progress was restored from the last good copy.";
    private const string StartedFreshCopyKept = "Your save file could not be read; starting fresh. A copy was kept.";
    private const int FramesToTell = 3;

    /// <summary>The save as the last session left it, and the one before it (the backup).</summary>
    private static readonly Dictionary<string, string> Saved = new()
    {
        [DataManager.TutorialCompletedKey] = """{"int":1}""",
        [DataManager.VersionKey] = """{"int":2}""",
        [DataManager.currencyPref] = """{"int":500}""",
        [DataManager.specialCurrencyPref] = """{"int":20}""",
        [DataManager.hiscorePref] = """{"int":33}""",
        [DataManager.livesPref] = """{"int":5}""",
        [DataManager.livesTimerPref] = """{"float":90}""",
        [DataManager.xpPref] = """{"int":1000}""",
    };
    /// <summary>
    /// Starts as a copy of Saved, so Saved must stay declared above it: static fields are
    /// initialised in text order. The amounts differ on purpose, so a result of 400 coins proves
    /// the backup was read and 500 the save. The high score stays 33 in both, and the reward type
    /// exists here alone.
    /// </summary>
    private static readonly Dictionary<string, string> Previous = new(Saved)
    {
        [DataManager.currencyPref] = """{"int":400}""",
        [DataManager.specialCurrencyPref] = """{"int":15}""",
        [DataManager.livesPref] = """{"int":4}""",
        [DataManager.livesTimerPref] = """{"float":60}""",
        [DataManager.xpPref] = """{"int":900}""",
        [DataManager.challenge3rewardTypePref] = """{"string":"Currency"}""",
    };
    private static readonly string[] ProgressKeys =
        [DataManager.currencyPref, DataManager.specialCurrencyPref, DataManager.hiscorePref, DataManager.xpPref];

    private readonly TempFolder folder = new();
    /// <summary>
    /// Null until one of the two start helpers sets it, so tests may use it only after starting the
    /// game.
    /// </summary>
    private FilePreferenceStore? store;

    public void Dispose()
    {
        // The store goes first because it may still be writing into the folder. Some tests have
        // disposed it already, so a second Dispose must do no harm.
        store?.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// A row gives the key, its damaged value, whether a backup exists, the text then read and
    /// whether the player is told. For example, "lots" as the coins gives 400 with the backup and 0
    /// without it; the 500 in Saved never appears, because the damaged text took its place.
    /// </summary>
    [Theory]
    // Another type that converts without loss is simply read.
    [InlineData("TutorialCompleted", """{"float":1}""", true, "1", false)]
    [InlineData("aaaa", """{"string":"1234"}""", true, "1234", false)]
    [InlineData("aaab", """{"float":3}""", true, "3", false)]
    [InlineData("aaae", """{"int":42}""", true, "42", false)]
    // Otherwise the key alone is damaged: its last good value, else its default.
    [InlineData("TutorialCompleted", """{"float":1.5}""", true, "1", true)]
    [InlineData("TutorialCompleted", """{"string":"done"}""", false, "1", true)]
    [InlineData("VerNum", """{"string":"two"}""", false, "2", true)]
    [InlineData("aaaa", """{"string":"lots"}""", true, "400", true)]
    [InlineData("aaaa", """{"string":"lots"}""", false, "0", true)]
    [InlineData("aaab", """{"float":2.5}""", true, "15", true)]
    [InlineData("aaad", """{"string":"five"}""", true, "4", true)]
    [InlineData("aaad", """{"string":"five"}""", false, "8", true)]
    [InlineData("aaaa", """{"int":3000000000}""", true, "400", true)]
    [InlineData("aaaf", """{"float":NaN}""", true, "900", true)]
    [InlineData("aaaf", """{"bool":true}""", false, "0", true)]
    [InlineData("aaae", """{"string":"soon"}""", true, "60", true)]
    [InlineData("aaae", """{"float":1e39}""", false, "180", true)]
    [InlineData("aaae", """{"float":Infinity}""", true, "60", true)]
    [InlineData("aaae", """{"bool":true}""", true, "60", true)]
    [InlineData("aaae", """{"string":"12.5"}""", false, "12.5", false)]
    [InlineData("eaar", """{"int":42}""", false, "42", false)]
    [InlineData("eaar", """{"bool":true}""", true, "Currency", true)]
    [InlineData("eaar", """{"bool":true}""", false, "", true)]
    // A negative amount no rule could save is simply none.
    [InlineData("aaaa", """{"int":-50}""", true, "0", false)]
    public void ValueOfTheWrongType_CostsNothingElse(string key, string damagedValue, bool withBackup, string kept, bool told)
    {
        // Works on a copy, since Saved is shared by the tests; the indexer replaces the value if
        // the key is there and adds it if not, as for "eaar".
        var damaged = new Dictionary<string, string>(Saved) { [key] = damagedValue };
        var bytes = SaveBytes(damaged);
        folder.Write(SaveFile, bytes);
        if (withBackup) folder.Write(BackupFile, SaveBytes(Previous));

        var popUp = StartAndTell();

        Assert.Equal(kept, ValueOf(key));
        // Damage to one key must not send the others to the backup: coins stay 500 here, not 400,
        // when another key is the damaged one.
        foreach (var other in ProgressKeys.Where(k => k != key)) Assert.Equal(Number(Saved[other]), ValueOf(other));
        Assert.Equal(told ? DamagedValues : null, popUp);
        // The notice has been taken by the time the pop-up shows, so nothing is left to be told a
        // second time.
        Assert.Null(store!.TakeNotice());
        var copies = Directory.GetFiles(folder.location, DamagedCopies);
        // Exactly one copy, equal byte for byte to the file as it was before the start. Values
        // that convert without loss must leave no copy.
        if (told) Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(copies)));
        else Assert.Empty(copies);
    }

    [Fact]
    public void WrongTypes_DoNotPushTheGoodCopyOutOfTheBackup()
    {
        // The coins are unreadable in the save and 400 in the backup, so that backup is the one
        // place the good amount exists.
        folder.Write(SaveFile, SaveBytes(new Dictionary<string, string>(Saved) { [DataManager.currencyPref] = """{"string":"lots"}""" }));
        folder.Write(BackupFile, SaveBytes(Previous));
        StartAndTell();
        for (int write = 0; write < 3; write++)
        {
            // A new score in each round (40, 41, 42) gives every flush a change to write.
            PlayerPrefs.SetInt(DataManager.hiscorePref, 40 + write);
            store!.Flush();
            // Waiting here finishes one write before the next begins, so that three separate saves
            // reach the disk and any rotation of the backup has had its chance to go wrong.
            store.WaitForPendingWrites();
        }
        store!.Dispose();

        // A second store reads from disk, not from the first one's memory. The 400 shows the
        // recovered amount was written into the save, and the missing notice shows the save is
        // whole again.
        using var reopened = new FilePreferenceStore(folder.location);
        Assert.Equal(400, reopened.GetInt(DataManager.currencyPref));
        Assert.Equal(1, reopened.GetInt(DataManager.TutorialCompletedKey));
        Assert.Null(reopened.TakeNotice());
    }

    public static TheoryData<string, bool> WholeFileDamage() => new()
    {
        { "empty", true }, { "empty", false },
        { "truncated", true }, { "truncated", false },
        { "garbage", true }, { "garbage", false },
    };

    [Theory]
    [MemberData(nameof(WholeFileDamage))]
    public void UnreadableFile_FallsBackToTheBackupAndKeepsTheFileAside(string damage, bool withBackup)
    {
        var whole = SaveBytes(Saved);
        // The truncated case keeps the first half of the bytes, so the JSON breaks off before its
        // closing braces. The last arm serves "garbage": valid UTF-8, but not JSON.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "truncated" => whole[..(whole.Length / 2)],
            _ => Encoding.UTF8.GetBytes("\u0001\u00ff not a save at all"),
        };
        folder.Write(SaveFile, bytes);
        if (withBackup) folder.Write(BackupFile, SaveBytes(Previous));

        var popUp = StartAndTell();

        // With no backup even the intact-looking half of a truncated file is not used: coins fall
        // to the default 0.
        Assert.Equal(withBackup ? "400" : "0", ValueOf(DataManager.currencyPref));
        Assert.Equal(withBackup ? Restored : StartedFreshCopyKept, popUp);
        // Holds for the empty file too, whose copy has no bytes.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.location, DamagedCopies))));
    }

    private const string TooLargeRestored =
        "Your save file is too large to be one of this game's. Progress was restored from the last good copy. A copy was kept.";
    private const string TenMegabytes = "a 10 MB file";
    private const string FolderInItsPlace = "a folder in the file's place";
    private const string BackupDamagedToo = "the backup damaged too";
    private const string UnknownKeysAndFields = "keys and fields of a newer version";
    private const string BadMoment = "a moment that is not one";
    private const string ReadOnlyFile = "a read-only file";
    /// <summary>
    /// 10 &lt;&lt; 20 is 10,485,760. The padding alone has that many characters, so the whole file
    /// is a little larger.
    /// </summary>
    private const int TenMegabyteBytes = 10 << 20;
    /// <summary>
    /// 2,400 frames, 40 seconds at 60 frames a second: time for two notices to be shown one after
    /// the other.
    /// </summary>
    private const int ListenFrames = 60 * 40;

    public static TheoryData<string> fileKinds => new()
    {
        TenMegabytes, FolderInItsPlace, BackupDamagedToo, UnknownKeysAndFields, BadMoment, ReadOnlyFile,
    };

    [Theory]
    [MemberData(nameof(fileKinds))]
    public void SaveThatCannotBeUsedAsItIs_KeepsWhatCanBeKept_AndSaysSoOnce(string damage)
    {
        var good = SaveBytes(Saved);
        var save = folder.PathOf(SaveFile);
        // These defaults describe a save that is used as it is: 500 coins, no notice, no copy. The
        // cases below change just what differs.
        byte[]? keptAside = null;
        string coins = "500";
        string[] told = [];
        switch (damage)
        {
            case TenMegabytes:
                // The file is well formed and its other values are good, so its size is the one
                // reason to turn it down.
                keptAside = SaveBytes(new Dictionary<string, string>(Saved) { ["padding"] = $$"""{"string":"{{new string('x', TenMegabyteBytes)}}"}""" });
                folder.Write(SaveFile, keptAside);
                folder.Write(BackupFile, SaveBytes(Previous));
                (coins, told) = ("400", [TooLargeRestored]);
                break;
            case FolderInItsPlace:
                // A folder at the save's path can be neither read nor replaced by a file, hence
                // two notices: one for the restored backup, one for progress that stays in memory.
                Directory.CreateDirectory(save);
                folder.Write(BackupFile, SaveBytes(Previous));
                (coins, told) = ("400", [Restored, $"Can't save to {folder.location}: progress this session is kept in memory only."]);
                break;
            case BackupDamagedToo:
                // The save breaks off inside its first value and the backup is not JSON either, so
                // there is nothing to restore and coins start at 0.
                keptAside = Encoding.UTF8.GetBytes("{\"format\": \"table-");
                folder.Write(SaveFile, keptAside);
                folder.Write(BackupFile, Encoding.UTF8.GetBytes("\u0001 nor this"));
                (coins, told) = ("0", [StartedFreshCopyKept]);
                break;
            case UnknownKeysAndFields:
                // Adds a key the game does not know, a value of an unknown kind, and, by editing
                // the text, an unknown field in front of "values". None of this counts as damage,
                // so no notice or copy is expected.
                folder.Write(SaveFile, Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(SaveBytes(new Dictionary<string, string>(Saved)
                {
                    ["newerKey"] = """{"int":5}""",
                    ["newerKind"] = """{"colour":"blue"}""",
                })).Replace("\"values\"", "\"newerField\":[1,2],\"values\"")));
                break;
            case BadMoment:
                // The value has the right type, a string, and fails only when decoded as a moment.
                // That must pass without a notice or copy.
                folder.Write(SaveFile, SaveBytes(new Dictionary<string, string>(Saved) { [DataManager.SavedTimeKey] = """{"string":"yesterday"}""" }));
                break;
            case ReadOnlyFile:
                folder.Write(SaveFile, good);
                // Set after the write, which it would otherwise block. The score saved further
                // down must still reach the file.
                File.SetAttributes(save, FileAttributes.ReadOnly);
                break;
        }

        var heard = StartAndListen();

        Assert.Equal(coins, ValueOf(DataManager.currencyPref));
        Assert.Equal(told, heard);
        // Wider than DamagedCopies, so that copies of the backup are found as well.
        var copies = Directory.GetFiles(folder.location, "preferences.json*.damaged-*");
        if (keptAside is null) Assert.Empty(copies);
        else Assert.Contains(copies, copy => File.ReadAllBytes(copy).AsSpan().SequenceEqual(keptAside));
        // One copy of the save and one of the backup, as both were unreadable.
        if (damage == BackupDamagedToo) Assert.Equal(2, copies.Length);

        // What is earned now lands, wherever the game can write.
        PlayerPrefs.SetInt(DataManager.hiscorePref, 77);
        // The test calls no Flush, so the new score must be on disk once Dispose returns.
        store!.Dispose();
        using var reopened = new FilePreferenceStore(folder.location);
        // With a folder in the way the 77 cannot be written, and the reopened store finds the
        // backup's 33 again.
        Assert.Equal(damage == FolderInItsPlace ? 33 : 77, reopened.GetInt(DataManager.hiscorePref));
        if (damage == FolderInItsPlace) Assert.True(Directory.Exists(save));
        if (damage == UnknownKeysAndFields)
        {
            // The file has been rewritten by now, so this proves that unknown content is carried
            // through a save: the key with its value, the unknown kind as raw text, and the extra
            // field.
            var written = PreferenceFile.TryReadAll(File.ReadAllBytes(save))!;
            Assert.Equal(5, written.values["newerKey"].intValue);
            Assert.Equal("""{"colour":"blue"}""", written.unreadable["newerKind"]);
            Assert.Equal("[1,2]", Assert.Single(written.fields, field => field.Key == "newerField").Value);
        }
        // An unreadable moment credits no time away, so the lives stay at 5.
        if (damage == BadMoment) Assert.Equal(5, reopened.GetInt(DataManager.livesPref));
    }

    /// <summary>
    /// Letters other than "a" and "b" become "a", and the first item ends up owned whatever was
    /// stored: "abbB" turns into "bbba", its first letter raised and its capital lowered. An empty
    /// text is filled up from nothing, starting with "b".
    /// </summary>
    [Theory]
    [InlineData("bcz", "baa")]
    [InlineData("abbB", "bbba")]
    [InlineData("", "b")]
    [InlineData("b?", "ba")]
    public void OwnershipLetters_AreOnlyEverOwnedOrNot(string stored, string start)
    {
        folder.Write(SaveFile, SaveBytes(new Dictionary<string, string>(Saved)
        {
            [DataManager.characterOwnagePref] = $$"""{"string":"{{stored}}"}""",
        }));

        StartAndTell();

        string letters = PlayerPrefs.GetString(DataManager.characterOwnagePref);
        // One letter for each character in the holder, so short texts must have been lengthened.
        Assert.Equal(CollectionManager.instance.characterHolder.childCount, letters.Length);
        Assert.StartsWith(start, letters);
        Assert.Matches("^[ab]+$", letters);
    }

    [Fact]
    public void PurchaseThatIsNotOwnedAfterwards_IsNotCharged()
    {
        folder.Write(SaveFile, SaveBytes(new Dictionary<string, string>(Saved) { [DataManager.currencyPref] = """{"int":10000}""" }));
        StartAndTell();
        var collection = CollectionManager.instance;
        collection.OpenPurchaseScreen(CollectionManager.Racket, 1);
        // A letter above "owned" that no rule lowers: the purchase cannot make the item owned.
        PlayerPrefs.SetString(DataManager.racketOwnagePref, "bc" + PlayerPrefs.GetString(DataManager.racketOwnagePref)[2..]);

        // The screen was opened before the letters were changed, so the refusal has to come from
        // the confirmation itself.
        collection.ConfirmPurchaseOnPurchaseScreen();

        Assert.Equal(10000, GameManager.instance.RequestAmount(GameManager.AmountCurrency));
        Assert.False(DataManager.instance.OwnsSelectedItem(CollectionManager.Racket, 1));
    }

    /// <summary>Starts the game on the folder and runs a few frames; the pop-up's text when one was shown.</summary>
    private string? StartAndTell()
    {
        // Kept in the field so that Dispose closes it even if an assertion fails.
        store = new FilePreferenceStore(folder.location);
        var host = new GameHost(1, store);
        host.Step(FramesToTell);
        // Gives the message standing after these few frames; a test that expects several notices
        // needs StartAndListen. No message becomes null, to be compared with a null expectation.
        var shown = GameManager.instance.popUpMessage;
        return shown == "" ? null : shown;
    }

    /// <summary>Starts the game on the folder and plays on until every notice has been shown; each one shown.</summary>
    private List<string> StartAndListen()
    {
        store = new FilePreferenceStore(folder.location);
        var host = new GameHost(1, store);
        var heard = new List<string>();
        bool wasShowing = false;
        for (int frame = 0; frame < ListenFrames; frame++)
        {
            host.Step();
            bool showing = GameManager.instance.popUpAnimator.GetInteger(ScreenState.Parameter) == 1;
            // Counts the change from hidden to shown, so a notice that stays up for many frames is
            // added once. Two notices are told apart only if the pop-up closes for at least one
            // frame between them.
            if (showing && !wasShowing) heard.Add(GameManager.instance.popUpMessage);
            wasShowing = showing;
        }
        return heard;
    }

    /// <summary>What the game reads for the key, as text.</summary>
    private static string ValueOf(string key) => DataManager.declaredKinds[key] switch
    {
        PreferenceKind.Int => PlayerPrefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.Float => PlayerPrefs.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => PlayerPrefs.GetString(key),
    };

    /// <summary>
    /// Takes the text after the first colon and drops the brace: {"int":500} gives 500. Suits
    /// numbers only, as a string would keep its quotes.
    /// </summary>
    private static string Number(string value) => value.Split(':')[1].TrimEnd('}');

    /// <summary>
    /// Values are pasted in as raw text with no escaping or checking, which is what lets a row hold
    /// a wrong type, an oversized number or NaN.
    /// </summary>
    private static byte[] SaveBytes(Dictionary<string, string> values) => Encoding.UTF8.GetBytes(
        """{"format":"table-rally-preferences","version":1,"values":{""" +
        string.Join(",", values.Select(pair => $"\"{pair.Key}\":{pair.Value}")) + "}}");
}
