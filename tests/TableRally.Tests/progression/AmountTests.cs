/*
 * Checks how coins, diamonds and experience change in a running game and how the numbers on screen
 * follow. Each test launches the game on a prepared save, calls GameManager directly, then reads
 * preferences, labels, pooled objects or the recorded sounds. The stored amount changes within the
 * call, while the shown one catches up over later frames, so tests of the display must step the
 * host first.
 */
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Progression;

public class AmountTests
{
    /// <summary>
    /// Type names are matched exactly, so "currency" in lower case changes nothing, and neither do
    /// "Experience" or "Lives". A negative amount spends: 100 - 30 leaves 70 coins.
    /// </summary>
    [Theory]
    [InlineData("Currency", 25, 125, 7)]
    [InlineData("Currency", -30, 70, 7)]
    [InlineData("SpecialCurrency", 4, 100, 11)]
    [InlineData("Experience", 10, 100, 7)]
    [InlineData("Lives", 1, 100, 7)]
    [InlineData("currency", 10, 100, 7)]
    public void ModifyAmount_ChangesOnlyCoinsAndDiamonds(string type, int amount, int coins, int diamonds)
    {
        var host = Launch.Start(Launch.Save(s =>
        {
            s.SetInt(DataManager.currencyPref, 100);
            s.SetInt(DataManager.specialCurrencyPref, 7);
            s.SetInt(DataManager.xpPref, 60);
        }));
        var gm = host.game;

        gm.ModifyAmount(type, amount);

        // Read without stepping a frame, so the new amount has to be stored by the call itself.
        Assert.Equal(coins, PlayerPrefs.GetInt(DataManager.currencyPref));
        Assert.Equal(diamonds, PlayerPrefs.GetInt(DataManager.specialCurrencyPref));
        Assert.Equal(60, PlayerPrefs.GetInt(DataManager.xpPref));
        Assert.Equal(8, GameManager.lives);
        Assert.Equal(coins, gm.RequestAmount(GameManager.AmountCurrency));
        Assert.Equal(diamonds, gm.RequestAmount(GameManager.AmountSpecialCurrency));
        // Experience is not served by this request: the answer is 0 although 60 is stored.
        Assert.Equal(0, gm.RequestAmount(GameManager.AmountExperience));
    }

    /// <summary>
    /// 12.5 and 13.5 together pin the rule: rounding halves up would show 13 for the first, and
    /// truncating would show 13 for the second.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(13.49f, "13")]
    [InlineData(0.5f, "0")]
    public void ShownAmount_RoundsHalvesToEven(float shown, string text)
    {
        var host = Launch.Start(Launch.Save());
        var gm = host.game;

        // Setting the visual amounts directly skips the count, so the labels show the rounding of
        // exactly this value.
        gm.currencyVisualAmount = gm.specialCurrencyVisualAmount = shown;
        gm.UpdateAmountText(GameManager.AmountCurrency);
        gm.UpdateAmountText(GameManager.AmountSpecialCurrency);

        Assert.Equal(text, gm.currencyAmountText.text);
        Assert.Equal(text, gm.specialCurrencyAmountText.text);
    }

    [Theory]
    [InlineData("Currency", 50)]
    [InlineData("SpecialCurrency", 12)]
    public void Gain_CountsUpWithSoundsAndFlyInsIntoThePill(string type, int gain)
    {
        var host = Launch.Start(Launch.Save(s =>
        {
            s.SetInt(DataManager.currencyPref, 200);
            s.SetInt(DataManager.specialCurrencyPref, 200);
        }));
        var gm = host.game;
        var audio = AudioManager.instance;
        var (pool, text, clip) = type == GameManager.AmountCurrency
            ? (gm.coinAddAnimsHolder, gm.currencyAmountText, audio.coinAdd.name)
            : (gm.diamondAddAnimsHolder, gm.specialCurrencyAmountText, audio.diamondAdd.name);
        Assert.Equal(11, pool.childCount);
        Assert.Equal("200", text.text);

        gm.ModifyAmount(type, gain);
        int mostFlying = 0, lastShown = 200;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            int shown = int.Parse(text.text, CultureInfo.InvariantCulture);
            // The lower bound moves up with each frame, so the number may pause but never drop,
            // nor overshoot the final amount.
            Assert.InRange(shown, lastShown, 200 + gain);
            lastShown = shown;
            mostFlying = Math.Max(mostFlying, LevelTests.Children(pool).Count(c => c.activeSelf));
        }

        Assert.Equal((200 + gain).ToString(CultureInfo.InvariantCulture), text.text);
        // At least two fly-ins must be active in the same frame; the pool's 11 children set the
        // upper bound.
        Assert.InRange(mostFlying, 2, 11);
        var sounds = host.audio.played.Where(p => p.clip == clip).ToList();
        Assert.InRange(sounds.Count, 2, 30);
        // Neighbouring sounds are at least 3 frames apart, so 90 frames hold at most 30 of them,
        // the upper bound above.
        Assert.All(sounds.Zip(sounds.Skip(1)), pair => Assert.True(pair.Second.frame - pair.First.frame >= 3));
        // Fly-ins may outlast the count, so they get another second to finish and be switched off
        // for reuse.
        host.RunSeconds(1f);
        Assert.All(LevelTests.Children(pool), c => Assert.False(c.activeSelf));
    }

    [Fact]
    public void Spending_CountsDownWithoutSoundOrFlyIns()
    {
        var host = Launch.Start(Launch.Save(s => s.SetInt(DataManager.currencyPref, 250)));
        var gm = host.game;

        gm.ModifyAmount(GameManager.AmountCurrency, -100);
        // Clearing after the call leaves just the sounds of the 120 frames stepped below.
        host.audio.Clear();
        bool anyFlew = false;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Accumulated per frame, since a fly-in that came and went would be missed by a look
            // at the end.
            anyFlew |= LevelTests.Children(gm.coinAddAnimsHolder).Any(c => c.activeSelf);
        }

        Assert.False(anyFlew);
        Assert.DoesNotContain(host.audio.played, p => p.clip == AudioManager.instance.coinAdd.name);
        Assert.Equal("150", gm.currencyAmountText.text);
    }

    [Fact]
    public void MillionsOfExperience_CountAllTheWayToTheTarget()
    {
        var host = Launch.Start(Launch.Save(s => s.SetInt(DataManager.xpPref, 15_000_000)));
        var gm = host.game;

        gm.ModifyExperience(417_125);
        host.RunSeconds(4f);

        // Between 8,388,608 and 16,777,216 neighbouring floats are 1 apart, so adding a step under
        // 0.5 changes nothing and a count could stall short of its target. The target, 15,000,000
        // + 417,125, is itself exact as a float, which is why strict equality works.
        Assert.Equal(15_417_125f, gm.experienceVisual);
        Assert.Equal("15417125/15957265", gm.experienceAmountText.text);
    }
}
