using System.Numerics;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Match;

/// <summary>Coins and diamonds: owning, spending, and the top bar's counting with its sounds and fly-ins.</summary>
public sealed partial class GameManager
{
    public const string AmountCurrency = "Currency";
    public const string AmountSpecialCurrency = "SpecialCurrency";
    public const string AmountExperience = "Experience";
    public const string AmountLives = "Lives";
    public const string AmountHiscore = "Hiscore";

    /// <summary>The three flights a coin or diamond can take to the top bar.</summary>
    public static readonly string[] addAnimTriggers = { "AddAnim1", "AddAnim2", "AddAnim3" };

    /// <summary>Counting sounds and effects come at most this often while a shown amount rises.</summary>
    private const float CountingSoundGap = 0.05f;
    private const float CountingVolume = 1f;
    private const float AddEffectSeconds = 0.5f;
    /// <summary>Every pooled effect can be on at once: two pools of eleven and the sparks.</summary>
    private const int EffectsAliveAtMost = 40;
    private const float SparkTravel = 100f;
    private const int NotShown = int.MinValue;

    public int currencyAmount, specialCurrencyAmount, experience;
    public float currencyVisualAmount, specialCurrencyVisualAmount, experienceVisual;
    public float timeSinceLastCurrencyVisualSound, timeSinceLastSpecialCurrencyVisualSound, timeSinceLastXpVisualSound;

    public Text currencyAmountText = null!, specialCurrencyAmountText = null!;
    public Transform xpAddObjectsHolder = null!;

    /// <summary>Coins and diamonds already in the totals that the top bar does not count up yet (a game's
    /// earnings, until the end screen's count reaches them).</summary>
    private int currencyNotYetCounted, specialCurrencyNotYetCounted;

    private readonly DelayedSwitchOff addEffectsOff = new(EffectsAliveAtMost);
    private int shownCurrency = NotShown, shownSpecialCurrency = NotShown;
    private readonly NumberTexts currencyTexts = new(), specialCurrencyTexts = new();
    private int currencyTextsGoal = NotShown, specialCurrencyTextsGoal = NotShown;
    private readonly NumberTexts endScreenXpTexts = new(), endScreenCoinTexts = new(), endScreenDiamondTexts = new();
    private int endScreenXpTextsGoal = NotShown, endScreenCoinTextsGoal = NotShown, endScreenDiamondTextsGoal = NotShown;

    /// <summary>Scene start. No rule makes an amount negative or experience pass the cap, so a saved value
    /// outside that came from damage: it loads as the nearest value the game could have saved, and is saved so.</summary>
    private void LoadAmounts()
    {
        currencyAmount = LoadWithin(DataManager.currencyPref, 0, int.MaxValue);
        specialCurrencyAmount = LoadWithin(DataManager.specialCurrencyPref, 0, int.MaxValue);
        experience = LoadWithin(DataManager.xpPref, 0, experienceCap);
        LoadWithin(DataManager.levelPref, 0, TopLevelIndex);
        currencyVisualAmount = currencyAmount;
        specialCurrencyVisualAmount = specialCurrencyAmount;
        experienceVisual = experience;
    }

    private static int LoadWithin(string key, int lowest, int highest)
    {
        int stored = PlayerPrefs.GetInt(key);
        int kept = Math.Clamp(stored, lowest, highest);
        if (kept != stored) PlayerPrefs.SetInt(key, kept);
        return kept;
    }

    /// <summary>Spending passes a negative amount; callers check <see cref="RequestAmount"/> first. An amount
    /// stops at the most an int holds rather than wrapping round to a negative one.</summary>
    public void ModifyAmount(string type, int amount)
    {
        if (type == AmountCurrency)
        {
            currencyAmount = Saturated(currencyAmount, amount);
            PlayerPrefs.SetInt(DataManager.currencyPref, currencyAmount);
        }
        else if (type == AmountSpecialCurrency)
        {
            specialCurrencyAmount = Saturated(specialCurrencyAmount, amount);
            PlayerPrefs.SetInt(DataManager.specialCurrencyPref, specialCurrencyAmount);
        }
    }

    private static int Saturated(int held, int change) => (int)Math.Clamp((long)held + change, int.MinValue, int.MaxValue);

    public int RequestAmount(string type) => type switch
    {
        AmountCurrency => PlayerPrefs.GetInt(DataManager.currencyPref),
        AmountSpecialCurrency => PlayerPrefs.GetInt(DataManager.specialCurrencyPref),
        _ => 0,
    };

    /// <summary>Shown every frame while counting, so each text is only rebuilt when its number changes.</summary>
    public void UpdateAmountText(string type)
    {
        switch (type)
        {
            case AmountCurrency:
                ShowNumber(currencyAmountText, currencyTexts, ref shownCurrency, Mathf.RoundToInt(currencyVisualAmount));
                break;
            case AmountSpecialCurrency:
                ShowNumber(specialCurrencyAmountText, specialCurrencyTexts, ref shownSpecialCurrency, Mathf.RoundToInt(specialCurrencyVisualAmount));
                break;
            case AmountExperience:
                ShowExperienceText();
                break;
            case AmountLives:
                ShowLivesText();
                break;
            case AmountHiscore:
                menuHiscoreText.text = ScoreStrings.Of(PlayerPrefs.GetInt(DataManager.hiscorePref));
                break;
        }
    }

