/*
 * Checks the count of lives and the timer that gives them back, both while the game runs and for
 * the time it was closed. LivesSave prepares the save, Launch.Start loads it and credits the time
 * away, and host.RunSeconds moves game time. The wall clock is separate: ClockScope holds it
 * still, and it must be in place before the start, which compares it with the saved moment.
 * Results are checked in GameManager and in PlayerPrefs, so that what is shown and what is saved
 * agree.
 */
using System.Globalization;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Progression;

public class LivesTests
{
    private const string DaylightSavingZone = "Europe/Berlin";
    private const int TwentyMinutes = 1200;

    /// <summary>
    /// Builds on Launch.Save, so the tutorial is already done. No moment is saved here; tests about
    /// time away add it themselves.
    /// </summary>
    private static MemoryPreferenceStore LivesSave(int lives, float timer) => Launch.Save(s =>
    {
        s.SetInt(DataManager.livesPref, lives);
        s.SetFloat(DataManager.livesTimerPref, timer);
    });

    [Fact]
    public void FreshSave_StartsFullWithTheTimerStopped()
    {
        var host = Launch.Start(Launch.Save());
        var gm = host.game;

        // The save holds neither lives nor timer, so these are the defaults, 8 lives and 180
        // seconds, and the start has to write them back.
        Assert.Equal(8, GameManager.lives);
        Assert.Equal(8, PlayerPrefs.GetInt(DataManager.livesPref));
        Assert.Equal(180f, PlayerPrefs.GetFloat(DataManager.livesTimerPref));
        Assert.False(gm.lifeTimerRunning);
        Assert.Equal("8/8", gm.menuLivesText.text);
        Assert.All(gm.livesTimerTexts, t => Assert.Equal("FULL", t.text));
    }

