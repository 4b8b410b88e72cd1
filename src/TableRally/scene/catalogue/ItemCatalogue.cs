/*
 * Builds the four item lists once, when the class is first used, and other code then reads them by
 * position. Each entry nests the records it is made of: first its terms (name, price, currency,
 * requirement), then for all but maps its stats (agility, strength, reach) and its look. In every
 * list the first item costs 0, requirements rise from item to item, and prices rise within each
 * currency. Map names come from `Palette.maps`, which must hold at least six entries or building
 * the lists fails.
 */
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Scenes.Catalogue;

/// <summary>
/// Everything the collection offers, in the order of its lists. The first item of each list is what a new
/// player starts with. Levels are the level shown to the player; maps are revealed by the best score instead.
/// Racket and ball sounds follow the same order in the sound bank.
/// </summary>
internal static class ItemCatalogue
{
    /// <summary>
    /// These two strings are stored in each item as its `priceType`, so an item carries the game
    /// manager's own currency key rather than a separate code.
    /// </summary>
    private const string Coins = GameManager.AmountCurrency;
    private const string Diamonds = GameManager.AmountSpecialCurrency;

    /// <summary>
    /// Runs only while the lists are being built, so each hex string is parsed once and the items
    /// hold ready colours.
    /// </summary>
    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// After the stats come shirt, shorts and the head: skin, hair, style, then optional hat, hat
    /// colour and beard. Leo, for example, costs 300 coins at requirement 5, with agility 1,
    /// strength 4 and reach 2. Bruno names `beard:` to skip the hat arguments, which leaves him
    /// with `Headwear.None`. The three stats' total never drops down the list, from 6 for Sam to 18
    /// for Zed.
    /// </summary>
    public static readonly CharacterItem[] characters =
    [
        new(new("Sam", 0, Coins, 1), new(2, 2, 2), C("#FF6B5B"), C("#2B3A67"),
            new(C("#FFD3B0"), C("#6B3E26"), HairStyle.Short)),
        new(new("Mia", 150, Coins, 3), new(4, 1, 2), C("#2EC4B6"), C("#F4F7FF"),
            new(C("#FFE0C7"), C("#F2C14E"), HairStyle.Ponytail)),
        new(new("Leo", 300, Coins, 5), new(1, 4, 2), C("#FF9F1C"), C("#1F6F50"),
            new(C("#C68B59"), C("#2A1B14"), HairStyle.Curly, Headwear.Headband, C("#34C77B"))),
        new(new("Kiko", 600, Coins, 8), new(3, 2, 4), C("#FF7AA2"), C("#5B3F8C"),
            new(C("#FFE6D2"), C("#1E1A2E"), HairStyle.Bob)),
        new(new("Ravi", 40, Diamonds, 12), new(2, 5, 3), C("#FFD23F"), C("#2F6FDB"),
            new(C("#A86B43"), C("#1E1A2E"), HairStyle.Short, Headwear.Cap, C("#2F6FDB"))),
        new(new("Nora", 1200, Coins, 16), new(5, 3, 4), C("#8E6CFF"), C("#3A3F55"),
            new(C("#FFDCC2"), C("#D9572B"), HairStyle.Bob, Headwear.Beanie, C("#E5484D"))),
        new(new("Bruno", 80, Diamonds, 21), new(3, 6, 5), C("#3DBE6B"), C("#26324F"),
            new(C("#7A4B2E"), C("#2A1B14"), HairStyle.Bald, beard: true)),
        new(new("Zed", 2500, Coins, 30), new(6, 6, 6), C("#2B2D42"), C("#FFC83D"),
            new(C("#FFD3B0"), C("#29B6F6"), HairStyle.Spiky, Headwear.Headband, C("#FFC83D"))),
    ];

