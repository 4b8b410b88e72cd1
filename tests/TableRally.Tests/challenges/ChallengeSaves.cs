/*
 * Writes challenge slots straight into a preference store, so that a test can start the game from
 * a chosen state. Save hands Launch.Save a callback that fills the listed slots from 0 upwards and
 * the rest as offline, with Put writing the keys of one slot. The store has to be filled before
 * the game is started on it, and challenges and Count then read the running game.
 */
using TableRally.Challenges;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tests.Progression;

namespace TableRally.Tests.Challenges;

/// <summary>Saves with chosen slot records, and short ways to read what the challenges did.</summary>
internal static class ChallengeSaves
{
    public sealed record SlotRecord(string objective, float goal, float progress, int state = ChallengeSlot.Live,
        string rewardType = "Currency", int reward = 20, float timer = 0f);

    /// <summary>
    /// One row per slot, in the order Put indexes: objective, goal, progress, state, timer, reward
    /// type, reward amount. SlotRecord declares its values in another order, so a new key must be
    /// matched here and in Put.
    /// </summary>
    private static readonly string[][] Keys =
    {
        new[] { DataManager.challenge1objectiveStringPref, DataManager.challenge1goalPref, DataManager.challenge1progressPref,
            DataManager.challenge1statePref, DataManager.challenge1timerPref, DataManager.challenge1rewardTypePref, DataManager.challenge1rewardAmountPref },
        new[] { DataManager.challenge2objectiveStringPref, DataManager.challenge2goalPref, DataManager.challenge2progressPref,
            DataManager.challenge2statePref, DataManager.challenge2timerPref, DataManager.challenge2rewardTypePref, DataManager.challenge2rewardAmountPref },
        new[] { DataManager.challenge3objectiveStringPref, DataManager.challenge3goalPref, DataManager.challenge3progressPref,
            DataManager.challenge3statePref, DataManager.challenge3timerPref, DataManager.challenge3rewardTypePref, DataManager.challenge3rewardAmountPref },
    };

    /// <summary>A returning player's save (first challenge long given) with these slots; unlisted slots wait offline.</summary>
    public static MemoryPreferenceStore Save(params SlotRecord[] slots) => Launch.Save(store =>
    {
        store.SetInt(DataManager.FirstChallengeKey, 1);
        for (int i = 0; i < slots.Length; i++) Put(store, i, slots[i]);
        for (int i = slots.Length; i < ChallengeManager.SlotCount; i++) Put(store, i, new SlotRecord("", 0f, 0f, ChallengeSlot.Offline, "", 0, 500f));
    });

    public static void Put(IPreferenceStore store, int slot, SlotRecord r)
    {
        var k = Keys[slot];
        store.SetString(k[0], r.objective);
        store.SetFloat(k[1], r.goal);
        store.SetFloat(k[2], r.progress);
        store.SetInt(k[3], r.state);
        store.SetFloat(k[4], r.timer);
        store.SetString(k[5], r.rewardType);
        store.SetInt(k[6], r.reward);
    }

    public static ChallengeManager challenges => ChallengeManager.instance;

    /// <summary>
    /// Matches by clip name, so two clips sharing a name would be counted together.
    /// </summary>
    public static int Count(Host.GameHost host, AudioClip clip) => host.audio.played.Count(p => p.clip == clip.name);
}
