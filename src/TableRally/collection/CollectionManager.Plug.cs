using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Services;

namespace TableRally.Collection;

/// <summary>The plug screen: the offer of ten diamonds for watching an advertisement, and the end screen's button for it.</summary>
public sealed partial class CollectionManager
{
    public const string AdButtonText = "AD";
    public const string WatchCaption = "watch";
    private const int PlugPictureWidth = 80, PlugPictureHeight = 63;
    private const int EndScreenPlugWidth = 85, EndScreenPlugHeight = 62;
    private const float TimerTickVolume = 0.2f;
    private const string DiamondsCounterSource = "TopBar";
    private const string EndScreenSource = "EndScreen";
    private const int FirstSlot = 0;

    public GameObject plugScreen = null!;
    public string item1selectedOnPlugScreen = "";
    public Image plugScreenSlot1itemImage = null!;
    public Text plugScreenSlot1nameText = null!, plugScreenSlot1descText = null!;
    public GameObject plugScreenSlot1buttonPanel = null!;
    public Text plugScreenSlot1buttonText = null!, plugScreenSlot1captionText = null!;
    /// <summary>A countdown on the overlay that others write; its every change ticks.</summary>
    public Text plugScreenTimerText = null!;
    public string oldPlugScreenTimer = "";
    public Image endScreenPlugImage = null!;
    public Text endScreenPlugText = null!;
    public string currentSelectedPlugScreenString = DataManager.OfferDiamonds;

    /// <summary>Opens the offer for what the player lacks; never during a game. The source only names the caller.</summary>
    public void OpenPlugScreen(string source, string missingItem)
    {
        if (!GameManager.gameOn)
        {
            plugScreen.SetActive(true);
            SetState(plugScreen, ScreenState.Shown);
            plugScreenSlot1buttonPanel.SetActive(false);
            plugScreenSlot1buttonText.text = "";
            if (missingItem == DataManager.OfferDiamonds)
            {
                item1selectedOnPlugScreen = DataManager.OfferDiamonds;
                plugScreenSlot1buttonPanel.SetActive(true);
                plugScreenSlot1buttonText.text = AdButtonText;
                plugScreenSlot1captionText.text = WatchCaption;
            }
            var data = DataManager.instance;
            plugScreenSlot1itemImage.sprite = data.GetSymbolWithIdentifier(item1selectedOnPlugScreen);
            data.FixImageSize(plugScreenSlot1itemImage, PlugPictureWidth, PlugPictureHeight, false);
            plugScreenSlot1nameText.text = data.GetNameWithIdentifier(item1selectedOnPlugScreen);
            plugScreenSlot1descText.text = data.GetDescWithIdentifier(item1selectedOnPlugScreen);
        }
        UpdatePlayButtonVisibility();
    }

    /// <summary>The offer's button: the diamonds are paid by the advertisement's answer.</summary>
    public void BuyFromPlugScreen(int slot)
    {
        if (slot == FirstSlot && item1selectedOnPlugScreen == DataManager.OfferDiamonds) StoreManager.instance.ShowAdForDiamonds();
    }

    public void ClickTopBarDiamonds()
    {
        if (!GameManager.gameOn) OpenPlugScreen(DiamondsCounterSource, DataManager.OfferDiamonds);
    }

    /// <summary>
    /// The lives and coin counters take a tap, so it does not fall through to what lies under the top bar, and
    /// open nothing: there is no offer of lives or coins.
    /// </summary>
    public void ClickTopBarLives() { }

    public void ClickTopBarCoins() { }

    /// <summary>The end screen always offers the diamonds.</summary>
    public void UpdateEndscreenPlugButton()
    {
        currentSelectedPlugScreenString = DataManager.OfferDiamonds;
        var data = DataManager.instance;
        endScreenPlugImage.sprite = data.GetSymbolWithIdentifier(currentSelectedPlugScreenString);
        data.FixImageSize(endScreenPlugImage, EndScreenPlugWidth, EndScreenPlugHeight, false);
        endScreenPlugText.text = data.GetNameWithIdentifier(currentSelectedPlugScreenString);
    }

    public void ClickPlugButton() => OpenPlugScreen(EndScreenSource, currentSelectedPlugScreenString);

    public void ClosePlugScreen()
    {
        SetState(plugScreen, ScreenState.Closing);
        UpdatePlayButtonVisibility();
        UpdateEndscreenPlugButton();
        // The player's amounts may have changed while the offer was open.
        UpdatePurchaseScreennButton();
        StartCoroutine(SwitchOffAfterClosing(plugScreen));
    }

    /// <summary>The countdown ticks once for every change of its text while the offer shows it.</summary>
    private void TickPlugScreenTimer()
    {
        if (!plugScreen.activeInHierarchy || !plugScreenTimerText.gameObject.activeInHierarchy) return;
        if (plugScreenTimerText.text == oldPlugScreenTimer) return;
        oldPlugScreenTimer = plugScreenTimerText.text;
        var audio = AudioManager.instance;
        audio.PlayRequestedClip(audio.timerClick, TimerTickVolume);
    }
}
