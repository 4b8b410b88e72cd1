namespace TableRally.PowerUps;

/// <summary>The identifiers of everything a pickup can give.</summary>
public static class PowerUpIds
{
    public const string SuperStrength = "SuperStrength";
    public const string SuperAgility = "SuperAgility";
    public const string BallSpeed = "BallSpeed";
    public const string BallSlow = "BallSlow";
    public const string Sight = "Sight";
    public const string LargeTable = "LargeTable";
    public const string SmallTable = "SmallTable";
    public const string LifeProtection = "LifeProtection";
    public const string Currency = "Currency";
    public const string SpecialCurrency = "SpecialCurrency";
    public const string Experience = "Experience";
    public const string Life = "Life";

    /// <summary>One-off rewards: no ball behind their icon, no badge.</summary>
    public static bool IsReward(string id) => id is Currency or SpecialCurrency or Experience or Life;
}
