using TableRally.Platform;

namespace TableRally.Scenes;

/// <summary>The game's colours: the table and figures, the interface, and one look per map.</summary>
public static class Palette
{
    public static readonly Color tableTop = Color.Hex("#2F6FDB");
    public static readonly Color tableApron = Color.Hex("#1F4C9E");
    public static readonly Color tableLeg = Color.Hex("#26324F");
    public static readonly Color net = Color.Hex("#F4F7FF");
    public static readonly Color shadow = new(0.05f, 0.08f, 0.2f, 0.22f);

    public static readonly Color stroke = Color.Hex("#1E2A4A");
    public static readonly Color skin = Color.Hex("#FFD3B0");
    public static readonly Color playerShirt = Color.Hex("#FF6B5B");
    public static readonly Color playerShorts = Color.Hex("#2B3A67");
    public static readonly Color playerRacket = Color.Hex("#E63946");
    public static readonly Color opponentShirt = Color.Hex("#7B61FF");
    public static readonly Color opponentShorts = Color.Hex("#35305C");
    public static readonly Color opponentRacket = Color.Hex("#222E50");
    public static readonly Color robotShell = Color.Hex("#C9D3E6");
    public static readonly Color robotVisor = Color.Hex("#29F0C8");
    public static readonly Color ball = Color.Hex("#FFFFFF");
    public static readonly Color ballOutline = Color.Hex("#F08A24");

    public static readonly Color ink = Color.Hex("#22305A");
    public static readonly Color inkSoft = Color.Hex("#6B7799");
    public static readonly Color panel = Color.Hex("#FFFFFF");
    public static readonly Color panelSoft = Color.Hex("#EEF2FB");
    public static readonly Color play = Color.Hex("#34C77B");
    public static readonly Color retry = Color.Hex("#FF9F1C");
    public static readonly Color close = Color.Hex("#8C9BC2");
    public static readonly Color gold = Color.Hex("#FFC83D");
    public static readonly Color hiscore = Color.Hex("#FFB703");
    public static readonly Color causeText = Color.Hex("#E5484D");
    public static readonly Color crownOff = Color.Hex("#D5DBEA");
    public static readonly Color transition = Color.Hex("#22305A");

    /// <summary>One look per map, in map order: the floor, the rings and guide, the Sight dots.</summary>
    public static readonly (string name, Color floor, Color accent, Color dots)[] maps =
    {
        ("Park", Color.Hex("#7CCBA2"), Color.Hex("#FFFFFF"), Color.Hex("#FFE066")),
        ("Sunset", Color.Hex("#F4A37A"), Color.Hex("#FFF4E6"), Color.Hex("#6A4C93")),
        ("Ice", Color.Hex("#9ED8F0"), Color.Hex("#FFFFFF"), Color.Hex("#FF7AA2")),
        ("Night", Color.Hex("#2D3561"), Color.Hex("#F6C177"), Color.Hex("#8FD3FF")),
        ("Candy", Color.Hex("#F3B7D9"), Color.Hex("#FFFFFF"), Color.Hex("#5B5FD9")),
        ("Desert", Color.Hex("#E7CFA0"), Color.Hex("#FFF8EA"), Color.Hex("#D35D3C")),
    };

    /// <summary>The floor's markings: a shade of the floor itself.</summary>
    public static Color Markings(Color floor) => Color.Lerp(floor, Color.white, 0.28f).WithAlpha(0.55f);
}
