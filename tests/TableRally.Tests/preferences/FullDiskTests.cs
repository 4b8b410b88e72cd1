/*
 * Fills a small mounted disk under an open store, checks that the last good save stays byte for
 * byte, then frees the space and waits for the newest values to land. The store's notices are
 * checked along the way: one when saving stops, none while it stays stopped, one when it works
 * again.
 */
using TableRally.Platform;

namespace TableRally.Tests.Preferences;

public sealed class FullDiskTests
{
    private const string SaveFile = "preferences.json";
    private const string SavingAgain = "Saving works again; all progress is saved.";
    private const int LongTextLength = 20_000;
    // Not a timing check: only keeps a save that never catches up from hanging the run.
    private static readonly TimeSpan CatchUpLimit = TimeSpan.FromSeconds(30);

    [SmallDiskFact]
    public void FullDisk_KeepsTheLastGoodSave_AndWhatWasEarnedMeanwhileLandsWhenSpaceReturns()
    {
        using var disk = SmallDisk.Mount();
        var save = Path.Combine(disk.location, SaveFile);
        using var store = new FilePreferenceStore(disk.location);
        store.SetInt("coins", 1);
        store.Flush();
        store.WaitForPendingWrites();
        var lastGood = File.ReadAllBytes(save);

        disk.Fill();
        store.SetInt("coins", 2);
        store.SetString("history", new string('x', LongTextLength));
        store.Flush();
        store.WaitForPendingWrites();

        Assert.Equal(CannotSaveForNow(disk.location), store.TakeNotice());
        Assert.Equal(lastGood, File.ReadAllBytes(save));
        store.SetInt("coins", 3);
        store.Flush();
        store.WaitForPendingWrites();
        // This save fails as well, but the player has already been told.
        Assert.Null(store.TakeNotice());
        Assert.Equal(lastGood, File.ReadAllBytes(save));

        disk.Free();
        // Nothing is set or flushed after the space returns, so the store must retry by itself,
        // and with 3 rather than the 2 that failed first.
        Assert.True(SpinWait.SpinUntil(() => SavedCoins(save) == 3, CatchUpLimit), "the save never caught up");
        // The new file can be visible before the writer has finished, so the notice is read only
        // after this wait.
        store.WaitForPendingWrites();
        Assert.Equal(SavingAgain, store.TakeNotice());
        Assert.Equal(new string('x', LongTextLength), PreferenceFile.TryRead(File.ReadAllBytes(save))!["history"].stringValue);
        Assert.Equal(new[] { SaveFile, SaveFile + ".bak" }, Directory.GetFiles(disk.location).Select(file => Path.GetFileName(file)).Order().ToArray());
    }

    private static int SavedCoins(string save) => PreferenceFile.TryRead(File.ReadAllBytes(save))?["coins"].intValue ?? 0;

    private static string CannotSaveForNow(string folder) =>
        $"Can't save to {folder} for now: the last save is kept, and progress is saved as soon as the game can write again.";
}
