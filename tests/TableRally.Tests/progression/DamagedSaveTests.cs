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
    private static readonly Dictionary<string, string> Previous = new(Saved)
    {
        [DataManager.currencyPref] = """{"int":400}""",
        [DataManager.specialCurrencyPref] = """{"int":15}""",
        [DataManager.livesPref] = """{"int":4}""",
        [DataManager.livesTimerPref] = """{"float":60}""",
        [DataManager.xpPref] = """{"int":900}""",
    };
    private static readonly string[] ProgressKeys =
        [DataManager.currencyPref, DataManager.specialCurrencyPref, DataManager.hiscorePref, DataManager.xpPref];

    private readonly TempFolder folder = new();
    private FilePreferenceStore? store;

    public void Dispose()
    {
        store?.Dispose();
        folder.Dispose();
    }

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
    public void ValueOfTheWrongType_CostsNothingElse(string key, string damagedValue, bool withBackup, string kept, bool told)
    {
        var damaged = new Dictionary<string, string>(Saved) { [key] = damagedValue };
        var bytes = SaveBytes(damaged);
        folder.Write(SaveFile, bytes);
        if (withBackup) folder.Write(BackupFile, SaveBytes(Previous));

        var popUp = StartAndTell();

        Assert.Equal(kept, ValueOf(key));
        foreach (var other in ProgressKeys.Where(k => k != key)) Assert.Equal(Number(Saved[other]), ValueOf(other));
        Assert.Equal(told ? DamagedValues : null, popUp);
        Assert.Null(store!.TakeNotice());
        var copies = Directory.GetFiles(folder.location, DamagedCopies);
        if (told) Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(copies)));
        else Assert.Empty(copies);
    }

    [Fact]
    public void WrongTypes_DoNotPushTheGoodCopyOutOfTheBackup()
    {
        folder.Write(SaveFile, SaveBytes(new Dictionary<string, string>(Saved) { [DataManager.currencyPref] = """{"string":"lots"}""" }));
        folder.Write(BackupFile, SaveBytes(Previous));
        StartAndTell();
        for (int write = 0; write < 3; write++)
        {
            PlayerPrefs.SetInt(DataManager.hiscorePref, 40 + write);
            store!.Flush();
            store.WaitForPendingWrites();
        }
        store!.Dispose();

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
        byte[] bytes = damage switch
        {
            "empty" => [],
            "truncated" => whole[..(whole.Length / 2)],
            _ => Encoding.UTF8.GetBytes("\u0001\u00ff not a save at all"),
        };
        folder.Write(SaveFile, bytes);
        if (withBackup) folder.Write(BackupFile, SaveBytes(Previous));

        var popUp = StartAndTell();

        Assert.Equal(withBackup ? "400" : "0", ValueOf(DataManager.currencyPref));
        Assert.Equal(withBackup ? Restored : StartedFreshCopyKept, popUp);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.location, DamagedCopies))));
    }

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

        collection.ConfirmPurchaseOnPurchaseScreen();

        Assert.Equal(10000, GameManager.instance.RequestAmount(GameManager.AmountCurrency));
        Assert.False(DataManager.instance.OwnsSelectedItem(CollectionManager.Racket, 1));
    }

    /// <summary>Starts the game on the folder and runs a few frames; the pop-up's text when one was shown.</summary>
    private string? StartAndTell()
    {
        store = new FilePreferenceStore(folder.location);
        var host = new GameHost(1, store);
        host.Step(FramesToTell);
        var shown = GameManager.instance.popUpMessage;
        return shown == "" ? null : shown;
    }

    /// <summary>What the game reads for the key, as text.</summary>
    private static string ValueOf(string key) => DataManager.declaredKinds[key] switch
    {
        PreferenceKind.Int => PlayerPrefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.Float => PlayerPrefs.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => PlayerPrefs.GetString(key),
    };

    private static string Number(string value) => value.Split(':')[1].TrimEnd('}');

    private static byte[] SaveBytes(Dictionary<string, string> values) => Encoding.UTF8.GetBytes(
        """{"format":"table-rally-preferences","version":1,"values":{""" +
        string.Join(",", values.Select(pair => $"\"{pair.Key}\":{pair.Value}")) + "}}");
}
