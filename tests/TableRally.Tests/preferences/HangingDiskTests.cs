using System.Diagnostics;
using System.Text;
using TableRally.Platform;

namespace TableRally.Tests.Preferences;

/// <summary>A disk that does not answer: a write, or a read, waits on a named pipe nobody has opened yet.</summary>
public sealed class HangingDiskTests
{
    private const string SaveFile = "preferences.json";
    private const string BackupFile = "preferences.json.bak";
    private const string FrameKey = "frame";
    private const int Frames = 120;
    // Not timing checks: they only keep a frame, or a write, that never comes back from hanging the run.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    [UnixFact]
    public void WriteThatDoesNotReturn_NeverHoldsUpAFrame_AndSavingGoesOnOnceTheDiskAnswers()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.location);
        // Opening a named pipe to write waits until something opens it to read: the write hangs there.
        var pipe = folder.PathOf(SaveFile + ".tmp");
        MakePipe(pipe);
        try
        {
            var frames = Task.Run(() =>
            {
                for (int frame = 1; frame <= Frames; frame++)
                {
                    store.SetInt(FrameKey, frame);
                    store.Flush();
                }
            });
            Assert.True(frames.Wait(HangLimit), "a frame waited for the disk");
            Assert.False(File.Exists(folder.PathOf(SaveFile)));
        }
        finally
        {
            // The disk answers: the hung write gets a reader (of its own process, as the runtime's file locks
            // would turn one of this process away) and goes on.
            using (var reader = Run("cat", pipe))
                Assert.True(reader.WaitForExit(HangLimit), "the hung write never opened the pipe");
            store.WaitForPendingWrites();
            store.SetInt(FrameKey, Frames + 1);
            store.Dispose();
        }

        using var reopened = new FilePreferenceStore(folder.location);
        Assert.Equal(Frames + 1, reopened.GetInt(FrameKey));
        Assert.Null(reopened.TakeNotice());
    }

    [UnixFact]
    public void NamedPipeInTheSavesPlace_IsNotWaitedOn_AndTheBackupIsPlayed()
    {
        using var folder = new TempFolder();
        var save = folder.PathOf(SaveFile);
        MakePipe(save);
        folder.Write(BackupFile, Encoding.UTF8.GetBytes("""{"format":"table-rally-preferences","version":1,"values":{"frame":{"int":7}}}"""));

        var opening = Task.Run(() => new FilePreferenceStore(folder.location));
        try
        {
            Assert.True(opening.Wait(HangLimit), "the store waited on the pipe");
        }
        finally
        {
            // Were it waiting, a writer lets it go on, so the run is not held up.
            if (!opening.IsCompleted) using (Run("sh", "-c", $": > '{save}'")) { }
        }

        using var store = opening.Result;
        Assert.Equal(7, store.GetInt(FrameKey));
        Assert.Equal("Your save file was damaged. Progress was restored from the last good copy.", store.TakeNotice());
        Assert.Equal($"Can't save to {folder.location}: progress this session is kept in memory only.", store.TakeNotice());
        Assert.Null(store.TakeNotice());
        Assert.Equal([SaveFile, BackupFile], folder.Names());
    }

    private static void MakePipe(string path)
    {
        using var process = Run("mkfifo", path);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    private static Process Run(string command, params string[] arguments) =>
        Process.Start(new ProcessStartInfo(command, arguments) { UseShellExecute = false, RedirectStandardOutput = true })!;
}
