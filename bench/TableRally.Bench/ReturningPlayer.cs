using TableRally.Host;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Bench;

/// <summary>A launch of a player who has played before: the guided game done, the menu up, nobody touching it.</summary>
internal static class ReturningPlayer
{
    public static GameHost Launch(int seed, int versionNumber)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(DataManager.TutorialCompletedKey, 1);
        store.SetInt(DataManager.VersionKey, versionNumber);
        return new GameHost(seed, store);
    }
}
