using System.Collections;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Challenges;

/// <summary>Progress from game events, the completion notice, claiming, rerolling, trashing, and the end of a game.</summary>
public sealed partial class ChallengeManager
{
    public const string ShakeTrigger = "Shake";
    private const float BarSoundVolume = 0.2f;
    private const float FirstBarWait = 1.5f;
    private const float NextBarWait = 0.25f;
    // Made once, so the bars' routine allocates nothing while the end screen shows.
    private static readonly WaitForSeconds FirstBarPause = new(FirstBarWait);
    private static readonly WaitForSeconds NextBarPause = new(NextBarWait);
    /// <summary>Game ends in a row with a claimable challenge before the end screen points at it.</summary>
    private const int UnclaimedGamesBeforeHand = 2;
    private const string PlugSource = "Challenges";

    public GameObject ingameChallengeNotificationHolder = null!;
    public GameObject endScreenChallengeNotifier = null!;
    public GameObject unclaimedChallengesGuideHand = null!;
    /// <summary>The end screen's call to open the challenges; the notifier check empties it.</summary>
    public Text endScreenTapToChallengeText = null!;
    public int gamesSinceClaimingChallenges;
    public bool startWait;

    private Coroutine? gameOverRoutine;

    /// <summary>
    /// A game event: every live slot whose objective at game start contains the action, and whose tagged item
    /// (if any) is in use, advances. A positive requirement completes the challenge once it reaches the goal.
    /// </summary>
    public void ProgressChallenges(string entryAction, float incrementAmount, float reqToFullCompletition)
    {
        bool matched = false, completed = false;
        foreach (var slot in slots)
        {
            string objective = slot.prefSaverChallengeString;
            if (!objective.Contains(entryAction, StringComparison.Ordinal) || slot.storedState != ChallengeSlot.Live ||
                !CheckIfChallengeReqsAreMet(objective)) continue;
            matched = true;
            float progress = slot.storedProgress, goal = slot.storedGoal;
            if (reqToFullCompletition <= 0f)
            {
                PlayerPrefs.SetFloat(slot.progressKey, progress + incrementAmount);
                if (progress < goal && goal <= progress + incrementAmount) completed = true;
            }
            else if (goal <= reqToFullCompletition && progress < goal)
            {
                PlayerPrefs.SetFloat(slot.progressKey, goal);
                completed = true;
            }
        }
        if (matched) UpdateAllChallenges();
        if (completed) ShowCompletionNotice();
    }

    private void ShowCompletionNotice()
    {
        var notice = ingameChallengeNotificationHolder;
        if (!notice.activeSelf) notice.SetActive(true);
        var animation = notice.GetComponent<SimpleAnimation>()!;
        animation.Stop();
        animation.Play();
        AudioManager.instance.PlayRequestedClip(AudioManager.instance.challengeCompletedSound, 1f);
    }

    /// <summary>
    /// A completed challenge pays and is replaced at once; an unfinished one shakes; an offline slot is
    /// rerolled for diamonds, or the diamond offer opens when there are too few.
    /// </summary>
    public void ClaimChallenge(int challenge)
    {
        if (Slot(challenge) is not ChallengeSlot slot) return;
        var gm = GameManager.instance;
        var audio = AudioManager.instance;
        int state = slot.storedState;
        if (state == ChallengeSlot.Live && slot.storedProgress >= slot.storedGoal)
        {
            string type = slot.storedRewardType;
            int amount = slot.storedRewardAmount;
            DetermineNewChallenge(challenge);
            slot.claimGuideHand.SetActive(false);
            if (amount <= 0) return;
            if (type == GameManager.AmountExperience) gm.ModifyExperience(amount);
            else gm.ModifyAmount(type, amount);
        }
        else if (state == ChallengeSlot.Live)
        {
            slot.panel.SetTrigger(ShakeTrigger);
            audio.PlayRequestedClip(audio.mildErrorSound, 1f);
        }
        else if (state == ChallengeSlot.Offline)
        {
            if (gm.RequestAmount(GameManager.AmountSpecialCurrency) >= rerollPrice)
            {
                gm.ModifyAmount(GameManager.AmountSpecialCurrency, -rerollPrice);
                DetermineNewChallenge(challenge);
            }
            else
            {
                OpenDiamondsOffer(PlugSource);
                audio.PlayRequestedClip(audio.mildErrorSound, 1f);
            }
        }
    }

