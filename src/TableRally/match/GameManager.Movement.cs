/*
 * Carries the player towards playerTarget and derives from the stats how fast the walk is and how
 * far the racket reaches. MovePlayer takes its pace from WalkSpeed, and UpdatePlayerPose then
 * measures the distance left to choose the animation and to finish a dash on arrival. GetRange
 * depends on where the player stands during a game, so UpdateRange has to run again after movement
 * for the ring and the collider to match. The target, the dashing flag and the swipe flag are
 * shared with the touch handling.
 */
using System.Numerics;
using TableRally.Platform;
using TableRally.Tutorial;

namespace TableRally.Match;

public sealed partial class GameManager
{
    private const float BaseWalkSpeed = 0.85f;
    private const float WalkSpeedPerAgility = 0.15f;
    private const float AgilityBoostFactor = 2f;
    private const float MinWalkSpeed = 0.2f;
    private const float DashSpeedFactor = 3f;
    private const float DashArrivedDistance = 0.3f;
    private const float WalkingPoseDistance = 0.55f;
    private const float BaseReach = 0.4f;
    private const float ReachPerStat = 0.1f;
    private const float MinReach = 0.35f;
    private const float ReachShrinkRadius = 1.5f;
    private const float MinReachFactor = 0.5f;
    /// <summary>Standing right behind the middle of the near end crowds the swing.</summary>
    private static readonly Vector2 CrowdedSpot = new(0f, -1.2f);

    public const int PoseIdle = 0, PoseWalking = 1, PoseAiming = 2, PoseDashing = 3;

    public GameObject rangeRing = null!;
    public CircleCollider2D playerCollider = null!;

    public float GetRange()
    {
        // With a reach stat of 3 this gives 0.7. At distance 1.2 from the crowded spot the factor
        // is 0.8, so 0.56; within 0.75 the factor stays at one half, so 0.35.
        float r = ReachPerStat * totalReachStat + BaseReach;
        if (gameOn)
        {
            float d = Vector2.Distance(playerObject.transform.position, CrowdedSpot);
            float k = Math.Clamp((ReachShrinkRadius - d) / ReachShrinkRadius, 0f, 1f);
            r *= MathF.Max(1f - k, MinReachFactor);
        }
        return MathF.Max(r, MinReach);
    }

    public void UpdateRange()
    {
        float r = GetRange();
        rangeRing.transform.localScale = new Vector2(r, r);
        playerCollider.radius = r;
    }

    /// <summary>The walking speed factor before the closing-in factors of the default style.</summary>
    public float WalkSpeed()
    {
        float speed = BaseWalkSpeed + WalkSpeedPerAgility * totalAgilityStat;
        if (superAgilityTimer > 0f) speed *= AgilityBoostFactor;
        // The floor comes before the dash factor, so even the lowest stats dash at 0.6 or more.
        speed = MathF.Max(speed, MinWalkSpeed);
        if (dashing) speed *= DashSpeedFactor;
        return speed;
    }

    private void MovePlayer(float dt)
    {
        var t = playerObject.transform;
        Vector2 p = t.position;
        float speed = WalkSpeed();
        switch (currentMovementStyle)
        {
            case 0:
                // Covers a share of the remaining distance, so the step shrinks as the target
                // nears.
                t.position = Mathf.Lerp(p, playerTarget, speed * dt);
                break;
            case 1:
                // Speed up as the target nears, so the figure never crawls the last stretch.
                float d = Vector2.Distance(p, playerTarget);
                // Each factor equals 1 at its own threshold, so the speed never jumps there. They
                // multiply: at distance 0.2 the speed grows by 2.1 * 1.3 * 1.05, about 2.87.
                if (d < 1.3f) speed *= 2.3f - d;
                if (d < 0.5f) speed *= 1.5f - d;
                if (d < 0.25f) speed *= 1.25f - d;
                t.position = Mathf.Lerp(p, playerTarget, speed * dt);
                break;
        }
    }

    private void UpdatePlayerPose()
    {
        float d = Vector2.Distance(playerObject.transform.position, playerTarget);
        // Stands before the broken-racket return, so a dash still ends on arrival while that
        // animation keeps the pose.
        if (d < DashArrivedDistance) EndDash();
        if (racketBreak) return;
        int pose;
        if (swipingThisFrame && TutorialManager.instance.ableToShootOnTutorial) pose = PoseAiming;
        else
        {
            pose = d > WalkingPoseDistance ? PoseWalking : PoseIdle;
            if (dashing) pose = PoseDashing;
        }
        playerAnimator.SetInteger(ScreenState.Parameter, pose);
    }
}
