using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Challenges;

/// <summary>
/// The three challenge slots: challenges drawn from the catalogue, their progress, the offline timers, the
/// rewards, and the views that show them. Split by concern into partial files: catalogue, progress, timers,
/// screen, and what it asks of the collection.
/// </summary>
public sealed partial class ChallengeManager : Behaviour
{
    public const int SlotCount = 3;

    public static ChallengeManager instance { get; private set; } = null!;

    /// <summary>Seconds an offline slot waits after a trash, and the full turn of its timer pie.</summary>
    public float defaultTimer = 120f;
    /// <summary>Shown level that opens the first slot.</summary>
    public int slot1levelRequirement = 1;
    /// <summary>Diamonds that buy an offline slot its challenge at once.</summary>
    public int rerollPrice = 2;

    public readonly ChallengeSlot[] slots =
    {
        new(DataManager.challenge1objectiveStringPref, DataManager.challenge1goalPref, DataManager.challenge1progressPref,
            DataManager.challenge1statePref, DataManager.challenge1timerPref, DataManager.challenge1rewardTypePref,
            DataManager.challenge1rewardAmountPref),
        new(DataManager.challenge2objectiveStringPref, DataManager.challenge2goalPref, DataManager.challenge2progressPref,
            DataManager.challenge2statePref, DataManager.challenge2timerPref, DataManager.challenge2rewardTypePref,
            DataManager.challenge2rewardAmountPref),
        new(DataManager.challenge3objectiveStringPref, DataManager.challenge3goalPref, DataManager.challenge3progressPref,
            DataManager.challenge3statePref, DataManager.challenge3timerPref, DataManager.challenge3rewardTypePref,
            DataManager.challenge3rewardAmountPref),
    };

    public override void Awake() => instance = Managers.Claim(instance, this);

    public override void Start()
    {
        RestoreSlots();
        CollectScrollingTexts();
    }

    /// <summary>
    /// The end-screen bars, the offline countdowns, then the descriptions that scroll. The countdowns follow
    /// the wall clock, so they take the real time of the frame, however slow it was.
    /// </summary>
    public override void Update()
    {
        StepEndScreenBars();
        StepOfflineTimers(Time.realDeltaTime);
        StepScrollingTexts(Time.deltaTime);
    }

    /// <summary>The slot of a zero-based number; null for any other number, which then changes nothing.</summary>
    private ChallengeSlot? Slot(int number) => number is >= 0 and < SlotCount ? slots[number] : null;
}
