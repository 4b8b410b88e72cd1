/*
 * Moves the ball every frame and reacts to what it passes: the contact point, the opponent's hit
 * line and the field bounds. LaunchBall supplies direction, speed and contact point; Update then
 * advances the position, and the drawn height follows from the distance to the contact point
 * alone. When the ball crosses the hit line, OpponentStrikes launches the return, which flips the
 * turn. ResetBall parks and hides the ball, and BallGoesLive puts it at the player before play.
 */
using System.Numerics;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tutorial;

namespace TableRally.Ball;

/// <summary>
/// The one ball: its flight between two shots, drawn height and bounce, the opponent's stroke and the
/// field bounds. Where a shot goes is decided when it is launched (the shot file of this class).
/// </summary>
public sealed partial class BallScript : Behaviour
{
    public const string ResetPractise = "Practise";
    public const string ResetPlayer = "Player";
    public const string ResetHide = "Hide";
    private const float MinColliderScale = 0.5f;
    private const float SpeedBoostFactor = 1.33f;
    private const float SpeedSlowFactor = 0.66f;
    private const float SpeedDecayFloor = 2f;
    private const float SpeedDecayPerSecond = 0.5f;
    private const float MaxDrawnHeight = 2f;
    private const float HeldHeight = 2f;
    private const float DrawnScaleOffset = 0.25f;
    private const float MinDrawnScale = 0.5f, MaxDrawnScale = 1.15f;
    private const float Table3ApproachDistance = 5f;
    private const float Table4ApproachDistance = 3f;
    private const float OpponentReturnSpeedArgument = 5f;
    private const float BallDisappearVolume = 0.2f;
    private static readonly Vector2 TutorialReturnTarget = new(1.1f, -4f);

    public static BallScript instance { get; private set; } = null!;

    public bool targetsBall;
    public GameObject superVisionHolder = null!;
    public string? currentTargetSurface;
    public bool hitSurface;
    public Vector2 contactPoint;
    /// <summary>
    /// Measured once at launch, as the divisor that turns the remaining distance into a drawn
    /// height.
    /// </summary>
    public float originalDistanceToCurrentContact;
    public float speed;
    public float goalHeight = 2f;
    public float currentHeight;
    public float scoreDifficultyMultiplier;
    public float groundHeight = -0.6f;
    public float tableHeight = 0.5f;
    public float hittingHeight = 2f;
    /// <summary>
    /// Update compares the ball with this value while the shot's ray looks for enemyPositionHelper,
    /// so the two must be moved together.
    /// </summary>
    public float enemyHitY;
    public Vector2 movingDirection;
    public GameObject airborneGraphics = null!;
    public SpriteRenderer ballSr = null!, ballOutlineSr = null!;
    public GameObject ballToScale = null!;
    public SimpleAnimation playerSideFlash = null!, enemySideFlash = null!;
    public TrailRenderer ballTrail = null!;
    public float bottomDeathZone = -10f;
    public float sideDeathZone = 5f;
    public ParticleBurst speedParticles = null!;
    public float tutorialEndEaser = 1f;
    public GameObject colliderHolderObject = null!;
    /// <summary>
    /// Chosen during the player's shot and used when the opponent strikes, so the Sight preview and
    /// the real return share one aim.
    /// </summary>
    public Vector2 nextEnemyHit;
    public GameObject enemyPositionHelper = null!;
    public Vector2 enemyPosOnPlayerHit;

    public override void Awake()
    {
        instance = Managers.Claim(instance, this);
        enemyHitY = GameRandom.Range(3f, 5f);
        enemyPositionHelper.transform.position = new Vector2(0f, enemyHitY);
    }

    public void ResetBall(string info, bool poof)
    {
        // Only the practice value changes anything in this method.
        if (info == ResetPractise) GameManager.gameOpeningInProgress = true;
        if (poof && TutorialManager.instance.ballDisappearPs is ParticleBurst burst)
        {
            // The burst takes its place from the drawn ball, which sits above the ground position
            // by the current height.
            burst.transform.position = airborneGraphics.transform.position;
            burst.Play();
            AudioManager.instance.PlayRequestedClip(AudioManager.instance.ballDisappearSound, BallDisappearVolume);
        }
        CollectionManager.instance.worldHandBallSr.enabled = true;
        ballTrail.enabled = false;
        ballTrail.Clear();
        goalHeight = currentHeight = HeldHeight;
        movingDirection = Vector2.Zero;
        speed = 0f;
        gameObject.SetActive(false);
    }

    public void BallGoesLive()
    {
        // The ball is moved before the trail is cleared, so the jump to the player leaves no
        // streak.
        transform.position = GameManager.instance.playerObject.transform.position;
        ballTrail.enabled = true;
        ballTrail.Clear();
        CollectionManager.instance.worldHandBallSr.enabled = false;
    }

    public void BounceBack() => movingDirection = new Vector2(movingDirection.X, -movingDirection.Y);

