using TableRally.Platform;

namespace TableRally.Scenes;

/// <summary>The game's colours: the table and figures, the interface, and one look per map.</summary>
public static class Palette
{
    public static readonly Color tableTop = Color.Hex("#14387F");
    public static readonly Color tableApron = Color.Hex("#0C2457");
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
    public static readonly Color ballOutline = new(0.07f, 0.1f, 0.24f, 0.85f);
    public static readonly Color ballShadow = new(0.05f, 0.08f, 0.2f, 0.42f);
    public static readonly Color impact = Color.Hex("#FFF3C4");
    public static readonly Color bounceMark = Color.Hex("#FFFFFF");
    public static readonly Color speedSpark = Color.Hex("#F08A24");

    public static readonly Color ink = Color.Hex("#22305A");
    /// <summary>The soft copy dropped under white type over the world.</summary>
    public static readonly Color textShadow = new(0.08f, 0.12f, 0.28f, 0.35f);
    /// <summary>The ring round the match's score, opaque and deep so even the new-best gold keeps 3:1 on every floor.</summary>
    public static readonly Color textOutline = new(0.05f, 0.07f, 0.16f, 1f);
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

    /// <summary>
    /// One look per map, in map order. The first three colours are the world's colour lists. Floors are mid-dark
    /// and the table deep blue so the white ball, rings, guide and score keep 3:1 contrast in every colour vision.
    /// </summary>
    public static readonly MapLook[] maps =
    {
        new("Park", floor: Color.Hex("#358A5E"), accent: Color.Hex("#FFFFFF"), dots: Color.Hex("#FFE066"), trail: Color.Hex("#FFF6C2"),
            scenery: new(pattern: new Color(1f, 1f, 1f, 0.07f), prop: Color.Hex("#5CBF78"), propShade: Color.Hex("#1F5E3D"),
                stem: Color.Hex("#8A5A3C"), highlight: Color.Hex("#FF8FAB"), glow: new Color(1f, 0.98f, 0.85f, 0.12f))),
        new("Sunset", floor: Color.Hex("#BF5A34"), accent: Color.Hex("#FFF4E6"), dots: Color.Hex("#6A4C93"), trail: Color.Hex("#FFFFFF"),
            scenery: new(pattern: new Color(0.45f, 0.18f, 0.1f, 0.3f), prop: Color.Hex("#4FB07A"), propShade: Color.Hex("#24684A"),
                stem: Color.Hex("#E0A070"), highlight: Color.Hex("#FFE29A"), glow: new Color(1f, 0.82f, 0.5f, 0.45f))),
        new("Ice", floor: Color.Hex("#357FAD"), accent: Color.Hex("#FFFFFF"), dots: Color.Hex("#FF7AA2"), trail: Color.Hex("#FFF59D"),
            scenery: new(pattern: new Color(1f, 1f, 1f, 0.3f), prop: Color.Hex("#1F6A62"), propShade: Color.Hex("#123F3B"),
                stem: Color.Hex("#7A5A48"), highlight: Color.Hex("#FFFFFF"), glow: new Color(1f, 1f, 1f, 0.7f))),
        new("Night", floor: Color.Hex("#2D3561"), accent: Color.Hex("#FFF3DC"), dots: Color.Hex("#8FD3FF"), trail: Color.Hex("#FFE08A"),
            scenery: new(pattern: new Color(0.45f, 0.52f, 0.85f, 0.22f), prop: Color.Hex("#4A5486"), propShade: Color.Hex("#1C2244"),
                stem: Color.Hex("#7B6A9E"), highlight: Color.Hex("#FFF1B8"), glow: new Color(1f, 0.92f, 0.62f, 0.13f))),
        new("Candy", floor: Color.Hex("#B0487F"), accent: Color.Hex("#FFFFFF"), dots: Color.Hex("#5B5FD9"), trail: Color.Hex("#FFFFFF"),
            scenery: new(pattern: new Color(1f, 1f, 1f, 0.08f), prop: Color.Hex("#FF7AB6"), propShade: Color.Hex("#6A5BE0"),
                stem: Color.Hex("#FFFFFF"), highlight: Color.Hex("#7FD8F5"), glow: new Color(1f, 1f, 1f, 0.8f))),
        new("Desert", floor: Color.Hex("#9C7239"), accent: Color.Hex("#FFF8EA"), dots: Color.Hex("#D35D3C"), trail: Color.Hex("#FFFFFF"),
            scenery: new(pattern: new Color(0.4f, 0.27f, 0.12f, 0.35f), prop: Color.Hex("#6DB064"), propShade: Color.Hex("#3B6E3A"),
                stem: Color.Hex("#C9A077"), highlight: Color.Hex("#FF7F6B"), glow: new Color(1f, 0.92f, 0.7f, 0.4f))),
    };

    /// <summary>The dark edge under every map's trail, so its light core reads on pale floors too.</summary>
    public static readonly Color trailEdge = new(0.07f, 0.1f, 0.24f, 0.55f);

    /// <summary>The floor's markings: a shade of the floor itself.</summary>
    public static Color Markings(Color floor) => Color.Lerp(floor, Color.white, 0.28f).WithAlpha(0.55f);

