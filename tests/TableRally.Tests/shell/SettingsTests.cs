/*
 * Checks the settings screen, the rating request and the progress reset by tapping through a
 * simulated game host. A test seeds a saved store or a configuration first, then starts the host
 * on it, taps buttons by name and reads back the screens, the audio, the stored values and the
 * last opened address. Play builds the hosts, and ConfigScope swaps the shared GameConfig.current
 * for the length of one test. The configuration has to be in place before the host starts, and the
 * build type and player level are set on GameManager after it.
 */
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Progression;
using TableRally.Tests.Match;

namespace TableRally.Tests.Shell;

/// <summary>The settings screen, the rating request and the progress reset.</summary>
public sealed class SettingsTests
{
    private const string StorePage = "https://store.test/table-rally";
    private const string PrivacyPage = "https://table-rally.test/privacy";

    /// <summary>
    /// Looked up again at each use, so it follows the manager of the host the running test has
    /// started.
    /// </summary>
    private static SettingsManager settings => SettingsManager.instance;

    /// <summary>
    /// A null leaves the key unwritten, which checks the default: both switches start on. In the
    /// other rows the two values are judged separately, so 0 and 1 give sound off with music on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    // Only a stored 1 is on, for what is heard and for the pictures alike.
    [InlineData(7, 7, false, false)]
    [InlineData(-1, 1, false, true)]
    public void Switches_ShowWhatIsHeard_AndATapTurnsEachOverOnItsOwn(int? soundStored, int? musicStored, bool soundOn, bool musicOn)
    {
        var store = Play.SavedStore();
        if (soundStored is int s) store.SetInt(DataManager.AudioOnKey, s);
        if (musicStored is int m) store.SetInt(DataManager.MusicOnKey, m);
        var host = Play.Menu(store: store);
        host.TapButton("SettingsButton");
        AssertSwitches(host, soundOn, musicOn);

        host.TapButton("SoundSwitch");
        AssertSwitches(host, !soundOn, musicOn);
        // The tap stores the opposite of what was shown, not of the raw number: a stored 7 shows
        // as off, so the first tap writes 1.
        Assert.Equal(soundOn ? 0 : 1, store.GetInt(DataManager.AudioOnKey));

        host.TapButton("MusicSwitch");
        AssertSwitches(host, !soundOn, !musicOn);
        Assert.Equal(musicOn ? 0 : 1, store.GetInt(DataManager.MusicOnKey));
    }

    /// <summary>
    /// Checks picture and loudness together, so a switch can't show one state while the game plays
    /// another. Exactly one holder of each pair may be active. Sound acts on the master volume and
    /// music on its own source, which is why the source stays at 0.2 when only the sound is off.
    /// </summary>
    private static void AssertSwitches(GameHost host, bool soundOn, bool musicOn)
    {
        Assert.Equal((soundOn, !soundOn), (settings.audioOnHolder.activeSelf, settings.audioOffHolder.activeSelf));
        Assert.Equal((musicOn, !musicOn), (settings.musicOnHolder.activeSelf, settings.musicOffHolder.activeSelf));
        Assert.Equal(soundOn ? 1f : 0f, host.audio.masterVolume);
        Assert.Equal(musicOn ? 0.2f : 0f, AudioManager.instance.musicSource.volume, 1e-6f);
    }

    /// <summary>
    /// The level index counts from zero, so 5 is level six and 4 is one short of it; 99 shows there
    /// is no upper limit. The last three rows each change one condition of the passing first row: a
    /// beta build, a demo build, and a request already made.
    /// </summary>
    [Theory]
    [InlineData(5, GameManager.BuildProduction, 0, true)]
    [InlineData(99, GameManager.BuildProduction, 0, true)]
    [InlineData(4, GameManager.BuildProduction, 0, false)]
    [InlineData(5, GameManager.BuildBeta, 0, false)]
    [InlineData(5, GameManager.BuildDemo, 0, false)]
    [InlineData(5, GameManager.BuildProduction, 1, false)]
    public void ClosingTheEndScreen_AsksForARatingOnceInAReleaseFromLevelSix(int levelIndex, string build, int askedBefore, bool asked)
    {
        var store = Play.SavedStore();
        store.SetInt(DataManager.AskedRateKey, askedBefore);
        var host = Play.StartedGame(store: store);
        host.game.EndGame(GameManager.CauseBounds);
        host.RunSeconds(1.2f);
        // Set after the game has ended and still decisive, because the choice to ask is made when
        // the end screen closes.
        GameManager.playerLevel = levelIndex;
        GameManager.buildType = build;

        host.TapButton("CloseButton");

        Assert.Equal(asked, host.game.askForRateScreen.activeSelf);
        Assert.Equal(asked ? GameManager.RatePlatformText : "", host.game.askForRatePlatformDescription.text);
        // Asking stores 1. When nothing is asked the stored value stays as it was, so a 0 leaves
        // the request open for a later game.
        Assert.Equal(asked ? 1 : askedBefore, store.GetInt(DataManager.AskedRateKey));
    }

