using System.Collections;
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Progression;
using TableRally.Services;

namespace TableRally.Match;

/// <summary>The shell around the match: the back key, the rating request, the quit screen and the progress reset.</summary>
public sealed partial class GameManager
{
    public const string RatePlatformText = "on Google Play?";
    public const string RateThanksText = "Thank you!";
    /// <summary>The rating request waits until the shown level is 6, one above this index.</summary>
    private const int RateAboveLevelIndex = 4;
    private const int NotAskedToRate = 0;
    private const int AskedToRate = 1;

    public GameObject askForRateScreen = null!;
    public Text askForRatePlatformDescription = null!;
    public GameObject quitScreen = null!;

    private Coroutine? closeAskRateRoutine, closeQuitScreenRoutine;

    /// <summary>
    /// The back key closes the topmost open screen, and only while it is not already closing; over the bare menu
    /// it asks to quit, and during a game it does nothing.
    /// </summary>
    public void HitBackButton()
    {
        // The advertisement covers the game and takes the back key itself.
        if (StoreManager.instance.adCheatPreventerIsOn) return;
        var settings = SettingsManager.instance;
        var collection = CollectionManager.instance;
        var social = SocialManager.instance;
        var challenges = ChallengeManager.instance;

        if (quitScreen.activeSelf)
        {
            if (IsShown(quitScreen)) CloseQuitScreen();
        }
        else if (askForRateScreen.activeSelf)
        {
            if (IsShown(askForRateScreen)) CloseAskRate();
        }
        else if (settings.settingsScreen.activeSelf)
        {
            if (IsShown(settings.settingsScreen)) settings.CloseSettings();
        }
        else if (collection.unlockScreen.activeSelf)
        {
            if (IsShown(collection.unlockScreen)) collection.UnlocksNext();
        }
        else if (collection.plugScreen.activeSelf)
        {
            if (IsShown(collection.plugScreen)) collection.ClosePlugScreen();
        }
        else if (collection.purchaseScreen.activeSelf)
        {
            if (IsShown(collection.purchaseScreen)) collection.ClosePurchaseScreen();
        }
        else if (social.leaderboardScreen.activeSelf)
        {
            if (IsShown(social.leaderboardScreen)) social.CloseFullLeaderboards();
        }
        else if (challenges.challengeScreen.activeSelf)
        {
            if (IsShown(challenges.challengeScreen)) challenges.CloseChallengesScreen();
        }
        else if (endScreen.activeSelf)
        {
            if (IsShown(endScreen)) CloseEndScreen();
        }
        else if (!gameOn) OpenQuitScreen();
    }

    /// <summary>Asks once per installation, in a release build, after an end screen closed at level 6 or more.</summary>
    public void TryAskingForRate()
    {
        if (playerLevel <= RateAboveLevelIndex || buildType != BuildProduction) return;
        if (PlayerPrefs.GetInt(DataManager.AskedRateKey) != NotAskedToRate) return;
        PlayerPrefs.SetInt(DataManager.AskedRateKey, AskedToRate);
        StopCoroutine(closeAskRateRoutine);
        askForRateScreen.SetActive(true);
        SetState(askForRateScreen, ScreenState.Shown);
        askForRatePlatformDescription.text = RatePlatformText;
    }

    /// <summary>Only the request itself marks the player as asked; rating from the settings leaves it to come.</summary>
    public void RateGame()
    {
        OpenConfiguredAddress(GameConfig.current.storePageUrl);
        ShowPopUpMessage(RateThanksText);
        CloseAskRate();
    }

    public void CloseAskRate()
    {
        SetState(askForRateScreen, ScreenState.Closing);
        closeAskRateRoutine = StartCoroutine(CloseAskForRateOrder());
    }

    private IEnumerator CloseAskForRateOrder()
    {
        yield return ScreenCloseWait;
        askForRateScreen.SetActive(false);
    }

    public void OpenQuitScreen()
    {
        StopCoroutine(closeQuitScreenRoutine);
        quitScreen.SetActive(true);
        SetState(quitScreen, ScreenState.Shown);
    }

    public void CloseQuitScreen()
    {
        SetState(quitScreen, ScreenState.Closing);
        closeQuitScreenRoutine = StartCoroutine(CloseQuitScreenOrder());
    }

    private IEnumerator CloseQuitScreenOrder()
    {
        yield return ScreenCloseWait;
        quitScreen.SetActive(false);
    }

    public void QuitGame() => GameApplication.Quit();

    public void ResetProgress()
    {
        PlayerPrefs.DeleteAll();
        GameApplication.Quit();
    }

    /// <summary>Only an http or https address from the configuration is ever opened.</summary>
    public void OpenConfiguredAddress(string configured)
    {
        if (GameConfig.WebAddress(configured) is string address) GameApplication.OpenURL(address);
    }

    private static bool IsShown(GameObject screen) =>
        screen.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter) == ScreenState.Shown;
}
