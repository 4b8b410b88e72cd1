using System.Collections;
using System.Numerics;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Collection;

/// <summary>
/// The item catalogue and the stats it gives, the collection in the menu, buying, unlocks, the diamonds offer and the
/// new-item counters. Split by concern: dressing the figure, the lists and tabs, buying, unlocks, the offer, the
/// new-item badges.
/// </summary>
public sealed partial class CollectionManager : Behaviour
{
    public const string Character = DataManager.CategoryCharacter;
    public const string Racket = DataManager.CategoryRacket;
    public const string Ball = DataManager.CategoryBall;
    public const string Map = DataManager.CategoryMap;
    /// <summary>The gesture of the menu figure: a twirl of the racket.</summary>
    public const string GestureTrigger = "Check1";

    private const string UnknownName = "name";
    private const int UnknownCost = 0;
    private const float ScreenCloseSeconds = 0.5f;
    private const float PlainPictureScale = 1f;

    public static CollectionManager instance { get; private set; } = null!;

    // The catalogue: parallel lists per category, one entry per item, in list order.
    public List<string> characterNames = new();
    public List<Sprite> characterThumbnails = new();
    public List<int> characterPrices = new();
    public List<string> characterPriceTypes = new();
    /// <summary>Per item, the shown level that reveals it; for maps, the best score that does.</summary>
    public List<int> characterLevelRequirements = new();
    public List<int> characterStat1s = new(), characterStat2s = new(), characterStat3s = new();
    public List<Sprite> characterHeadSprites = new();
    public List<Color> characterShirtColors = new();
    public List<Color> characterShortsColor = new();

    public List<string> racketNames = new();
    public List<Sprite> racketThumbnails = new();
    public List<int> racketPrices = new();
    public List<string> racketPriceTypes = new();
    public List<int> racketLevelRequirement = new();
    public List<int> racketStat1s = new(), racketStat2s = new(), racketStat3s = new();
    public List<Sprite> racketSprites = new();

    public List<string> ballNames = new();
    public List<Sprite> ballThumbnails = new();
    public List<int> ballPrices = new();
    public List<string> ballPriceTypes = new();
    public List<int> ballLevelRequirement = new();
    public List<int> ballStat1s = new(), ballStat2s = new(), ballStat3s = new();
    public List<Sprite> ballSprites = new();

    public List<string> mapNames = new();
    public List<Sprite> mapThumbnails = new();
    public List<int> mapPrices = new();
    public List<string> mapPriceTypes = new();
    public List<int> mapLevelRequirement = new();

    /// <summary>Per-item sounds, indexed like the catalogue: the racket's strike at its own volume, the ball's strike and bounce.</summary>
    public readonly List<AudioClip> racketSounds = new();
    public readonly List<float> racketSoundVolumes = new();
    public readonly List<AudioClip> ballHitSounds = new();
    public readonly List<AudioClip> ballBounceSounds = new();

    /// <summary>The equipped items, copied from the saved selection by <see cref="UpdateStatsAndGraphics"/>.</summary>
    public int currentCharacter;
    public int currentRacket;
    public int currentBall;
    public int currentMap;

    /// <summary>The menu's lists, one per category; their children are the items.</summary>
    public Transform characterHolder = null!;
    public Transform racketHolder = null!;
    public Transform ballHolder = null!;
    public Transform mapHolder = null!;
    public Transform storeListHolder = null!;

    /// <summary>Where the element template lives; hidden, so the template itself is never seen.</summary>
    public GameObject collectionViewTemplate = null!;
    public GameObject elementTemplate = null!;
    /// <summary>Portraits are fitted into a smaller box than the other pictures; their frame enlarges them to match.</summary>
    public float characterPictureScale = 1f;

    public override void Awake()
    {
        instance = Managers.Claim(instance, this);
        // The class-wide counts and the item on the purchase screen start afresh with every start of the game.
        ResetCounters();
        stringSelectedForPurchase = Character;
        indexSelectedForPurhcase = 0;
        collectionViewTemplate.SetActive(false);
        FillList(characterHolder, characterNames.Count, characterPictureScale);
        FillList(racketHolder, racketNames.Count, PlainPictureScale);
        FillList(ballHolder, ballNames.Count, PlainPictureScale);
        FillList(mapHolder, mapNames.Count, PlainPictureScale);
        AddUnlockCards();
    }

