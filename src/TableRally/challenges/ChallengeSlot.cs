using TableRally.Platform;

namespace TableRally.Challenges;

/// <summary>
/// One of the three challenge slots: the keys of its saved record, what it holds while the game runs, and
/// its pictures in every view (challenge screen, end screen, menu), which all switch together.
/// </summary>
public sealed class ChallengeSlot(string objectiveKey, string goalKey, string progressKey, string stateKey,
    string timerKey, string rewardTypeKey, string rewardAmountKey)
{
    public const int Offline = 0;
    public const int Live = 1;

    public readonly string objectiveKey = objectiveKey, goalKey = goalKey, progressKey = progressKey,
        stateKey = stateKey, timerKey = timerKey, rewardTypeKey = rewardTypeKey, rewardAmountKey = rewardAmountKey;

    /// <summary>Mirrors the saved state.</summary>
    public int state;
    /// <summary>Seconds until an offline slot gets a new challenge.</summary>
    public float timer;
    public bool access;
    /// <summary>The objective as saved when the game started: a challenge drawn later counts from the next game.</summary>
    public string prefSaverChallengeString = "";
    public float progressPercentage, endScreenOldProgress, endScreenVisualProgress;
    public bool updateEndScreenBar, soundBar;

    // Views.
    public readonly List<GameObject> liveObjects = new(), offlineObjects = new();
    /// <summary>
    /// The other state pictures of every view: a slot is never hidden nor locked once a view shows, so those two
    /// stay off and the revealed and unlocked ones stay on.
    /// </summary>
    public readonly List<GameObject> hiddenObjects = new(), revealedObjects = new(), lockedObjects = new(), unlockedObjects = new();
    /// <summary>Description texts that give way to the completed marks once the goal is reached.</summary>
    public readonly List<Text> texts = new();
    public Text screenDescriptionText = null!;
    public readonly List<Text> rewardTexts = new();
    public Image rewardImage = null!, endScreenRewardSymbolImage = null!;
    /// <summary>"2x" beside an experience reward: every experience gain counts twice.</summary>
    public Text labelText = null!;
    public readonly List<Image> bars = new();
    public readonly List<GameObject> doneCheckmarks = new(), completedHolders = new();
    public Text progressText = null!;
    public readonly List<Text> timerTexts = new();
    public readonly List<Image> timerPies = new();
    public GameObject claimGuideHand = null!;
    /// <summary>The slot's panel on the challenge screen; it shakes when an unfinished challenge is claimed.</summary>
    public Animator panel = null!;
    public Image endScreenProgressBar = null!;
    public Text endscreenDescription = null!;
    public Text menuDescription = null!;
    public Image menuRewardSymbolImage = null!;

    // What the views show now, so a refresh during play rebuilds only the texts whose values changed.
    internal string describedObjective = "";
    internal float describedGoal = float.NaN;
    internal string description = "";
    internal int shownProgress = -1, shownGoal = -1;

    public string storedObjective => PlayerPrefs.GetString(objectiveKey);
    public float storedGoal => PlayerPrefs.GetFloat(goalKey);
    public float storedProgress => PlayerPrefs.GetFloat(progressKey);
    public int storedState => PlayerPrefs.GetInt(stateKey);
    public string storedRewardType => PlayerPrefs.GetString(rewardTypeKey);
    public int storedRewardAmount => PlayerPrefs.GetInt(rewardAmountKey);

    /// <summary>Progress over goal as saved; NaN for a slot never filled (goal 0).</summary>
    public float storedFill => storedProgress / storedGoal;

    /// <summary>Live and at its goal: a claim pays.</summary>
    public bool claimable => storedState == Live && storedProgress >= storedGoal;
}
