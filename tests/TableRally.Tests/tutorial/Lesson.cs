using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Tutorial;

namespace TableRally.Tests.Tutorial;

/// <summary>Ways into the guided first game for tests: a first launch, a jump to a phase, the camera settled.</summary>
internal static class Lesson
{
    /// <summary>Long enough for the eased camera to come to rest after a phase moves it.</summary>
    private const float CameraSettleSeconds = 2.5f;

    /// <summary>A first launch: an empty save, so the scene's start begins the lesson.</summary>
    public static GameHost FirstLaunch(int seed = 1)
    {
        var host = new GameHost(seed);
        host.Step();
        return host;
    }

    public static TutorialManager manager => TutorialManager.instance;

    public static string phase => manager.currentTutorialPhase;

    /// <summary>
    /// Moves the lesson on phase by phase, as its triggers would, until the phase is reached, and puts the figure
    /// on the spot given; then lets the camera settle, unless the phase's own timer would move it on meanwhile.
    /// </summary>
    public static void AdvanceTo(GameHost host, string wanted, Vector2? figureAt = null, bool settle = true)
    {
        while (phase != wanted) manager.NextTutorialPhase();
        if (figureAt is Vector2 spot)
        {
            GameManager.instance.playerTarget = spot;
            GameManager.instance.playerObject.transform.position = spot;
        }
        if (settle) host.RunSeconds(CameraSettleSeconds);
    }

    public static Vector2 PositionOf(GameObject thing) => thing.transform.position;

    public static int State(GameObject thing) => thing.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter);

    public static Vector2 figure => GameManager.instance.playerObject.transform.position;

    /// <summary>Swipes from the figure towards a world point.</summary>
    public static void SwipeAt(GameHost host, Vector2 aim, float length = 6f)
    {
        Vector2 from = figure;
        host.SwipeWorld(from, from + Vector2.Normalize(aim - from) * length);
    }

    public static void DoubleTap(GameHost host, Vector2 world)
    {
        host.TapWorld(world);
        host.Step(2);
        host.TapWorld(world);
    }

    /// <summary>The switches that are on, by their short names, in a fixed order.</summary>
    public static string Switches(TutorialManager t) => string.Join(" ", new (bool on, string name)[]
    {
        (t.ableToMoveOnTutorial, "M"), (t.ableToShootOnTutorial, "S"), (t.ableToDashOnTutorial, "D"),
        (t.ableToDashShotOnTutorial, "DS"), (t.fixTutorialMovement, "F"), (t.strictTutorialMovement, "St"),
        (t.dashRequiredTutorial, "R"), (t.tutorialFailProofOn, "FP"),
    }.Where(s => s.on).Select(s => s.name));
}