    /// <summary>
    /// The four colours after the blade shape are rubber, edge, handle and grip; they share one
    /// type, so a swapped pair still compiles. Stats may be negative: Steel Smasher gives up 2
    /// agility for 5 strength.
    /// </summary>
    public static readonly RacketItem[] rackets =
    [
        new(new("Wood Paddle", 0, Coins, 1), new(0, 1, 1),
            new(BladeShape.Round, C("#E63946"), C("#C98B4A"), C("#B5763A"), C("#7A4A22"))),
        new(new("Cork Grip", 100, Coins, 2), new(1, 1, 0),
            new(BladeShape.Round, C("#2B3A67"), C("#D9B382"), C("#C9A070"), C("#8C6A45"))),
        new(new("Carbon Pro", 250, Coins, 4), new(1, 3, 0),
            new(BladeShape.Oval, C("#2B2D42"), C("#5C6378"), C("#3A3F55"), C("#E63946"))),
        new(new("Rubber Pad", 400, Coins, 7), new(2, 0, 2),
            new(BladeShape.Square, C("#34C77B"), C("#1F9D5B"), C("#F4F7FF"), C("#1F9D5B"))),
        new(new("Maple Blade", 20, Diamonds, 10), new(0, 2, 2),
            new(BladeShape.Teardrop, C("#FF9F1C"), C("#E0B07A"), C("#D69A5C"), C("#9B5E2A"))),
        new(new("Steel Smasher", 900, Coins, 14), new(-2, 5, 0),
            new(BladeShape.Square, C("#9AA6BF"), C("#5C6378"), C("#3A3F55"), C("#FFC83D"))),
        new(new("Bamboo Whip", 40, Diamonds, 18), new(2, 1, 3),
            new(BladeShape.Oval, C("#7BC950"), C("#D8C77A"), C("#C8B560"), C("#6B8E23"))),
        new(new("Featherlight", 2000, Coins, 25), new(4, 1, 3),
            new(BladeShape.Teardrop, C("#8FD3FF"), C("#F4F7FF"), C("#F4F7FF"), C("#8E6CFF"))),
    ];

    /// <summary>
    /// The starting ball has all-zero stats, and later ones may go below zero, as Foam does with
    /// strength -1. The look takes body colour, pattern, then mark colour, which is required even
    /// for `BallPattern.Plain`.
    /// </summary>
    public static readonly BallItem[] balls =
    [
        new(new("Classic", 0, Coins, 1), new(0, 0, 0), new(C("#FFFFFF"), BallPattern.Seam, C("#F08A24"))),
        new(new("Foam", 120, Coins, 6), new(1, -1, 1), new(C("#FFE066"), BallPattern.Dots, C("#F2A541"))),
        new(new("Hard Shell", 280, Coins, 9), new(0, 2, -1), new(C("#DDE3EE"), BallPattern.Band, C("#5C6378"))),
        new(new("Heavy", 500, Coins, 11), new(-1, 3, 0), new(C("#3A3F55"), BallPattern.Stripes, C("#9AA6BF"))),
        new(new("Light", 25, Diamonds, 15), new(2, -1, 1), new(C("#BDE8FF"), BallPattern.Plain, C("#8FD3FF"))),
        new(new("Bouncy", 1000, Coins, 20), new(1, 1, 1), new(C("#FF5D73"), BallPattern.Swirl, C("#FFD1DA"))),
        new(new("Glass", 50, Diamonds, 27), new(0, 2, 2), new(C("#7FE7DC"), BallPattern.Sparkle, C("#FFFFFF"))),
        new(new("Pro Star", 2200, Coins, 35), new(2, 2, 2), new(C("#FF9F1C"), BallPattern.Star, C("#FFF4D6"))),
    ];

    /// <summary>One map per world look of <see cref="Palette.maps"/>, in the same order.</summary>
    public static readonly MapItem[] maps =
    [
        new(new(Palette.maps[0].name, 0, Coins, 0)),
        new(new(Palette.maps[1].name, 200, Coins, 25)),
        new(new(Palette.maps[2].name, 500, Coins, 50)),
        new(new(Palette.maps[3].name, 30, Diamonds, 100)),
        new(new(Palette.maps[4].name, 1200, Coins, 150)),
        new(new(Palette.maps[5].name, 60, Diamonds, 250)),
    ];
}
