/*
 * Fills and repaints the collection menu's tabs from the catalogue lists, the saved ownership and
 * the saved selection. OpenTab switches all views off and one on, has ShowList rebuild a list
 * through UpdateCollection, then repaints the tab buttons and the badges. UpdateCollection keeps
 * no state of its own between calls: it sets each element again, matching an element to its
 * catalogue entry by its position under the holder. A tap goes through ClickedCollectionElement,
 * which saves the selection first, because the re-dressing and the repaint that follow both read
 * it back from PlayerPrefs.
 */
using System.Collections;
using System.Numerics;
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Services;

namespace TableRally.Collection;

/// <summary>The collection in the menu: its five tabs, the lists' elements and their states, and equipping by tap.</summary>
public sealed partial class CollectionManager
{
    /// <summary>
    /// Each number is also the position of the tab's button under bottomButtonsHolder, which
    /// HighlightTab compares with it, so the two orders must change together. The four lists must
    /// stay contiguous from TabCharacters to TabMaps for the range test in OpenTab.
    /// </summary>
    public const int TabCharacters = 0, TabRackets = 1, TabBalls = 2, TabMaps = 3, TabStore = 4;
    public const string CharactersTitle = "CHARACTERS";
    public const string RacketsTitle = "RACKETS";
    public const string BallsTitle = "BALLS";
    public const string MapsTitle = "MAPS";
    public const string StoreTitle = "STORE";
    public const string MapRevealCaption = "revealed at score";
    private const string BonusPrefix = "+";
    private const string BonusFromAllMaps = "% experience from all maps";
    private const string BonusNow = "% experience";
    private const string OwnedSeparator = "/";
    private const int BonusPercentPerMap = 20;

    private const float TabWidth = 78f;
    private const int CharacterThumbnailBox = 50;
    private const int ItemThumbnailBox = 75;
    /// <summary>Each hidden item's requirement is this much fainter than the one before.</summary>
    private const float HiddenFadeStep = 0.15f;
    private const float PopInGap = 0.1f;
    /// <summary>The store's information element is folded away whenever a tab opens.</summary>
    private const int StoreInfoRest = 0;

    // Price layout by the number of digits: font size and the currency symbol's x, from two to four digits.
    private const int FewestLaidOutDigits = 2, MostLaidOutDigits = 4;
    private static readonly float[] PriceFontSizes = { 35f, 32f, 30f };
    private static readonly float[] PriceSymbolX = { 31f, 38.3f, 45f };
    private static readonly Vector2 PriceTextPosition = new(-18.8f, 4.5f);
    private const float PriceSymbolY = 4.39f;

    /// <summary>
    /// The active flag of these views is the only record of which tab is open: ReturnToMenu and the
    /// new-item badges both read it.
    /// </summary>
    public GameObject characterView = null!, racketsView = null!, ballsView = null!, mapsView = null!, storeView = null!;
    public Text collectionTitleText = null!, collectionOwnsText = null!;
    public Transform bottomButtonsHolder = null!;
    public Sprite cornerTabSelectedSprite = null!, cornerTabUnselectedSprite = null!;
    public Sprite regularTabSelectedSprite = null!, regularTabUnselectedSprite = null!;
    public Color selectedTabColor, unselectedTabColor;
    public float selectedHeight = 105f, unselectedHeight = 102f;
    public Color elementRegularColor, elementSelectedColor, elementHiddenColor;
    public Color ownedItemImageColor, notOwnedItemImageColor;

