using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Challenges;

/// <summary>Restoring the slots at start-up, access to them, and the timers of offline slots.</summary>
public sealed partial class ChallengeManager
{
    private bool slotsRestored;

    /// <summary>
    /// Loads timers and states once, and gives a new player the first challenge. The game's own start step
    /// credits the time the app was closed before this object's start step runs, so that credit restores the
    /// slots first rather than being lost on timers that are not loaded yet.
    /// </summary>
    private void RestoreSlots()
    {
        if (slotsRestored) return;
        slotsRestored = true;
        UpdateGlobalChallengeAccess();
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = slots[i];
            float firstTimer = i == 0 ? 0f : defaultTimer;
            if (PlayerPrefs.HasKey(slot.timerKey)) slot.timer = PlayerPrefs.GetFloat(slot.timerKey);
            else
            {
                slot.timer = firstTimer;
                PlayerPrefs.SetFloat(slot.timerKey, slot.timer);
            }
            // A damaged timer that never reaches zero would keep its slot empty for good. A negative one is
            // only overdue (a slot that ran out during a game is saved so) and gets its challenge at once.
            if (!float.IsFinite(slot.timer)) slot.timer = firstTimer;
        }
        foreach (var slot in slots) slot.state = slot.storedState;
        if (PlayerPrefs.GetInt(DataManager.FirstChallengeKey) == 0) DetermineNewChallenge(0);
    }

    public void UpdateGlobalChallengeAccess()
    {
        for (int i = 0; i < SlotCount; i++) slots[i].access = HasAccessToChallengeSlot(i);
    }

    public bool HasAccessToChallengeSlot(int number) => number switch
    {
        0 => GameManager.playerLevel + 1 >= slot1levelRequirement,
        1 or 2 => true,
        _ => false,
    };

    /// <summary>The first two slots always show what they are; the third once the second is open.</summary>
    public bool ChallengeSlotIsRevealed(int number) => number switch
    {
        0 or 1 => true,
        2 => HasAccessToChallengeSlot(1),
        _ => false,
    };

    /// <summary>The seconds the app was closed count down every accessible slot's timer.</summary>
    public void NegateTimeFromChallengeTimers(float seconds)
    {
        RestoreSlots();
        foreach (var slot in slots)
            if (slot.access) slot.timer -= seconds;
    }

    public void SaveAllChallengeTimers()
    {
        foreach (var slot in slots) PlayerPrefs.SetFloat(slot.timerKey, slot.timer);
    }

    /// <summary>
    /// Offline slots count down and show it; one that reaches zero during a game keeps counting below zero and
    /// gets its challenge in the first frame after the game.
    /// </summary>
    private void StepOfflineTimers(float dt)
    {
        var data = DataManager.instance;
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = slots[i];
            if (slot.state != ChallengeSlot.Offline || !slot.access) continue;
            slot.timer -= dt;
            string time = data.GetTimeWithFloat(slot.timer);
            foreach (var text in slot.timerTexts) text.text = time;
            float fill = 1f - slot.timer / defaultTimer;
            foreach (var pie in slot.timerPies) pie.fillAmount = fill;
            if (slot.timer <= 0f && !GameManager.gameOn) DetermineNewChallenge(i);
        }
    }
}
