/*
 * Checks how a small JSON document survives saving, reopening, damage and an unusable folder,
 * using game options as the document. Each test opens a side file in its own temp folder, saves,
 * and waits for pending writes where it goes on to inspect the result. Notices to the player go
 * through static state in SideFiles, shared by every side file, so they are drained before and
 * after each test.
 */
using System.Text;
using System.Text.Json;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Preferences;

public sealed class SideFileTests : IDisposable
{
    private const string Name = GameOptions.FileName;
    private const string Backup = Name + ".bak";
    private const string DamagedPrefix = Name + ".damaged-";

    private static readonly GameOptions Reduced = new() { reducedMotion = true };
    private static readonly GameOptions Contrast = new() { highContrast = true, largeText = true };

    private readonly TempFolder folder = new();

    /// <summary>
    /// Discards a notice left by earlier code, which would otherwise break the tests that expect
    /// none or exactly one.
    /// </summary>
    public SideFileTests() => SideFiles.TakeNotice();

    public void Dispose()
    {
        // Files are closed before the folder goes, so no write is still heading for it; the notice
        // is taken after closing because closing can still raise one.
        SideFiles.CloseAll();
        SideFiles.TakeNotice();
        folder.Dispose();
    }

    private SideFile<GameOptions> Open() => new(folder.location, Name, GameOptionsJson.Default.GameOptions);

    /// <summary>The JSON shape costs start-up time: it is built when a file is there to read or a document is saved, never before.</summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void TheJsonShapeIsBuiltOnlyWhenAFileIsReadOrADocumentSaved(bool fileThere, bool save, int built)
    {
        // The earlier file gets its shape from Open, outside the counter, and is disposed at the
        // end of this block, so its document is on disk before the counted file opens.
        if (fileThere)
        {
            using var earlier = Open();
            earlier.Save(Reduced);
        }
        int asked = 0;
        using var file = new SideFile<GameOptions>(folder.location, Name, () =>
        {
            asked++;
            return GameOptionsJson.Default.GameOptions;
        });
        Assert.Equal(fileThere ? Reduced : null, file.value);
        if (save) file.Save(Contrast);
        // With a file there and a save, reading asks once and saving reuses the answer, hence 1
        // and not 2.
        Assert.Equal(built, asked);
    }

    [Fact]
    public void SavedDocument_IsReadBackAfterReopening_WithThePreviousOneAsBackup()
    {
        using (var file = Open())
        {
            Assert.Null(file.value);
            file.Save(Reduced);
            // The first document must reach the disk before the second replaces it, or there would
            // be no previous version to become the backup. The second save needs no wait here:
            // disposing has to finish it, as the reopening below proves.
            file.WaitForPendingWrites();
            file.Save(Contrast);
        }

        using var reopened = Open();
        Assert.Equal(Contrast, reopened.value);
        Assert.Equal(Reduced, ReadBackup());
        Assert.Null(SideFiles.TakeNotice());
    }

    /// <summary>
    /// The rows cover an empty file, JSON cut off mid-word, valid JSON of the wrong shape, and text
    /// that is not JSON. Without a backup the value is null, which leaves the defaults to the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("{\"reducedMotion\": tru", true)]
    [InlineData("[1, 2]", false)]
    [InlineData("\u0000\u0001 not json", false)]
    public void DamagedFile_IsSetAside_AndTheBackupOrTheDefaultsServe_WithOneNotice(string damage, bool withBackup)
    {
        folder.Write(Name, Encoding.UTF8.GetBytes(damage));
        if (withBackup) folder.Write(Backup, Encoding.UTF8.GetBytes("""{"reducedMotion":true}"""));

        using var file = Open();

        Assert.Equal(withBackup ? Reduced : null, file.value);
        var damaged = Assert.Single(folder.Names(), entry => entry.StartsWith(DamagedPrefix, StringComparison.Ordinal));
        Assert.Equal(damage, Encoding.UTF8.GetString(folder.Read(damaged)));
        Assert.NotNull(SideFiles.TakeNotice());
        // Taking a notice clears it, so null here means the damage was announced once.
        Assert.Null(SideFiles.TakeNotice());

        file.Save(Contrast);
        file.WaitForPendingWrites();
        Assert.Equal(Contrast, new SideFile<GameOptions>(folder.location, Name, GameOptionsJson.Default.GameOptions).value);
    }

    [Fact]
    public void FolderThatCannotBeMade_KeepsTheDocumentInMemory_AndSaysSo()
    {
        // A plain file occupies the path where the folder is needed, so creating the folder fails
        // even for root, whom permissions would not stop.
        folder.Write("blocked", []);

        using var file = new SideFile<GameOptions>(folder.PathOf("blocked"), Name, GameOptionsJson.Default.GameOptions);
        file.Save(Reduced);
        file.WaitForPendingWrites();

        Assert.Equal(Reduced, file.value);
        Assert.Contains("Can't save", SideFiles.TakeNotice());
        Assert.Equal(["blocked"], folder.Names());
    }

    [Fact]
    public void WithoutAFolder_NothingTouchesTheDisk()
    {
        using var file = new SideFile<GameOptions>(null, Name, GameOptionsJson.Default.GameOptions);
        file.Save(Reduced);
        file.WaitForPendingWrites();

        Assert.Equal(Reduced, file.value);
        // Having no folder is a valid choice, so unlike a folder that cannot be made it raises no
        // notice.
        Assert.Null(SideFiles.TakeNotice());
    }

    private GameOptions? ReadBackup() =>
        JsonSerializer.Deserialize(folder.Read(Backup), GameOptionsJson.Default.GameOptions);
}