    [Fact]
    public void RatingFromTheSettings_LeavesTheRatingRequestToCome()
    {
        using var config = new ConfigScope(new GameConfig { storePageUrl = StorePage });
        var store = Play.SavedStore();
        var host = Play.Menu(store: store);
        host.TapButton("SettingsButton");
        host.TapButton("SettingsRateButton");
        Assert.Equal(StorePage, GameApplication.lastOpenedUrl);
        // The key must be absent, not merely 0: opening the store page from the settings does not
        // count as having been asked.
        Assert.False(store.HasKey(DataManager.AskedRateKey));
        host.TapButton("SettingsCloseButton");

        GameManager.playerLevel = 5;
        GameManager.buildType = GameManager.BuildProduction;
        host.game.TryAskingForRate();
        Assert.True(host.game.askForRateScreen.activeSelf);
        Assert.Equal(1, store.GetInt(DataManager.AskedRateKey));
    }

    /// <summary>
    /// The thanks and the closing don't depend on a page being opened: a script address or an empty
    /// one opens nothing, yet the player sees the same ending.
    /// </summary>
    [Theory]
    [InlineData(StorePage, StorePage)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void RatingTheGame_OpensOnlyAConfiguredWebPage_ThanksAndCloses(string configured, string? opened)
    {
        using var config = new ConfigScope(new GameConfig { storePageUrl = configured });
        var host = Play.Menu();
        GameManager.playerLevel = 5;
        GameManager.buildType = GameManager.BuildProduction;
        host.game.TryAskingForRate();
        host.Step();

        host.TapButton("RatingRateButton");

        Assert.Equal(opened, GameApplication.lastOpenedUrl);
        Assert.Equal(GameManager.RateThanksText, host.game.popUpMessageText.text);
        // The screen doesn't have to vanish with the tap; it has 0.6 simulated seconds to close.
        host.RunSeconds(0.6f);
        Assert.False(host.game.askForRateScreen.activeSelf);
    }

    /// <summary>
    /// The last row holds addresses that are filled in but refused: one for its ftp scheme, the
    /// other for the user name and password inside an https address.
    /// </summary>
    [Theory]
    [InlineData("", "", false, false)]
    [InlineData(StorePage, PrivacyPage, true, true)]
    [InlineData("ftp://store.test/x", "https://user:pw@table-rally.test/", false, false)]
    public void SettingsLinks_ShowOnlyForAConfiguredWebPage_AndOpenIt(string storePage, string privacyPage, bool rateShown, bool privacyShown)
    {
        using var config = new ConfigScope(new GameConfig { storePageUrl = storePage, privacyPolicyUrl = privacyPage });
        var host = Play.Menu();

        host.TapButton("SettingsButton");

        Assert.Equal(rateShown, settings.settingsRateGameButton.activeSelf);
        Assert.Equal(privacyShown, settings.privacyPolicyButton.activeSelf);
        // In the rows without a privacy link the rate link is hidden too, so there is nothing left
        // to tap. Only the row with both pages goes on, which is why the constants can be compared
        // below.
        if (!privacyShown) return;
        host.TapButton("PrivacyPolicyButton");
        Assert.Equal(PrivacyPage, GameApplication.lastOpenedUrl);
        host.TapButton("SettingsRateButton");
        Assert.Equal(StorePage, GameApplication.lastOpenedUrl);
    }

    [Fact]
    public void ResetProgress_AsksFirst_ThenWipesEverySavedValueAndCloses()
    {
        var store = Play.SavedStore();
        store.SetInt(DataManager.hiscorePref, 77);
        store.SetInt(DataManager.currencyPref, 500);
        var host = Play.Menu(store: store);
        host.TapButton("SettingsButton");

        host.TapButton("ResetProgressButton");
        Assert.True(settings.resetConfirmation.activeSelf);
        host.TapButton("ResetCancelButton");
        Assert.False(settings.resetConfirmation.activeSelf);
        Assert.Equal(77, store.GetInt(DataManager.hiscorePref));
        // Makes sure cancelling didn't request the quit, so the request seen after the second
        // round comes from confirming.
        Assert.False(GameApplication.quitRequested);

        host.TapButton("ResetProgressButton");
        host.TapButton("ResetConfirmButton");

        Assert.True(GameApplication.quitRequested);
        Assert.False(store.HasKey(DataManager.hiscorePref));
        Assert.False(store.HasKey(DataManager.currencyPref));
        // With this key gone the store looks like a first launch, so the next start would begin
        // the lesson again.
        Assert.False(store.HasKey(DataManager.TutorialCompletedKey));
    }
}

/// <summary>Runs a test on a configuration of its own and puts the previous one back.</summary>
internal sealed class ConfigScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the old configuration
    /// before the new one replaces it.
    /// </summary>
    private readonly GameConfig previous = GameConfig.current;

    public ConfigScope(GameConfig config) => GameConfig.current = config;

    /// <summary>
    /// Callers hold the scope in a using declaration, so this also runs when an assertion throws
    /// and later tests don't inherit the configuration.
    /// </summary>
    public void Dispose() => GameConfig.current = previous;
}
