using TableRally.Challenges;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using static TableRally.Tests.Challenges.ChallengeSaves;

namespace TableRally.Tests.Progression;

/// <summary>The life timer and the offline challenge timers follow the real time, whatever the frames are like.</summary>
public class WallClockTimerTests
{
    private const float Smooth = 1f / 60f;

    /// <summary>Frames of <paramref name="step"/> seconds, the game in slow motion by <paramref name="timeScale"/> after the first.</summary>
    private static GameHost Run(MemoryPreferenceStore store, float step, int frames, float timeScale)
    {
        var host = new GameHost(1, store, step: step);
        host.Step();
        Time.timeScale = timeScale;
        host.Step(frames - 1);
        return host;
    }

    [Theory]
    // Slow frames: each half second counts in full, not a tenth of a second of it.
    [InlineData(0.5f, 20, 1f, 5, 100f, 5, 90f)]
    // Slow motion slows the rally, not the clock.
    [InlineData(Smooth, 600, 0.1f, 5, 100f, 5, 90f)]
    // The frame that runs past the end carries what it ran over into the next life.
    [InlineData(0.5f, 7, 1f, 5, 3.2f, 6, 179.7f)]
    // One stall long enough for two lives gives both back.
    [InlineData(400f, 1, 1f, 5, 100f, 7, 60f)]
    public void LifeTimer_CountsTheRealTime(float step, int frames, float timeScale, int lives, float timer, int livesAfter, float timerAfter)
    {
        var store = Launch.Save(s =>
        {
            s.SetInt(DataManager.livesPref, lives);
            s.SetFloat(DataManager.livesTimerPref, timer);
        });

        var host = Run(store, step, frames, timeScale);

        Assert.Equal(livesAfter, GameManager.lives);
        Assert.Equal(timerAfter, host.game.livesTimer, 0.02f);
        Assert.True(host.game.lifeTimerRunning);
    }

    [Theory]
    [InlineData(0.5f, 20, 1f)]
    [InlineData(Smooth, 600, 0.1f)]
    public void OfflineChallengeTimer_CountsTheRealTime(float step, int frames, float timeScale)
    {
        var store = Save(new SlotRecord("Shots", 15f, 0f), new SlotRecord("Games", 3f, 0f, ChallengeSlot.Offline, timer: 100f));

        Run(store, step, frames, timeScale);

        Assert.Equal(ChallengeSlot.Offline, challenges.slots[1].state);
        Assert.Equal(90f, challenges.slots[1].timer, 0.02f);
    }
}
