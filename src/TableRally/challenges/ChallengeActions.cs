namespace TableRally.Challenges;

/// <summary>
/// The actions that advance challenges, as the game reports them. A challenge advances on every action its
/// objective contains, compared case-sensitively: "Hiscore" does not contain "Score".
/// </summary>
public static class ChallengeActions
{
    public const string Games = "Games";
    public const string Experience = "Experience";
    public const string Dash = "Dash";
    public const string Distance = "Distance";
    public const string Time = "Time";
    public const string Score = "Score";
    public const string Shots = "Shots";
    public const string LargeTable = "LargeTable";
    public const string SmallTable = "SmallTable";
    public const string Hiscore = "Hiscore";
    public const string Coins = "Coins";
    public const string Diamonds = "Diamonds";

    /// <summary>Passed as the completion requirement when an action only adds to progress.</summary>
    public const float NoCompletionRequirement = -100f;
}
