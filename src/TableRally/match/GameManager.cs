using System.Numerics;
using TableRally.Platform;
using TableRally.Platform.Services;

namespace TableRally.Match;

/// <summary>
/// The match: its state, the screens between menu, game and end screen, and the frame step that drives
/// play. Split by concern into partial files: flow, frame step, touch, movement, opponent, table, rewards.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string BuildBeta = GameConfig.BuildBeta;
    public const string BuildProduction = GameConfig.BuildProduction;
    public const string BuildDemo = GameConfig.BuildDemo;

    public static GameManager instance { get; private set; } = null!;

    // Match flags.
    public static bool gameOn, ballInPlay, playersTurn, gameOpeningInProgress, gameIsEnding;
    public static bool tutorialGameOn, racketBreak, robotActive;

    // Per-game counters.
    public static int score, experienceThisGame, coinsThisGame, diamondsThisGame;
    public static float durationThisGame, distanceThisGame;
    public static bool hasHitHiscoreThisGame;
    /// <summary>The game's whole length and the player's shots in it, sent with its scores so a board can tell
    /// a played game from a forged one.</summary>
    public static float secondsThisGame;
    public static int shotsThisGame;

    public static string buildType = BuildBeta;
    public static Vector2 enemyTarget = new(0f, 3f);
    public static int playerLevel;
    public static int maxLives = 8;
    public static int lives;
    public static float statMax = 10f, statMax2 = 10f;
    public static float tableWidth;
    public static float tableModifiedTimer;
    public static bool normalTableQueued;

    // Boost timers, seconds left.
    public static float superStrTimer, superAgilityTimer, superBallSpeedTimer, superBallSlowTimer, superVisionTimer;

    public static float fatiguePercentage, fatiguePercentageSmooth, timeSinceDashing;

    // Stat totals of the equipped items.
    public static float totalStrStat, totalAgilityStat, totalReachStat;

    /// <summary>Puts every static back to its first value; loading a scene calls it.</summary>
    internal static void ResetStatics()
    {
        gameOn = ballInPlay = playersTurn = gameOpeningInProgress = gameIsEnding = false;
        tutorialGameOn = racketBreak = robotActive = false;
        score = experienceThisGame = coinsThisGame = diamondsThisGame = 0;
        durationThisGame = distanceThisGame = secondsThisGame = 0f;
        shotsThisGame = 0;
        hasHitHiscoreThisGame = false;
        buildType = GameConfig.current.buildType;
        enemyTarget = new Vector2(0f, 3f);
        playerLevel = 0;
        maxLives = 8;
        lives = 0;
        statMax = statMax2 = 10f;
        tableWidth = tableModifiedTimer = 0f;
        normalTableQueued = false;
        superStrTimer = superAgilityTimer = superBallSpeedTimer = superBallSlowTimer = superVisionTimer = 0f;
        fatiguePercentage = fatiguePercentageSmooth = timeSinceDashing = 0f;
        totalStrStat = totalAgilityStat = totalReachStat = 0f;
    }

    public int versionNumber = 2;
    public float defaultLifeTimer = 180f;
    public float constantUpdating = 10f;
    public float timeForBlink = 5f;

    // Screens.
    public GameObject menuScreen = null!, ingameScreen = null!, endScreen = null!, topBar = null!, transition = null!;
    public GameObject loseLifeHolder = null!;
    public Animator popUpAnimator = null!;
    public Text popUpMessageText = null!;
    /// <summary>The pop-up's box; its top edge stays put while its height follows the message's lines.</summary>
    public RectTransform popUpBubble = null!;
    /// <summary>The message the pop-up shows, as given (the label holds it broken into lines).</summary>
    public string popUpMessage { get; private set; } = "";
    public Text versionText = null!;
    public Text menuHiscoreText = null!;
    public CanvasGroup ingameCanvasGroup = null!;

    // Score display.
    public Text scoreText = null!;
    public SimpleAnimation scorePulse = null!;
    public Color hiscoreNormalColor, newHiscoreColor, hiscoreFailReasonNormalColor;

    // End screen.
    public Text endScreenScoreText = null!, endScreenNewHiscore = null!;
    public Image endScreenNewHiscoreCrownImage = null!;
    public Color endScreenCrownActiveColor, endScreenCrownDisabledColor;
    public Text endScreenXpAmount = null!, endScreenCoinsAmount = null!, endScreenDiamondsAmount = null!;
    public float endScreenVisualXpAmount, endScreenVisualCoinsAmount, endScreenVisualDiamondsAmount;
    public bool updateEndScreenVisualXp, updateEndScreenVisualCoin, updateEndScreenVisualDiamond;
    public bool hiscoreOnEndGame;

    // Camera and canvas.
    public Camera mainCamera = null!;
    public float defaultCameraSize, wantedEffectCameraSize, currentEffectCameraSize;
    public Canvas kanvaasi = null!;
    /// <summary>The menu's lists, which take the canvas height left over by what is above and below them.</summary>
    public RectTransform collectionRect = null!;
    public float collectionHeightMargin;

    // Rewards.
    public List<int> levelRequirements = new();
    public Transform coinAddAnimsHolder = null!, diamondAddAnimsHolder = null!;
    public bool updateExperienceBarInUpdate = true;
    public bool updateExperienceVisual = true;

    public float nextPowerUpTimer;

    // Figures.
    public GameObject playerObject = null!, enemyObject = null!;
    public Animator playerAnimator = null!, handsAnimator = null!;
    public ParticleBurst racketBreakParticles = null!;
    public SimpleAnimation playerBlink = null!, enemyBlink = null!, playerBlinkUi = null!;
}
