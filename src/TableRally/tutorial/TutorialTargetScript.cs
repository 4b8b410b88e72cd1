using System.Collections;
using TableRally.Ball;
using TableRally.Platform;
using TableRally.PowerUps;
using TableRally.Progression;

namespace TableRally.Tutorial;

/// <summary>
/// A target on the lesson's field. A move target counts the figure walking onto it; a shoot target counts
/// the ball, sends it back down once it has flown past, and moves the lesson on a moment later.
/// </summary>
public sealed class TutorialTargetScript : Behaviour
{
    public const string MoveTarget = "MoveTarget";
    public const string ShootTarget = "ShootTarget";
    public const string DashShotTarget = "DashShotTarget";
    /// <summary>The tag of the ball's collider.</summary>
    public const string BallTag = "Ball";
    private const float AdvanceAfterHitSeconds = 0.5f;
    private const float HitSoundVolume = 1f;

    public bool used;
    public string type = MoveTarget;
    public Animator animaattori = null!;
    public bool bounced;

    private bool isShootTarget => type is ShootTarget or DashShotTarget;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (used) return;
        if (type == MoveTarget && other.tag == PowerUpCollider.PlayerCollectingArea)
        {
            used = true;
            TutorialManager.instance.NextTutorialPhase();
        }
        else if (isShootTarget && other.tag == BallTag)
        {
            bounced = false;
            used = true;
            AudioManager.instance.PlayRequestedClip(AudioManager.instance.shootTargetSound, HitSoundVolume);
            animaattori.SetInteger(ScreenState.Parameter, TutorialStates.TargetHit);
            StartCoroutine(NextTutorialPhaseOrder());
        }
    }

    private IEnumerator NextTutorialPhaseOrder()
    {
        yield return new WaitForSeconds(AdvanceAfterHitSeconds);
        TutorialManager.instance.NextTutorialPhase();
    }

    public override void Update()
    {
        if (!isShootTarget || !used || bounced) return;
        var ball = BallScript.instance;
        if (ball.transform.position.Y < transform.position.Y) return;
        bounced = true;
        ball.BounceBack();
    }
}
