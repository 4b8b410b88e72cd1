using System.Collections;
using System.Numerics;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Challenges;

/// <summary>The views of the slots: refreshing them, the challenge screen, its guide hands, bars and scrolling texts.</summary>
public sealed partial class ChallengeManager
{
    private const float CloseSeconds = 0.5f;
    private const float GuideHandGap = 0.5f;
    private const float BarEase = 0.14112f;
    private const float RedBelow = 0.25f, OrangeBelow = 0.5f, YellowBelow = 0.75f;
    private const int ScreenSymbolBox = 25, EndScreenSymbolBox = 15;
    private const int MenuSymbolBox = 24;
    private const string ExperienceLabel = "2x";
    private const string ProgressSeparator = "/";
    /// <summary>Units per second that a description too wide for its box moves left.</summary>
    private const float ScrollSpeed = 20f;
    /// <summary>Where an end-screen description starts over when the end screen opens.</summary>
    private static readonly Vector2 ScrollRestart = new(25f, 0f);

    public GameObject challengeScreen = null!;
    /// <summary>A mark on the menu's challenge panel while a challenge waits to be claimed.</summary>
    public GameObject menuChallengeNotifier = null!;
    public Color challengeColorRed, challengeColorOrange, challengeColorYellow, challengeColorGreen, challengeColorCompleted;
    public Color endScreenChallengeDescCompletedColor, endScreenChallengeDescNormalColor;
    /// <summary>Widths of the boxes the descriptions scroll through.</summary>
    public float screenDescriptionLimit = 300f, endscreenDescriptionLimit = 217.93f, menuDescriptionLimit = 100f;
    public bool updateMenuScrolls = true, updateEndscreenScrolls = true;

    private readonly List<Coroutine> guideHandRoutines = new();
    private readonly List<ScrollingText> screenScrolls = new(), menuScrolls = new(), endscreenScrolls = new();

