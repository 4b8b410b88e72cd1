using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Match;

/// <summary>Leaving the end screen: what a game pays, and which taps the end screen takes while it comes and goes.</summary>
public sealed class EndScreenTests
{
    // Too few points for a level-up, whose unlock screen would cover the menu.
    private const int Score = 2, PickedCoins = 3, PickedDiamonds = 2;

    /// <summary>
    /// A game of two points with three coins and two diamonds picked up, ended and its end screen open; the
    /// wallet as it was before the game ended.
    /// </summary>
    private static (GameHost host, int coins, int diamonds) EndedGame()
    {
        var host = Play.StartedGame();
        var (coins, diamonds) = Wallet();
        GameManager.score = Score;
        GameManager.coinsThisGame = PickedCoins;
        GameManager.diamondsThisGame = PickedDiamonds;
        host.game.EndGame(GameManager.CauseBounds);
        Assert.True(host.RunUntil(() => host.game.endScreenAcceptsInput, 3f));
        return (host, coins, diamonds);
    }

    private static (int coins, int diamonds) Wallet() =>
        (GameManager.instance.RequestAmount(GameManager.AmountCurrency),
         GameManager.instance.RequestAmount(GameManager.AmountSpecialCurrency));

    /// <summary>A game of two points under way on a store that keeps what is saved; the wallet as it was.</summary>
    private static (GameHost host, MemoryPreferenceStore store, int coins, int diamonds) SavedGame()
    {
        var store = Play.SavedStore();
        var host = Play.StartedGame(store: store);
        var (coins, diamonds) = Wallet();
        GameManager.score = Score;
        return (host, store, coins, diamonds);
    }

    private static (int coins, int diamonds) Saved(IPreferenceStore store) =>
        (store.GetInt(DataManager.currencyPref), store.GetInt(DataManager.specialCurrencyPref));

    /// <summary>The top bar's coins and diamonds.</summary>
    private static (string coins, string diamonds) Shown(GameManager game) =>
        (game.currencyAmountText.text, game.specialCurrencyAmountText.text);

    [Theory]
    // Before the coins are counted, between coins and diamonds, and after the whole count.
    [InlineData("RetryButton", 0f)]
    [InlineData("RetryButton", 0.7f)]
    [InlineData("RetryButton", 3f)]
    [InlineData("CloseButton", 0f)]
    [InlineData("CloseButton", 0.7f)]
    [InlineData("CloseButton", 3f)]
    public void LeavingTheEndScreen_AtAnyMoment_PaysExactlyWhatTheGameEarned(string button, float wait)
    {
        var (host, coins, diamonds) = EndedGame();
        host.RunSeconds(wait);

        host.TapButton(button);
        if (button == "CloseButton")
        {
            // As soon as the closing end screen no longer covers the play button.
            host.RunSeconds(0.5f);
            host.TapButton("PlayButton");
        }
        Assert.True(GameManager.gameOn);
        host.RunSeconds(3f);

        Assert.Equal((coins + Score + PickedCoins, diamonds + PickedDiamonds), Wallet());
        Assert.Equal(0, GameManager.coinsThisGame);
    }

    [Fact]
    public void EndOfAGame_StoresWhatItEarnedAtOnce_WhileTheTopBarCountsItWithTheEndScreen()
    {
        var (host, store, coins, diamonds) = SavedGame();
        var game = host.game;
        var (coinsShown, diamondsShown) = Shown(game);
        GameManager.coinsThisGame = PickedCoins;
        GameManager.diamondsThisGame = PickedDiamonds;
        game.EndGame(GameManager.CauseBounds);

        // Saved before a single frame of the end sequence has run: a kill during its count loses nothing.
        Assert.Equal((coins + Score + PickedCoins, diamonds + PickedDiamonds),
            Saved(store));

        // A coin and a diamond the figure walks into after the end are paid when their counts come.
        game.GainCoins(1);
        game.GainDiamonds(1);
        Assert.False(ShownChangesBefore(host, () => game.updateEndScreenVisualCoin, game.currencyAmountText, coinsShown));
        Assert.False(ShownChangesBefore(host, () => game.updateEndScreenVisualDiamond, game.specialCurrencyAmountText, diamondsShown));
        host.RunSeconds(3f);

        var paid = (coins + Score + PickedCoins + 1, diamonds + PickedDiamonds + 1);
        Assert.Equal(paid, Wallet());
        Assert.Equal(paid, Saved(store));
        Assert.Equal((ScoreStrings.Of(paid.Item1), ScoreStrings.Of(paid.Item2)),
            Shown(game));
    }