    /// <summary>Experience wherever it shows: the top bar's bar and multiplier, a doubled challenge reward.</summary>
    public static readonly Color experienceInk = Color.Hex("#6C4BD8");
    public static readonly Color experienceFill = Color.Hex("#B69CFF");
    public static readonly Color experienceTrack = new(0.05f, 0.08f, 0.2f, 0.55f);
    /// <summary>The faded heart on the retry button when no life is left.</summary>
    public static readonly Color heartOff = new(1f, 1f, 1f, 0.45f);
    /// <summary>Something new or wrong: a new item's badge, a lowered stat, a lost cause.</summary>
    public static readonly Color alarm = Color.Hex("#E5484D");

    /// <summary>The settings, quit, rating, leaderboard and advertisement screens.</summary>
    public static class Shell
    {
        /// <summary>Under a modal panel: the menu stays faintly in sight but never competes with the panel.</summary>
        public static readonly Color dim = ink.WithAlpha(0.85f);
        /// <summary>Under a whole-screen overlay (challenges, purchase, unlocks, plug): all but opaque.</summary>
        public static readonly Color overlayBackdrop = ink.WithAlpha(0.97f);
        public static readonly Color switchOn = play;
        public static readonly Color switchOff = Color.Hex("#C5CDE0");
        public static readonly Color danger = alarm;
        public static readonly Color link = Color.Hex("#2F6FDB");
        public static readonly Color rate = Color.Hex("#FFB703");
        public static readonly Color leaderboardButton = Color.Hex("#7B61FF");
        public static readonly Color settingsButton = Color.Hex("#5B6B9A");
        public static readonly Color adOffer = Color.Hex("#1BA8E0");
        public static readonly Color adCard = Color.Hex("#1E2A4A");
        /// <summary>The unfilled part of the advertisement's countdown ring.</summary>
        public static readonly Color ringTrack = new(1f, 1f, 1f, 0.18f);
        public static readonly Color tabSelected = Color.Hex("#7B61FF");
        public static readonly Color tabIdle = panelSoft;
        public static readonly Color meRow = Color.Hex("#FFF4D6");

        /// <summary>Rank colours that read on the white rows and on the end screen's light strip alike.</summary>
        public static readonly Color rankGold = Color.Hex("#D99A00");
        public static readonly Color rankSilver = Color.Hex("#6A7AA3");
        public static readonly Color rankBronze = Color.Hex("#C0692F");
        public static readonly Color rankNormal = ink;
    }

    /// <summary>The challenges: progress runs red to green, a finished one turns teal.</summary>
    public static class Challenges
    {
        public static readonly Color red = Color.Hex("#FF6B6B");
        public static readonly Color orange = Color.Hex("#FF9F43");
        public static readonly Color yellow = Color.Hex("#FFCF3F");
        public static readonly Color green = play;
        public static readonly Color completed = Color.Hex("#1FB89A");
        public static readonly Color doneText = Color.Hex("#1F9D5B");
        public static readonly Color track = Color.Hex("#E3E9F6");
        public static readonly Color locked = Shell.switchOff;
        public static readonly Color pieFill = Color.Hex("#7FA8FF");
        public static readonly Color alert = Color.Hex("#F0465A");
    }

    /// <summary>The collection: stat changes, cards, tabs and the purchase screen's notes.</summary>
    public static class Collection
    {
        public static readonly Color positive = play;
        public static readonly Color negative = alarm;
        public static readonly Color overflow = gold;
        public static readonly Color badge = alarm;
        public static readonly Color priceFace = Color.Hex("#FFD23F");
        public static readonly Color tabIdle = Color.Hex("#AEB9D6");
        public static readonly Color cardSelected = Color.Hex("#FFE7A0");
        public static readonly Color itemNotOwned = Color.Hex("#C9CFDE");
        public static readonly Color cantAfford = Color.Hex("#B8C1D9");
        public static readonly Color plug = Shell.adOffer;
        public static readonly Color challengeNote = Color.Hex("#FFF1C7");
        public static readonly Color livesNote = Color.Hex("#FFE3E8");
    }

    /// <summary>The guided game: warm gold for where to go, red and white for what to hit.</summary>
    public static class Tutorial
    {
        public static readonly Color moveTarget = Color.Hex("#FFD447");
        public static readonly Color moveTargetDone = Color.Hex("#7CF2A8");
        public static readonly Color areaDots = Color.white.WithAlpha(0.75f);
        public static readonly Color areaFill = Color.white.WithAlpha(0.1f);
        public static readonly Color targetRed = alarm;
        public static readonly Color targetGold = gold;
        public static readonly Color targetWaiting = Color.Hex("#B8C2DA");
        public static readonly Color guide = Color.white;
        public static readonly Color handCuff = Color.Hex("#2F6FDB");
        public static readonly Color stroke = Palette.stroke;
        public static readonly Color puff = Color.Hex("#F4F7FF");
        public static readonly Color messagePanel = Color.white.WithAlpha(0.96f);
        public static readonly Color messageAccent = gold;
    }
}

/// <summary>
/// How one map looks: the floor (the camera's background), the accent of the rings and the swipe guide, the
/// Sight dots, and the core of the ball's trail.
/// </summary>
public sealed record MapLook(string name, Color floor, Color accent, Color dots, Color trail, MapScenery scenery);

/// <summary>
/// The colours of a map's place: the pattern laid over its floor, its plants or poles (body, shade and stem or
/// trunk), a bright detail (flowers, snow, lamps, sweets) and the colour of its light.
/// </summary>
public sealed record MapScenery(Color pattern, Color prop, Color propShade, Color stem, Color highlight, Color glow);
