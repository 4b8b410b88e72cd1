/*
 * Turns finger events into walking, dashing and strokes, subject to what the tutorial currently
 * allows. HandleTouch records where each finger began, shows the swipe guide while it travels, and
 * on release judges a double tap first and then either a tap or a swipe. HandleTap sets
 * playerTarget, which the movement step walks to, while HandleSwipe launches the ball and adds
 * fatigue. The methods pass the release point along in endPos, which HandleTap may clamp, so their
 * order matters.
 */
using System.Collections;
using System.Numerics;
using TableRally.Ball;
using TableRally.Challenges;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tutorial;

namespace TableRally.Match;

public sealed partial class GameManager
{
    /// <summary>A finger that travels no farther than this is a tap; beyond it, a swipe.</summary>
    public const float TapMaxDistance = 1.2f;
    private const float DoubleTapIncrement = 0.5f;
    /// <summary>
    /// Just above one increment, so a single tap from zero (0.5) never dashes; a second needs at
    /// least 0.05 left on the timer.
    /// </summary>
    private const float DoubleTapThreshold = 0.55f;
    private const float DoubleTapMaxSpread = 1.5f;
    private const float DashMinDistance = 0.5f;
    private const float TapIgnoredFromY = 1f;
    private const float NearestWalkY = -1.5f;
    private const float FarthestWalkY = -7.5f;
    private const float WalkHalfWidth = 4f;
    private const float FarTapEndsDash = 1f;
    private const float GuideWidth = 0.6f;
    private const float GuideLengthPerUnit = 0.1f;
    private const float GuideMaxLength = 1.5f;
    private const float GuideAngleOffset = 90f;
    public const int GuideHidden = 0, GuideShown = 1;
    private const float TutorialAimRayLength = 100f;
    private const float DashCooldownSeconds = 0.05f;
    private static readonly Vector2 FatigueSpot = new(0f, -1.5f);
    private const float FatiguePerStillShot = 0.1f;
    private const float FatiguePerCentreShot = 0.05f;
    private const float FatigueStillDistance = 2f;
    public const string HitTrigger = "Hit";
    private const string DoubleTapSource = "DoubleTap";
    public const string AimAtTableText = "aim at the table!";
    public const string SwipeUpText = "swipe up!";

    public Vector2 playerTarget = new(0f, -3f);
    public Vector2 startPos, endPos;
    /// <summary>
    /// World positions indexed by finger id. A slot keeps its value after the finger lifts, until
    /// that id begins again outside the UI.
    /// </summary>
    public List<Vector2> touchStartPositions = new();
    public float doubleTapTimer;
    public Vector2 doubleTapPosition;
    public bool dashing, alertedDashIsReady;
    public float dashCooldown, dashDuration;
    public int currentMovementStyle = 1;
    public Text? movementStyleText;
    public Vector2 lastPlayerShotPosition;
    public GameObject swipeGuide = null!;
    public GameObject moveEffectHolder = null!;
    public SimpleAnimation moveEffect = null!;
    public CapsuleCollider2D ballCollider = null!;

    /// <summary>
    /// Set while a finger is beyond tap distance; UpdatePlayerPose reads it to choose the aiming
    /// pose.
    /// </summary>
    private bool swipingThisFrame;
    /// <summary>Fills the slots of finger ids below the one that began, which have not begun outside the UI.</summary>
    private static readonly Vector2 NoStartPoint = new(float.NaN, float.NaN);