    /// <summary>
    /// A number that matches no tab leaves all five views off.
    /// </summary>
    public void OpenTab(int num)
    {
        characterView.SetActive(false);
        racketsView.SetActive(false);
        ballsView.SetActive(false);
        mapsView.SetActive(false);
        storeView.SetActive(false);
        switch (num)
        {
            case TabCharacters: ShowList(characterView, CharactersTitle, Character, characterHolder, true); break;
            case TabRackets: ShowList(racketsView, RacketsTitle, Racket, racketHolder, true); break;
            // Balls and maps open without the pop-in, so their elements are never shrunk to zero
            // here.
            case TabBalls: ShowList(ballsView, BallsTitle, Ball, ballHolder, false); break;
            case TabMaps: ShowList(mapsView, MapsTitle, Map, mapHolder, false); break;
            case TabStore:
                storeView.SetActive(true);
                collectionTitleText.text = StoreTitle;
                collectionOwnsText.text = "";
                StoreManager.instance.UpdateStoreView();
                break;
        }
        // Only the four list tabs write the rest state; for the store this method leaves the
        // animator's parameter alone.
        if (num is >= TabCharacters and <= TabMaps)
            StoreManager.instance.storeAdsInfoAnimator.SetInteger(ScreenState.Parameter, StoreInfoRest);
        HighlightTab(num);
        // Must come after the views are switched, since a badge is hidden when its own view is
        // active.
        UpdateNewBalls();
    }

    private void ShowList(GameObject view, string title, string category, Transform holder, bool popIn)
    {
        view.SetActive(true);
        collectionTitleText.text = title;
        UpdateCollection(category);
        if (popIn) CollectionAnimations(holder);
    }

    /// <summary>Opens again the tab that is shown, which refreshes it.</summary>
    public void ReturnToMenu()
    {
        // activeSelf still tells the open tab when a parent of the views is switched off.
        // Reopening characters or rackets also plays their pop-in again, and with no view on
        // nothing happens.
        if (characterView.activeSelf) OpenTab(TabCharacters);
        else if (racketsView.activeSelf) OpenTab(TabRackets);
        else if (ballsView.activeSelf) OpenTab(TabBalls);
        else if (mapsView.activeSelf) OpenTab(TabMaps);
        else if (storeView.activeSelf) OpenTab(TabStore);
    }

    public void HighlightTab(int num)
    {
        int last = bottomButtonsHolder.childCount - 1;
        for (int i = 0; i < bottomButtonsHolder.childCount; i++)
        {
            var tab = (RectTransform)bottomButtonsHolder.GetChild(i);
            var face = tab.gameObject.GetComponent<Image>()!;
            // The two ends are found by position, so with five buttons 0 and 4 get the corner
            // sprites, and an added button moves the right-hand corner along.
            bool corner = i == 0 || i == last;
            bool selected = i == num;
            tab.sizeDelta = new Vector2(TabWidth, selected ? selectedHeight : unselectedHeight);
            face.sprite = corner
                ? selected ? cornerTabSelectedSprite : cornerTabUnselectedSprite
                : selected ? regularTabSelectedSprite : regularTabUnselectedSprite;
            face.color = selected ? selectedTabColor : unselectedTabColor;
        }
    }