    /// <summary>Refreshes every view of every slot from the saved records.</summary>
    public void UpdateAllChallenges()
    {
        UpdateGlobalChallengeAccess();
        bool claimable = false;
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = slots[i];
            bool live = slot.storedState != ChallengeSlot.Offline;
            foreach (var go in slot.hiddenObjects) go.SetActive(false);
            foreach (var go in slot.revealedObjects) go.SetActive(true);
            foreach (var go in slot.lockedObjects) go.SetActive(false);
            foreach (var go in slot.unlockedObjects) go.SetActive(true);
            foreach (var go in slot.liveObjects) go.SetActive(live);
            foreach (var go in slot.offlineObjects) go.SetActive(!live);
            if (live) ShowLiveSlot(slot, i);
            claimable |= slot.claimable;
        }
        menuChallengeNotifier.SetActive(claimable);
    }

    private void ShowLiveSlot(ChallengeSlot slot, int number)
    {
        float progress = slot.storedProgress, goal = slot.storedGoal;
        string description = Description(slot, number);
        bool done = goal <= progress;
        foreach (var text in slot.texts) text.text = done ? "" : description;
        slot.screenDescriptionText.text = description;
        slot.screenDescriptionText.color = done ? endScreenChallengeDescCompletedColor : endScreenChallengeDescNormalColor;

        string type = slot.storedRewardType;
        string amount = ScoreStrings.Of(slot.storedRewardAmount);
        foreach (var text in slot.rewardTexts) text.text = amount;
        var data = DataManager.instance;
        slot.rewardImage.sprite = slot.endScreenRewardSymbolImage.sprite = data.GetSymbolWithIdentifier(type);
        data.FixImageSize(slot.rewardImage, ScreenSymbolBox, ScreenSymbolBox, false);
        data.FixImageSize(slot.endScreenRewardSymbolImage, EndScreenSymbolBox, EndScreenSymbolBox, false);
        slot.menuRewardSymbolImage.sprite = slot.rewardImage.sprite;
        data.FixImageSize(slot.menuRewardSymbolImage, MenuSymbolBox, MenuSymbolBox, false);
        slot.labelText.text = type == GameManager.AmountExperience ? ExperienceLabel : "";

        float fill = MathF.Min(progress / goal, 1f);
        var color = BarColor(fill);
        foreach (var bar in slot.bars)
        {
            bar.rectTransform.localScale = new Vector2(fill, 1f);
            bar.color = color;
        }
        bool complete = progress / goal >= 1f;
        foreach (var go in slot.doneCheckmarks) go.SetActive(complete);
        foreach (var go in slot.completedHolders) go.SetActive(complete);
        ShowProgressText(slot, (int)MathF.Min(progress, goal), (int)goal);
    }

    /// <summary>The description, worded again only when the slot's objective or goal changed.</summary>
    private string Description(ChallengeSlot slot, int number)
    {
        string objective = slot.storedObjective;
        float goal = slot.storedGoal;
        if (objective != slot.describedObjective || goal != slot.describedGoal)
        {
            slot.describedObjective = objective;
            slot.describedGoal = goal;
            slot.description = GetChallengeDescWithChallengeString(objective, number);
        }
        return slot.description;
    }

    private static void ShowProgressText(ChallengeSlot slot, int progress, int goal)
    {
        if (progress == slot.shownProgress && goal == slot.shownGoal) return;
        slot.shownProgress = progress;
        slot.shownGoal = goal;
        slot.progressText.text = ScoreStrings.Of(progress) + ProgressSeparator + ScoreStrings.Of(goal);
    }

    private Color BarColor(float fill) =>
        fill < RedBelow ? challengeColorRed : fill < OrangeBelow ? challengeColorOrange : fill < YellowBelow ? challengeColorYellow : challengeColorGreen;

    public void OpenChallengeScren()
    {
        unclaimedChallengesGuideHand.SetActive(false);
        gamesSinceClaimingChallenges = 0;
        challengeScreen.SetActive(true);
        challengeScreen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, ScreenState.Shown);
        UpdateAllChallenges();
        ActivateChallengeScreenGuideHands();
        UpdatePlayButtonVisibility();
        GameManager.instance.UpdateXpMultiplierText();
    }

    /// <summary>Closes the screen (once: a second tap while it closes does nothing) and settles what lies under it.</summary>
    public void CloseChallengesScreen()
    {
        var animator = challengeScreen.GetComponent<Animator>()!;
        if (!challengeScreen.activeSelf || animator.GetInteger(ScreenState.Parameter) != ScreenState.Shown) return;
        StopGuideHandRoutines();
        animator.SetInteger(ScreenState.Parameter, ScreenState.Closing);
        StartCoroutine(CloseChallengesScreenOrder());

        var collection = Collection.CollectionManager.instance;
        if (collection.CheckForUnlocks()) collection.OpenUnlocksScreen();
        if (!GameManager.instance.endScreen.activeSelf) collection.ReturnToMenu();
        CheckChallengeNotifiers();
        UpdatePlayButtonVisibility();
        GameManager.instance.UpdateXpMultiplierText();
        HandleChallengesOnEndgame(false);
    }

    /// <summary>Switches the screen off after its closing animation, unless it was opened again meanwhile.</summary>
    private IEnumerator CloseChallengesScreenOrder()
    {
        yield return new WaitForSeconds(CloseSeconds);
        if (challengeScreen.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter) == ScreenState.Closing)
            challengeScreen.SetActive(false);
    }

    /// <summary>Points at the claimable slots one after another; a routine still running is left to finish.</summary>
    public void ActivateChallengeScreenGuideHands()
    {
        foreach (var slot in slots) slot.claimGuideHand.SetActive(false);
        guideHandRoutines.RemoveAll(r => !r.isRunning);
        guideHandRoutines.Add(StartCoroutine(ActivateChallengeScreenGuideHandsOrder()));
    }

    private IEnumerator ActivateChallengeScreenGuideHandsOrder()
    {
        foreach (var slot in slots)
        {
            yield return new WaitForSeconds(GuideHandGap);
            if (slot.claimable) slot.claimGuideHand.SetActive(true);
        }
    }

    private void StopGuideHandRoutines()
    {
        foreach (var routine in guideHandRoutines) StopCoroutine(routine);
        guideHandRoutines.Clear();
    }

    /// <summary>Each end-screen bar that has its turn eases to its slot's progress, green when it gets there.</summary>
    private void StepEndScreenBars()
    {
        foreach (var slot in slots)
        {
            if (!slot.updateEndScreenBar) continue;
            // Easing alone stops one rounding step short of its target; the last step takes the target itself.
            float visual = slot.endScreenVisualProgress;
            float eased = Mathf.Lerp(visual, slot.progressPercentage, BarEase);
            visual = slot.endScreenVisualProgress = MathF.Min(eased == visual ? slot.progressPercentage : eased, 1f);
            if (float.IsNaN(visual)) continue;
            var bar = slot.endScreenProgressBar;
            bar.rectTransform.localScale = new Vector2(visual, 1f);
            bar.color = visual == 1f ? challengeColorCompleted : BarColor(visual);
        }
    }

    private void CollectScrollingTexts()
    {
        foreach (var slot in slots)
        {
            screenScrolls.Add(new ScrollingText(slot.screenDescriptionText, screenDescriptionLimit));
            menuScrolls.Add(new ScrollingText(slot.menuDescription, menuDescriptionLimit));
            endscreenScrolls.Add(new ScrollingText(slot.endscreenDescription, endscreenDescriptionLimit));
        }
    }

    private void StepScrollingTexts(float dt)
    {
        foreach (var scrolling in screenScrolls) scrolling.Step(dt);
        if (updateMenuScrolls)
            foreach (var scrolling in menuScrolls) scrolling.Step(dt);
        if (updateEndscreenScrolls)
            foreach (var scrolling in endscreenScrolls) scrolling.Step(dt);
    }

    /// <summary>
    /// A text wider than its box moves left and comes back in from the right once it has passed out of the
    /// box; one that fits stays at its start. It is measured again only when its text changes.
    /// </summary>
    private sealed class ScrollingText(Text text, float limit)
    {
        private string? measured;
        private float width;

        public void Step(float dt)
        {
            if (!ReferenceEquals(measured, text.text))
            {
                measured = text.text;
                width = text.preferredWidth;
            }
            var rect = text.rectTransform;
            if (width <= limit)
            {
                rect.anchoredPosition = Vector2.Zero;
                return;
            }
            float x = rect.anchoredPosition.X - ScrollSpeed * dt;
            rect.anchoredPosition = new Vector2(x < -width ? limit : x, 0f);
        }
    }
}
