using TableRally.Collection;
using TableRally.Progression;

namespace TableRally.Challenges;

/// <summary>What the challenges read from the collection: the items, their names, the one in use, and its screens.</summary>
public sealed partial class ChallengeManager
{
    private static List<string> ItemNames(string category)
    {
        var collection = CollectionManager.instance;
        return category switch
        {
            DataManager.CategoryCharacter => collection.characterNames,
            DataManager.CategoryRacket => collection.racketNames,
            DataManager.CategoryBall => collection.ballNames,
            _ => collection.mapNames,
        };
    }

    private static int ItemCount(string category) => ItemNames(category).Count;

    /// <summary>An index outside the list (the catalogue shrank under a saved tag) has no name.</summary>
    private static string ItemName(string category, int index)
    {
        var names = ItemNames(category);
        return index >= 0 && index < names.Count ? names[index] : "";
    }

    private static int ItemInUse(string category)
    {
        var collection = CollectionManager.instance;
        return category switch
        {
            DataManager.CategoryCharacter => collection.currentCharacter,
            DataManager.CategoryRacket => collection.currentRacket,
            DataManager.CategoryBall => collection.currentBall,
            _ => collection.currentMap,
        };
    }

    private static void OpenDiamondsOffer(string source) =>
        CollectionManager.instance.OpenPlugScreen(source, DataManager.OfferDiamonds);

    private static void UpdatePlayButtonVisibility() => CollectionManager.instance.UpdatePlayButtonVisibility();
}
