/*
 * Checks that the multiplier label, shared by the end screen and the challenge screen, is
 * rewritten when challenges open and restored when they close.
 */
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Progression;

namespace TableRally.Tests.Match;

public class MultiplierTextTests
{
    [Fact]
    public void ChallengeScreen_ShowsOnlyTheDoubling_WhileTheEndScreenShowsTheMapBonusToo()
    {
        var store = Play.SavedStore();
        store.SetString(DataManager.mapOwnagePref, "bbb");
        var host = Play.StartedGame(store: store);
        host.game.EndGame("Bounds");
        host.RunSeconds(1.5f);
        // The doubling alone gives x2; the map bonus lifts it to x2.4.
        Assert.Equal("x2.4", host.game.xpMultiplierText.text);

        ChallengeManager.instance.OpenChallengeScren();
        Assert.Equal("x2", host.game.xpMultiplierText.text);

        ChallengeManager.instance.CloseChallengesScreen();
        Assert.Equal("x2.4", host.game.xpMultiplierText.text);
    }
}
