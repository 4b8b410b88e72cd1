using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;
using TableRally.Tests.Match;
using TableRally.Tests.Progression;

namespace TableRally.Tests.Shell;

/// <summary>The counters of the top bar: what they show and what a tap on them does.</summary>
public class TopBarTests
{
    private static GameObject Counter(string name) => UiKit.FindInTree(GameManager.instance.topBar.transform, name).gameObject;

    /// <summary>Lives are counted, used by games and given back by the timer, so the top bar shows them as they are.</summary>
    [Theory]
    [InlineData(8, 180f, "8/8", "FULL")]
    [InlineData(5, 100f, "5/8", "1:39")]
    public void SceneStart_ShowsTheLivesLeftAndTheTimeToTheNext(int lives, float timer, string count, string next)
    {
        var host = Launch.Start(Launch.Save(s =>
        {
            s.SetInt(DataManager.livesPref, lives);
            s.SetFloat(DataManager.livesTimerPref, timer);
        }));

        Assert.True(Counter(TopBarBuilder.LivesPillName).activeInHierarchy);
        Assert.True(Counter(TopBarBuilder.LivesTimerTabName).activeInHierarchy);
        Assert.Equal(count, host.game.menuLivesText.text);
        Assert.Equal(next, host.game.livesTimerTexts[0].text);
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData(TopBarBuilder.LivesPillName)]
    public void CoinAndLivesCounters_TakeTheTap_AndOpenNothing(string name)
    {
        var host = Play.Menu();
        var counter = Counter(name);
        var at = host.UiCenter(counter);

        host.TapScreen(at);
        host.RunSeconds(0.5f);

        Assert.Same(counter.GetComponent<Button>(), host.scene.eventSystem.ButtonAt(at));
        Assert.All(CollectionManager.instance.screensHidingPlayButton, s => Assert.False(s.activeSelf, s.name));
        Assert.True(host.game.menuScreen.activeSelf);
    }
}