    private static void ShowNumber(Text text, NumberTexts texts, ref int shown, int value)
    {
        if (shown == value) return;
        shown = value;
        text.text = texts.Of(value);
    }

    /// <summary>On a new goal, the texts of every amount the count to it will show are made at once, so the
    /// frames of the count allocate nothing however large the amount.</summary>
    private static void PrepareCount(NumberTexts texts, ref int preparedGoal, float shown, int goal)
    {
        if (preparedGoal == goal) return;
        preparedGoal = goal;
        texts.Clear();
        // Every rounded amount the count shows on its way; a plain loop, as a goal can change while a screen shows.
        for (float s = shown; ; s = EaseCounter(s, goal))
        {
            texts.Of(Mathf.RoundToInt(s));
            if (s == goal) return;
        }
    }

    /// <summary>Frame step 10: the shown amounts and the bar ease towards the real ones.</summary>
    private void StepAmountCounting(float dt)
    {
        var audio = AudioManager.instance;
        if (updateExperienceVisual)
        {
            PrepareExperienceCount();
            if (CountUp(ref experienceVisual, experience, ref timeSinceLastXpVisualSound, dt))
            {
                AddXpAnimations();
                audio.PlayRequestedClip(audio.xpAdd, CountingVolume);
            }
            UpdateAmountText(AmountExperience);
        }

        // Prepared for the whole amount, held back or not, when it changes: a game's earnings are made texts of
        // when the game ends, and counting them up later on the end screen allocates nothing.
        PrepareCount(currencyTexts, ref currencyTextsGoal, currencyVisualAmount, currencyAmount);
        if (CountUp(ref currencyVisualAmount, currencyAmount - currencyNotYetCounted, ref timeSinceLastCurrencyVisualSound, dt))
        {
            audio.PlayRequestedClip(audio.coinAdd, CountingVolume);
            AddCoinsAnim();
        }
        UpdateAmountText(AmountCurrency);

        PrepareCount(specialCurrencyTexts, ref specialCurrencyTextsGoal, specialCurrencyVisualAmount, specialCurrencyAmount);
        if (CountUp(ref specialCurrencyVisualAmount, specialCurrencyAmount - specialCurrencyNotYetCounted, ref timeSinceLastSpecialCurrencyVisualSound, dt))
        {
            audio.PlayRequestedClip(audio.diamondAdd, CountingVolume);
            AddDiamondsAnim();
        }
        UpdateAmountText(AmountSpecialCurrency);

        if (updateExperienceBarInUpdate) StepExperienceBar();
        addEffectsOff.Step();
    }

    /// <summary>
    /// Eases a shown amount one frame towards its target; true when its rounded value rose and the counting
    /// sound and effect are due again. Falling amounts (spending) count down silently.
    /// </summary>
    private static bool CountUp(ref float shown, int target, ref float sinceLastSound, float dt)
    {
        int before = Mathf.RoundToInt(shown);
        shown = EaseCounter(shown, target);
        int after = Mathf.RoundToInt(shown);
        if (sinceLastSound > 0f) sinceLastSound -= dt;
        if (before >= after || sinceLastSound > 0f) return false;
        sinceLastSound = CountingSoundGap;
        return true;
    }

    /// <summary>
    /// One frame of easing. Past a few million a float step can round back to where it was and leave the
    /// shown amount short of its target for good; then it takes the target.
    /// </summary>
    private static float EaseCounter(float shown, float target)
    {
        float next = shown + (target - shown) * CountingEase;
        return next == shown ? target : next;
    }

    public void AddCoinsAnim() => PlayAddAnim(coinAddAnimsHolder);

    public void AddDiamondsAnim() => PlayAddAnim(diamondAddAnimsHolder);

    /// <summary>The first resting effect of the pool flies one of its three ways; with all of them flying, none does.</summary>
    private void PlayAddAnim(Transform holder)
    {
        var effect = FirstSwitchedOff(holder);
        if (effect is null) return;
        effect.SetActive(true);
        effect.GetComponent<Animator>()!.SetTrigger(addAnimTriggers[GameRandom.Range(0, addAnimTriggers.Length)]);
        DisableAddAnim(effect);
    }

    /// <summary>A spark where the bar ends now.</summary>
    public void AddXpAnimations()
    {
        var spark = FirstSwitchedOff(xpAddObjectsHolder);
        if (spark is null) return;
        spark.SetActive(true);
        spark.rectTransform.anchoredPosition = new Vector2(currentExperienceBarScale * SparkTravel, 0f);
        spark.GetComponent<SimpleAnimation>()?.Play();
        DisableAfter(spark);
    }

    private static GameObject? FirstSwitchedOff(Transform holder)
    {
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i).gameObject;
            if (!child.activeSelf) return child;
        }
        return null;
    }

    /// <summary>Switches a fly-in off when its flight is over; scheduled rather than a routine, so flights allocate nothing.</summary>
    public void DisableAddAnim(GameObject effect) => addEffectsOff.Schedule(effect, AddEffectSeconds);

    public void DisableAfter(GameObject spark) => addEffectsOff.Schedule(spark, AddEffectSeconds);
}
