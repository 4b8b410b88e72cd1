using TableRally.Platform;

namespace TableRally.PowerUps;

/// <summary>Pickups during play and the boosts they grant.</summary>
public sealed class PowerUpManager : Behaviour
{
    public static PowerUpManager instance { get; private set; } = null!;

    public override void Awake() => instance = this;

    // Pickups, boosts and their badges arrive with the power-up work; a game start clears nothing yet.
    public void OnStartGame() { }

    public void CollectPowerUp(string identifier) { }

    public void SpawnPowerUp() { }

    /// <summary>The life-protection badge counts protected returns; there is none until badges exist.</summary>
    public void CountProtectedReturn() { }
}
