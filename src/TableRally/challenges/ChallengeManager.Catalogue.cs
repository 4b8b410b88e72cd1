using System.Globalization;
using System.Text;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Challenges;

/// <summary>The catalogue of challenge kinds, drawing a new challenge, its wording, and its ties to items.</summary>
public sealed partial class ChallengeManager
{
    public const string FirstObjective = "Shots";
    public const float FirstGoal = 15f;
    /// <summary>The reward roll of the first challenge: always coins.</summary>
    public const int FirstRewardRoll = 80;

    private const int NoCategory = 0;
    private const int CategoryDraws = 5;
    /// <summary>A category with fewer usable items than this never tags a challenge.</summary>
    private const int TagCandidatesAtLeast = 2;
    private const int RewardRollTop = 100;
    private const int ExperienceRollsUpTo = 60, CoinRollsUpTo = 90;
    private const int ExperiencePerLevel = 10, ExperienceBase = 260;
    private const int CoinsPerTier = 20, DiamondsPerTier = 2;
    private const int FirstTierLevel = 10, LevelsPerTier = 5, LowestTierBound = 2, HighestTierBound = 6;
    private const int TagDigits = 2;
    private const string TagFormat = "00";
    private const char GoalPlaceholder = '_';
    private const string WithItem = " with ", AtMap = " at ";

    /// <summary>Category words in the order they are looked for and drawn (1 to 4); a tag is one of them and two digits.</summary>
    private static readonly string[] Categories =
        { DataManager.CategoryCharacter, DataManager.CategoryRacket, DataManager.CategoryBall, DataManager.CategoryMap };

    // The catalogue, one entry per challenge kind across the four lists; scene content, fixed while the game runs.
    public readonly List<string> challengeStrings = new();
    /// <summary>Each "_" stands for the goal.</summary>
    public readonly List<string> challengeDescriptions = new();
    /// <summary>The goal at tier 1; higher tiers multiply it.</summary>
    public readonly List<int> challengeTierStages = new();
    /// <summary>Shown level from which the kind can be drawn.</summary>
    public readonly List<int> challengeLevelRequirements = new();

    private readonly List<string> eligibleKinds = new();
    private readonly List<string> tagCandidates = new();

    /// <summary>Draws a challenge into the slot, makes it live, saves it and refreshes the views.</summary>
    public void DetermineNewChallenge(int number)
    {
        if (Slot(number) is not ChallengeSlot slot) return;
        bool first = number == 0 && PlayerPrefs.GetInt(DataManager.FirstChallengeKey) == 0;
        if (first) PlayerPrefs.SetInt(DataManager.FirstChallengeKey, 1);
        else AudioManager.instance.PlayRequestedClip(AudioManager.instance.newChallengeSound, 1f);

        int shownLevel = GameManager.playerLevel + 1;
        eligibleKinds.Clear();
        for (int i = 0; i < challengeStrings.Count; i++)
            if (challengeLevelRequirements[i] <= shownLevel) eligibleKinds.Add(challengeStrings[i]);

        string tag = "";
        int category = GameRandom.Range(NoCategory, CategoryDraws);
        if (category != NoCategory)
        {
            CollectTagCandidates(Categories[category - 1]);
            if (tagCandidates.Count >= TagCandidatesAtLeast) tag = tagCandidates[GameRandom.Range(0, tagCandidates.Count)];
        }
        string kind = eligibleKinds[GameRandom.Range(0, eligibleKinds.Count)];
        int k = challengeStrings.IndexOf(kind);

        int tier = GameRandom.Range(1, TierBound(shownLevel));
        float goal = challengeTierStages[k] * tier;
        if (first) goal = FirstGoal;
        if (goal == 0f) goal = 1f;

        int roll = GameRandom.Range(0, RewardRollTop + 1);
        if (first) roll = FirstRewardRoll;
        var (rewardType, rewardAmount) = RewardFor(roll, tier);

        string objective = first ? FirstObjective : tag + kind;
        slot.state = ChallengeSlot.Live;
        PlayerPrefs.SetInt(slot.stateKey, ChallengeSlot.Live);
        PlayerPrefs.SetString(slot.objectiveKey, objective);
        PlayerPrefs.SetFloat(slot.goalKey, goal);
        PlayerPrefs.SetFloat(slot.progressKey, 0f);
        PlayerPrefs.SetFloat(slot.timerKey, 0f);
        PlayerPrefs.SetInt(slot.rewardAmountKey, rewardAmount);
        PlayerPrefs.SetString(slot.rewardTypeKey, rewardType);
        UpdateAllChallenges();
    }

