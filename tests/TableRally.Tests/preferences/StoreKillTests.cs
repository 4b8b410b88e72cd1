using TableRally.Platform;
using TableRally.StoreProbe;

namespace TableRally.Tests.Preferences;

/// <summary>Kills a process that saves every frame at random moments and checks that nothing older than the
/// previous frame, nor any mix of two frames, is what the next start finds.</summary>
public sealed class StoreKillTests
{
    // Folders killed in parallel, each reused round after round so damage left by one round shows in the next.
    private const int Lanes = 6;
    private const int RoundsPerLane = 50;
    private const string DamagedFiles = "*.damaged-*";
    // Kill moments: some while the runtime starts or the store loads, the rest while frames are being saved.
    private const int KillFromStartChance = 4;
    private const int KillFromStartMaxMilliseconds = 150;
    private const int KillAfterFrameMaxMilliseconds = 30;
    private const int KillRightAfterFrameChance = 3;
    private const int KillRightAfterFrameMaxSpins = 20_000;
    // Not a timing check: only keeps a probe that never starts from hanging the run.
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(1);

    [Fact]
    public async Task KilledAtRandomMoments_KeepsEveryFrameBeforeTheLastReported()
    {
        var seed = Random.Shared.Next();
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Factory.StartNew(() => RunLane(seed, lane), TaskCreationOptions.LongRunning))
            .ToArray();
        var rounds = (await Task.WhenAll(lanes)).SelectMany(lane => lane).ToArray();

        // Without kills that land among the frames, the test would prove little.
        Assert.True(rounds.Count(killedDuringFrames => killedDuringFrames) >= rounds.Length / 2, $"seed {seed}: too few kills landed during frames");
    }

    /// <summary>Runs the rounds of one folder; for each, whether the kill came after the probe had reported a frame.</summary>
    private static List<bool> RunLane(int seed, int lane)
    {
        var random = new Random(seed + lane);
        var rounds = new List<bool>();
        using var folder = new TempFolder();
        var onDisk = 0;
        for (var round = 0; round < RoundsPerLane; round++)
        {
            var context = $"seed {seed}, lane {lane}, round {round}: ";
            int lastRead, lastReported;
            using (var probe = ProbeProcess.Start(folder.location))
            {
                WaitForKillMoment(probe, random, context);
                Assert.False(probe.hasExited, context + "the probe stopped by itself, " + (probe.hasExited ? probe.Ending() : ""));
                lastRead = probe.lastFrameRead;
                lastReported = probe.Kill();
                Assert.True(probe.unexpectedLine is null, $"{context}the probe printed '{probe.unexpectedLine}'");
            }

            onDisk = CheckSurvivors(folder, onDisk, lastRead, lastReported, context);
            rounds.Add(lastRead != ProbeProcess.NoFrame);
        }
        return rounds;
    }

    private static void WaitForKillMoment(ProbeProcess probe, Random random, string context)
    {
        if (random.Next(KillFromStartChance) == 0)
        {
            Thread.Sleep(random.Next(KillFromStartMaxMilliseconds));
            return;
        }
        Assert.True(probe.WaitForFirstFrame(StartLimit), context + "the probe reported no frame, " + (probe.hasExited ? probe.Ending() : ""));
        if (random.Next(KillRightAfterFrameChance) == 0) Thread.SpinWait(random.Next(KillRightAfterFrameMaxSpins));
        else Thread.Sleep(random.Next(KillAfterFrameMaxMilliseconds));
    }

    /// <summary>Opens the folder as the next start would and returns the frame it holds.</summary>
    private static int CheckSurvivors(TempFolder folder, int before, int lastRead, int lastReported, string context)
    {
        using var store = new FilePreferenceStore(folder.location);
        var notice = store.TakeNotice();
        Assert.True(notice is null, $"{context}the store said '{notice}'");
        Assert.Empty(Directory.GetFiles(folder.location, DamagedFiles));

        var frame = ProbeFrames.LastFrame(store);
        // Flush for frame k returned before "frame k" was printed, so frame k-1 at least is on disk; frame
        // k+1 at most, since its write may have been handed over before the kill. Never older than last round.
        var lowest = Math.Max(before, lastRead == ProbeProcess.NoFrame ? before : lastRead - 1);
        var highest = (lastReported == ProbeProcess.NoFrame ? before : lastReported) + 1;
        Assert.True(frame >= lowest && frame <= highest,
            $"{context}frame {frame} on disk, expected {lowest}..{highest} (last read {lastRead}, last reported {lastReported})");
        if (frame == 0) Assert.Empty(store.storedValues);
        else PreferenceAssert.Same(ProbeFrames.After(frame), store.storedValues, $"{context}frame {frame}: ");
        return frame;
    }
}
