/*
 * Turns two animators' parameters into motion by code, one frame at a time. Each update reads the
 * body's pose, consumes the hands' triggers, then sets the legs, torso, head and racket in turn.
 * The clock, lean, racket angle, remaining swing time and broken flag carry over between frames,
 * so poses blend into each other.
 */
using System.Numerics;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// Moves a figure's parts for its pose ("State" of the body) and plays its racket hand's swing ("Hit") and
/// break ("Break"). Poses: 0 idle, 1 walking, 2 aiming (the opponent's swing starts here too), 3 dashing,
/// 5 racket broken.
/// </summary>
public sealed class FigureLook : Behaviour
{
    private const float SwingSeconds = 0.22f;
    private const float RestRacketAngle = 50f;
    private const float AimRacketAngle = -75f;
    private const float SwingFollowAngle = 115f;
    private const float BrokenRacketAngle = 160f;

    private float clock;
    private float swingLeft;
    private float racketAngle = RestRacketAngle;
    private float lean;
    private bool broken;

    public Animator body = null!;
    public Animator hands = null!;
    public Transform torso = null!, head = null!, racket = null!, legFront = null!, legBack = null!;
    public Vector2 torsoRest, headRest;

    public override void Update()
    {
        float dt = Time.deltaTime;
        int pose = body.GetInteger(ScreenState.Parameter);
        // Time is accumulated at the pose's rate, so starting a dash quickens the stride without
        // making its phase jump.
        clock += dt * (pose == GameManager.PoseDashing ? 2.2f : 1f);

        if (hands.ConsumeTrigger(GameManager.HitTrigger)) swingLeft = SwingSeconds;
        if (hands.ConsumeTrigger(GameManager.HandBreakTrigger)) broken = true;
        // Runs after the trigger check, so a break lasts only while the body holds the break pose;
        // a trigger arriving in another pose is dropped.
        if (pose != GameManager.PlayerStateRacketBreakPose) broken = false;

        bool moving = pose is GameManager.PoseWalking or GameManager.PoseDashing;
        float stride = moving ? MathF.Sin(clock * 16f) * 28f : 0f;
        legFront.localRotation = stride;
        legBack.localRotation = -stride;

        float bob = moving ? MathF.Abs(MathF.Sin(clock * 16f)) * 0.05f : MathF.Sin(clock * 3f) * 0.015f;
        float targetLean = pose == GameManager.PoseDashing ? 14f : pose == GameManager.PoseAiming ? -6f : 0f;
        lean += (targetLean - lean) * Mathf.Clamp01(dt * 12f);
        torso.localPosition = torsoRest + new Vector2(0f, bob);
        torso.localRotation = lean;
        head.localPosition = headRest + new Vector2(-lean * 0.004f, bob * 1.2f);

        float target = pose == GameManager.PoseAiming ? AimRacketAngle : RestRacketAngle;
        if (swingLeft > 0f)
        {
            swingLeft -= dt;
            float t = 1f - swingLeft / SwingSeconds;
            target = AimRacketAngle + (SwingFollowAngle - AimRacketAngle) * MathF.Sin(t * MathF.PI * 0.5f);
            // Set directly, bypassing the easing below, which would lag behind so short a swing.
            // Halfway, t is 0.5 and the angle about 59 degrees.
            racketAngle = target;
        }
        else if (broken) target = BrokenRacketAngle;
        racketAngle += (target - racketAngle) * Mathf.Clamp01(dt * 14f);
        racket.localRotation = racketAngle;
    }
}
