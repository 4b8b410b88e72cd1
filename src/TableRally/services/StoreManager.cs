using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Progression;

namespace TableRally.Services;

/// <summary>The rewarded advertisement that pays diamonds.</summary>
public sealed class StoreManager : Behaviour
{
    public const int DiamondsPerAd = 10;
    public const string AdOnCooldownText = "ad is on cooldown";
    private const int StoreInfoShown = 0;

    public static StoreManager instance { get; private set; } = null!;

    /// <summary>An ad request is running: further taps are ignored until its result arrives.</summary>
    public bool adCheatPreventerIsOn;
    public Animator storeAdsInfoAnimator = null!;

    private ShowOptions showOptions = null!;

    private static IRewardedAds ads => RewardedAds.current;
    private static string placement => GameConfig.current.rewardedPlacementId;

    public override void Awake()
    {
        instance = Managers.Claim(instance, this);
        showOptions = new ShowOptions { resultCallback = HandleShowResultDiamonds };
    }

    public override void Start() => ads.Initialize(GameConfig.current.adAccountId);

    /// <summary>The service's answers are handed out here, on the main thread, once a frame.</summary>
    public override void Update() => ads.DispatchAnswers();

    public void ShowAdForDiamonds()
    {
        if (adCheatPreventerIsOn) return;
        adCheatPreventerIsOn = true;
        if (!ads.IsReady(placement))
        {
            adCheatPreventerIsOn = false;
            GameManager.instance.ShowPopUpMessage(AdOnCooldownText);
            return;
        }
        PlayerPrefs.SetInt(DataManager.diaAdsWatches, PlayerPrefs.GetInt(DataManager.diaAdsWatches) + 1);
        ads.Show(placement, showOptions);
    }

    /// <summary>Only an ad watched to the end pays; every answer lets the next request through.</summary>
    public void HandleShowResultDiamonds(ShowResult result)
    {
        if (result == ShowResult.Finished) GameManager.instance.ModifyAmount(GameManager.AmountSpecialCurrency, DiamondsPerAd);
        adCheatPreventerIsOn = false;
    }

    public void UpdateStoreView() => storeAdsInfoAnimator.SetInteger(ScreenState.Parameter, StoreInfoShown);
}
