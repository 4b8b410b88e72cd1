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

    private bool backPressed;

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

    /// <summary>Runs frames; each hands over its scripted touch (and a pending back key) before stepping.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            touches.EmitFrame();
            if (backPressed) Input.PressKey(KeyCode.Escape);
            backPressed = false;
            scene.Step(step);
        }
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
        backPressed = true;
        Step();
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