    public void BallHitsSurface()
    {
        // Update calls this on each frame after the ball has passed the contact point; the flag
        // lets only the first call through.
        if (hitSurface) return;
        hitSurface = true;
        if (GameManager.gameIsEnding) return;
        if (currentTargetSurface == EnemySide) Restart(enemySideFlash);
        else if (currentTargetSurface == PlayerSide) Restart(playerSideFlash);
        AudioManager.instance.BounceSounds();
    }

    private static void Restart(SimpleAnimation flash)
    {
        flash.Stop();
        flash.Play();
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        Vector2 p = transform.position;

        // The collider shrinks near the middle of the table: it has half size within 0.5 of the
        // origin and full size from 1 outwards.
        float s = Math.Clamp(p.Length(), MinColliderScale, 1f);
        colliderHolderObject.transform.localScale = new Vector2(s, s);

        float f = 1f;
        if (GameManager.superBallSpeedTimer > 0f) f = SpeedBoostFactor;
        // Tested second, so slowing wins when both timers run.
        if (GameManager.superBallSlowTimer > 0f) f = SpeedSlowFactor;

        // A shot at 8 is down to 7.5 after a second. Shots at 2 or below keep their speed.
        if (speed > SpeedDecayFloor) speed -= SpeedDecayPerSecond * dt;

        // Outside practice the turn has already flipped at launch, so playersTurn means the ball
        // is coming down in Y towards the player.
        if (GameManager.playersTurn ? p.Y <= contactPoint.Y : p.Y >= contactPoint.Y) BallHitsSurface();

        UpdateDrawnHeight(p);

        var tutorial = TutorialManager.instance;
        float t = 1f;
        // Both phases slow the ball as it nears the tutorial's target, giving the learner time:
        // 2.5 away in Table3 it moves at half speed.
        if (GameManager.playersTurn && tutorial.currentTutorialPhase is TutorialPhases.Table3 or TutorialPhases.Table4)
        {
            float approach = tutorial.currentTutorialPhase == TutorialPhases.Table3
                ? Table3ApproachDistance
                : Table4ApproachDistance;
            t = MathF.Min(Vector2.Distance(p, tutorial.moveTarget7.transform.position) / approach, 1f);
        }

        // Once set below 1, this climbs back by 1 per second, so play regains full speed
        // gradually.
        if (tutorialEndEaser < 1f) tutorialEndEaser = MathF.Min(tutorialEndEaser + dt, 1f);

        transform.position = p + movingDirection * (tutorialEndEaser * t * f * speed) * dt;

        if (targetsBall) return;
        p = transform.position;
        // Uses the position after the move. The launch flips the turn, which stops a second strike
        // on the next frame. The side bounds count only below Y 0: a ball at (6, 1) is still in,
        // at (6, -1) it is out.
        if (!GameManager.playersTurn && p.Y > enemyHitY && !GameManager.gameIsEnding) OpponentStrikes(p);
        else if (GameManager.playersTurn && GameManager.gameOn && p.Y < 0f &&
                 (p.Y < bottomDeathZone || MathF.Abs(p.X) > sideDeathZone))
            GameManager.instance.EndGame(GameManager.CauseBounds);
    }

    /// <summary>The height falls from the striking height to the surface at the contact point and rises after it.</summary>
    private void UpdateDrawnHeight(Vector2 p)
    {
        float d = Vector2.Distance(p, contactPoint);
        // With a striking height of 2 and a surface at 0.5, the ball is at 1.25 halfway there.
        // Past the contact point the distance grows again, which makes the bounce.
        currentHeight = goalHeight + (hittingHeight - goalHeight) * d / originalDistanceToCurrentContact;
        if (currentHeight > MaxDrawnHeight) currentHeight = MaxDrawnHeight;
        // Zero divided by zero gives NaN, for instance when the ball lies on its contact point at
        // launch, and the cap above does not catch it.
        if (float.IsNaN(currentHeight)) currentHeight = 0f;
        airborneGraphics.transform.localPosition = new Vector2(0f, currentHeight);
        // At the table's 0.5 the scale is 0.75; at the full height of 2 it is held to 1.15.
        float k = Math.Clamp(currentHeight + DrawnScaleOffset, MinDrawnScale, MaxDrawnScale);
        ballToScale.transform.localScale = new Vector2(k, k);
    }

    private void OpponentStrikes(Vector2 p)
    {
        var gm = GameManager.instance;
        // A queued change back to the normal table is made before LaunchBall casts its ray at the
        // table halves.
        if (GameManager.normalTableQueued) gm.HandleTableSize(GameManager.TableNormal);
        if (GameManager.robotActive) gm.RobotEnemyHit();
        else gm.enemyHandsAnimator.SetTrigger(GameManager.HitTrigger);
        // Phases whose name contains the table family's text get a fixed return instead of the
        // random aim.
        Vector2 target = TutorialManager.instance.currentTutorialPhase.Contains(TutorialPhases.TableFamily)
            ? TutorialReturnTarget
            : nextEnemyHit;
        LaunchBall(target - p, OpponentReturnSpeedArgument, false);
    }
}
