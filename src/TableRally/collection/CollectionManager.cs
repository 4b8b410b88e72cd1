using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Collection;

/// <summary>The item catalogue, the collection screen, buying and unlocks.</summary>
public sealed class CollectionManager : Behaviour
{
    public static CollectionManager instance { get; private set; } = null!;

    /// <summary>The ball drawn in the player's hand while it waits to be served.</summary>
    public SpriteRenderer worldHandBallSr = null!;
    public int currentRacket;
    public int currentBall;

    /// <summary>The lists of the collection screen, one per category; their children are the items.</summary>
    public Transform characterHolder = null!;
    public Transform racketHolder = null!;
    public Transform ballHolder = null!;
    public Transform mapHolder = null!;

    public override void Awake() => instance = this;

    // Catalogue, stats and unlocks arrive with the collection work: the starting items are all there is.
    public int GetCurrentBestUnlockedMap() => 0;

    public void AddHiscoresToUnlocks(int oldScore, int newScore) { }

    public void HandleCornerClaimStuff() { }

    public bool CheckForUnlocks() => false;

    public void OpenUnlocksScreen() { }

    public void ReturnToMenu() { }

    public void UpdateEndscreenPlugButton() { }

    /// <summary>Item stats and the figure's dress arrive with the catalogue; the world already takes the selected map.</summary>
    public void UpdateStatsAndGraphics(bool updateStats, bool updateGraphics)
    {
        if (updateGraphics) MapManager.instance.UpdateWorld(PlayerPrefs.GetInt(DataManager.selectedMapsPref));
    }

    public void OpenTab(int tab) { }
}
