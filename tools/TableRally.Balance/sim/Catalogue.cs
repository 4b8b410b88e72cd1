using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Balance.Sim;

/// <summary>One item of the collection as the player sees it on its card.</summary>
public sealed record Item(string category, int index, string name, int price, string priceType, int requirement, int statSum)
{
    /// <summary>The item's address as the unlock list writes it, e.g. Racket3.</summary>
    public string key => category + index;
    public bool costsDiamonds => priceType == GameManager.AmountSpecialCurrency;
}

/// <summary>The shipped catalogue read from the scene's collection manager, in list order per category.</summary>
public static class Catalogue
{
    public static readonly string[] categories =
        [CollectionManager.Character, CollectionManager.Racket, CollectionManager.Ball, CollectionManager.Map];

    /// <summary>The catalogue of a freshly loaded scene, for a process that plays no player itself.</summary>
    public static IReadOnlyList<Item> Shipped()
    {
        _ = new GameHost();
        return Read(CollectionManager.instance);
    }

    public static IReadOnlyList<Item> Read(CollectionManager c)
    {
        var items = new List<Item>();
        Add(items, CollectionManager.Character, c.characterNames, c.characterPrices, c.characterPriceTypes,
            c.characterLevelRequirements, c.characterStat1s, c.characterStat2s, c.characterStat3s);
        Add(items, CollectionManager.Racket, c.racketNames, c.racketPrices, c.racketPriceTypes,
            c.racketLevelRequirement, c.racketStat1s, c.racketStat2s, c.racketStat3s);
        Add(items, CollectionManager.Ball, c.ballNames, c.ballPrices, c.ballPriceTypes,
            c.ballLevelRequirement, c.ballStat1s, c.ballStat2s, c.ballStat3s);
        Add(items, CollectionManager.Map, c.mapNames, c.mapPrices, c.mapPriceTypes, c.mapLevelRequirement, null, null, null);
        return items;
    }

    public static Transform HolderOf(CollectionManager c, string category) => category switch
    {
        CollectionManager.Character => c.characterHolder,
        CollectionManager.Racket => c.racketHolder,
        CollectionManager.Ball => c.ballHolder,
        _ => c.mapHolder,
    };

    private static void Add(List<Item> items, string category, List<string> names, List<int> prices, List<string> types,
        List<int> requirements, List<int>? s1, List<int>? s2, List<int>? s3)
    {
        for (int i = 0; i < names.Count; i++)
        {
            // Maps carry no stats; a later map is the better one (it raises the experience bonus).
            int sum = s1 is null ? i : s1[i] + s2![i] + s3![i];
            items.Add(new Item(category, i, names[i], prices[i], types[i], requirements[i], sum));
        }
    }
}
