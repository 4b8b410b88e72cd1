using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Services;
using TableRally.Tests.Match;

namespace TableRally.Tests.Shell;

/// <summary>The back key closes the topmost screen, never one that is already closing, and over the menu asks to quit.</summary>
public sealed class BackKeyTests
{
    private const float Closed = 0.6f;

    private static GameObject Screen(string name) => name switch
    {
        "quit" => GameManager.instance.quitScreen,
        "rating" => GameManager.instance.askForRateScreen,
        "settings" => SettingsManager.instance.settingsScreen,
        "leaderboard" => SocialManager.instance.leaderboardScreen,
        "unlocks" => CollectionManager.instance.unlockScreen,
        "plug" => CollectionManager.instance.plugScreen,
        "purchase" => CollectionManager.instance.purchaseScreen,
        "challenges" => ChallengeManager.instance.challengeScreen,
        _ => GameManager.instance.endScreen,
    };

    private static int State(GameObject screen) => screen.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter);

    private static void Open(GameHost host, string name)
    {
        switch (name)
        {
            case "quit": host.game.OpenQuitScreen(); break;
            case "rating":
                GameManager.playerLevel = 5;
                GameManager.buildType = GameManager.BuildProduction;
                host.game.TryAskingForRate();
                break;
            case "settings": SettingsManager.instance.OpenSettings(); break;
            case "leaderboard": SocialManager.instance.OpenFullLeaderboards(); break;
            case "end":
                // The end screen takes the back key only once a real game end has brought it fully in.
                host.game.StartGame(false);
                host.game.EndGame(GameManager.CauseBounds);
                Assert.True(host.RunUntil(() => host.game.endScreenAcceptsInput, 3f));
                break;
            default:
                Screen(name).SetActive(true);
                Screen(name).GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, 0);
                break;
        }
    }

    [Theory]
    [InlineData("quit,rating,settings,plug,leaderboard,end", "quit")]
    [InlineData("rating,settings,purchase,challenges,end", "rating")]
    [InlineData("settings,plug,purchase,leaderboard,challenges,end", "settings")]
    [InlineData("plug,purchase,leaderboard,challenges,end", "plug")]
    [InlineData("purchase,leaderboard,challenges,end", "purchase")]
    [InlineData("leaderboard,challenges", "leaderboard")]
    [InlineData("challenges,end", "challenges")]
    [InlineData("end", "end")]
    public void BackKey_ClosesOnlyTheTopmostOpenScreen(string open, string closed)
    {
        var host = Play.Menu();
        var screens = open.Split(',');
        foreach (var name in screens.OrderBy(n => n != "end")) Open(host, name);

        host.PressBack();

        foreach (var name in screens)
            Assert.Equal(name == closed ? ScreenState.Closing : ScreenState.Shown, State(Screen(name)));
        host.RunSeconds(Closed);
        Assert.False(Screen(closed).activeSelf);
        Assert.All(screens.Where(n => n != closed), n => Assert.True(Screen(n).activeSelf));
        if (!screens.Contains("quit")) Assert.False(host.game.quitScreen.activeSelf);
    }

    [Fact]
    public void BackKey_OnTheUnlocksScreen_LeavesTheScreensUnderIt()
    {
        var host = Play.Menu();
        foreach (var name in new[] { "plug", "leaderboard", "unlocks" }) Open(host, name);

        host.PressBack();

        Assert.Equal(ScreenState.Shown, State(Screen("plug")));
        Assert.Equal(ScreenState.Shown, State(Screen("leaderboard")));
        Assert.True(Screen("unlocks").activeSelf);
    }

    [Fact]
    public void BackKey_OnAClosingScreen_DoesNotReachTheScreenUnderIt()
    {
        var host = Play.Menu();
        Open(host, "leaderboard");
        Open(host, "settings");
        host.PressBack();

        host.PressBack();

        Assert.Equal(ScreenState.Shown, State(Screen("leaderboard")));
        host.RunSeconds(Closed);
        host.PressBack();
        Assert.Equal(ScreenState.Closing, State(Screen("leaderboard")));
    }

    [Fact]
    public void BackKey_OverSettingsOnTheMenu_ClosesThem_ThenAsksToQuit()
    {
        var host = Play.Menu();
        host.TapButton("SettingsButton");
        Assert.True(SettingsManager.instance.settingsScreen.activeSelf);

        host.PressBack();
        host.RunSeconds(Closed);
        Assert.False(SettingsManager.instance.settingsScreen.activeSelf);
        Assert.False(host.game.quitScreen.activeSelf);

        host.PressBack();
        Assert.True(host.game.quitScreen.activeSelf);
        Assert.Equal(ScreenState.Shown, State(host.game.quitScreen));
    }

    [Theory]
    [InlineData(CollectionManager.TabCharacters)]
    [InlineData(CollectionManager.TabMaps)]
    [InlineData(CollectionManager.TabStore)]
    public void BackKey_OverTheMenu_AsksToQuit_WhicheverCollectionTabIsShown(int tab)
    {
        var host = Play.Menu();
        CollectionManager.instance.OpenTab(tab);

        host.PressBack();

        Assert.True(host.game.quitScreen.activeSelf);
        Assert.True(host.game.menuScreen.activeSelf);
        Assert.True(CollectionManager.instance.bottomButtonsHolder.gameObject.activeInHierarchy);
    }

    [Fact]
    public void BackKey_DuringAGame_DoesNothing()
    {
        var host = Play.StartedGame();

        host.PressBack();
        host.RunSeconds(Closed);

        Assert.True(GameManager.gameOn);
        Assert.False(host.game.quitScreen.activeSelf);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("rating")]
    [InlineData("settings")]
    [InlineData("leaderboard")]
    public void ScreenOpenedAgainWhileItCloses_StaysOpen(string name)
    {
        var host = Play.Menu();
        Open(host, name);
        host.PressBack();
        host.RunSeconds(0.2f);
        if (name == "rating") PlayerPrefs.SetInt(DataManager.AskedRateKey, 0);

        Open(host, name);
        host.RunSeconds(Closed);

        Assert.True(Screen(name).activeSelf);
        Assert.Equal(ScreenState.Shown, State(Screen(name)));
    }

    [Fact]
    public void QuitScreen_StayClosesIt_QuitEndsTheGame()
    {
        var host = Play.Menu();
        host.PressBack();
        host.TapButton("StayButton");
        host.RunSeconds(Closed);
        Assert.False(host.game.quitScreen.activeSelf);
        Assert.False(GameApplication.quitRequested);

        host.PressBack();
        host.TapButton("QuitButton");
        Assert.True(GameApplication.quitRequested);
    }
}