    public void TrashChallenge(int challenge)
    {
        AudioManager.instance.PlayRequestedClip(AudioManager.instance.trashSound, 1f);
        ResetChallenge(challenge);
    }

    /// <summary>
    /// Takes a live slot offline with a full wait. The wait is saved at once with the state, so closing the
    /// app straight after a trash cannot skip it.
    /// </summary>
    public void ResetChallenge(int challenge)
    {
        if (Slot(challenge) is ChallengeSlot slot && slot.storedState == ChallengeSlot.Live)
        {
            slot.state = ChallengeSlot.Offline;
            PlayerPrefs.SetInt(slot.stateKey, ChallengeSlot.Offline);
            slot.timer = defaultTimer;
            PlayerPrefs.SetFloat(slot.timerKey, slot.timer);
            PlayerPrefs.SetFloat(slot.progressKey, 0f);
        }
        UpdateAllChallenges();
    }

    /// <summary>The objectives are copied now: a challenge drawn during the game counts from the next one.</summary>
    public void HandleChallengesOnGameStart()
    {
        foreach (var slot in slots)
        {
            slot.updateEndScreenBar = false;
            slot.prefSaverChallengeString = slot.storedObjective;
            slot.progressPercentage = slot.endScreenOldProgress = slot.storedFill;
        }
    }

    /// <summary>
    /// The end-screen bars start where the game started and then fill, one after another, to where the
    /// challenges are now; after a game with a pause and a sound for each bar that rose.
    /// </summary>
    public void HandleChallengesOnEndgame(bool gameOver)
    {
        // Only the first description starts over; the others carry on from where they are.
        slots[0].endscreenDescription.rectTransform.anchoredPosition = ScrollRestart;
        foreach (var slot in slots)
        {
            slot.updateEndScreenBar = slot.soundBar = false;
            slot.progressPercentage = slot.storedFill;
            if (gameOver) slot.soundBar = slot.endScreenOldProgress < slot.progressPercentage;
            slot.endScreenVisualProgress = float.IsNaN(slot.endScreenOldProgress) ? 0f : slot.endScreenOldProgress;
            slot.endScreenProgressBar.rectTransform.localScale = new System.Numerics.Vector2(slot.endScreenVisualProgress, 1f);
            slot.progressPercentage = MathF.Min(slot.progressPercentage, 1f);
        }
        CheckChallengeNotifiers();
        startWait = gameOver;
        StopCoroutine(gameOverRoutine);
        gameOverRoutine = StartCoroutine(GameOverChallengOrder());
    }

    private IEnumerator GameOverChallengOrder()
    {
        if (startWait) yield return FirstBarPause;
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = slots[i];
            slot.updateEndScreenBar = true;
            if (slot.soundBar) AudioManager.instance.PlayRequestedClip(AudioManager.instance.barProgressSound, BarSoundVolume);
            if (i < SlotCount - 1) yield return NextBarPause;
        }
    }

    /// <summary>The end screen marks a claimable challenge, and points at it after a few games left unclaimed.</summary>
    public void CheckChallengeNotifiers()
    {
        bool claimable = false;
        foreach (var slot in slots) claimable |= slot.storedFill >= 1f;
        endScreenChallengeNotifier.SetActive(claimable);
        if (claimable && ++gamesSinceClaimingChallenges > UnclaimedGamesBeforeHand) unclaimedChallengesGuideHand.SetActive(true);
        endScreenTapToChallengeText.text = "";
    }
}
