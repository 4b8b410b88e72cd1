using TableRally.Platform;

namespace TableRally.Scenes;

/// <summary>The colours of the settings, quit, rating, leaderboard and advertisement screens.</summary>
public static class ShellPalette
{
    /// <summary>Under a modal panel: the menu stays faintly in sight but never competes with the panel.</summary>
    public static readonly Color dim = Palette.ink.WithAlpha(0.85f);
    /// <summary>Under a whole-screen overlay (challenges, purchase, unlocks, plug): all but opaque.</summary>
    public static readonly Color overlayBackdrop = Palette.ink.WithAlpha(0.97f);
    public static readonly Color switchOn = Palette.play;
    public static readonly Color switchOff = Color.Hex("#C5CDE0");
    public static readonly Color danger = Color.Hex("#E5484D");
    public static readonly Color link = Color.Hex("#2F6FDB");
    public static readonly Color rate = Color.Hex("#FFB703");
    public static readonly Color leaderboardButton = Color.Hex("#7B61FF");
    public static readonly Color settingsButton = Color.Hex("#5B6B9A");
    public static readonly Color adOffer = Color.Hex("#1BA8E0");
    public static readonly Color tabSelected = Color.Hex("#7B61FF");
    public static readonly Color tabIdle = Palette.panelSoft;
    public static readonly Color meRow = Color.Hex("#FFF4D6");

    /// <summary>Rank colours that read on the white rows and on the end screen's light strip alike.</summary>
    public static readonly Color rankGold = Color.Hex("#D99A00");
    public static readonly Color rankSilver = Color.Hex("#6A7AA3");
    public static readonly Color rankBronze = Color.Hex("#C0692F");
    public static readonly Color rankNormal = Palette.ink;
}
