/*
 * Checks buying from the collection: the price and its currency, ownership, what gets equipped,
 * the sounds and the closing of the purchase screen. Each test saves a level, a high score, maps
 * or money through Shelf.Menu, opens the purchase screen for a category and index, and confirms by
 * a tap or a direct call. Results are read back from the managers and PlayerPrefs, which the host
 * built by Menu has to set up first. Several checks follow the purchase without running a frame,
 * so they cover what changes at once.
 */
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;
using static TableRally.Tests.Collection.Shelf;

namespace TableRally.Tests.Collection;

public class PurchaseTests
{
    /// <summary>
    /// The order matches the category names searched in the buying test, where a name's position
    /// picks its key; change both together.
    /// </summary>
    private static readonly string[] OwnershipKeys =
        [DataManager.characterOwnagePref, DataManager.racketOwnagePref, DataManager.ballOwnagePref, DataManager.mapOwnagePref];

    /// <summary>
    /// The rows sit on the edge of each price. Racket 1 costs 100 coins, so 99 fail even beside 500
    /// diamonds; racket 4 costs 20 diamonds, so 19 fail even beside 5000 coins.
    /// </summary>
    [Theory]
    [InlineData("Racket", 1, 100, 0, true)]
    [InlineData("Racket", 1, 99, 500, false)]
    [InlineData("Racket", 4, 5000, 19, false)]
    [InlineData("Racket", 4, 0, 20, true)]
    [InlineData("Character", 2, 300, 0, true)]
    [InlineData("Ball", 4, 0, 25, true)]
    [InlineData("Map", 3, 0, 30, true)]
    public void Buying_ChargesTheCatalogPriceInItsCurrency_OwnsAndEquipsTheItem_OrChangesNothing(
        string category, int index, int coins, int diamonds, bool bought)
    {
        var host = Menu(s =>
        {
            // The high level and high score keep the items from being locked, so that money alone
            // decides the outcome.
            AtLevel(s, 30);
            s.SetInt(DataManager.hiscorePref, 500);
            s.SetInt(DataManager.currencyPref, coins);
            s.SetInt(DataManager.specialCurrencyPref, diamonds);
        });
        var c = collection;
        var gm = GameManager.instance;
        string ownershipKey = OwnershipKeys[Array.IndexOf(new[] { "Character", "Racket", "Ball", "Map" }, category)];
        string letters = PlayerPrefs.GetString(ownershipKey);
        c.OpenPurchaseScreen(category, index);
        int price = c.GetCostWithCategoryAndIndex(category, index);
        bool inDiamonds = c.GetCostTypeWithCategoryAndIndex(category, index) == GameManager.AmountSpecialCurrency;
        Assert.Equal(bought ? c.purchaseButtonCanAffordColor : c.purchaseButtonCantAffordColor, c.purchaseScreenPurchaseButton.color);
        host.audio.Clear();

        host.TapButton(CollectionBuilder.BuyButton);

        // A refused purchase costs nothing. The price then comes off one purse only: racket 4 with
        // 20 diamonds leaves 0 diamonds and the coins untouched.
        int paid = bought ? price : 0;
        Assert.Equal(coins - (inDiamonds ? 0 : paid), gm.RequestAmount(GameManager.AmountCurrency));
        Assert.Equal(diamonds - (inDiamonds ? paid : 0), gm.RequestAmount(GameManager.AmountSpecialCurrency));
        Assert.Equal(bought, DataManager.instance.OwnsSelectedItem(category, index));
        // Compares the whole string, so a refusal may not alter the ownership of any other item in
        // the category either.
        if (!bought) Assert.Equal(letters, PlayerPrefs.GetString(ownershipKey));
        Assert.Equal(bought ? 1 : 0, Played(host, AudioManager.instance.purchaseSound));
        Assert.Equal(bought ? 0 : 1, Played(host, AudioManager.instance.mildErrorSound));
        // Read before another frame is asked for: a purchase has already begun to close the
        // screen, while a refusal leaves it open for another try.
        Assert.Equal(bought ? ScreenState.Closing : ScreenState.Shown, StateOf(c.purchaseScreen));
        var current = category switch
        {
            "Character" => c.currentCharacter,
            "Racket" => c.currentRacket,
            "Ball" => c.currentBall,
            _ => c.currentMap,
        };
        // The save plays with item 0 of each category, so that is what stays equipped after a
        // refusal.
        Assert.Equal(bought ? index : 0, current);
    }

    [Theory]
    [InlineData("Racket", true)]
    [InlineData("Character", false)]
    [InlineData("Ball", false)]
    [InlineData("Map", false)]
    public void BuyingARacket_PlaysTheFiguresGesture_OtherItemsDoNot(string category, bool gesture)
    {
        Menu(s =>
        {
            AtLevel(s, 30);
            s.SetInt(DataManager.hiscorePref, 500);
            s.SetInt(DataManager.currencyPref, 10000);
        });
        var c = collection;
        c.OpenPurchaseScreen(category, 1);
        // The menu's own idle gesture may be waiting while the collection is closed.
        c.menuPlayerAnimator.ConsumeTrigger(CollectionManager.GestureTrigger);
        c.ConfirmPurchaseOnPurchaseScreen();
        // Rules out a failed purchase as the reason for a missing gesture.
        Assert.True(DataManager.instance.OwnsSelectedItem(category, 1));
        Assert.Equal(gesture, c.menuPlayerAnimator.ConsumeTrigger(CollectionManager.GestureTrigger));
    }

