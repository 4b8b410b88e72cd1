using TableRally.Platform;

namespace TableRally.Collection;

/// <summary>The new-item badges on the tabs: how many marked items wait in each list. Counted while the app runs.</summary>
public sealed partial class CollectionManager
{
    public const string NewStoreItem = "StoreItem";
    /// <summary>The category is the one of the tapped element's list.</summary>
    public const string NewUnknown = "Unknown";

    public static int newCharacters, newRackets, newBalls, newMaps, newStoreItems;

    public GameObject charactersNewBall = null!, racketsNewBall = null!, ballsNewBall = null!, mapsNewBall = null!;
    public GameObject storeItemsNewBall = null!;

    private static void ResetCounters() => newCharacters = newRackets = newBalls = newMaps = newStoreItems = 0;

    public void ChangeNewBallAmounts(string type, int amount, Component? sourceObject)
    {
        if (type == NewUnknown) type = NewItemTypeOf(sourceObject?.transform.parent) ?? NewUnknown;
        switch (type)
        {
            case Character: newCharacters += amount; break;
            case Racket: newRackets += amount; break;
            case Ball: newBalls += amount; break;
            case Map: newMaps += amount; break;
            case NewStoreItem: newStoreItems += amount; break;
        }
        UpdateNewBalls();
    }

    private string? NewItemTypeOf(Transform? holder) => holder == storeListHolder ? NewStoreItem : CategoryOf(holder);

    /// <summary>A badge shows its count unless it is nothing or its tab is the one shown.</summary>
    public void UpdateNewBalls()
    {
        ShowNewBall(charactersNewBall, newCharacters, characterView);
        ShowNewBall(racketsNewBall, newRackets, racketsView);
        ShowNewBall(ballsNewBall, newBalls, ballsView);
        ShowNewBall(mapsNewBall, newMaps, mapsView);
        ShowNewBall(storeItemsNewBall, newStoreItems, storeView);
    }

    private static void ShowNewBall(GameObject badge, int count, GameObject view)
    {
        bool shown = count > 0 && !view.activeSelf;
        badge.SetActive(shown);
        if (shown) badge.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!.text = ScoreStrings.Of(count);
    }
}
