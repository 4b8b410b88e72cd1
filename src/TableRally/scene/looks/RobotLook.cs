using System.Numerics;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>The robot hovers, and flips its racket arm to the other side at every stroke ("State" 0 or 1).</summary>
public sealed class RobotLook : Behaviour
{
    /// <summary>In double precision, so the motion still runs after days of play.</summary>
    private double clock;
    private float armAngle;

    public Animator robot = null!;
    public Transform hull = null!, arm = null!, visor = null!;

    public override void Update()
    {
        clock += Time.deltaTime;
        hull.localPosition = new Vector2(0f, 0.12f + (float)Math.Sin(clock * 4) * 0.05f);
        float target = robot.GetInteger(ScreenState.Parameter) == 0 ? 40f : -60f;
        armAngle += (target - armAngle) * Mathf.Clamp01(Time.deltaTime * 18f);
        arm.localRotation = armAngle;
        visor.localScale = new Vector2(1f, 0.75f + 0.25f * MathF.Abs((float)Math.Sin(clock * 2.5)));
    }
}
