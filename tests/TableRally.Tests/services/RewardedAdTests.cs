using TableRally.Host;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Progression;
using TableRally.Services;
using TableRally.Tests.Match;

namespace TableRally.Tests.Services;

/// <summary>The rewarded advertisement for diamonds, played by the offline advertising service.</summary>
public sealed class RewardedAdTests
{
    private const float WholeAd = EmbeddedRewardedAds.DefaultVideoSeconds + 0.2f;

    private const int SecondsPerHour = 3600;
    private const int FramesPerSecond = 60;

    private static StoreManager store => StoreManager.instance;
    private static int adsCounted => PlayerPrefs.GetInt(DataManager.diaAdsWatches);

    [Fact]
    public void AdWatchedToTheEnd_PaysTenDiamonds_AndCountsOneAd()
    {
        var host = Play.Menu();
        int before = host.game.specialCurrencyAmount;

        host.TapButton("AdOfferButton");
        Assert.True(host.Find("AdOverlay").activeSelf);
        host.RunSeconds(WholeAd);

        Assert.Equal(before + StoreManager.DiamondsPerAd, host.game.specialCurrencyAmount);
        Assert.Equal(1, adsCounted);
        Assert.False(store.adCheatPreventerIsOn);
        host.RunSeconds(0.6f);
        Assert.False(host.Find("AdOverlay").activeSelf);
    }

    [Fact]
    public void SecondRequestWhileAnAdRuns_IsIgnored()
    {
        var host = Play.Menu();
        int before = host.game.specialCurrencyAmount;

        store.ShowAdForDiamonds();
        store.ShowAdForDiamonds();
        host.RunSeconds(WholeAd);
        store.ShowAdForDiamonds();

        Assert.Equal(1, adsCounted);
        Assert.Equal(before + StoreManager.DiamondsPerAd, host.game.specialCurrencyAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdClosedEarly_PaysNothing_AndTheBackKeyOpensNoQuitScreen(bool byBackKey)
    {
        var host = Play.Menu();
        int before = host.game.specialCurrencyAmount;
        host.TapButton("AdOfferButton");
        host.RunSeconds(1f);

        if (byBackKey) host.PressBack();
        else host.TapButton("AdCloseButton");
        host.RunSeconds(WholeAd);

        Assert.Equal(before, host.game.specialCurrencyAmount);
        Assert.Equal(1, adsCounted);
        Assert.False(store.adCheatPreventerIsOn);
        Assert.False(host.game.quitScreen.activeSelf);
        Assert.False(host.Find("AdOverlay").activeSelf);
    }

    [Theory]
    [InlineData(0)]
    // Past where a float sum of frame times stops growing, and with it every cool-down.
    [InlineData(147)]
    public void NoAdReady_SaysSoAndCountsNothing_AndALaterTapCanPlayOne(int hoursPlayed)
    {
        var host = Play.Menu();
        PassFrames(hoursPlayed * SecondsPerHour * FramesPerSecond);
        store.ShowAdForDiamonds();
        host.RunSeconds(WholeAd + 0.6f);
        int diamonds = host.game.specialCurrencyAmount;

        store.ShowAdForDiamonds();
        Assert.Equal(StoreManager.AdOnCooldownText, host.game.popUpMessageText.text);
        Assert.Equal(1, adsCounted);
        Assert.False(store.adCheatPreventerIsOn);
        Assert.False(host.Find("AdOverlay").activeSelf);

        host.RunSeconds(EmbeddedRewardedAds.DefaultCooldownSeconds);
        store.ShowAdForDiamonds();
        host.RunSeconds(WholeAd);
        Assert.Equal(2, adsCounted);
        Assert.Equal(diamonds + StoreManager.DiamondsPerAd, host.game.specialCurrencyAmount);
    }

    /// <summary>Only the clock moves: stepping the whole scene through days of frames would take hours.</summary>
    private static void PassFrames(long frames)
    {
        for (long i = 0; i < frames; i++) Time.Advance(1f / FramesPerSecond);
    }
}
