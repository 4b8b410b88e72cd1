/*
 * Fixed colours set once when the class initialises and read-only afterwards, written either as
 * hex codes or as white thinned by an alpha.
 */
using TableRally.Platform;

namespace TableRally.Scenes.Art;

/// <summary>The guided game's colours: warm gold for where to go, red and white for what to hit.</summary>
public static class TutorialColors
{
    public static readonly Color moveTarget = Color.Hex("#FFD447");
    public static readonly Color moveTargetDone = Color.Hex("#7CF2A8");
    /// <summary>
    /// At 0.75 against the fill's 0.1, the dots carry the outline while the floor still shows
    /// through both.
    /// </summary>
    public static readonly Color areaDots = Color.white.WithAlpha(0.75f);
    public static readonly Color areaFill = Color.white.WithAlpha(0.1f);
    public static readonly Color targetRed = Color.Hex("#E5484D");
    public static readonly Color targetGold = Color.Hex("#FFC83D");
    public static readonly Color targetWaiting = Color.Hex("#B8C2DA");
    public static readonly Color guide = Color.white;
    public static readonly Color handCuff = Color.Hex("#2F6FDB");
    public static readonly Color stroke = Color.Hex("#1E2A4A");
    public static readonly Color puff = Color.Hex("#F4F7FF");
    public static readonly Color messagePanel = Color.white.WithAlpha(0.96f);
    /// <summary>
    /// Same hex as targetGold but a separate value, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color messageAccent = Color.Hex("#FFC83D");
}
