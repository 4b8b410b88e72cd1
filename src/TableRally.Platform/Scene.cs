namespace TableRally.Platform;

/// <summary>Settings a host chooses when it loads a scene.</summary>
public sealed record SceneOptions(IPreferenceStore preferences, int? randomSeed = null);

/// <summary>
/// Every object of the running game and the one frame loop that steps them. Loading a scene makes it
/// current and resets the engine's statics, so a test gets a fresh game from a fresh scene.
/// </summary>
public sealed class Scene
{
    public static Scene current { get; private set; } = null!;

    internal readonly List<GameObject> objects = new();
    internal readonly List<Behaviour> behaviours = new();
    internal readonly List<Collider2D> colliders = new();
    internal readonly List<TrailRenderer> trails = new();
    internal readonly List<ParticleBurst> particles = new();
    internal readonly List<SimpleAnimation> animations = new();
    internal readonly List<Canvas> canvases = new();
    private readonly TriggerContacts triggers;
    private int nextColliderId;

    public CoroutineRunner coroutines { get; } = new();
    public EventSystem eventSystem { get; }
    public FocusNavigator focus { get; }
    public Camera? mainCamera { get; set; }

    public IReadOnlyList<GameObject> allObjects => objects;
    public IReadOnlyList<Canvas> allCanvases => canvases;
    public IReadOnlyList<TrailRenderer> allTrails => trails;
    public IReadOnlyList<ParticleBurst> allParticles => particles;

    public Scene(SceneOptions options)
    {
        current = this;
        Time.Reset();
        Input.Reset();
        GameApplication.Reset();
        GameRandom.Reset(options.randomSeed);
        PlayerPrefs.store = options.preferences;
        eventSystem = new EventSystem(this);
        focus = new FocusNavigator(this, eventSystem);
        triggers = new TriggerContacts(colliders);
    }

    internal void Register(GameObject go) => objects.Add(go);

    internal void Register(Component component)
    {
        switch (component)
        {
            case Behaviour b: behaviours.Add(b); break;
            case Collider2D c: c.id = nextColliderId++; colliders.Add(c); break;
            case TrailRenderer t: trails.Add(t); break;
            case ParticleBurst p: particles.Add(p); break;
            case SimpleAnimation a: animations.Add(a); break;
            case Canvas canvas: canvases.Add(canvas); break;
        }
    }

    /// <summary>The creation step of every behaviour, in the order they were added.</summary>
    public void Awake()
    {
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].Awake();
    }

    /// <summary>One frame: clock, contacts, clicks, frame steps, delayed routines, effects, saving.</summary>
    public void Step(float realSeconds)
    {
        Time.Advance(realSeconds);
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            b.Start();
        }
        triggers.Deliver();
        eventSystem.ProcessTouches();
        focus.Step();
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.isActiveAndEnabled) continue;
            if (!b.started)
            {
                b.started = true;
                b.Start();
            }
            b.Update();
        }
        coroutines.RunFrame();
        foreach (var trail in trails) trail.Sample();
        foreach (var burst in particles) burst.Simulate(Time.deltaTime);
        foreach (var animation in animations) animation.Advance(Time.deltaTime, Time.unscaledDeltaTime);
        PlayerPrefs.store.Flush();
    }
}
