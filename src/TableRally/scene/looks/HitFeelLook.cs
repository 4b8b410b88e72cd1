using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Scenes.Looks;

/// <summary>
/// What a stroke and a bounce feel like: a burst and a flash where the ball is struck, a mark where it lands,
/// and a small push of the camera after a hard shot. The push starts from wherever the camera stands when the shot
/// is struck and follows any move the game makes meanwhile (it pans between the menu and the court), then returns
/// the camera exactly there; it is left out in a presentation build and when the player asked for reduced motion.
/// </summary>
public sealed class HitFeelLook : Behaviour
{
    /// <summary>Flight speed from which a stroke counts as hard: dash shots, boosted shots and late returns.</summary>
    public const float HardShotSpeed = 8f;
    private const float NudgeSeconds = 0.18f;
    private const float NudgeDistance = 0.09f;

    private StrokeWatch strokes;
    private bool lastHitSurface;
    /// <summary>Where the camera would be without the push.</summary>
    private Vector2 cameraRest;
    /// <summary>Where this look last put the camera; a difference is the game's own move.</summary>
    private Vector2 pushedTo;
    private Vector2 nudgeDirection;
    private float nudgeLeft;

    public BallScript ball = null!;
    public Transform cameraTransform = null!;
    public ParticleBurst impactBurst = null!;
    public SimpleAnimation impactFlash = null!;
    public SimpleAnimation bounceMark = null!;

    public override void Update()
    {
        if (ball.gameObject.activeInHierarchy)
        {
            Vector2 drawn = ball.airborneGraphics.transform.position;
            if (strokes.Struck(ball))
            {
                impactBurst.transform.position = drawn;
                impactBurst.Play();
                impactFlash.transform.position = drawn;
                impactFlash.Play();
                if (ball.speed >= HardShotSpeed && NudgeAllowed()) Nudge(ball.movingDirection);
            }
            else if (ball.hitSurface && !lastHitSurface && !GameManager.gameIsEnding)
            {
                bounceMark.transform.position = drawn;
                bounceMark.Play();
            }
            lastHitSurface = ball.hitSurface;
        }

        if (nudgeLeft <= 0f) return;
        cameraRest += cameraTransform.localPosition - pushedTo;
        nudgeLeft -= Time.deltaTime;
        float t = Mathf.Clamp01(nudgeLeft / NudgeSeconds);
        pushedTo = nudgeLeft > 0f ? cameraRest + nudgeDirection * (NudgeDistance * t * t) : cameraRest;
        cameraTransform.localPosition = pushedTo;
    }

    private static bool NudgeAllowed() => GameManager.buildType != GameManager.BuildDemo && !GameOptions.current.reducedMotion;

    private void Nudge(Vector2 direction)
    {
        if (nudgeLeft <= 0f) cameraRest = pushedTo = cameraTransform.localPosition;
        nudgeDirection = direction;
        nudgeLeft = NudgeSeconds;
    }
}
