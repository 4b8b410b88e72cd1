/*
 * Drives the collection screen: its tabs, the elements in each list, the purchase screen it opens,
 * the play button and the stat preview in the menu. Most tests start the game with Menu, often on
 * the RacketShelf save, open a tab and compare what is drawn with the manager's lists and colours.
 * The drawn elements do not follow the data by themselves, so a test that changes a list or a
 * preference afterwards needs an update, an opened tab or a closed end screen before it looks.
 * Animations and easing are checked by running the host for a set time.
 */
using System.Numerics;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;
using static TableRally.Tests.Collection.Shelf;

namespace TableRally.Tests.Collection;

public class CollectionScreenTests
{
    /// <summary>At level 7 rackets 0 to 3 are revealed; the player owns 0 and 2 and plays with 2.</summary>
    private static void RacketShelf(MemoryPreferenceStore s)
    {
        // The level decides what is revealed and the string below what is owned, independently of
        // each other. That gives the shelf an owned, an equipped, two for-sale and several hidden
        // rackets at once.
        AtLevel(s, 7);
        s.SetString(DataManager.racketOwnagePref, "babaaaaa");
        s.SetInt(DataManager.selectedRacketPref, 2);
    }

    [Theory]
    [InlineData(0, "owned")]
    [InlineData(1, "for sale")]
    [InlineData(2, "equipped")]
    [InlineData(3, "for sale")]
    [InlineData(4, "hidden")]
    [InlineData(7, "hidden")]
    public void RacketElements_ShowTheirState_AndTheCounterCountsOwnedRevealedItems(int index, string state)
    {
        var host = Menu(RacketShelf);
        host.TapButton("RACKETSTab");
        var c = collection;
        var e = Element(CollectionManager.Racket, index);

        Assert.True(c.racketsView.activeSelf);
        Assert.Equal("RACKETS", c.collectionTitleText.text);
        // Two letters b in the ownership string, out of eight rackets. The total includes the
        // hidden ones.
        Assert.Equal("2/8", c.collectionOwnsText.text);
        Assert.Equal(c.racketNames[index], e.titleText.text);
        Assert.Same(c.racketThumbnails[index], e.itemImage.sprite);
        Assert.Equal(state == "hidden", e.hiddenHolder.activeSelf);
        Assert.Equal(state != "hidden", e.revealedHolder.activeSelf);
        // The equipped racket is owned as well, but its selected colour takes precedence; owned
        // and for-sale items share the regular colour.
        var expectedBase = state switch
        {
            "hidden" => c.elementHiddenColor,
            "equipped" => c.elementSelectedColor,
            _ => c.elementRegularColor,
        };
        Assert.Equal(expectedBase, e.baseImage.color);
        // A hidden element shows its level requirement in place of a price, so the sale checks
        // below do not apply to it.
        if (state == "hidden")
        {
            Assert.Equal(ScoreStrings.Of(c.racketLevelRequirement[index]), e.revealReqText.text);
            return;
        }
        bool forSale = state == "for sale";
        Assert.Equal(forSale, e.purchaseButton.activeSelf);
        Assert.Equal(forSale ? c.notOwnedItemImageColor : c.ownedItemImageColor, e.itemImage.color);
        if (!forSale) return;
        Assert.Equal(ScoreStrings.Of(c.racketPrices[index]), e.priceText.text);
        bool coins = c.racketPriceTypes[index] == GameManager.AmountCurrency;
        // Exactly one of the two currency symbols may be visible, chosen by the price type.
        Assert.Equal((coins, !coins), (e.purchaseButtonCoin.activeSelf, e.purchaseButtonDiamond.activeSelf));
    }

    [Fact]
    public void RacketBars_ShowTheSizeOfEachStat_TintedByItsSign()
    {
        Menu(RacketShelf);
        var c = collection;
        (c.racketStat1s[1], c.racketStat2s[1], c.racketStat3s[1]) = (-4, 0, 10);
        // The elements were drawn from the old stats at start-up, so the list has to be redrawn
        // after the edit.
        c.UpdateCollection(CollectionManager.Racket);
        var e = Element(CollectionManager.Racket, 1);

        // A bar is a tenth of the stat's size without its sign: -4 gives 0.4, 0 gives an empty bar
        // and 10 a full one. Only the tint tells the sign, and 0 takes the negative colour.
        Assert.Equal(new Vector2(0.4f, 1f), e.stat1barImage.rectTransform.localScale);
        Assert.Equal(new Vector2(0f, 1f), e.stat2barImage.rectTransform.localScale);
        Assert.Equal(new Vector2(1f, 1f), e.stat3barImage.rectTransform.localScale);
        Assert.Equal([c.negativeStatColor, c.negativeStatColor, c.positiveStatColor],
            new[] { e.stat1barImage.color, e.stat2barImage.color, e.stat3barImage.color });
    }

