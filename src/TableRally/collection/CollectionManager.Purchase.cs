/*
 * Shows one catalogue item for sale and carries out the purchase. OpenPurchaseScreen stores the
 * category and index, blanks the parts that depend on the item, and lets ShowForSale fill them
 * when the item is revealed. ConfirmPurchaseOnPurchaseScreen takes no arguments and acts on that
 * stored pair, so opening has to come first. It records ownership, charges, saves the selection
 * and refreshes the menu before it closes the screen.
 */
using System.Numerics;
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Collection;

/// <summary>The purchase screen: a revealed item for sale, its price, and buying it with coins or diamonds.</summary>
public sealed partial class CollectionManager
{
    private const string OwnedLetter = "b";
    private const int PurchasePictureBox = 100;
    private const float PurchaseVolume = 0.6f;
    private const float ErrorVolume = 1f;

    /// <summary>The item on the purchase screen; it stays until the next one is opened.</summary>
    public static string stringSelectedForPurchase = Character;
    /// <summary>
    /// Position in the category's parallel catalogue lists. Being static, it outlives the manager,
    /// so Awake sets it back to 0 together with the category.
    /// </summary>
    public static int indexSelectedForPurhcase;

    /// <summary>
    /// Copy of the price for display and for the button colour; ConfirmPurchaseOnPurchaseScreen
    /// reads the catalogue again instead of charging this.
    /// </summary>
    public int priceSelectedForPurchaseScreen;
    public string costTypeSelectedForPurchaseScreen = GameManager.AmountCurrency;
    public GameObject purchaseScreen = null!;
    public Text purchaseScreenTitleText = null!, purchaseScreenDescText = null!;
    public Image purchaseScreenItemImage = null!;
    public GameObject purchaseScreenStatsHolder = null!;
    public Image purchaseScreenStat1bar = null!, purchaseScreenStat2bar = null!, purchaseScreenStat3bar = null!;
    public GameObject purchaseScreenMapBonusHolder = null!;
    public Text purchaseScreenMapBonusText = null!;
    public Text purchaseScreenPriceText = null!;
    public GameObject purchaseScreenCoinSymbol = null!, purchaseScreenDiamondSymbol = null!;
    public Image purchaseScreenPurchaseButton = null!;
    public Color purchaseButtonCanAffordColor, purchaseButtonCantAffordColor;
    /// <summary>A note that an active challenge names this item.</summary>
    public GameObject purchaseScreenActiveChallengeHolder = null!;

    public void OpenPurchaseScreen(string category, int index)
    {
        stringSelectedForPurchase = category;
        indexSelectedForPurhcase = index;
        // ShowForSale only switches parts on, so whatever the previous item left visible has to be
        // cleared here.
        purchaseScreenPriceText.text = "";
        purchaseScreenCoinSymbol.SetActive(false);
        purchaseScreenDiamondSymbol.SetActive(false);
        purchaseScreenDescText.text = category;
        purchaseScreenStatsHolder.SetActive(false);
        purchaseScreenMapBonusHolder.SetActive(false);
        purchaseScreenActiveChallengeHolder.SetActive(false);

        if (DataManager.instance.RequestedItemIsRevealed(category, index)) ShowForSale(category, index);
        purchaseScreen.SetActive(true);
        SetState(purchaseScreen, ScreenState.Shown);
        UpdatePlayButtonVisibility();
    }