    private void FillList(Transform holder, int items, float pictureScale)
    {
        for (int i = 0; i < items; i++)
        {
            var element = GameObject.Instantiate(elementTemplate, holder);
            element.SetActive(true);
            var script = element.GetComponent<ElementScript>()!;
            script.BindButtons();
            script.itemImage.transform.parent!.localScale = new Vector2(pictureScale, pictureScale);
        }
    }

    /// <summary>The menu's smoothing: the offer's countdown tick, the range ring, the stat bars and the figure's gestures.</summary>
    public override void Update()
    {
        TickPlugScreenTimer();
        StepMenuPreview();
    }

    public int GetCostWithCategoryAndIndex(string category, int index) => PricesOf(category) is List<int> prices ? prices[index] : UnknownCost;

    public string GetCostTypeWithCategoryAndIndex(string category, int index) =>
        PriceTypesOf(category) is List<string> types ? types[index] : GameManager.AmountCurrency;

    public string GetNameWithTypeCategoryAndIndex(string category, int index) =>
        NamesOf(category) is List<string> names ? names[index] : UnknownName;

    /// <summary>The highest owned map: it sets the experience bonus, whichever map is equipped.</summary>
    public int GetCurrentBestUnlockedMap()
    {
        int best = 0;
        for (int i = 0; i < mapNames.Count; i++)
            if (DataManager.instance.OwnsSelectedItem(Map, i)) best = i;
        return best;
    }

    private List<string>? NamesOf(string category) => category switch
    {
        Character => characterNames,
        Racket => racketNames,
        Ball => ballNames,
        Map => mapNames,
        _ => null,
    };

    private List<Sprite>? ThumbnailsOf(string category) => category switch
    {
        Character => characterThumbnails,
        Racket => racketThumbnails,
        Ball => ballThumbnails,
        Map => mapThumbnails,
        _ => null,
    };

    private List<int>? PricesOf(string category) => category switch
    {
        Character => characterPrices,
        Racket => racketPrices,
        Ball => ballPrices,
        Map => mapPrices,
        _ => null,
    };

    private List<string>? PriceTypesOf(string category) => category switch
    {
        Character => characterPriceTypes,
        Racket => racketPriceTypes,
        Ball => ballPriceTypes,
        Map => mapPriceTypes,
        _ => null,
    };

    /// <summary>Levels for characters, rackets and balls; best scores for maps.</summary>
    private List<int>? RequirementsOf(string category) => category switch
    {
        Character => characterLevelRequirements,
        Racket => racketLevelRequirement,
        Ball => ballLevelRequirement,
        Map => mapLevelRequirement,
        _ => null,
    };

    /// <summary>Agility, strength and reach of an item; maps have none.</summary>
    private (int agility, int strength, int reach) StatsOf(string category, int index) => category switch
    {
        Character => (characterStat1s[index], characterStat2s[index], characterStat3s[index]),
        Racket => (racketStat1s[index], racketStat2s[index], racketStat3s[index]),
        Ball => (ballStat1s[index], ballStat2s[index], ballStat3s[index]),
        _ => (0, 0, 0),
    };

    private Transform? HolderOf(string category) => category switch
    {
        Character => characterHolder,
        Racket => racketHolder,
        Ball => ballHolder,
        Map => mapHolder,
        _ => null,
    };

    private string? CategoryOf(Transform? holder) =>
        holder == characterHolder ? Character :
        holder == racketHolder ? Racket :
        holder == ballHolder ? Ball :
        holder == mapHolder ? Map : null;

    private static string? SelectionKeyOf(string category) => category switch
    {
        Character => DataManager.selectedCharacterPref,
        Racket => DataManager.selectedRacketPref,
        Ball => DataManager.selectedBallPref,
        Map => DataManager.selectedMapsPref,
        _ => null,
    };

    private static string? OwnershipKeyOf(string category) => category switch
    {
        Character => DataManager.characterOwnagePref,
        Racket => DataManager.racketOwnagePref,
        Ball => DataManager.ballOwnagePref,
        Map => DataManager.mapOwnagePref,
        _ => null,
    };

    private static void SetState(GameObject screen, int state) =>
        screen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, state);

    /// <summary>Switched on and not playing its closing animation.</summary>
    private static bool IsOpen(GameObject screen) =>
        screen.activeInHierarchy && screen.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter) == ScreenState.Shown;

    /// <summary>
    /// A screen's close: its closing animation plays, then it is switched off, unless it was opened again
    /// meanwhile.
    /// </summary>
    private IEnumerator SwitchOffAfterClosing(GameObject screen)
    {
        yield return new WaitForSeconds(ScreenCloseSeconds);
        if (screen.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter) == ScreenState.Closing) screen.SetActive(false);
    }
}