    [Fact]
    public void HiddenRequirements_GrowFainterFromOneHiddenItemToTheNext()
    {
        Menu();
        collection.UpdateCollection(CollectionManager.Character);
        // Items 1 to 7 are all hidden on a fresh save. The first hidden one is fully opaque and
        // each following one loses 0.15, so the seventh ends at 1 - 6 * 0.15 = 0.1.
        float[] opacities = [.. Enumerable.Range(1, 7).Select(i => Element(CollectionManager.Character, i).revealReqText.color.a)];
        Assert.Equal([1f, 0.85f, 0.7f, 0.55f, 0.4f, 0.25f, 0.1f], opacities, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(opacities, Enumerable.Range(1, 7).Select(i => Element(CollectionManager.Character, i).revealText.color.a));
        Assert.All(Enumerable.Range(1, 7), i => Assert.Equal(collection.characterLevelRequirements[i].ToString(CultureInfo.InvariantCulture),
            Element(CollectionManager.Character, i).revealReqText.text));
    }

    /// <summary>
    /// Each map index is worth 20 %. Maps up to the best owned one show the bonus in force, so
    /// owning 0 to 2 puts +40% on both 0 and 2. Maps beyond it show what they would bring, with the
    /// longer wording: index 3 gives +60%. With map 0 alone the bonus is nothing and the text is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("bbbaaa", 0, "+40% experience")]
    [InlineData("bbbaaa", 2, "+40% experience")]
    [InlineData("bbbaaa", 3, "+60% experience from all maps")]
    [InlineData("bbbaaa", 4, "+80% experience from all maps")]
    [InlineData("baaaaa", 0, "")]
    [InlineData("baaaaa", 1, "+20% experience from all maps")]
    public void MapElements_ShowTheBonusTheyWouldBring(string owned, int index, string text)
    {
        Menu(s => s.SetString(DataManager.mapOwnagePref, owned));
        collection.OpenTab(CollectionManager.TabMaps);
        var e = Element(CollectionManager.Map, index);
        Assert.Equal(text, e.descText.text);
        Assert.False(e.statsHolder.activeSelf);
    }

    /// <summary>
    /// Prices of two, three and four digits have their own font size and symbol position. One and
    /// five digits lie outside that range and must leave the layout as it was, which is why those
    /// rows expect 30 and -14 again.
    /// </summary>
    [Theory]
    [InlineData("5", 30f, -14f)]
    [InlineData("12", 35f, 31f)]
    [InlineData("123", 32f, 38.3f)]
    [InlineData("1234", 30f, 45f)]
    [InlineData("12345", 30f, -14f)]
    public void PriceLayout_FollowsTheNumberOfDigits_FromTwoToFour(string price, float fontSize, float symbolX)
    {
        Menu();
        var e = Element(CollectionManager.Racket, 1);
        // Known starting values, so that an untouched layout can be told from one that was set.
        // They match the first and last rows.
        e.priceText.fontSize = 30f;
        e.purchaseButtonCoin.rectTransform.anchoredPosition = new Vector2(-14f, 0f);
        e.priceText.text = price;

        collection.FixTextAndCurrencyVisuals(e.priceText, e.purchaseButtonCoin);

        Assert.Equal(fontSize, e.priceText.fontSize);
        Assert.Equal(symbolX, e.purchaseButtonCoin.rectTransform.anchoredPosition.X, 3);
        // A positive symbol position marks the rows whose layout was changed; in those the price
        // text itself is moved as well.
        if (symbolX > 0f) Assert.Equal(new Vector2(-18.8f, 4.5f), e.priceText.rectTransform.anchoredPosition);
    }

    [Theory]
    [InlineData(0, "CHARACTERS", true)]
    [InlineData(1, "RACKETS", true)]
    [InlineData(2, "BALLS", false)]
    [InlineData(3, "MAPS", false)]
    [InlineData(4, "STORE", false)]
    public void OpeningATab_ShowsOnlyItsView_HighlightsItsTab_AndPopsInOnlyCharactersAndRackets(int tab, string title, bool popIn)
    {
        var host = Menu();
        var c = collection;
        GameObject[] views = [c.characterView, c.racketsView, c.ballsView, c.mapsView, c.storeView];
        Transform[] holders = [c.characterHolder, c.racketHolder, c.ballHolder, c.mapHolder, c.storeListHolder];
        host.RunSeconds(1f);
        // Counts how often each element's animation has been played, with 0 for elements that have
        // no such component.
        int[] Plays() => [.. Enumerable.Range(0, holders[tab].childCount)
            .Select(i => holders[tab].GetChild(i).gameObject.GetComponent<SimpleAnimation>()?.playCount ?? 0)];
        // Starting the menu may already have played some animations, so only the difference from
        // this snapshot is judged.
        int[] before = Plays();

        c.OpenTab(tab);
        host.RunSeconds(0.25f);

        // Compares all five views at once, so a view left open from the tab before would fail as
        // well.
        Assert.Equal(views.Select((_, i) => i == tab), views.Select(v => v.activeSelf));
        Assert.Equal(title, c.collectionTitleText.text);
        if (tab == CollectionManager.TabStore) Assert.Equal("", c.collectionOwnsText.text);
        int[] popped = [.. Plays().Zip(before, (after, b) => after - b)];
        // 0.1 s apart: after a quarter of a second the first three have popped and the fourth has not.
        if (popIn) Assert.Equal([1, 1, 1, 0], popped.Take(4));
        else Assert.All(popped, p => Assert.Equal(0, p));

        var tabs = c.bottomButtonsHolder;
        for (int i = 0; i < tabs.childCount; i++)
        {
            var face = tabs.GetChild(i).gameObject.GetComponent<Image>()!;
            // The first and last tabs have a corner sprite of their own, which gives four
            // combinations with the selected state.
            bool corner = i == 0 || i == tabs.childCount - 1;
            var expected = (i == tab, corner) switch
            {
                (true, true) => c.cornerTabSelectedSprite,
                (true, false) => c.regularTabSelectedSprite,
                (false, true) => c.cornerTabUnselectedSprite,
                _ => c.regularTabUnselectedSprite,
            };
            Assert.Same(expected, face.sprite);
            // The selected tab is 3 units taller than the others; the width stays the same.
            Assert.Equal(new Vector2(78f, i == tab ? 105f : 102f), ((RectTransform)tabs.GetChild(i)).sizeDelta);
            Assert.Equal(i == tab ? c.selectedTabColor : c.unselectedTabColor, face.color);
        }
    }

    /// <summary>
    /// Racket 2 is equipped at the start. Tapping owned racket 0 moves the selection and triggers
    /// the gesture, racket 1 opens the purchase screen and leaves the selection at 2, and hidden
    /// racket 4 does nothing at all.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(1, 2, true, false)]
    [InlineData(4, 2, false, false)]
    public void TappingARacket_EquipsAnOwnedOne_OffersOneForSale_AndIgnoresAHiddenOne(int index, int selected, bool offered, bool gesture)
    {
        var host = Menu(RacketShelf);
        var c = collection;
        host.TapButton("RACKETSTab");

        Element(CollectionManager.Racket, index).ClickThisElement();

        Assert.Equal(selected, PlayerPrefs.GetInt(DataManager.selectedRacketPref));
        Assert.Equal(selected, c.currentRacket);
        Assert.Equal(offered, c.purchaseScreen.activeSelf);
        // Asks whether the gesture was triggered by this tap, which must hold only when an item
        // was equipped.
        Assert.Equal(gesture, c.menuPlayerAnimator.ConsumeTrigger(CollectionManager.GestureTrigger));
        Assert.Equal(c.elementSelectedColor, Element(CollectionManager.Racket, selected).baseImage.color);
    }

    [Fact]
    public void TappingThePriceOfARacketForSale_OpensItsPurchaseScreenLikeTheElement()
    {
        var host = Menu(RacketShelf);
        host.TapButton("RACKETSTab");
        host.RunSeconds(1f);

        // Goes through the button object, not through ClickThisElement, so the button's own wiring
        // is covered.
        Tap(host, Element(CollectionManager.Racket, 3).purchaseButton);

        Assert.True(collection.purchaseScreen.activeSelf);
        // The purchase screen works on these two static values, so they must name the tapped
        // racket and not just open the screen.
        Assert.Equal((CollectionManager.Racket, 3), (CollectionManager.stringSelectedForPurchase, CollectionManager.indexSelectedForPurhcase));
        Assert.Equal(collection.racketNames[3], collection.purchaseScreenTitleText.text);
    }

    [Fact]
    public void ClosingTheEndScreen_RefreshesTheTabThatIsShown()
    {
        var host = Menu(RacketShelf);
        var c = collection;
        c.OpenTab(CollectionManager.TabBalls);
        GameManager.instance.StartGame(false);
        GameManager.instance.EndGame(GameManager.CauseBounds);
        // CloseEndScreen is called once the end screen takes input, which happens some time after
        // EndGame.
        Assert.True(host.RunUntil(() => GameManager.instance.endScreenAcceptsInput, 3f));
        // Ownership is changed behind the screen's back, so the counter can reach 2/8 only if
        // closing the end screen redraws the balls tab from the stored preferences.
        PlayerPrefs.SetString(DataManager.ballOwnagePref, "bb");

        GameManager.instance.CloseEndScreen();

        Assert.True(c.ballsView.activeSelf);
        Assert.Equal("2/8", c.collectionOwnsText.text);
    }

    [Fact]
    public void PlayButton_StepsAsideWhileAnOverlayIsOpen()
    {
        var host = Menu();
        var c = collection;
        int PlayState() => c.playButtonAnimator.GetInteger(ScreenState.Parameter);

        Assert.All(c.screensHidingPlayButton, screen =>
        {
            screen.SetActive(true);
            // An active screen with its parameter at 0 counts as open and sends the play button
            // away. At 1 the screen is still active, yet the button must already come back.
            screen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, 0);
            c.UpdatePlayButtonVisibility();
            Assert.Equal(1, PlayState());
            screen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, 1);
            c.UpdatePlayButtonVisibility();
            Assert.Equal(0, PlayState());
            // Switched off before the next screen is tried, so that each one is tested alone.
            screen.SetActive(false);
        });
        Assert.Contains(c.purchaseScreen, c.screensHidingPlayButton);
        Assert.Contains(c.plugScreen, c.screensHidingPlayButton);
        // Distinct makes sure that five different screens are listed and not one of them twice.
        Assert.Equal(5, c.screensHidingPlayButton.Distinct().Count());

