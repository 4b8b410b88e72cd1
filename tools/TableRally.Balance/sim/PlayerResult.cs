namespace TableRally.Balance.Sim;

/// <summary>One game as the player's wallet saw it. Hours are hours of play (the app open) at the game's end.</summary>
/// <param name="coinPickups">Coins picked up in the game (the game's own counter, before the score is added).</param>
/// <param name="experiencePickups">Experience picked up in the game, before the end-of-game multiplier.</param>
/// <param name="bestMap">The best owned map when the game ended; it sets the experience multiplier.</param>
public sealed record GameRecord(double hours, int score, int coins, int diamonds, int experience, int coinPickups,
    int experiencePickups, int bestMap, bool robot, bool guided);

/// <summary>The player's state at one moment of play.</summary>
public sealed record ProgressSample(double hours, int level, int experience, int coins, int diamonds, int lives);

/// <summary>The app opened: when, after how long closed, and with how many lives.</summary>
public sealed record SessionRecord(double hours, double closedHours, int lives);

/// <summary>A challenge claimed: when, and what it paid.</summary>
public sealed record ClaimRecord(double hours, string rewardType, int amount);

/// <summary>Everything one simulated player did, in the order it happened.</summary>
public sealed class PlayerResult
{
    public int index { get; set; }
    public string profile { get; set; } = "";
    public bool watchesAds { get; set; }
    public int sessions { get; set; }
    public double playedSeconds { get; set; }
    public double closedSeconds { get; set; }
    /// <summary>Seconds of play with no life left.</summary>
    public double zeroLivesSeconds { get; set; }
    /// <summary>Seconds of play summed over the three challenge slots while each waited offline.</summary>
    public double offlineSlotSeconds { get; set; }
    public int adsWatched { get; set; }
    public int purchases { get; set; }
    /// <summary>Live challenges thrown away because they named an item the player did not own.</summary>
    public int trashedChallenges { get; set; }
    /// <summary>Live challenges given up on after many games without progress.</summary>
    public int abandonedChallenges { get; set; }
    public int finalLevel { get; set; }
    public int finalExperience { get; set; }
    public List<SessionRecord> sessionOpenings { get; set; } = new();
    public List<GameRecord> games { get; set; } = new();
    public List<ProgressSample> samples { get; set; } = new();
    public List<ClaimRecord> claims { get; set; } = new();
    /// <summary>Hours of play when each item (written as category and index, e.g. Racket3) was first revealed.</summary>
    public Dictionary<string, double> revealedAt { get; set; } = new();
    /// <summary>Hours of play when each item was first owned; the starting items are owned at 0.</summary>
    public Dictionary<string, double> ownedAt { get; set; } = new();
}
