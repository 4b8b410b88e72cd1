/*
 * Holds the state the tutorial runs on, and opens and closes it. StartTutorial hides the targets
 * and guides, places camera and figure and enters the first phase through NextTutorialPhase;
 * Update and the phase methods then carry the lesson on until Finish calls FinishTutorial, which
 * ends in ResetAllTutorialRelatedStuffToNormal. Allow and SetArea write the switches and corners
 * that say what input the lesson accepts. Awake claims instance, so it must run before other code
 * reaches the manager through it.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Tutorial;

/// <summary>
/// The guided first game: a fixed run of phases, each with its text, its guides and targets, the area the
/// figure may move in and what the player may do. Split by concern: the phases, the frame step, and the
/// practice shots and texts.
/// </summary>
public sealed partial class TutorialManager : Behaviour
{
    private const float NormalCameraY = 0.45f;
    private const float StartCameraY = -14f;
    private const float NormalTimeScale = 1f;
    private static readonly Vector2 StartPlayerPosition = new(-1.5f, -18f);

    public static TutorialManager instance { get; private set; } = null!;

    /// <summary>
    /// True while the lesson proper runs. GoodLuck clears it early, while tutorialUpdatesOn keeps
    /// the frame step going for the closing texts.
    /// </summary>
    public bool tutorialOn;
    public string currentTutorialPhase = TutorialPhases.Completed;

    public ParticleBurst ballDisappearPs = null!;
    public GameObject tutorialWorldStuff = null!, tutorialUiStuff = null!;
    public Animator messageHolderAnimator = null!;
    /// <summary>
    /// The order of the lesson. It must contain TutorialPhases.Start with a phase after it, or
    /// StartTutorial's call to NextTutorialPhase does nothing.
    /// </summary>
    public List<string> tutorialPhases = new();
    public bool tutorialUpdatesOn;
    public Camera mainCamera = null!;
    public GameObject dotsAreaMovement = null!, dotsAreaShooting = null!, dotsAreaDashShot = null!, dotsAreaTable = null!;
    public GameObject moveTarget1 = null!, moveTarget2 = null!, moveTarget3 = null!, moveTarget4 = null!;
    public GameObject moveTarget5 = null!, moveTarget6 = null!, moveTarget7 = null!;
    public GameObject moveTapGuide1 = null!, moveTapGuide2 = null!, moveTapGuide3 = null!, moveTapGuide4 = null!;
    public GameObject moveTapGuide5 = null!, moveTapGuide6 = null!, moveTapGuide7 = null!;
    public GameObject shootTarget1 = null!, shootTarget2 = null!, shootTarget3 = null!;
    public GameObject shootGuide1 = null!, shootGuide2 = null!, shootGuide3 = null!, shootGuide4 = null!;
    public GameObject tableTarget = null!;
    public Text tutorialText = null!;
    /// <summary>The phase's name in a corner, for testers of a beta build.</summary>
    public Text debugText = null!;
    public SimpleAnimation tutorialTextPop = null!;
    /// <summary>
    /// Seconds left before Update moves the phase on; zero means no timer.
    /// </summary>
    public float timerPhase;
    /// <summary>
    /// Wanted is the goal and current the value in use. Setting both at once jumps, setting only
    /// wanted glides; the time scale pair below works the same way.
    /// </summary>
    public float wantedCameraY = NormalCameraY, currentCameraY = NormalCameraY;
    /// <summary>
    /// Each coordinate of the first corner must not exceed that of the second, or no position
    /// passes IsEntryPosInAllowedArea.
    /// </summary>
    public Vector2 moveRestricter1, moveRestricter2;

    public bool ableToMoveOnTutorial = true;
    public bool ableToShootOnTutorial = true;
    public bool ableToDashOnTutorial = true;
    public bool ableToDashShotOnTutorial = true;
    public bool fixTutorialMovement;
    public bool strictTutorialMovement;
    public bool dashRequiredTutorial;
    public bool tutorialFailProofOn;

    public CircleCollider2D playerCollider = null!;
    public CapsuleCollider2D ballColider = null!;
    public float wantedTimeScale = NormalTimeScale, currentTimeScale = NormalTimeScale;
    public bool hitTheBallBackTriggered;
    /// <summary>
    /// Seconds since the phase began or since the last hint interval ended; NextTutorialPhase and
    /// Update both set it back to zero.
    /// </summary>
    public float timeTakenOnTutorialStep;

    public override void Awake() => instance = Managers.Claim(instance, this);

    public void StartTutorial()
    {
        tutorialUpdatesOn = true;
        tutorialWorldStuff.SetActive(true);
        tutorialUiStuff.SetActive(true);
        debugText.gameObject.SetActive(GameManager.buildType == GameManager.BuildBeta);

        BallScript.instance.targetsBall = true;
        GameManager.tutorialGameOn = true;

        // Starts with every switch off, because later calls to Allow change only what they pass
        // and would otherwise inherit values from normal play.
        Allow(false, false, false, false, false, false, false, false);
        foreach (var thing in EveryTargetAndGuide()) thing.SetActive(false);

        // Both values are set, so the view starts at the bottom instead of gliding there from the
        // table.
        wantedCameraY = currentCameraY = StartCameraY;
        PlaceCamera();

        tutorialOn = true;
        var gm = GameManager.instance;
        gm.StartGame(false);
        gm.ingameScreen.SetActive(false);

        // Target and position are the same, so the figure has nowhere to walk. Both are set after
        // StartGame, so these values are the ones that hold.
        gm.playerTarget = StartPlayerPosition;
        gm.playerObject.transform.position = StartPlayerPosition;

        // Start has no case in NextTutorialPhase; it only marks the place from which the first
        // real phase is found.
        currentTutorialPhase = TutorialPhases.Start;
        NextTutorialPhase();
    }

    /// <summary>
    /// Passes false so that the tutorial UI stays active and the message holder can still show its
    /// hidden state.
    /// </summary>
    public void FinishTutorial()
    {
        SetState(dotsAreaTable, TutorialStates.AreaHidden);
        messageHolderAnimator.SetInteger(ScreenState.Parameter, TutorialStates.MessageHidden);
        ResetAllTutorialRelatedStuffToNormal(false);
    }

    /// <summary>
    /// Puts input, speed and camera back to normal play at once, without easing, since clearing
    /// tutorialUpdatesOn stops Update from finishing any glide. With onLaunch true the tutorial UI
    /// goes too.
    /// </summary>
    public void ResetAllTutorialRelatedStuffToNormal(bool onLaunch)
    {
        currentTutorialPhase = TutorialPhases.Completed;
        tutorialOn = false;
        tutorialUpdatesOn = false;
        Allow(true, true, true, true, false, false, false, false);
        wantedTimeScale = currentTimeScale = NormalTimeScale;
        Time.timeScale = NormalTimeScale;
        wantedCameraY = currentCameraY = NormalCameraY;
        PlaceCamera();
        tutorialWorldStuff.SetActive(false);
        debugText.gameObject.SetActive(false);
        if (onLaunch) tutorialUiStuff.SetActive(false);
    }

    /// <summary>
    /// Edges count as inside: with moveArea, x = 3 passes and x = 3.1 does not.
    /// </summary>
    public bool IsEntryPosInAllowedArea(Vector2 entryPos) =>
        moveRestricter1.X <= entryPos.X && entryPos.X <= moveRestricter2.X &&
        moveRestricter1.Y <= entryPos.Y && entryPos.Y <= moveRestricter2.Y;

    /// <summary>
    /// Each axis is clamped by itself: with moveArea, (5, -16) becomes (3, -16).
    /// </summary>
    public Vector2 FixMovePosOnTutorial(Vector2 entryPos) => Vector2.Clamp(entryPos, moveRestricter1, moveRestricter2);

    /// <summary>
    /// Sets the switches the touch input and the shot read; a switch left out keeps its value. In order:
    /// move, shoot, dash, dash shot, pull taps into the area, refuse taps outside it, move only by dashing,
    /// refuse swipes that would miss.
    /// </summary>
    private void Allow(bool? move = null, bool? shoot = null, bool? dash = null, bool? dashShot = null,
        bool? fix = null, bool? strict = null, bool? dashOnly = null, bool? failProof = null)
    {
        // Only null keeps the old value; an explicit false switches off. Allow(move: true, shoot:
        // false) therefore leaves the other six as they were.
        ableToMoveOnTutorial = move ?? ableToMoveOnTutorial;
        ableToShootOnTutorial = shoot ?? ableToShootOnTutorial;
        ableToDashOnTutorial = dash ?? ableToDashOnTutorial;
        ableToDashShotOnTutorial = dashShot ?? ableToDashShotOnTutorial;
        fixTutorialMovement = fix ?? fixTutorialMovement;
        strictTutorialMovement = strict ?? strictTutorialMovement;
        dashRequiredTutorial = dashOnly ?? dashRequiredTutorial;
        tutorialFailProofOn = failProof ?? tutorialFailProofOn;
    }

    /// <summary>
    /// A new target or guide belongs in this list, or StartTutorial will not hide it before the
    /// first phase.
    /// </summary>
    private IEnumerable<GameObject> EveryTargetAndGuide() =>
    [
        moveTarget1, moveTarget2, moveTarget3, moveTarget4, moveTarget5, moveTarget6, moveTarget7,
        moveTapGuide1, moveTapGuide2, moveTapGuide3, moveTapGuide4, moveTapGuide5, moveTapGuide6, moveTapGuide7,
        shootTarget1, shootTarget2, shootTarget3, shootGuide1, shootGuide2, shootGuide3, shootGuide4, tableTarget,
    ];

    private void PlaceCamera() => mainCamera.transform.position = new Vector2(0f, currentCameraY);

    /// <summary>
    /// The object must carry an Animator, or this throws.
    /// </summary>
    private static void SetState(GameObject thing, int state) =>
        thing.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, state);
}
