/*
 * Checks the diamond offer, called the plug screen in the fields, and the badges that count new
 * items on the collection's tabs. The offer is reached from the top bar, from the end screen or by
 * a direct call, and is then judged by its texts, its sounds and what it leaves behind on closing.
 * The badge test marks items through AddLevelToUnlocks, then switches tabs and taps elements to
 * see the counts fall. The state lives in the managers' statics, so the host from Menu or Play has
 * to exist first.
 */
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;
using TableRally.Services;
using TableRally.Tests.Match;
using static TableRally.Tests.Collection.Shelf;

namespace TableRally.Tests.Collection;

public class PlugAndNewItemTests
{
    /// <summary>
    /// Looked up by name on each read, so it belongs to the current GameManager and can be used
    /// only after a host has been built.
    /// </summary>
    private static GameObject topBarDiamonds => UiKit.FindInTree(GameManager.instance.topBar.transform, "Diamonds").gameObject;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheDiamondCounter_OpensTheOffer_ButNotDuringARally(bool inGame, bool opens)
    {
        var host = inGame ? Play.StartedGame() : Menu();
        var c = collection;

        Tap(host, topBarDiamonds);

        Assert.Equal(opens, c.plugScreen.activeSelf);
        if (!opens) return;
        Assert.Equal(("diamonds", "10 diamonds"), (c.plugScreenSlot1nameText.text, c.plugScreenSlot1descText.text));
        Assert.Equal(("AD", "watch"), (c.plugScreenSlot1buttonText.text, c.plugScreenSlot1captionText.text));
        Assert.True(c.plugScreenSlot1buttonPanel.activeSelf);
        Assert.Same(DataManager.instance.diamondsSprite, c.plugScreenSlot1itemImage.sprite);
        Assert.Equal(1, c.playButtonAnimator.GetInteger(ScreenState.Parameter));

        host.TapButton(CollectionBuilder.OfferButton);
        Assert.True(StoreManager.instance.adCheatPreventerIsOn);
    }

    [Fact]
    public void TheEndScreen_AlwaysOffersDiamonds_AndItsButtonOpensTheOffer()
    {
        var host = Play.StartedGame();
        var c = collection;
        // Ends the game by a direct call, so no rally has to be lost; the run that follows gives
        // the end screen time to appear.
        GameManager.instance.EndGame(GameManager.CauseBounds);
        host.RunSeconds(3f);
        Assert.Equal(("Diamonds", "diamonds"), (c.currentSelectedPlugScreenString, c.endScreenPlugText.text));
        Assert.Same(DataManager.instance.diamondsSprite, c.endScreenPlugImage.sprite);

        host.TapButton(CollectionBuilder.PlugButton);
        Assert.True(c.plugScreen.activeSelf);
        Assert.Equal("diamonds", c.plugScreenSlot1nameText.text);
    }

    [Fact]
    public void ClosingTheOffer_RetintsTheBuyButtonOfAnOpenPurchase()
    {
        var host = Menu(s => AtLevel(s, 30));
        var c = collection;
        c.OpenPurchaseScreen(CollectionManager.Racket, 4);
        Assert.Equal(c.purchaseButtonCantAffordColor, c.purchaseScreenPurchaseButton.color);
        c.OpenPlugScreen("Store", DataManager.OfferDiamonds);
        // Racket 4 costs 20 diamonds, so 100 more make it affordable while the offer still lies
        // over the purchase screen. The tint is then checked after the offer closes.
        GameManager.instance.ModifyAmount(GameManager.AmountSpecialCurrency, 100);

        c.ClosePlugScreen();
        host.RunSeconds(0.6f);

        Assert.Equal(c.purchaseButtonCanAffordColor, c.purchaseScreenPurchaseButton.color);
        Assert.False(c.plugScreen.activeSelf);
        Assert.True(c.purchaseScreen.activeSelf);
    }

    /// <summary>
    /// The first text counts as a change. With 8 lives the text is written once, giving 1 tick;
    /// with 5 lives the first text and two changes of the second within 2.5 seconds give 3.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(5, 3)]
    public void TheOffersCountdown_TicksOnceForEveryChangeOfItsText(int lives, int ticks)
    {
        var host = Menu(s => s.SetInt(DataManager.livesPref, lives));
        collection.OpenPlugScreen("Store", DataManager.OfferDiamonds);
        // Drops the sounds made so far, so only ticks from the timed run are counted.
        host.audio.Clear();
        host.RunSeconds(2.5f);
        // Full lives read FULL once; a running timer changes every second.
        Assert.Equal(ticks, Played(host, AudioManager.instance.timerClick));
        Assert.All(host.audio.played.Where(p => p.clip == AudioManager.instance.timerClick.name), p => Assert.Equal(0.2f, p.volume, 3));
    }

    [Fact]
    public void NewItemBadges_CountMarkedItems_HideOnTheirOwnTab_AndFallWhenAMarkIsTapped()
    {
        var host = Menu(s => AtLevel(s, 3));
        var c = collection;
        // Moves racket 1 to level 3 so that one level unlocks items on two tabs. It has to come
        // before AddLevelToUnlocks, which collects the items of that level.
        c.racketLevelRequirement[1] = 3;
        c.AddLevelToUnlocks(3);
        Assert.Equal(["Character1", "Racket1"], c.unlockStrings);
        string Count(GameObject badge) => badge.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!.text;

        host.TapButton("RACKETSTab");
        Assert.True(c.charactersNewBall.activeSelf);
        Assert.Equal("1", Count(c.charactersNewBall));
        // Hidden because its own tab is open, not because the mark is gone: the count still reads
        // 1 once another tab is chosen.
        Assert.False(c.racketsNewBall.activeSelf);

        host.TapButton("PLAYERSTab");
        Assert.False(c.charactersNewBall.activeSelf);
        Assert.Equal("1", Count(c.racketsNewBall));
        host.RunSeconds(1f);
        // Character 0 carries no mark, so tapping it must leave the count alone; only the tap on
        // the marked element lowers it.
        Tap(host, Element(CollectionManager.Character, 0).gameObject);
        Assert.Equal(1, CollectionManager.newCharacters);
        Tap(host, Element(CollectionManager.Character, 1).gameObject);
        Assert.False(Element(CollectionManager.Character, 1).newObject.activeSelf);
        Assert.Equal(0, CollectionManager.newCharacters);

        host.TapButton("BALLSTab");
        // The characters tab is closed now, so this badge is hidden because its count has reached
        // 0.
        Assert.False(c.charactersNewBall.activeSelf);
        Assert.True(c.racketsNewBall.activeSelf);
        // Takes off two marks where only one is left, so the badge has to hide even when the
        // change is larger than the count.
        c.ChangeNewBallAmounts(CollectionManager.Racket, -2, null);
        Assert.False(c.racketsNewBall.activeSelf);
    }
}