    /// <summary>Recomputes every element of a category from the catalogue, the saved ownership and the selection.</summary>
    public void UpdateCollection(string type)
    {
        // Both counts stay zero for a category without a holder, and the text then reads 0/0.
        int owned = 0, total = 0;
        if (HolderOf(type) is Transform holder)
        {
            var data = DataManager.instance;
            int hidden = 0;
            int selected = PlayerPrefs.GetInt(SelectionKeyOf(type)!);
            int box = type == Character ? CharacterThumbnailBox : ItemThumbnailBox;
            for (int i = 0; i < holder.childCount; i++)
            {
                var element = holder.GetChild(i).gameObject.GetComponent<ElementScript>()!;
                total++;
                // The element's position is the catalogue index, so the holder's children must
                // follow the catalogue's order, and a child beyond the end of the names list would
                // throw.
                element.titleText.text = NamesOf(type)![i];
                element.itemImage.sprite = ThumbnailsOf(type)![i];
                data.FixImageSize(element.itemImage, box, box, false);
                ShowElementStats(element, type, i);
                // The link and the base colour are reset before the state is known, because the
                // hidden and unowned branches leave the loop early and would otherwise keep a
                // highlight from an earlier pass.
                element.challengeLink.SetActive(false);
                element.baseImage.color = elementRegularColor;
                if (type == Map) ShowMapBonus(element.descText, i);

                // An element ends in one of three states: hidden, revealed but not owned, or
                // owned. Only the last reaches the count of owned items, while the total includes
                // all: ten elements with three hidden and four owned read 4/10.
                if (!data.RequestedItemIsRevealed(type, i))
                {
                    ShowHidden(element, type, i, hidden++);
                    continue;
                }
                element.revealedHolder.SetActive(true);
                element.hiddenHolder.SetActive(false);
                element.challengeLink.SetActive(ChallengeManager.instance.IsItemLinkedWithChallenge(type, i));
                if (!data.OwnsSelectedItem(type, i))
                {
                    element.itemImage.color = notOwnedItemImageColor;
                    element.purchaseButton.SetActive(true);
                    ShowPrice(element.priceText, element.purchaseButtonCoin, element.purchaseButtonDiamond,
                        GetCostWithCategoryAndIndex(type, i), GetCostTypeWithCategoryAndIndex(type, i));
                    continue;
                }
                element.itemImage.color = ownedItemImageColor;
                element.purchaseButton.SetActive(false);
                if (selected == i) element.baseImage.color = elementSelectedColor;
                owned++;
            }
        }
        // The tabs share this one text, so updating a category whose tab is not shown would put
        // its count under another title.
        collectionOwnsText.text = ScoreStrings.Of(owned) + OwnedSeparator + ScoreStrings.Of(total);
    }

    /// <summary>Characters' stats are never negative, so their bars carry no tint; rackets and balls show the sign.</summary>
    private void ShowElementStats(ElementScript element, string type, int i)
    {
        element.statsHolder.SetActive(type != Map);
        if (type == Map) return;
        var (s1, s2, s3) = StatsOf(type, i);
        bool signed = type != Character;
        ShowElementBar(element.stat1barImage, s1, signed);
        ShowElementBar(element.stat2barImage, s2, signed);
        ShowElementBar(element.stat3barImage, s3, signed);
    }

    private void ShowElementBar(Image bar, int stat, bool signed)
    {
        // Scale carries only the size, so -2 and 2 give bars of equal length and the colour tells
        // them apart. The float keeps the fraction in the division by statMax.
        float value = signed ? MathF.Abs(stat) : stat;
        bar.rectTransform.localScale = new Vector2(value / GameManager.statMax, 1f);
        if (signed) bar.color = stat <= 0 ? negativeStatColor : positiveStatColor;
    }

    /// <summary>The first hidden item's requirement is clear; each after it fainter, until they fade out.</summary>
    private void ShowHidden(ElementScript element, string type, int i, int hiddenBefore)
    {
        element.revealedHolder.SetActive(false);
        element.hiddenHolder.SetActive(true);
        element.baseImage.color = elementHiddenColor;
        element.revealReqText.text = ScoreStrings.Of(RequirementsOf(type)![i]);
        // Other categories keep the caption their element already has.
        if (type == Map) element.revealText.text = MapRevealCaption;
        // The hidden items in front of this one set the fade: none gives 1, two give 0.7, six give
        // 0.1, and from seven on the result would be negative and is held at 0.
        float opacity = MathF.Max(1f - HiddenFadeStep * hiddenBefore, 0f);
        element.revealReqText.color = element.revealReqText.color.WithAlpha(opacity);
        element.revealText.color = element.revealText.color.WithAlpha(opacity);
    }

