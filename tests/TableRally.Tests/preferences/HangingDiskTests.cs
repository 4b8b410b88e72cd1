using System.Diagnostics;
using TableRally.Platform;

namespace TableRally.Tests.Preferences;

/// <summary>A disk that does not answer: the write it is given waits on a named pipe nobody reads yet.</summary>
public sealed class HangingDiskTests
{
    private const string SaveFile = "preferences.json";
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

    private static void MakePipe(string path)
    {
        using var process = Run("mkfifo", path);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    private static Process Run(string command, string path) =>
        Process.Start(new ProcessStartInfo(command, [path]) { UseShellExecute = false, RedirectStandardOutput = true })!;
}
