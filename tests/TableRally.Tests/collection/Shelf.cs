using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tests.Match;

namespace TableRally.Tests.Collection;

/// <summary>Ways into the collection for tests: a menu on a chosen save, its lists' elements, and taps on them.</summary>
internal static class Shelf
{
    public static CollectionManager collection => CollectionManager.instance;

    /// <summary>A returning player's menu, with the given values saved on top.</summary>
    public static GameHost Menu(Action<MemoryPreferenceStore>? save = null)
    {
        var store = Play.SavedStore();
        save?.Invoke(store);
        return Play.Menu(store: store);
    }

    /// <summary>The experience that makes the shown level this one.</summary>
    public static int ExperienceFor(int shownLevel) => GameManager.BuildLevelRequirements()[shownLevel - 1];

    /// <summary>Saves a player at a shown level: every item of that level or below is revealed.</summary>
    public static void AtLevel(MemoryPreferenceStore store, int shownLevel)
    {
        store.SetInt(DataManager.xpPref, ExperienceFor(shownLevel));
        store.SetInt(DataManager.levelPref, shownLevel - 1);
    }

    public static Transform Holder(string category) => category switch
    {
        CollectionManager.Character => collection.characterHolder,
        CollectionManager.Racket => collection.racketHolder,
        CollectionManager.Ball => collection.ballHolder,
        _ => collection.mapHolder,
    };

    public static ElementScript Element(string category, int index) =>
        Holder(category).GetChild(index).gameObject.GetComponent<ElementScript>()!;

    public static int StateOf(GameObject screen) => screen.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter);

    /// <summary>A finger on a UI element, as the player would press it.</summary>
    public static void Tap(GameHost host, GameObject element) => host.TapScreen(host.UiCenter(element));

    public static int Played(GameHost host, AudioClip clip) => host.audio.played.Count(p => p.clip == clip.name);
}
