using System.Numerics;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Scenes;

namespace TableRally.Host;

/// <summary>
/// Runs the game's scene with no window: a seeded random source, fixed frame steps, scripted touches and the
/// back key. Tests, the bot and benchmarks drive the game through it exactly as a player would.
/// </summary>
public sealed class GameHost
{
    public const float DefaultStep = 1f / 60f;

    private readonly bool[] keysHeld = new bool[(int)KeyCode.Count];
    private readonly bool[] keysHeldBefore = new bool[(int)KeyCode.Count];
    private readonly Vector2[] sticks = new Vector2[(int)Stick.Count];
    private float wheelNotches;

    public Scene scene { get; }
    public IPreferenceStore preferences { get; }
    public RecordingAudioOutput audio { get; } = new();
    public TouchScript touches { get; } = new();
    public float step { get; }

    public GameHost(int seed = 1, IPreferenceStore? preferences = null, int width = 450, int height = 800,
        float step = DefaultStep)
    {
        this.step = step;
        this.preferences = preferences ?? new MemoryPreferenceStore();
        Screen.SetSize(width, height);
        AudioOutput.current = audio;
        // Each host starts signed out, with no answer or advertisement left over from another.
        GameServices.current = EmbeddedGameServices.For(GameConfig.current);
        RewardedAds.current = new EmbeddedRewardedAds(GameConfig.current.rewardedPlacementId);
        scene = GameScene.Load(new SceneOptions(this.preferences, seed));
    }

    public Camera camera => scene.mainCamera!;

    /// <summary>Runs frames; each hands over its scripted touch, held keys and sticks before stepping.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            touches.EmitFrame();
            EmitKeys();
            Input.TurnMouseWheel(wheelNotches);
            wheelNotches = 0f;
            scene.Step(step);
        }
    }

    /// <summary>A key held from now on, as a finger keeps it down; its first frame counts as the press.</summary>
    public void HoldKey(KeyCode key) => keysHeld[(int)key] = true;

    public void ReleaseKey(KeyCode key) => keysHeld[(int)key] = false;

    /// <summary>Presses and lets go of a key: down for one frame, then one frame up.</summary>
    public void PressKey(KeyCode key)
    {
        HoldKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    /// <summary>Holds a gamepad stick where given until it is moved again.</summary>
    public void SetStick(Stick stick, Vector2 direction) => sticks[(int)stick] = direction;

    public void ConnectGamepad(string? name) => Input.SetGamepad(name);

    /// <summary>Points the mouse at a screen point and turns its wheel there during the next frame.</summary>
    public void TurnWheel(Vector2 screen, float notches)
    {
        Input.SetMousePosition(screen);
        wheelNotches = notches;
        Step();
    }

    private void EmitKeys()
    {
        for (int k = 0; k < keysHeld.Length; k++)
        {
            if (keysHeld[k] && !keysHeldBefore[k]) Input.PressKey((KeyCode)k);
            else if (keysHeld[k]) Input.HoldKey((KeyCode)k);
            keysHeldBefore[k] = keysHeld[k];
        }
        for (int s = 0; s < sticks.Length; s++) Input.SetStick((Stick)s, sticks[s]);
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / step));

    /// <summary>Steps until the condition holds; false when it did not within the time given.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / step);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs until the queued gestures have all been played.</summary>
    public void Flush()
    {
        while (!touches.isIdle) Step();
    }

    public Vector2 WorldToScreen(Vector2 world) => camera.WorldToScreenPoint(world);

    public void TapWorld(Vector2 world) => TapScreen(WorldToScreen(world));

    public void TapScreen(Vector2 screen)
    {
        touches.Tap(screen);
        Flush();
    }

    public void SwipeWorld(Vector2 from, Vector2 to, int dragFrames = 3)
    {
        touches.Swipe(WorldToScreen(from), WorldToScreen(to), dragFrames);
        Flush();
    }

    public void PressBack()
    {
        HoldKey(KeyCode.Escape);
        Step();
        ReleaseKey(KeyCode.Escape);
    }

    public GameObject Find(string name) =>
        scene.allObjects.FirstOrDefault(o => o.name == name) ?? throw new InvalidOperationException($"No object named {name}.");

    /// <summary>The centre of a UI element in screen pixels, where a finger would press it.</summary>
    public Vector2 UiCenter(GameObject element)
    {
        element.rectTransform.GetCanvasRect(out var min, out var size, out _);
        float k = element.GetRootCanvas().scaleFactor;
        return (min + size * 0.5f) * k;
    }

    public void TapButton(string name) => TapScreen(UiCenter(Find(name)));

    public GameManager game => GameManager.instance;
}