    /// <summary>A roll from 0 to 100 picks experience (most often), coins or diamonds; the tier multiplies the amount.</summary>
    internal static (string type, int amount) RewardFor(int roll, int tier)
    {
        if (roll <= ExperienceRollsUpTo)
            return (GameManager.AmountExperience, tier * (ExperiencePerLevel * GameManager.playerLevel + ExperienceBase));
        return roll <= CoinRollsUpTo
            ? (GameManager.AmountCurrency, tier * CoinsPerTier)
            : (GameManager.AmountSpecialCurrency, tier * DiamondsPerTier);
    }

    /// <summary>Tier multipliers run from 1 up to, not including, this bound: higher levels reach higher tiers.</summary>
    private static int TierBound(int shownLevel) => shownLevel < FirstTierLevel
        ? LowestTierBound
        : Math.Min(LowestTierBound + 1 + (shownLevel - FirstTierLevel) / LevelsPerTier, HighestTierBound);

    /// <summary>The tags of the category's items the player can use: by level, maps by best score.</summary>
    private void CollectTagCandidates(string category)
    {
        tagCandidates.Clear();
        var data = DataManager.instance;
        int count = ItemCount(category);
        for (int i = 0; i < count; i++)
            if (data.RequestedItemIsRevealed(category, i)) tagCandidates.Add(ItemTag(category, i));
    }

    private static string ItemTag(string category, int index) => category + index.ToString(TagFormat, CultureInfo.InvariantCulture);

    /// <summary>The text of an objective: its kind's template with the slot's goal, and the item it names.</summary>
    public string GetChallengeDescWithChallengeString(string chalString, int challengeNumber)
    {
        int kind = KindOf(chalString);
        if (kind < 0) return "";
        string goal = GetChallengeGoal(challengeNumber).ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        foreach (char c in challengeDescriptions[kind])
        {
            if (c == GoalPlaceholder) text.Append(' ').Append(goal).Append(' ');
            else text.Append(c);
        }
        if (TaggedCategory(chalString) is string category)
        {
            string name = ItemName(category, TaggedIndex(chalString, category));
            if (name.Length > 0) text.Append(category == DataManager.CategoryMap ? AtMap : WithItem).Append(name);
        }
        return text.ToString();
    }

    /// <summary>The first catalogue kind, in catalogue order, whose string the objective contains; -1 for none.</summary>
    private int KindOf(string objective)
    {
        for (int i = 0; i < challengeStrings.Count; i++)
            if (objective.Contains(challengeStrings[i], StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>True without a tag, or while the tagged item is the one in use.</summary>
    public bool CheckIfChallengeReqsAreMet(string entryChallenge) =>
        ItemNamedBy(entryChallenge) is not var (category, index) || index == ItemInUse(category);

    /// <summary>The item an objective has to be played with, by category and index; null when it names none.</summary>
    public static (string category, int index)? ItemNamedBy(string objective) =>
        TaggedCategory(objective) is string category ? (category, TaggedIndex(objective, category)) : null;

    /// <summary>Whether any slot's saved objective, live or not, names the item.</summary>
    public bool IsItemLinkedWithChallenge(string category, int index)
    {
        string tag = ItemTag(category, index);
        foreach (var slot in slots)
            if (slot.storedObjective.Contains(tag, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The first category word in the objective, in the order character, racket, ball, map.</summary>
    private static string? TaggedCategory(string objective)
    {
        foreach (var category in Categories)
            if (objective.Contains(category, StringComparison.Ordinal)) return category;
        return null;
    }

    /// <summary>The two digits after the word at the objective's start; 0 when they are not a number.</summary>
    private static int TaggedIndex(string objective, string category)
    {
        int at = category.Length;
        if (objective.Length < at + TagDigits) return 0;
        return int.TryParse(objective.AsSpan(at, TagDigits), NumberStyles.None, CultureInfo.InvariantCulture, out int index) ? index : 0;
    }

    public string GetChallengeString(int challenge) => Slot(challenge)?.storedObjective ?? "";

    public float GetChallengeGoal(int challenge) => Slot(challenge)?.storedGoal ?? 0f;

    public float GetChallengeProgress(int challenge) => Slot(challenge)?.storedProgress ?? 0f;

    public int GetChallengeState(int number) => Slot(number)?.storedState ?? 0;

    public int GetChallengeReward(int challenge) => Slot(challenge)?.storedRewardAmount ?? 0;

    public string GetChallengeRewardType(int challenge) => Slot(challenge)?.storedRewardType ?? "";
}
