using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Build;

/// <summary>
/// Where the menu's parts sit, top to bottom, so the builders that fill them line up: the title under the top
/// bar, the figure's card beside the challenges, the play button between its two round buttons, the collection's
/// title, its lists (the part that grows on taller screens) and its tabs. Canvas units from the top edge, on a
/// column 510 wide.
/// </summary>
internal static class MenuLayout
{
    /// <summary>Opaque: nothing of the world competes with the menu's cards.</summary>
    public static readonly Color backdrop = Palette.ink;

    public const float ColumnWidth = 510f;
    public const float HalfWidth = 250f;
    public const float CardGap = ColumnWidth - 2f * HalfWidth;

    public const float TitleY = -142f;
    public const float BestY = -188f;

    public const float CardsTop = -214f;
    public const float CardsHeight = 228f;
    public static readonly Vector2 figureCard = new(-(HalfWidth + CardGap) * 0.5f, CardsTop - CardsHeight * 0.5f);
    public static readonly Vector2 challengeCard = new((HalfWidth + CardGap) * 0.5f, CardsTop - CardsHeight * 0.5f);
    public static readonly Vector2 cardSize = new(HalfWidth, CardsHeight);

    public const float PlayY = -492f;
    public static readonly Vector2 playSize = new(270f, 96f);
    /// <summary>The round buttons stand either side of the play button, this far apart.</summary>
    public const float RoundButtonSpacing = 400f;

    public const float HeaderY = -566f;
    public const float HeaderHeight = 44f;
    /// <summary>The lists fill what is left between the collection's title and its tabs.</summary>
    public const float ListsTop = 592f;
    public const float ListsBottom = 126f;
    public const float TabsBottom = 16f;
}
