/*
 * Runs a single reusable pickup through its cycle. SpawnPowerUp resets the shared state, finds a
 * spot and takes a type from PickType, after which Update counts liveTime down. Collection and
 * expiry both end the cycle by clearing active, so whichever comes first shuts out the other until
 * the next spawn.
 */
using System.Numerics;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.PowerUps;

/// <summary>One pickup on the player's half: placed, counted down, collected or left to expire.</summary>
public sealed class PowerUpScript : Behaviour
{
    private const float LiveSeconds = 7f;
    private const float MinX = -3f, MaxX = 3f, MinY = -6f, MaxY = -2f;
    private const float ClearanceFromPlayer = 1.5f;
    private const int MaxPlacementDraws = 10;
    private const int LifeRollBelow = 4, DiamondRollBelow = 21;
    /// <summary>A life is only offered while at least three are missing.</summary>
    private const int LifeOfferMissing = 3;
    private const float DisableDelay = 1f;
    public const int StateCollected = 1, StateExpired = 2;

    public string powerUpType = "";
    public float liveTime;
    public bool active;
    public SpriteRenderer powerUpSr = null!;
    public SpriteRenderer ballSr = null!;
    public Animator powerUpAnimator = null!;
    public SpriteRenderer ringSr = null!;

    public void SpawnPowerUp()
    {
        ringSr.color = MapManager.instance.mapBackgroundColors1[CollectionManager.instance.currentMap];
        // Undoes the hiding that an earlier reward spawn may have left on this same object.
        ballSr.enabled = true;
        active = true;
        liveTime = LiveSeconds;
        powerUpAnimator.SetInteger(ScreenState.Parameter, 0);

        Vector2 player = GameManager.instance.playerObject.transform.position;
        Vector2 spot = default;
        // Redraws while the spot is closer than 1.5 to the player. After ten failed draws the last
        // spot stands, however close, so the loop always ends.
        for (int draw = 0; draw < MaxPlacementDraws; draw++)
        {
            float y = GameRandom.Range(MinY, MaxY);
            float x = GameRandom.Range(MinX, MaxX);
            spot = new Vector2(x, y);
            if (Vector2.Distance(spot, player) >= ClearanceFromPlayer) break;
        }

        powerUpType = PickType();
        if (PowerUpIds.IsReward(powerUpType)) ballSr.enabled = false;
        var manager = PowerUpManager.instance;
        int index = manager.powerUpTypes.IndexOf(powerUpType);
        // A type missing from the manager's list keeps the sprite of the previous spawn.
        if (index >= 0) powerUpSr.sprite = manager.powerUpSprites[index];
        transform.position = spot;
    }

    /// <summary>A uniform pick among the eligible types, which the level roll may turn into a life or a diamond.</summary>
    private static string PickType()
    {
        var manager = PowerUpManager.instance;
        int eligible = 0;
        for (int i = 0; i < manager.powerUpTypes.Count; i++)
            if (manager.powerUpTiers[i] == 1) eligible++;
        int pick = GameRandom.Range(0, eligible);
        string type = "";
        for (int i = 0, seen = 0; i < manager.powerUpTypes.Count; i++)
        {
            if (manager.powerUpTiers[i] != 1) continue;
            // seen counts only tier 1 entries, so pick is a position among those and not an index
            // into the full list.
            if (seen++ == pick) { type = manager.powerUpTypes[i]; break; }
        }

        // The range widens with level while the thresholds stay fixed, so both overrides get
        // rarer: at level 0 a life takes 4 of 101 rolls and a diamond 17, at level 50 the same
        // counts out of 201.
        int roll = GameRandom.Range(0, 2 * GameManager.playerLevel + 101);
        if (roll < LifeRollBelow) type = PowerUpIds.Life;
        else if (roll < DiamondRollBelow) type = PowerUpIds.SpecialCurrency;
        // Also catches a life from the uniform pick. With a maximum of 5, a life stays at 2 lives
        // and turns into a diamond at 3.
        if (type == PowerUpIds.Life && GameManager.lives > GameManager.maxLives - LifeOfferMissing)
            type = PowerUpIds.SpecialCurrency;
        return type;
    }

    public override void Update()
    {
        if (!active) return;
        liveTime -= Time.deltaTime;
        if (liveTime > 0f) return;
        active = false;
        powerUpAnimator.SetInteger(ScreenState.Parameter, StateExpired);
        // The delay keeps the object on for another second after the expired state is set; active
        // is already false, so this branch runs once per spawn.
        SwitchOffAfter(DisableDelay);
    }

    public void CollectThisPowerUp()
    {
        // Ignores a second touch during the switch-off delay, which would otherwise grant the
        // power-up twice.
        if (!active) return;
        PowerUpManager.instance.CollectPowerUp(powerUpType);
        powerUpAnimator.SetInteger(ScreenState.Parameter, StateCollected);
        active = false;
        SwitchOffAfter(DisableDelay);
    }
}