    /// <summary>The bonus a map would bring: only maps beyond the best owned one raise it.</summary>
    private string MapBonusText(int index)
    {
        // The best map's index sets the bonus, not the number of maps owned. With best 2, map 4
        // reads +80% experience from all maps, while maps 0 to 2 all read +40% experience.
        int best = GetCurrentBestUnlockedMap();
        return best < index
            ? BonusPrefix + ScoreStrings.Of(BonusPercentPerMap * index) + BonusFromAllMaps
            : BonusPrefix + ScoreStrings.Of(BonusPercentPerMap * best) + BonusNow;
    }

    private void ShowMapBonus(Text descText, int index)
    {
        descText.gameObject.SetActive(true);
        // While map 0 is the best one its text would promise +0%, so it is left blank.
        descText.text = index == 0 && GetCurrentBestUnlockedMap() == 0 ? "" : MapBonusText(index);
    }

    private void ShowPrice(Text priceText, GameObject coin, GameObject diamond, int price, string priceType)
    {
        priceText.text = ScoreStrings.Of(price);
        // Any price type other than AmountCurrency is shown with the diamond.
        bool coins = priceType == GameManager.AmountCurrency;
        coin.SetActive(coins);
        diamond.SetActive(!coins);
        // The layout measures the text, so the price must be written before this call; only the
        // visible symbol is moved.
        FixTextAndCurrencyVisuals(priceText, coins ? coin : diamond);
    }

    /// <summary>Lays out a price and its currency symbol by its number of digits; other lengths keep the layout they have.</summary>
    public void FixTextAndCurrencyVisuals(Text entryText, GameObject symbolHolder)
    {
        // This counts characters, so a sign or separator in the text would count as a digit.
        int digits = entryText.text.Length;
        if (digits < FewestLaidOutDigits || digits > MostLaidOutDigits) return;
        // Both tables need an entry for each length from two to four. A price of 250 has three
        // digits, so row 1 gives font size 32 and symbol x 38.3.
        int row = digits - FewestLaidOutDigits;
        entryText.fontSize = PriceFontSizes[row];
        entryText.rectTransform.anchoredPosition = PriceTextPosition;
        symbolHolder.rectTransform.anchoredPosition = new Vector2(PriceSymbolX[row], PriceSymbolY);
    }

    /// <summary>A tap on an element: equips an owned item, offers one for sale, and does nothing for a hidden one.</summary>
    public void ClickedCollectionElement(Transform parent, int sibIndex, bool purchase)
    {
        // A parent that is not one of the category lists ends the tap here, before anything is
        // saved or repainted.
        if (CategoryOf(parent) is not string category) return;
        var data = DataManager.instance;
        if (data.RequestedItemIsRevealed(category, sibIndex))
        {
            if (data.OwnsSelectedItem(category, sibIndex))
            {
                PlayerPrefs.SetInt(SelectionKeyOf(category)!, sibIndex);
                if (category == Racket) menuPlayerAnimator.SetTrigger(GestureTrigger);
            }
            else OpenPurchaseScreen(category, sibIndex);
        }
        // Runs for hidden and unowned items too. After an equip the selection must already be
        // saved, since this reloads it from PlayerPrefs and the next call moves the highlight by
        // the same key.
        UpdateStatsAndGraphics(true, true);
        UpdateCollection(category);
    }

    /// <summary>The list's elements pop in one after another.</summary>
    public void CollectionAnimations(Transform holder)
    {
        // The delay grows with position: element 0 has none, element 3 waits 0.3 seconds.
        for (int i = 0; i < holder.childCount; i++) StartCoroutine(PopIn(holder.GetChild(i).gameObject, PopInGap * i));
    }

    private static IEnumerator PopIn(GameObject element, float delay)
    {
        var pop = element.GetComponent<SimpleAnimation>()!;
        // Shrinking before the wait keeps a later element out of sight until its turn. Nothing
        // else in this method brings the scale back, so that rests on the animation played at the
        // end.
        element.transform.localScale = Vector2.Zero;
        yield return new WaitForSeconds(delay);
        pop.Play();
    }
}