    [Fact]
    public void APickupAfterTheCount_IsPaidAtOnce_AndOnlyOnce()
    {
        var (host, store, coins, diamonds) = SavedGame();
        var game = host.game;
        game.EndGame(GameManager.CauseBounds);
        host.RunSeconds(4f);

        game.GainCoins(1);
        game.GainDiamonds(1);
        var paid = (coins + Score + 1, diamonds + 1);
        Assert.Equal(paid, Wallet());
        host.RunSeconds(0.5f);
        Assert.Equal((ScoreStrings.Of(paid.Item1), ScoreStrings.Of(paid.Item2)),
            Shown(game));

        host.TapButton("RetryButton");
        host.RunSeconds(1f);
        Assert.Equal(paid, Wallet());
        Assert.Equal(paid, Saved(store));
    }

    /// <summary>Steps until the end screen starts counting an amount; whether the top bar's text of it moved before.</summary>
    private static bool ShownChangesBefore(GameHost host, Func<bool> countStarted, Text shown, string before)
    {
        bool moved = false;
        Assert.True(host.RunUntil(() =>
        {
            if (countStarted()) return true;
            moved |= shown.text != before;
            return false;
        }, 4f));
        return moved;
    }

    [Fact]
    public void QuickRetry_ThenAQuickLoss_PaysEachGameOnce()
    {
        var (host, coins, diamonds) = EndedGame();
        host.TapButton("RetryButton");
        GameManager.score = 2;
        GameManager.coinsThisGame = 1;
        host.game.EndGame(GameManager.CauseBounds);
        host.RunSeconds(4f);

        Assert.Equal((coins + Score + PickedCoins + 2 + 1, diamonds + PickedDiamonds), Wallet());
        Assert.True(host.game.endScreen.activeSelf);
    }

    [Fact]
    public void RetryThenClose_DuringTheClosingAnimation_LeavesTheNewGameRunningAndNoScreenOverIt()
    {
        var (host, _, _) = EndedGame();
        CollectionManager.instance.AddLevelToUnlocks(2);
        Assert.True(CollectionManager.instance.CheckForUnlocks());

        host.TapButton("RetryButton");
        host.TapButton("CloseButton");
        host.RunSeconds(0.6f);

        Assert.True(GameManager.gameOn);
        Assert.True(host.game.ingameScreen.activeSelf);
        Assert.False(host.game.menuScreen.activeSelf);
        Assert.False(host.game.endScreen.activeSelf);
        Assert.False(CollectionManager.instance.unlockScreen.activeSelf);

        // The back key is the game's again: nothing during play, the end screen closes to the menu after it.
        host.PressBack();
        Assert.True(GameManager.gameOn);
        Assert.False(host.game.quitScreen.activeSelf);
        host.game.EndGame(GameManager.CauseBounds);
        Assert.True(host.RunUntil(() => host.game.endScreenAcceptsInput, 3f));
        host.PressBack();
        Assert.True(host.game.menuScreen.activeSelf);
        Assert.True(CollectionManager.instance.unlockScreen.activeSelf);
    }

    [Fact]
    public void CloseThenRetry_DuringTheClosingAnimation_LeavesTheMenuAndStartsNothing()
    {
        var (host, _, _) = EndedGame();
        host.TapButton("CloseButton");
        host.TapButton("RetryButton");
        host.RunSeconds(0.6f);

        Assert.False(GameManager.gameOn);
        Assert.True(host.game.menuScreen.activeSelf);
        Assert.False(host.game.endScreen.activeSelf);
        host.PressBack();
        Assert.True(host.game.quitScreen.activeSelf);
    }

    [Theory]
    [InlineData("RetryButton")]
    [InlineData("CloseButton")]
    [InlineData("back")]
    public void EndScreenStillComingIn_TakesNoTap(string control)
    {
        var host = Play.StartedGame();
        GameManager.score = 2;
        host.game.EndGame(GameManager.CauseBounds);
        Assert.True(host.RunUntil(() => host.game.endScreen.activeSelf, 2f));
        Assert.False(host.game.endScreenAcceptsInput);

        if (control == "back") host.PressBack();
        else host.TapButton(control);

        Assert.False(GameManager.gameOn);
        Assert.False(host.game.menuScreen.activeSelf);
        Assert.True(host.game.endScreen.activeSelf);
        Assert.True(host.RunUntil(() => host.game.endScreenAcceptsInput, 1f));
    }
}
