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
    public int currentMap;
    public int currentRacket;
    public int currentBall;

    /// <summary>Per-item sounds, indexed like the catalogue: the racket's strike at its own volume, the ball's strike and bounce.</summary>
    public readonly List<AudioClip> racketSounds = new();
    public readonly List<float> racketSoundVolumes = new();
    public readonly List<AudioClip> ballHitSounds = new();
    public readonly List<AudioClip> ballBounceSounds = new();

    /// <summary>The lists of the collection screen, one per category; their children are the items.</summary>
    public Transform characterHolder = null!;
    public Transform racketHolder = null!;
    public Transform ballHolder = null!;
    public Transform mapHolder = null!;

    /// <summary>Per item, the shown level that reveals it; for maps, the best score that does.</summary>
    public List<int> characterLevelRequirements = new();
    public List<int> racketLevelRequirement = new();
    public List<int> ballLevelRequirement = new();
    public List<int> mapLevelRequirement = new();

    public override void Awake() => instance = this;

    // Catalogue, stats and unlocks arrive with the collection work: the starting items are all there is.
    public int GetCurrentBestUnlockedMap() => 0;

    public void AddHiscoresToUnlocks(int oldScore, int newScore) { }

    public void AddLevelToUnlocks(int level) { }

    public void HandleCornerClaimStuff() { }

    public bool CheckForUnlocks() => false;

    public void OpenUnlocksScreen() { }

    public void ReturnToMenu() { }

    public void UpdateEndscreenPlugButton() { }

    /// <summary>Item stats and the figure's dress arrive with the catalogue; the world already takes the selected map.</summary>
    public void UpdateStatsAndGraphics(bool updateStats, bool updateGraphics)
    {
        currentMap = PlayerPrefs.GetInt(DataManager.selectedMapsPref);
        if (updateGraphics) MapManager.instance.UpdateWorld(currentMap);
    }

    public void OpenTab(int tab) { }
}
