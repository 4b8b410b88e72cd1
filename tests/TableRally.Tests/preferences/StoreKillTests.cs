using System.Globalization;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.StoreProbe;

namespace TableRally.Tests.Preferences;

/// <summary>Kills a process that saves every frame at random moments and checks that nothing older than the
/// previous frame, nor any mix of two frames, is what the next start finds; then the same with the game itself
/// played, so that kills also land after games have ended and paid coins, experience and hiscore, and in the
/// middle of an end screen's count.</summary>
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
    // The game: a few folders, each killed while games are played, some ended and paid, some running.
    private const int GameLanes = 3;
    private const int GameRoundsPerLane = 10;
    /// <summary>One round in this many is killed among the first games' rallies, before any has ended.</summary>
    private const int EarlyKillEvery = 4;
    /// <summary>Reports (a game's end, then its coins, then its diamonds) the others wait for before the kill.</summary>
    private const int MostReportsBeforeKill = 8;
    // Not a timing check: only keeps a probe that never starts from hanging the run.
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(1);

    [Fact]
    public async Task KilledAtRandomMoments_KeepsEveryFrameBeforeTheLastReported()
    {
        var seed = Random.Shared.Next();
        var rounds = await RunLanes(Lanes, lane => RunLane(seed, lane));

        // Without kills that land among the frames, the test would prove little.
        Assert.True(rounds.Count(killedDuringFrames => killedDuringFrames) >= rounds.Length / 2, $"seed {seed}: too few kills landed during frames");
    }

    [Fact]
    public async Task KilledWhileTheGameIsPlayed_KeepsWhatEveryEndedGameEarned()
    {
        var seed = Random.Shared.Next();
        var rounds = await RunLanes(GameLanes, lane => RunGameLane(seed, lane));

        // Kills before any game ended would only repeat the test above.
        Assert.True(rounds.Count(gamesEnded => gamesEnded) >= rounds.Length / 2, $"seed {seed}: too few kills came after a game had ended");
    }

    [Theory]
    // The frame the game ends in; the end screen in, counting experience; its coins counted, its diamonds not yet.
    [InlineData(0)]
    [InlineData(60)]
    [InlineData(120)]
    public void KilledDuringTheEndScreensCount_KeepsTheCoinsAndDiamondsTheGameEarned(int framesAfterEnd)
    {
        using var folder = new TempFolder();
        using (var first = new FilePreferenceStore(folder.location)) GameFrames.PrepareSave(first);
        ProbeProcess.Report? report;
        using (var probe = ProbeProcess.Start(folder.location, GameFrames.EndFlag, framesAfterEnd.ToString(CultureInfo.InvariantCulture)))
        {
            Assert.True(probe.WaitForFirstFrame(StartLimit), "the game reported no end, " + (probe.hasExited ? probe.Ending() : ""));
            probe.Kill();
            report = probe.lastReportRead;
        }

        using var store = new FilePreferenceStore(folder.location);
        Assert.Equal(report!.details, string.Create(CultureInfo.InvariantCulture,
            $"{store.GetInt(DataManager.currencyPref)} {store.GetInt(DataManager.specialCurrencyPref)}"));
    }

    /// <summary>Runs the lanes side by side, each on a thread of its own; the rounds of all of them.</summary>
    private static async Task<bool[]> RunLanes(int lanes, Func<int, List<bool>> runLane)
    {
        var running = Enumerable.Range(0, lanes)
            .Select(lane => Task.Factory.StartNew(() => runLane(lane), TaskCreationOptions.LongRunning))
            .ToArray();
        return (await Task.WhenAll(running)).SelectMany(rounds => rounds).ToArray();
    }

    /// <summary>Rounds of the game on one folder; for each, whether a game had ended (and paid) before the kill.</summary>
    private static List<bool> RunGameLane(int seed, int lane)
    {
        var random = new Random(seed + lane);
        var rounds = new List<bool>();
        using var folder = new TempFolder();
        using (var first = new FilePreferenceStore(folder.location)) GameFrames.PrepareSave(first);
        var onDisk = new GameFrames.Progress();
        var frameOnDisk = 0;
        for (var round = 0; round < GameRoundsPerLane; round++)
        {
            var context = $"seed {seed}, lane {lane}, round {round}: ";
            ProbeProcess.Report? started, last;
            using (var probe = ProbeProcess.Start(folder.location, GameFrames.Flag))
            {
                Assert.True(probe.WaitForFirstFrame(StartLimit), context + "the game reported no frame, " + (probe.hasExited ? probe.Ending() : ""));
                started = probe.lastReportRead;
                // Counted in reports, not time, so a slow machine ends as many games before the kill as a fast one.
                if (round % EarlyKillEvery == 0) Thread.Sleep(random.Next(KillAfterFrameMaxMilliseconds));
                else
                {
                    var reportsWanted = probe.reportsRead + random.Next(1, MostReportsBeforeKill + 1);
                    Assert.True(SpinWait.SpinUntil(() => probe.reportsRead >= reportsWanted || probe.hasExited, StartLimit),
                        context + "the game reported too little");
                    Thread.SpinWait(random.Next(KillRightAfterFrameMaxSpins));
                }
                Assert.False(probe.hasExited, context + "the game stopped by itself, " + (probe.hasExited ? probe.Ending() : ""));
                probe.Kill();
                last = probe.lastReportRead;
                Assert.True(probe.unexpectedLine is null, $"{context}the game printed '{probe.unexpectedLine}'");
            }

            // The game started from what the last round left on disk.
            Assert.Equal(onDisk, GameFrames.Progress.Parse(started!.details));
            using var store = new FilePreferenceStore(folder.location);
            var notice = store.TakeNotice();
            Assert.True(notice is null, $"{context}the store said '{notice}'");
            Assert.Empty(Directory.GetFiles(folder.location, DamagedFiles));
            var frame = store.GetInt(GameFrames.FrameKey);
            var progress = GameFrames.Progress.Of(store);
            var reported = GameFrames.Progress.Parse(last!.details);
            // Each report came once its frame was on disk: that frame at least survives, and all it had earned.
            Assert.True(frame >= last.frame && frame >= frameOnDisk, $"{context}frame {frame} on disk, last reported {last.frame}");
            if (frame == last.frame) Assert.Equal(reported, progress);
            Assert.True(progress.AtLeast(reported), $"{context}{progress} on disk, {reported} reported at frame {last.frame}");
            rounds.Add(reported.experience > onDisk.experience);
            onDisk = progress;
            frameOnDisk = frame;
        }
        return rounds;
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
