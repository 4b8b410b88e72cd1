/*
 * Feeds the game saves with values outside their ranges and checks that launch brings them back
 * inside, both in the running game and in the stored preferences. Each test writes the bad value
 * through a save builder, launches on it, and then reads the live fields beside the saved keys.
 * Amounts and experience go to the nearest end of their range, level indexes stay within the
 * table, and timers that are not finite or are negative must neither hand out lives nor block a
 * challenge.
 */
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tests.Challenges;

namespace TableRally.Tests.Progression;

/// <summary>Saved values no rule of the game can produce, and sums that would pass what their type holds.</summary>
public sealed class SavedRangeTests
{
    /// <summary>
    /// The most experience a loaded save keeps. At this amount the player is at TopLevelIndex, so
    /// more could not raise the level.
    /// </summary>
    private const int Cap = 15_417_125;
    private const int TopLevelIndex = 99;
    private const float FullLifeTimer = 180f;
    private const int LivesLeft = 3;
    private const float WaitsLong = 500f;

    /// <summary>
    /// Plain int addition would wrap: int.MaxValue - 3 + 10 becomes -2147483642, turning a gain
    /// into a huge debt. The last case shows that an ordinary deduction is still exact.
    /// </summary>
    [Theory]
    [InlineData("Currency", int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData("SpecialCurrency", int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData("Currency", int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData("SpecialCurrency", 40, -15, 25)]
    public void Gain_StopsAtTheMostAnAmountHolds(string type, int held, int added, int expected)
    {
        var key = type == GameManager.AmountCurrency ? DataManager.currencyPref : DataManager.specialCurrencyPref;
        var gm = Launch.Start(Launch.Save(s => s.SetInt(key, held))).game;

        gm.ModifyAmount(type, added);

        Assert.Equal(expected, gm.RequestAmount(type));
        Assert.Equal(expected, type == GameManager.AmountCurrency ? gm.currencyAmount : gm.specialCurrencyAmount);
    }

    [Theory]
    [InlineData("aaaa", -50, 0)]
    [InlineData("aaab", -1, 0)]
    [InlineData("aaab", int.MinValue, 0)]
    [InlineData("aaaf", -10, 0)]
    [InlineData("aaaf", 20_000_000, Cap)]
    [InlineData("aaaf", 15_957_265, Cap)]
    [InlineData("aaaa", int.MaxValue, int.MaxValue)]
    public void SavedAmountOutsideItsRange_LoadsAsTheNearestOneTheGameCouldHaveSaved(string key, int saved, int loaded)
    {
        var gm = Launch.Start(Launch.Save(s => s.SetInt(key, saved))).game;

        // Read after launch, so the corrected value must also have been written back and not only
        // held in memory.
        Assert.Equal(loaded, PlayerPrefs.GetInt(key));
        int held = key == DataManager.currencyPref ? gm.currencyAmount
            : key == DataManager.specialCurrencyPref ? gm.specialCurrencyAmount
            : gm.experience;
        Assert.Equal(loaded, held);
        Assert.InRange(GameManager.playerLevel, 0, TopLevelIndex);
        Assert.InRange(PlayerPrefs.GetInt(DataManager.levelPref), 0, TopLevelIndex);
    }

    /// <summary>
    /// The two levels follow different rules. The saved one is the highest reached, so 5000 is cut
    /// to 99 even with no experience, while playerLevel follows the experience and is 0 there.
    /// </summary>
    [Theory]
    [InlineData(Cap, 0, TopLevelIndex, TopLevelIndex)]
    [InlineData(15_957_265, 0, TopLevelIndex, TopLevelIndex)]
    [InlineData(0, 100, TopLevelIndex, 0)]
    [InlineData(0, 5000, TopLevelIndex, 0)]
    [InlineData(50, 1, 1, 1)]
    public void LevelIndex_StaysWithinTheLevels(int experience, int savedLevel, int highestLevel, int level)
    {
        var host = Launch.Start(Launch.Save(s =>
        {
            s.SetInt(DataManager.xpPref, experience);
            s.SetInt(DataManager.levelPref, savedLevel);
        }));

        // One more point makes the game work out its level again; at the cap this must not look
        // for a level beyond the last.
        host.game.ModifyExperience(1);

        Assert.Equal(highestLevel, PlayerPrefs.GetInt(DataManager.levelPref));
        Assert.Equal(level, GameManager.playerLevel);
        Assert.Equal(GameManager.LevelText(level + 1), host.game.playerLevelText.text);
    }

    /// <summary>
    /// A timer far below zero could pass for a very long overrun and pay out many lives, so a
    /// damaged one restarts at the full 180 seconds. A valid 90 is kept.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, FullLifeTimer)]
    [InlineData(float.PositiveInfinity, FullLifeTimer)]
    [InlineData(float.NegativeInfinity, FullLifeTimer)]
    [InlineData(-1e9f, FullLifeTimer)]
    [InlineData(-1f, FullLifeTimer)]
    [InlineData(90f, 90f)]
    public void DamagedLifeTimer_StartsOverWithoutHandingOutLives(float saved, float running)
    {
        using var clock = new ClockScope(Launch.noon);
        var host = Launch.Start(Launch.Save(s =>
        {
            s.SetInt(DataManager.livesPref, LivesLeft);
            s.SetFloat(DataManager.livesTimerPref, saved);
            // Saved this very moment: no time away to credit.
            s.SetString(DataManager.SavedTimeKey, DataManager.EncodeMoment(Launch.noon));
        }));

        Assert.Equal(LivesLeft, GameManager.lives);
        // The range is a second wide because the timer may already have run a little during
        // launch.
        Assert.InRange(host.game.livesTimer, running - 1f, running);
        Assert.True(host.game.lifeTimerRunning);
    }

    /// <summary>
    /// A countdown from NaN or positive infinity would never reach zero, and the slot would stay
    /// empty for good. Waiting one default timer plus a second proves that it was started over.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1e9f)]
    public void DamagedChallengeTimer_StillBringsTheSlotAChallenge(float saved)
    {
        var host = Launch.Start(ChallengeSaves.Save(
            new ChallengeSaves.SlotRecord("", 0f, 0f, ChallengeSlot.Offline, "", 0, WaitsLong),
            new ChallengeSaves.SlotRecord("", 0f, 0f, ChallengeSlot.Offline, "", 0, saved)));
        var slot = ChallengeSaves.challenges.slots[1];

        host.RunSeconds(ChallengeSaves.challenges.defaultTimer + 1f);

        Assert.Equal(ChallengeSlot.Live, slot.state);
        // The stored timer must be finite too, or the next launch would load the damage again.
        Assert.True(float.IsFinite(PlayerPrefs.GetFloat(DataManager.challenge2timerPref)));
    }
}
