/*
 * Dresses the scene for one map index: it shows that map's asset object, then paints the camera,
 * swipe guide, range rings and sight dots from three parallel colour lists. UpdateWorld reaches
 * through the GameManager and BallScript instances, so both must be set before it runs. Boost
 * badges read the third list for their own tint.
 */
using TableRally.Platform;
using TableRally.PowerUps;

namespace TableRally.Match;

/// <summary>The world's look for the selected map.</summary>
public sealed class MapManager : Behaviour
{
    /// <summary>The ball's ring is drawn see-through so the ball stays readable over it.</summary>
    public const float BallRingAlpha = 122f / 255f;

    public static MapManager instance { get; private set; } = null!;

    public Camera mainCam = null!;
    public Transform mapAssetsHolder = null!;
    public List<Color> mapBackgroundColors = new();
    public List<Color> mapBackgroundColors1 = new();
    public List<Color> mapBackgroundColors2 = new();

    public override void Awake() => instance = Managers.Claim(instance, this);

    public void UpdateWorld(int mapIndex)
    {
        // Everything goes off before one goes on, so an index past the last child, say 4 with 3
        // children, leaves all asset objects hidden.
        for (int i = 0; i < mapAssetsHolder.childCount; i++) mapAssetsHolder.GetChild(i).gameObject.SetActive(false);
        if (mapIndex < mapAssetsHolder.childCount) mapAssetsHolder.GetChild(mapIndex).gameObject.SetActive(true);
        // Colours have no such fallback: mapIndex must exist in all three lists.
        mainCam.backgroundColor = mapBackgroundColors[mapIndex];
        var gm = GameManager.instance;
        Color accent = mapBackgroundColors1[mapIndex];
        gm.swipeGuide.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.color = accent;
        gm.rangeRing.GetComponent<SpriteRenderer>()!.color = accent;
        gm.enemyRangeRing.GetComponent<SpriteRenderer>()!.color = accent;
        gm.ballRangeRing.GetComponent<SpriteRenderer>()!.color = accent.WithAlpha(BallRingAlpha);
        Ball.BallScript.instance.superVisionHolder.GetComponent<SuperVisionScript>()?.ChangeDotColor(mapBackgroundColors2[mapIndex]);
    }
}