    [Fact]
    public void LifeUsedAtFullLives_TimerGivesItBackAfter180Seconds_WithoutNotice()
    {
        var host = Launch.Start(Launch.Save());
        var gm = host.game;

        gm.UseLife();
        host.Step();
        Assert.Equal(7, GameManager.lives);
        Assert.Equal(7, PlayerPrefs.GetInt(DataManager.livesPref));
        Assert.True(gm.lifeTimerRunning);
        Assert.Equal("7/8", gm.menuLivesText.text);
        Assert.Equal("2:59", gm.livesTimerTexts[0].text);

        // With the one frame above, this stops just short of 180 seconds; the next second crosses
        // it. The life returned fills the count, so no notice is played.
        host.RunSeconds(179.5f);
        Assert.Equal(7, GameManager.lives);
        host.RunSeconds(1f);

        Assert.Equal(8, GameManager.lives);
        Assert.False(gm.lifeTimerRunning);
        Assert.Equal("FULL", gm.livesTimerTexts[0].text);
        Assert.False(gm.livesNotification.gameObject.activeSelf);
        Assert.Equal(0, gm.livesNotification.playCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TimerRunsOutBelowFull_RestoresRestartsAndNoticesOnlyOutsideAGame(bool inGame, bool noticed)
    {
        var host = Launch.Start(LivesSave(5, 2f));
        var gm = host.game;
        if (inGame) host.TapButton("PlayButton");
        Assert.Equal(inGame, GameManager.gameOn);

        // The 2 seconds left run out and about half a second of the new 180 is used, so the timer
        // must stand near 179.5.
        host.RunSeconds(2.5f);

        Assert.Equal(6, GameManager.lives);
        Assert.True(gm.lifeTimerRunning);
        Assert.InRange(gm.livesTimer, 178f, 180f);
        Assert.Equal(noticed, gm.livesNotification.gameObject.activeSelf);
        Assert.Equal(noticed ? 1 : 0, gm.livesNotification.playCount);
        Assert.Equal(noticed ? "life restored" : "", gm.livesNotificationText.text);
        // Filtered by clip name, since other sounds may have been played too. During a game the
        // list is empty and the volume check below has nothing to test.
        var restored = host.audio.played.Where(p => p.clip == AudioManager.instance.restoreLivesSound.name).ToList();
        Assert.Equal(noticed ? 1 : 0, restored.Count);
        Assert.All(restored, p => Assert.Equal(0.3f * AudioManager.instance.mainSource.volume, p.volume, 4));
    }

    [Theory]
    [InlineData(8, 7, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, false)]
    public void UseLife_NeverBelowZero_ButtonsOrangeWithoutLives(int lives, int left, bool green)
    {
        // The colours depend on the lives left after the call, so using the last life already
        // turns the buttons orange. At 0 the call changes nothing.
        var host = Launch.Start(LivesSave(lives, 100f));
        var gm = host.game;

        gm.UseLife();

        Assert.Equal(left, GameManager.lives);
        Assert.Equal(left, PlayerPrefs.GetInt(DataManager.livesPref));
        var colour = green ? gm.playGreenColor : gm.playOrangeColor;
        Assert.Equal(colour, gm.playButtonImage.color);
        Assert.Equal(colour, gm.retryButtonImage.color);
        Assert.Equal(green, gm.retrySymbolsLives.activeSelf);
        Assert.Equal(!green, gm.retrySymbolsNoLives.activeSelf);
        // Guards the checks above: if both colours were equal, they would pass for either one.
        Assert.NotEqual(gm.playGreenColor, gm.playOrangeColor);
    }

    /// <summary>
    /// "All" fills 3 up to 8, "PowerUp" takes 0 to 1, and an unknown word leaves 5 as it is. The
    /// timer stops once the count reaches 8.
    /// </summary>
    [Theory]
    [InlineData(3, "All", 8, false)]
    [InlineData(7, "Single", 8, false)]
    [InlineData(7, "Idle", 8, false)]
    [InlineData(0, "PowerUp", 1, true)]
    [InlineData(5, "Everything", 5, true)]
    public void RestoreLife_AddsUpToTheMost(int lives, string type, int after, bool timerRuns)
    {
        var host = Launch.Start(LivesSave(lives, 100f));
        var gm = host.game;

        gm.RestoreLife(type);

        Assert.Equal(after, GameManager.lives);
        Assert.Equal(after, PlayerPrefs.GetInt(DataManager.livesPref));
        Assert.Equal(timerRuns, gm.lifeTimerRunning);
        Assert.Equal($"{after}/8", gm.menuLivesText.text);
    }

    /// <summary>
    /// First row: of 500 s, 100 finish the running timer (3 lives), 360 give two more (5), and the
    /// last 40 leave 140 on the next. Third row: exactly 100 s is enough for the life, and the
    /// timer resets to 180. Fourth row: 1,440 s are credited; 50 finish the timer, and 1,390 are
    /// seven timers and 130 s, leaving 50.
    /// </summary>
    [Theory]
    [InlineData(2, 100f, 500, 5, 140f)]
    [InlineData(7, 100f, 10, 7, 90f)]
    [InlineData(7, 100f, 100, 8, 180f)]
    // Away for days: the credit stops at the time that refills every life (8 × 180 s).
    [InlineData(3, 50f, 200_000, 8, 50f)]
    // The clock was set back: nothing is credited.
    [InlineData(5, 100f, -3600, 5, 100f)]
    public void ClosedTime_IsCreditedToTheLifeTimer(int lives, float timer, int secondsAway, int livesAfter, float timerAfter)
    {
        var store = LivesSave(lives, timer);
        store.SetString(DataManager.SavedTimeKey, DataManager.EncodeMoment(Launch.noon));
        // Set before the start, as the time away is worked out there.
        using var clock = new ClockScope(Launch.noon.AddSeconds(secondsAway));

        var host = Launch.Start(store);

        Assert.Equal(livesAfter, GameManager.lives);
        Assert.Equal(livesAfter, PlayerPrefs.GetInt(DataManager.livesPref));
        Assert.Equal(timerAfter, PlayerPrefs.GetFloat(DataManager.livesTimerPref), 3);
        Assert.Equal(livesAfter < 8, host.game.lifeTimerRunning);
        Assert.True(DataManager.TryDecodeMoment(PlayerPrefs.GetString(DataManager.SavedTimeKey), out var saved));
        // The start stores the current moment in place of the old one, so the same absence is not
        // credited again at the next launch.
        Assert.Equal(clock.now.ToUniversalTime(), saved);
    }

    [Theory]
    // The clocks go forward: 01:50 winter time to 03:10 summer time.
    [InlineData("2026-03-29T00:50:00Z")]
    // The clocks go back: 02:50 summer time to 02:10 winter time.
    [InlineData("2026-10-25T00:50:00Z")]
    public void TimeAwayAcrossADaylightSavingChange_IsTheRealTimeAway(string savedAt)
    {
        // Must come before any conversion to local time below.
        using var zone = new ZoneScope(DaylightSavingZone);
        var saved = DateTime.Parse(savedAt, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        // Read off a local clock, these 20 minutes would look like 80 in spring and like 40
        // minutes backwards in autumn.
        var back = saved.AddSeconds(TwentyMinutes);
        // Makes sure the change of offset really falls inside the interval; without it the test
        // would pass and prove nothing.
        Assert.NotEqual(TimeZoneInfo.Local.GetUtcOffset(saved), TimeZoneInfo.Local.GetUtcOffset(back));
        var store = LivesSave(1, 180f);
        // The moment is encoded from local time while the clock below is given in UTC, so both
        // kinds have to lead to the same instant.
        store.SetString(DataManager.SavedTimeKey, DataManager.EncodeMoment(saved.ToLocalTime()));
        using var clock = new ClockScope(back);

        Launch.Start(store);

        // 1,200 s: six whole timers bring six lives back, and 60 s of the seventh are left.
        Assert.Equal(7, GameManager.lives);
        Assert.Equal(60f, PlayerPrefs.GetFloat(DataManager.livesTimerPref), 3);
    }

    [Fact]
    public void EveryTenSeconds_TheTimerAndTheMomentAreSaved()
    {
        using var clock = new ClockScope(Launch.noon);
        var host = Launch.Start(LivesSave(4, 100f));
        // Moved after the start, so that a moment saved later can be told from the one saved at
        // launch.
        clock.now = Launch.noon.AddMinutes(5);

        host.RunSeconds(9f);
        // The timer has been running for 9 seconds, yet the saved value is still the old one:
        // saving happens at intervals, not in every frame.
        Assert.Equal(100f, PlayerPrefs.GetFloat(DataManager.livesTimerPref));
        host.RunSeconds(1.1f);

        // About 10 of the 100 seconds have passed at the time of the save, with a little room for
        // frame steps.
        Assert.InRange(PlayerPrefs.GetFloat(DataManager.livesTimerPref), 89.8f, 90.1f);
        string text = PlayerPrefs.GetString(DataManager.SavedTimeKey);
        Assert.StartsWith("-", text);
        Assert.True(DataManager.TryDecodeMoment(text, out var saved));
        Assert.Equal(clock.now.ToUniversalTime(), saved);
    }
}