    [Fact]
    public void ASecondTapWhileTheScreenCloses_DoesNotChargeAgain_AndReopeningKeepsItOpen()
    {
        var host = Menu(s =>
        {
            AtLevel(s, 30);
            // Enough for two purchases at 100 coins, so a second charge would show: one leaves
            // 150, two would leave 50.
            s.SetInt(DataManager.currencyPref, 250);
        });
        var c = collection;
        c.OpenPurchaseScreen(CollectionManager.Racket, 1);
        c.ConfirmPurchaseOnPurchaseScreen();
        c.ConfirmPurchaseOnPurchaseScreen();
        Assert.Equal(150, GameManager.instance.RequestAmount(GameManager.AmountCurrency));

        // Reopens while the first closing is still under way, then waits long enough for it to
        // have ended; a closing that was not called off would hide the screen by then.
        host.RunSeconds(0.2f);
        c.OpenPurchaseScreen(CollectionManager.Racket, 2);
        host.RunSeconds(0.5f);
        Assert.True(c.purchaseScreen.activeSelf);
        Assert.Equal(ScreenState.Shown, StateOf(c.purchaseScreen));
    }

    [Fact]
    public void BuyingMapFourOverMapTwo_RaisesTheBonusAtOnce_AndShowsTheNewWorld()
    {
        var host = Menu(s =>
        {
            s.SetInt(DataManager.hiscorePref, 200);
            // Owns maps 0 to 2, so the best is 2, and buying 4 skips map 3.
            s.SetString(DataManager.mapOwnagePref, "bbbaaa");
            s.SetInt(DataManager.currencyPref, 5000);
        });
        var c = collection;
        Assert.Equal(2, c.GetCurrentBestUnlockedMap());

        c.OpenPurchaseScreen(CollectionManager.Map, 4);
        Assert.Equal("+80% experience from all maps", c.purchaseScreenMapBonusText.text);
        c.ConfirmPurchaseOnPurchaseScreen();

        Assert.Equal(4, c.GetCurrentBestUnlockedMap());
        Assert.Equal(MapManager.instance.mapBackgroundColors[4], GameManager.instance.mainCamera.backgroundColor);
        GameManager.instance.endScreen.SetActive(true);
        GameManager.instance.UpdateXpMultiplierText();
        // The 80% is the gain over map 2 and not the whole bonus; on its own it would give x1.8.
        Assert.Equal("x2.8", GameManager.instance.xpMultiplierText.text);
    }

    /// <summary>
    /// The maps string bab owns 0 and 2. Map 1 lies below the best owned map and shows its bonus
    /// plainly, while map 3 lies above it and adds the words about all maps.
    /// </summary>
    [Theory]
    [InlineData("Racket", 5, "b", true, "")]
    [InlineData("Map", 1, "bab", false, "+40% experience")]
    [InlineData("Map", 3, "bab", false, "+60% experience from all maps")]
    public void PurchaseScreen_ShowsTheItem_ItsStatsOrItsMapBonus_AndItsPrice(string category, int index, string maps, bool stats, string bonus)
    {
        Menu(s =>
        {
            AtLevel(s, 30);
            s.SetInt(DataManager.hiscorePref, 500);
            s.SetString(DataManager.mapOwnagePref, maps);
        });
        var c = collection;
        c.OpenPurchaseScreen(category, index);

        Assert.Equal(c.GetNameWithTypeCategoryAndIndex(category, index), c.purchaseScreenTitleText.text);
        Assert.Equal(category, c.purchaseScreenDescText.text);
        Assert.Equal(stats, c.purchaseScreenStatsHolder.activeSelf);
        Assert.Equal(!stats, c.purchaseScreenMapBonusHolder.activeSelf);
        if (!stats) Assert.Equal(bonus, c.purchaseScreenMapBonusText.text);
        Assert.Equal(ScoreStrings.Of(c.GetCostWithCategoryAndIndex(category, index)), c.purchaseScreenPriceText.text);
        bool coins = c.GetCostTypeWithCategoryAndIndex(category, index) == GameManager.AmountCurrency;
        Assert.Equal((coins, !coins), (c.purchaseScreenCoinSymbol.activeSelf, c.purchaseScreenDiamondSymbol.activeSelf));
        if (stats)
        {
            // Steel Smasher's agility is negative: its bar is red and as long as the stat is large.
            Assert.Equal(c.negativeStatColor, c.purchaseScreenStat1bar.color);
            // Compared exactly and without running a frame, so this bar has its full length as
            // soon as the screen opens, unlike the menu's bars, which grow.
            Assert.Equal(MathF.Abs(c.racketStat1s[index]) / GameManager.statMax2, c.purchaseScreenStat1bar.rectTransform.localScale.X);
        }
    }
}