        // The collection is the menu itself: switching its tabs leaves the play button where it is.
        host.TapButton("RACKETSTab");
        Assert.Equal(0, PlayState());
    }

    [Fact]
    public void MenuPreview_EasesTowardTheTotals_AndShowsThePartAboveTheScaleApart()
    {
        var host = Menu();
        var c = collection;
        GameManager.totalAgilityStat = 13f;
        GameManager.totalStrStat = -2f;
        GameManager.totalReachStat = 10f;
        // The shown values start from zero, so the first step has a known distance to cover.
        c.currentMenuStat1visual = c.currentMenuStat2visual = c.currentMenuStat3visual = 0f;

        host.Step();
        // One step closes the fraction 0.14112 of the gap, here from 0 to 13, which gives about
        // 1.83. After two more seconds the value has practically arrived.
        Assert.Equal(13f * 0.14112f, c.currentMenuStat1visual, 4);
        host.RunSeconds(2f);

        // The scale ends at 10. A total of 13 fills the normal bar and leaves 3 / 10 = 0.3 for the
        // second one, while -2 is drawn by its size as 0.2 in the negative colour with nothing in
        // the second bar.
        Assert.Equal(1f, c.menuStat1bar.rectTransform.localScale.X, 3);
        Assert.Equal(0.3f, c.menuSuperStat1bar.rectTransform.localScale.X, 3);
        Assert.Equal(0.2f, c.menuStat2bar.rectTransform.localScale.X, 3);
        Assert.Equal(0f, c.menuSuperStat2bar.rectTransform.localScale.X, 3);
        Assert.Equal((c.positiveStatColor, c.negativeStatColor), (c.menuStat1bar.color, c.menuStat2bar.color));
        Assert.Equal(GameManager.instance.GetRange(), c.menuRangeRing.localScale.X, 3);
    }
}
