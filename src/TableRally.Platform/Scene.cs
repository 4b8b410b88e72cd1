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
    private readonly List<Behaviour> unstarted = new();
    private readonly List<Behaviour> live = new();
    private int nextColliderId;
    private int liveVersion = -1;
    private int unstartedVersion = -1;

    /// <summary>Bumped whenever an object is switched on or off, re-parented or added, or a behaviour or
    /// collider is enabled or disabled: the cached answers that depend on those are recomputed on next use.</summary>
    internal int structureVersion { get; private set; }

    internal void StructureChanged() => structureVersion++;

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
        triggers = new TriggerContacts(this);
    }

    internal void Register(GameObject go)
    {
        objects.Add(go);
        StructureChanged();
    }

    internal void Register(Component component)
    {
        StructureChanged();
        switch (component)
        {
            case Behaviour b:
                b.order = behaviours.Count;
                behaviours.Add(b);
                unstarted.Add(b);
                break;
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
        StartNewBehaviours();
        triggers.Deliver();
        eventSystem.ProcessTouches();
        focus.Step();
        UpdateLiveBehaviours();
        coroutines.RunFrame();
        foreach (var trail in trails) trail.Sample();
        foreach (var burst in particles) burst.Simulate(Time.deltaTime);
        foreach (var animation in animations) animation.Advance(Time.deltaTime, Time.unscaledDeltaTime);
        PlayerPrefs.store.Flush();
    }

    /// <summary>The start step of every behaviour that is live now and has not started, in frame order. Each frame
    /// begins with it; a host may take the first frame's ahead, before the frame.</summary>
    public void StartNewBehaviours()
    {
        // Nothing switched on since the last look: nothing new can start.
        if (unstartedVersion == structureVersion) return;
        for (int i = 0; i < unstarted.Count; i++)
        {
            var b = unstarted[i];
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            b.Start();
        }
        unstarted.RemoveAll(b => b.started);
        unstartedVersion = structureVersion;
    }

    /// <summary>
    /// Every live behaviour's frame step in frame order. A step that switches something on or off is seen by the
    /// steps after it in the same frame: the live list is rebuilt and the walk goes on after the one that ran.
    /// </summary>
    private void UpdateLiveBehaviours()
    {
        RefreshLive();
        int i = 0;
        while (i < live.Count)
        {
            var b = live[i];
            if (!b.started)
            {
                b.started = true;
                b.Start();
            }
            b.Update();
            if (liveVersion == structureVersion) { i++; continue; }
            RefreshLive();
            i = FirstLiveAfter(b.order);
        }
    }

    private void RefreshLive()
    {
        if (liveVersion == structureVersion) return;
        live.Clear();
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i].isActiveAndEnabled) live.Add(behaviours[i]);
        liveVersion = structureVersion;
    }

    private int FirstLiveAfter(int order)
    {
        int low = 0, high = live.Count;
        while (low < high)
        {
            int mid = (low + high) >> 1;
            if (live[mid].order <= order) low = mid + 1;
            else high = mid;
        }
        return low;
    }
}