    /// <summary>
    /// Handles one finger's event. Events over the UI start nothing and judge nothing; a finger
    /// moving onto the UI also hides the guide.
    /// </summary>
    private void HandleTouch(Touch touch)
    {
        var tutorial = TutorialManager.instance;
        bool overUi = IsTouchOverUIObject(touch.position);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (overUi) break;
                startPos = ToWorld(touch.position);
                while (touchStartPositions.Count <= touch.fingerId) touchStartPositions.Add(NoStartPoint);
                touchStartPositions[touch.fingerId] = startPos;
                break;

            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (overUi || !TryGetStart(touch.fingerId, out var fingerStart))
                {
                    if (overUi) SetState(swipeGuide, GuideHidden);
                    break;
                }
                Vector2 current = ToWorld(touch.position);
                if (Vector2.Distance(fingerStart, current) <= TapMaxDistance)
                {
                    SetState(swipeGuide, GuideHidden);
                    break;
                }
                // Points from the current position back to the start. A swipe 2 units straight up
                // gives (0, -2), an angle of -90 and, with the offset, a rotation of 0; the guide
                // is then 0.2 long and reaches its limit of 1.5 at 15 units.
                Vector2 v = startPos - current;
                swipeGuide.transform.GetChild(0).localScale =
                    new Vector2(GuideWidth, MathF.Min(v.Length() * GuideLengthPerUnit, GuideMaxLength));
                swipeGuide.transform.localRotation = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg + GuideAngleOffset;
                swipingThisFrame = true;
                if (tutorial.ableToShootOnTutorial) SetState(swipeGuide, GuideShown);
                break;

            case TouchPhase.Ended:
                if (overUi) break;
                endPos = ToWorld(touch.position);
                // Runs before tap and swipe are told apart, so the end of a swipe also counts
                // towards a double tap. HandleTap needs the result to let a required dash move the
                // player.
                bool startedDash = CountDoubleTap(tutorial);
                if (!TryGetStart(touch.fingerId, out var start)) break;
                if (Vector2.Distance(start, endPos) <= TapMaxDistance) HandleTap(tutorial, startedDash);
                else HandleSwipe(tutorial, start);
                break;
        }
    }

    /// <summary>
    /// A finger that has only ever begun over the UI has no start point: its moves, taps and swipes are not
    /// judged from anywhere.
    /// </summary>
    private bool TryGetStart(int fingerId, out Vector2 start)
    {
        start = fingerId >= 0 && fingerId < touchStartPositions.Count ? touchStartPositions[fingerId] : NoStartPoint;
        // NaN marks a missing start and equals nothing, not even itself, so it has to be tested
        // with IsNaN.
        return !float.IsNaN(start.X);
    }

    /// <summary>
    /// Adds this release to the timer and calls Dash when it follows closely enough in time and
    /// place on the previous one. The result says that Dash was called; its cooldown may still have
    /// kept a new dash from starting.
    /// </summary>
    private bool CountDoubleTap(TutorialManager tutorial)
    {
        if (!tutorial.ableToDashOnTutorial || !tutorial.ableToMoveOnTutorial) return false;
        bool startedDash = false;
        doubleTapTimer += DoubleTapIncrement;
        if (doubleTapTimer >= DoubleTapThreshold &&
            Vector2.Distance(endPos, doubleTapPosition) <= DoubleTapMaxSpread &&
            Vector2.Distance(endPos, playerObject.transform.position) >= DashMinDistance &&
            (!tutorial.dashRequiredTutorial || tutorial.IsEntryPosInAllowedArea(endPos)))
        {
            Dash(new Vector3(endPos, 0f), DoubleTapSource);
            startedDash = true;
        }
        // Limits what releases can build up: a timer at 0.9 would become 1.4 and is held at 1.
        if (doubleTapTimer > 1f) doubleTapTimer = 1f;
        doubleTapPosition = endPos;
        return startedDash;
    }

    /// <summary>
    /// Releases at Y 1 or higher are ignored, and those between there and -1.5 are pulled back to
    /// -1.5. Outside the tutorial the target also stays within 4 units of the middle and no farther
    /// back than -7.5.
    /// </summary>
    private void HandleTap(TutorialManager tutorial, bool startedDash)
    {
        if (endPos.Y >= TapIgnoredFromY) return;
        if (endPos.Y > NearestWalkY) endPos.Y = NearestWalkY;

        bool moves, showsEffect;
        if (!tutorial.tutorialOn)
        {
            endPos.X = Math.Clamp(endPos.X, -WalkHalfWidth, WalkHalfWidth);
            if (endPos.Y < FarthestWalkY) endPos.Y = FarthestWalkY;
            moves = showsEffect = true;
        }
        else
        {
            if (tutorial.fixTutorialMovement) endPos = tutorial.FixMovePosOnTutorial(endPos);
            bool allowed = !tutorial.strictTutorialMovement || tutorial.IsEntryPosInAllowedArea(endPos);
            showsEffect = allowed && tutorial.ableToMoveOnTutorial;
            // When the lesson demands a dash, a plain tap in the allowed area still gets its sound
            // and effect but leaves the player standing.
            moves = showsEffect && (startedDash || !tutorial.dashRequiredTutorial);
        }

        // Compares with the old target, so it has to come before playerTarget is overwritten.
        if (dashing && Vector2.Distance(playerTarget, endPos) > FarTapEndsDash && !tutorial.dashRequiredTutorial)
            EndDash();
        if (moves) playerTarget = endPos;
        if (showsEffect)
        {
            AudioManager.instance.PlayRequestedClip(AudioManager.instance.moveSound, 1f);
            moveEffectHolder.transform.position = endPos;
            moveEffect.Stop();
            moveEffect.Play();
        }
        if (moves)
            playerObject.transform.localScale = endPos.X <= playerObject.transform.position.X ? FacingLeft : FacingRight;
    }

    /// <summary>
    /// A stroke needs the player's turn and the tutorial's consent. Except for the opening stroke,
    /// the ball must also be touching the player's reach collider, whose radius UpdateRange sets.
    /// </summary>
    private void HandleSwipe(TutorialManager tutorial, Vector2 start)
    {
        if (!playersTurn || !tutorial.ableToShootOnTutorial) return;
        if (!gameOpeningInProgress && !Physics2D.IsTouching(playerCollider, ballCollider)) return;
        if (!PassesTutorialAim(tutorial)) return;

        AudioManager.instance.Swooshes();
        handsAnimator.SetTrigger(HitTrigger);
        Vector2 player = playerObject.transform.position;
        if (gameOpeningInProgress)
        {
            gameOpeningInProgress = false;
            // The ball object is activated and made live before the launch below.
            BallScript.instance.gameObject.SetActive(true);
            BallScript.instance.BallGoesLive();
        }
        else
        {
            float d1 = Vector2.Distance(lastPlayerShotPosition, player);
            float d2 = Vector2.Distance(player, FatigueSpot);
            // Standing still and standing near the centre spot both tire the player. Repeating a
            // shot from the exact same place adds 0.1, or 0.05 after moving 1 unit, and nothing
            // from 2 units on. Being right on FatigueSpot adds another 0.05, fading to nothing at
            // 1 unit, so one stroke adds at most 0.15. The opening stroke adds none.
            fatiguePercentage += FatiguePerStillShot * Math.Clamp((FatigueStillDistance - d1) * 0.5f, 0f, 1f) +
                FatiguePerCentreShot * Math.Clamp(1f - d2, 0f, 1f);
        }
        BallScript.instance.LaunchBall(endPos - start, Vector2.Distance(endPos, start), true);
        shotsThisGame++;
        // Stored after the fatigue sum, which needs the position of the previous stroke.
        lastPlayerShotPosition = playerObject.transform.position;
    }

    /// <summary>In the guided game's aiming phases a swipe counts only when it is aimed where the lesson asks.</summary>
    private bool PassesTutorialAim(TutorialManager tutorial)
    {
        string phase = tutorial.currentTutorialPhase;
        // Without fail-proofing no direction is tested: the two target phases accept just the
        // opening stroke, and other phases accept any swipe.
        if (!tutorial.tutorialFailProofOn)
            return phase is not (TutorialPhases.Target1 or TutorialPhases.Target2) || gameOpeningInProgress;

        bool tablePhase = phase is TutorialPhases.Table2 or TutorialPhases.Table3 or TutorialPhases.Table4;
        bool shootPhase = phase == TutorialPhases.DashShotShoot;
        if (!tablePhase && !shootPhase) return true;

        bool aimed = false;
        // Looks through every collider along the swipe's direction from the player, so something
        // in front of the wanted one does not spoil the aim.
        foreach (var hit in Physics2D.RaycastAll(playerObject.transform.position, endPos - startPos, TutorialAimRayLength))
        {
            if (tablePhase && hit.name == BallScript.EnemySide) aimed = true;
            if (shootPhase && hit.tag == BallScript.ShootTargetTag) aimed = true;
        }
        if (!aimed) tutorial.ForceTutorialTextOnMistake(tablePhase ? AimAtTableText : SwipeUpText);
        return aimed;
    }

    /// <summary>
    /// Starts a dash unless the cooldown is running. It sets no destination: the double tap's own
    /// HandleTap call does that. Clearing doubleTapTimer means the next dash by tapping needs two
    /// fresh taps.
    /// </summary>
    public void Dash(Vector3 pos, string source)
    {
        if (dashCooldown <= 0f)
        {
            dashing = true;
            ChallengeManager.instance.ProgressChallenges(ChallengeActions.Dash, 1f, ChallengeActions.NoCompletionRequirement);
            doubleTapTimer = 0f;
            dashCooldown = DashCooldownSeconds;
            AudioManager.instance.DashSound();
            timeSinceDashing = 0f;
        }
        // Only the guided game waits on a dash; outside it the phase check could never pass.
        if (TutorialManager.instance.tutorialOn) StartCoroutine(DashOrder());
    }

    private IEnumerator DashOrder()
    {
        // Waiting lets the rest of this frame's tap handling finish under the current lesson
        // rules; the phase is read only afterwards.
        yield return WaitForEndOfFrame.instance;
        string phase = TutorialManager.instance.currentTutorialPhase;
        if (phase is TutorialPhases.Dash or TutorialPhases.DashShotDash) TutorialManager.instance.NextTutorialPhase();
    }

    /// <summary>
    /// Leaves the cooldown and the double-tap timer running, unlike ResetAllDashing, which clears
    /// them too.
    /// </summary>
    public void EndDash()
    {
        alertedDashIsReady = false;
        dashing = false;
    }

    public void ResetAllDashing()
    {
        alertedDashIsReady = dashing = false;
        dashCooldown = dashDuration = doubleTapTimer = 0f;
    }

    public void DashReady() { }

    public void ChangeMovementStyle()
    {
        // Cycles 1, 2, 0 and back to 1; any other value also lands on 1.
        currentMovementStyle = currentMovementStyle switch { 1 => 2, 2 => 0, _ => 1 };
        if (movementStyleText is not null) movementStyleText.text = ScoreStrings.Of(currentMovementStyle);
    }

    public bool IsTouchOverUIObject(Vector2 touchPos) => gameObject.scene.eventSystem.IsOverUI(touchPos);

    public bool IsPointerOverUIObject() => IsTouchOverUIObject(Input.mousePosition);

    // Kept for the scene's input bindings; touches are read in the frame step instead.
    public void InputDown() { }
    public void InputHold() { }
    public void InputUp() { }

    private Vector2 ToWorld(Vector2 screen) => mainCamera.ScreenToWorldPoint(screen);
}
