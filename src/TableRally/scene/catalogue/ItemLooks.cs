using TableRally.Platform;

namespace TableRally.Scenes.Catalogue;

internal enum HairStyle { Short, Ponytail, Curly, Bob, Spiky, Bald }

internal enum Headwear { None, Cap, Beanie, Headband }

/// <summary>How a character's head is painted: skin, hair and what it wears on top.</summary>
internal readonly record struct HeadLook(Color skin, Color hair, HairStyle style, Headwear hat = Headwear.None,
    Color hatColor = default, bool beard = false);

internal enum BladeShape { Round, Oval, Square, Teardrop }

/// <summary>How a racket is painted: its rubber, the edge around it, the handle and its grip bands.</summary>
internal readonly record struct RacketLook(BladeShape shape, Color rubber, Color edge, Color handle, Color grip);

internal enum BallPattern { Seam, Dots, Band, Stripes, Plain, Swirl, Sparkle, Star }

/// <summary>How a ball is painted: its colour, its pattern and the pattern's colour.</summary>
internal readonly record struct BallLook(Color body, BallPattern pattern, Color mark);

/// <summary>What every item has: its name, price and the requirement that reveals it.</summary>
internal readonly record struct ItemTerms(string name, int price, string priceType, int requirement);

/// <summary>Agility, strength and reach, in that order, as the stat bars show them.</summary>
internal readonly record struct ItemStats(int agility, int strength, int reach);

internal sealed record CharacterItem(ItemTerms terms, ItemStats stats, Color shirt, Color shorts, HeadLook head);

internal sealed record RacketItem(ItemTerms terms, ItemStats stats, RacketLook look);

internal sealed record BallItem(ItemTerms terms, ItemStats stats, BallLook look);

internal sealed record MapItem(ItemTerms terms);
