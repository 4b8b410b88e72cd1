using TableRally.Platform;

namespace TableRally.PowerUps;

/// <summary>The pickup's touch area: the player's collecting area walking into it collects the pickup.</summary>
public sealed class PowerUpCollider : Behaviour
{
    public const string PlayerCollectingArea = "PlayerCollectingArea";

    public GameObject parentController = null!;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag == PlayerCollectingArea) parentController.GetComponent<PowerUpScript>()!.CollectThisPowerUp();
    }
}