    private void ShowForSale(string category, int index)
    {
        purchaseScreenTitleText.text = GetNameWithTypeCategoryAndIndex(category, index);
        purchaseScreenItemImage.sprite = ThumbnailsOf(category)![index];
        // A map gets (0, 0, 0), which shrinks the three bars to nothing while their holder stays
        // hidden.
        var (s1, s2, s3) = StatsOf(category, index);
        if (category == Map)
        {
            purchaseScreenMapBonusHolder.SetActive(true);
            purchaseScreenMapBonusText.text = MapBonusText(index);
        }
        else purchaseScreenStatsHolder.SetActive(true);
        DataManager.instance.FixImageSize(purchaseScreenItemImage, PurchasePictureBox, PurchasePictureBox, false);
        ShowPurchaseBar(purchaseScreenStat1bar, s1);
        ShowPurchaseBar(purchaseScreenStat2bar, s2);
        ShowPurchaseBar(purchaseScreenStat3bar, s3);

        // Both price fields must be set before UpdatePurchaseScreennButton, which compares the
        // balance with them.
        priceSelectedForPurchaseScreen = GetCostWithCategoryAndIndex(category, index);
        costTypeSelectedForPurchaseScreen = GetCostTypeWithCategoryAndIndex(category, index);
        UpdatePurchaseScreennButton();
        ShowPrice(purchaseScreenPriceText, purchaseScreenCoinSymbol, purchaseScreenDiamondSymbol,
            priceSelectedForPurchaseScreen, costTypeSelectedForPurchaseScreen);
        if (ChallengeManager.instance.IsItemLinkedWithChallenge(category, index)) purchaseScreenActiveChallengeHolder.SetActive(true);
    }

    private void ShowPurchaseBar(Image bar, int stat)
    {
        // Colour carries the sign and length the size: a stat of -3 gives a bar 3 / statMax2 wide
        // in the negative colour, while 0 counts as positive.
        bar.color = stat >= 0 ? positiveStatColor : negativeStatColor;
        bar.rectTransform.localScale = new Vector2(MathF.Abs(stat) / GameManager.statMax2, 1f);
    }

    /// <summary>The buy button shows at a glance whether the player can pay.</summary>
    public void UpdatePurchaseScreennButton()
    {
        // A balance equal to the price is enough: 50 against 50 can pay, 49 cannot.
        bool cannotPay = GameManager.instance.RequestAmount(costTypeSelectedForPurchaseScreen) < priceSelectedForPurchaseScreen;
        purchaseScreenPurchaseButton.color = cannotPay ? purchaseButtonCantAffordColor : purchaseButtonCanAffordColor;
    }

    /// <summary>
    /// Charges the catalogue's price, marks the item owned, equips it and closes the screen. An item already
    /// owned (a second tap while the screen closes) is not charged again.
    /// </summary>
    public void ConfirmPurchaseOnPurchaseScreen()
    {
        string category = stringSelectedForPurchase;
        int index = indexSelectedForPurhcase;
        // Leaves silently, before any sound, charge or save.
        if (DataManager.instance.OwnsSelectedItem(category, index)) return;
        string type = GetCostTypeWithCategoryAndIndex(category, index);
        int price = GetCostWithCategoryAndIndex(category, index);
        var audio = AudioManager.instance;
        // An unknown category has no holder and is refused like a short balance. Past this check
        // the category is one of the four, so the ownership and selection keys below cannot be
        // null.
        if (GameManager.instance.RequestAmount(type) < price || HolderOf(category) is not Transform holder)
        {
            audio.PlayRequestedClip(audio.mildErrorSound, ErrorVolume);
            return;
        }
        // Ownership is written before the charge and then read back, so a write that did not take
        // effect costs the player nothing.
        DataManager.instance.WriteSaveString(false, OwnedLetter, index, OwnershipKeyOf(category)!, holder);
        // Only an item that is now owned is paid for.
        if (!DataManager.instance.OwnsSelectedItem(category, index))
        {
            audio.PlayRequestedClip(audio.mildErrorSound, ErrorVolume);
            return;
        }
        GameManager.instance.ModifyAmount(type, -price);
        // Must precede UpdateStatsAndGraphics, which copies the equipped items from the saved
        // selection.
        PlayerPrefs.SetInt(SelectionKeyOf(category)!, index);
        if (category == Racket) menuPlayerAnimator.SetTrigger(GestureTrigger);

        UpdateCollection(category);
        UpdateStatsAndGraphics(true, true);
        audio.PlayRequestedClip(audio.purchaseSound, PurchaseVolume);
        ClosePurchaseScreen();
    }

    public void ClosePurchaseScreen()
    {
        // The state must be Closing before the coroutine's check half a second later. If the
        // screen is reopened in between, the state is Shown again and that check leaves it on.
        SetState(purchaseScreen, ScreenState.Closing);
        UpdatePlayButtonVisibility();
        StartCoroutine(SwitchOffAfterClosing(purchaseScreen));
    }
}
