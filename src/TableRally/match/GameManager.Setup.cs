using System.Numerics;
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Services;
using TableRally.Tutorial;

namespace TableRally.Match;

public sealed partial class GameManager
{
    /// <summary>Where the camera sits; the view axis offset only keeps the scene's layout familiar.</summary>
    private static readonly Vector2 CameraPosition = new(0f, 0.45f);
    private const float CameraDepth = -10f;
    /// <summary>Version 1 save data no longer matches the game and is dropped.</summary>
    private const int DiscardedSaveVersion = 1;
    private const int LevelCount = 100;
    private const int EffectPoolSize = 10;
    /// <summary>The screen shape the layout is made for: 9:16.</summary>
    private const float DesignAspect = 0.5625f;
    private const float TallScreenGrowth = 1800f;
    private const float CanvasBaseHeight = 1000f;
    private const float CameraBaseSize = 7.5f;
    private const float CanvasWidth = 800f;
    private const float CollectionWidth = 510f;
    private const float StartZoomOut = 1.1f;
    private const float DemoCameraSize = 9.7f;

    /// <summary>Creation-time set-up, before any other object's start step.</summary>
    public override void Awake()
    {
        instance = Managers.Claim(instance, this);
        mainCamera.transform.position = CameraPosition;
        mainCamera.depth = CameraDepth;
        ApplySaveResetRules();
        versionText.text = "v" + GameApplication.version + " (" + versionNumber + ")";
        levelRequirements = BuildLevelRequirements();
        FillEffectPool(coinAddAnimsHolder);
        FillEffectPool(diamondAddAnimsHolder);
        transition.SetActive(true);
        FitCameraAndCanvas();
        keyControls = new KeyControls(this);
        wantedEffectCameraSize = currentEffectCameraSize = StartZoomOut;
        if (buildType == BuildDemo)
        {
            ingameCanvasGroup.alpha = 0f;
            swipeGuide.SetActive(false);
            moveEffectHolder.SetActive(false);
        }
    }

    /// <summary>Old or unfinished saves are dropped, but never on the word of a key that could not be read.</summary>
    private void ApplySaveResetRules()
    {
        PlayerPrefs.store.Conform(DataManager.declaredKinds);
        // The key is only ever written once the tutorial is done, so a damaged one still says that much.
        if (PlayerPrefs.CouldNotRead(DataManager.TutorialCompletedKey) && !PlayerPrefs.HasKey(DataManager.TutorialCompletedKey))
            PlayerPrefs.SetInt(DataManager.TutorialCompletedKey, 1);
        if (PlayerPrefs.GetInt(DataManager.TutorialCompletedKey) == 0) PlayerPrefs.DeleteAll();
        if (!PlayerPrefs.CouldNotRead(DataManager.VersionKey))
        {
            if (!PlayerPrefs.HasKey(DataManager.VersionKey)) PlayerPrefs.DeleteAll();
            else if (PlayerPrefs.GetInt(DataManager.VersionKey) == DiscardedSaveVersion) PlayerPrefs.DeleteAll();
        }
        PlayerPrefs.SetInt(DataManager.VersionKey, versionNumber);
    }

    /// <summary>Cumulative experience needed for each level, 0 to 100; each step grows a little less.</summary>
    public static List<int> BuildLevelRequirements()
    {
        var r = new List<int>(LevelCount + 1) { 0, 50 };
        for (int i = 2; i <= LevelCount; i++)
        {
            float m = MathF.Max(1.33f - 0.006f * i, 1.03f);
            int v = (int)(m * (r[i - 1] - r[i - 2]) + r[i - 1]);
            for (int step = 0; step < 4 && v % 5 != 0; step++) v++;
            r.Add(v);
        }
        return r;
    }

    private static void FillEffectPool(Transform holder)
    {
        var template = holder.GetChild(0).gameObject;
        template.SetActive(false);
        for (int i = 0; i < EffectPoolSize; i++) GameObject.Instantiate(template, holder);
    }

    /// <summary>
    /// Taller screens than 9:16 get a larger view and a taller canvas; wider ones keep the design. The host
    /// calls it again when the window changes shape.
    /// </summary>
    public void FitCameraAndCanvas()
    {
        float s = MathF.Max((DesignAspect - Screen.width / (float)Screen.height) * TallScreenGrowth + CanvasBaseHeight,
            CanvasBaseHeight);
        defaultCameraSize = buildType == BuildDemo ? DemoCameraSize : s / CanvasBaseHeight * CameraBaseSize;
        mainCamera.orthographicSize = defaultCameraSize;
        kanvaasi.referenceResolution = new Vector2(CanvasWidth, s);
        collectionRect.sizeDelta = new Vector2(CollectionWidth, s - collectionHeightMargin);
    }

    /// <summary>Scene-start set-up, after every object exists.</summary>
    public override void Start()
    {
        if (PlayerPrefs.HasKey(DataManager.TutorialCompletedKey))
            TutorialManager.instance.ResetAllTutorialRelatedStuffToNormal(true);
        else
            TutorialManager.instance.StartTutorial();

        int secondsAway = SecondsSinceLastSave();
        SaveTime();

        var collection = CollectionManager.instance;
        var data = DataManager.instance;
        PrepareOwnership(data, DataManager.characterOwnagePref, collection.characterHolder);
        PrepareOwnership(data, DataManager.racketOwnagePref, collection.racketHolder);
        PrepareOwnership(data, DataManager.ballOwnagePref, collection.ballHolder);
        PrepareOwnership(data, DataManager.mapOwnagePref, collection.mapHolder);

        UpdateAmountText(AmountHiscore);
        LoadAmounts();
        UpdateExperienceBarsAndLevels(0);
        UpdateExperienceBarsAndLevels(0);
        LoadLives();
        UpdateAmountText(AmountLives);

        collection.UpdateStatsAndGraphics(true, true);
        collection.OpenTab(0);
        ChallengeManager.instance.UpdateAllChallenges();

        if (secondsAway >= 0)
        {
            NegateTimeFromLifeTimer(secondsAway);
            ChallengeManager.instance.NegateTimeFromChallengeTimers(secondsAway);
        }
        SaveLifeTimer();
        UpdateXpMultiplierText();
    }

    private static void PrepareOwnership(DataManager data, string key, Transform holder)
    {
        data.NormaliseOwnershipString(key);
        data.WriteSaveString(true, "a", 0, key, holder);
        data.WriteSaveString(false, "b", 0, key, holder);
    }
}
