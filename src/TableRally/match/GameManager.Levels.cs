using System.Globalization;
using System.Numerics;
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Match;

/// <summary>Experience and levels: the cap, the level and experience texts, the bar and the multiplier text.</summary>
public sealed partial class GameManager
{
    /// <summary>The last level index; its requirement is also the most experience a player can hold.</summary>
    public const int TopLevelIndex = 99;
    private const int ShownLevelsBelowTwoDigits = 10;
    private const string LevelPrefix = "level ";
    private const string LevelPadding = "0";
    private const string MultiplierPrefix = "x";
    /// <summary>The default short form of a float: at most seven significant digits.</summary>
    private const string MultiplierFormat = "G7";
    private const float MultiplierBase = 1f;
    /// <summary>Every experience gain counts twice.</summary>
    private const float ExperienceDoubling = 1f;
    private const float BarCrossedAt = 0.99f;
    private const float FullBar = 1f;

    public Text playerLevelText = null!, experienceAmountText = null!, xpMultiplierText = null!;
    /// <summary>The bar image, scaled along x from its left end.</summary>
    public Image experienceBar = null!;
    public float oldExperienceBarScale, currentExperienceBarScale, wantedExperienceBarScale;

    private static readonly string?[] LevelTexts = new string?[LevelCount + 1];
    private int shownExperience = NotShown, shownExperienceGoal = NotShown;
    private readonly FractionTexts experienceTexts = new(AmountSeparator);
    private int experienceTextsGoal = NotShown, experienceTextsWhole = NotShown;

    public int experienceCap => levelRequirements[TopLevelIndex];

    /// <summary>Adds experience up to the cap, saves it, and moves the level and the bar.</summary>
    public void ModifyExperience(int amount)
    {
        int highestBefore = PlayerPrefs.GetInt(DataManager.levelPref);
        // In long arithmetic, so a huge reward cannot wrap past the cap.
        experience = (int)Math.Clamp((long)experience + amount, 0L, experienceCap);
        PlayerPrefs.SetInt(DataManager.xpPref, experience);
        UpdateExperienceBarsAndLevels(amount);
        int highestNow = PlayerPrefs.GetInt(DataManager.levelPref);
        for (int i = highestBefore; i < highestNow; i++) CollectionManager.instance.AddLevelToUnlocks(i + 2);
    }

    /// <summary>Finds the level for the experience held and the bar's fill before and after the last gain.</summary>
    public void UpdateExperienceBarsAndLevels(int xpJustAdded)
    {
        var r = levelRequirements;
        long before = (long)experience - xpJustAdded;
        int shown = 1, previous = 1;
        // Entry 100 only ends the last bar: the level index stops at 99 even past the cap.
        for (int i = 0; i <= TopLevelIndex; i++)
        {
            if (experience >= r[i])
            {
                playerLevel = i;
                shown = i + 1;
            }
            if (before >= r[i]) previous = i + 1;
        }
        if (PlayerPrefs.GetInt(DataManager.levelPref) < playerLevel) PlayerPrefs.SetInt(DataManager.levelPref, playerLevel);
        playerLevelText.text = LevelText(shown);

        if (shown >= LevelCount)
        {
            wantedExperienceBarScale = oldExperienceBarScale = FullBar;
            return;
        }
        wantedExperienceBarScale = (experience - r[shown - 1]) / (float)(r[shown] - r[shown - 1]);
        oldExperienceBarScale = (before - r[previous - 1]) / (float)(r[previous] - r[previous - 1]);
    }

    /// <summary>"level 07", "level 12", "level 100": made once per level.</summary>
    public static string LevelText(int shownLevel)
    {
        int i = Math.Clamp(shownLevel, 0, LevelCount);
        return LevelTexts[i] ??= LevelPrefix + (i < ShownLevelsBelowTwoDigits ? LevelPadding : "") + ScoreStrings.Of(i);
    }

    /// <summary>What the next level needs: the whole of the experience text.</summary>
    private int nextLevelRequirement => levelRequirements[Math.Min(playerLevel + 1, LevelCount)];

    /// <summary>The experience shown and what the next level needs, as 320/465.</summary>
    private void ShowExperienceText()
    {
        int shown = Mathf.RoundToInt(experienceVisual);
        int goal = nextLevelRequirement;
        if (shown == shownExperience && goal == shownExperienceGoal) return;
        shownExperience = shown;
        shownExperienceGoal = goal;
        experienceAmountText.text = experienceTexts.Of(shown, goal);
    }

    /// <summary>The texts of the whole count to new experience, made when it starts (see <see cref="PrepareCount"/>).</summary>
    private void PrepareExperienceCount()
    {
        int whole = nextLevelRequirement;
        if (experienceTextsGoal == experience && experienceTextsWhole == whole) return;
        experienceTextsGoal = experience;
        experienceTextsWhole = whole;
        for (float s = experienceVisual; ; s = EaseCounter(s, experience))
        {
            experienceTexts.Of(Mathf.RoundToInt(s), whole);
            if (s == experience) return;
        }
    }

    /// <summary>
    /// The bar eases to its new fill; when a level was crossed (the new fill is below the old one) it first
    /// runs to the end, then fills again from empty.
    /// </summary>
    private void StepExperienceBar()
    {
        if (oldExperienceBarScale <= wantedExperienceBarScale)
            currentExperienceBarScale += (wantedExperienceBarScale - currentExperienceBarScale) * CountingEase;
        else
        {
            currentExperienceBarScale += (FullBar - currentExperienceBarScale) * CountingEase;
            if (currentExperienceBarScale > BarCrossedAt) oldExperienceBarScale = currentExperienceBarScale = 0f;
        }
        experienceBar.rectTransform.localScale = new Vector2(currentExperienceBarScale, 1f);
    }

    /// <summary>The experience multiplier, shown only while the end screen is open.</summary>
    public void UpdateXpMultiplierText()
    {
        // Challenge rewards get only the doubling, not the map bonus.
        bool challengesOpen = IsOpen(ChallengeManager.instance.challengeScreen);
        float bonusBase = challengesOpen
            ? MultiplierBase
            : MultiplierBase + ExperienceMultiplierPerMap * CollectionManager.instance.GetCurrentBestUnlockedMap();
        float multiplier = bonusBase + ExperienceDoubling;
        xpMultiplierText.text = (IsOpen(endScreen) || challengesOpen) && multiplier > 1f
            ? MultiplierPrefix + multiplier.ToString(MultiplierFormat, CultureInfo.InvariantCulture)
            : "";
    }

    /// <summary>Switched on and not playing its closing animation.</summary>
    private static bool IsOpen(GameObject screen) =>
        screen.activeInHierarchy && screen.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter) == ScreenState.Shown;
}
