/*
 * Holds one node of the scene tree and copies whole subtrees. A node owns its transform and
 * component list, and registers itself and its components with its scene, whose lists drive the
 * frame loop. Whether it is active in the hierarchy is worked out through its parents and cached
 * against the scene's structure version, so SetActive has to bump that version. Instantiate works
 * in two passes: CloneTree copies nodes and components while recording each original with its
 * copy, then Remap redirects the copies' fields using that record.
 */
using System.Diagnostics.CodeAnalysis;

namespace TableRally.Platform;

/// <summary>A node of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool active = true;
    // The hierarchy answer is kept until something in the scene is switched on or off or re-parented.
    private int activeVersion = -1;
    private bool activeCached;

    public string name { get; set; }
    public string tag { get; set; } = Untagged;
    public Transform transform { get; private set; }
    public Scene scene { get; }

    public GameObject(string name, Scene scene, bool isUi = false)
    {
        this.name = name;
        this.scene = scene;
        transform = isUi ? new RectTransform() : new Transform();
        transform.gameObject = this;
        scene.Register(this);
    }

    private GameObject(string name, Scene scene, Transform transformCopy)
    {
        this.name = name;
        this.scene = scene;
        transform = transformCopy;
        transform.gameObject = this;
        scene.Register(this);
    }

    /// <summary>
    /// Throws InvalidCastException when the object's transform is a plain Transform.
    /// </summary>
    public RectTransform rectTransform => (RectTransform)transform;

    // The components the per-frame walks (the UI ray cast, the renderers) ask every node for, found once.
    internal Graphic? graphic { get; private set; }
    internal CanvasGroup? canvasGroup { get; private set; }
    internal Button? button { get; private set; }
    internal RectMask? rectMask { get; private set; }
    internal SpriteRenderer? spriteRenderer { get; private set; }
    internal TrailRenderer? trailRenderer { get; private set; }
    internal ParticleBurst? particleBurst { get; private set; }

    /// <summary>
    /// The first component of a kind wins, which matches the order GetComponent searches in. Code
    /// that adds to the component list must call this too, as Attach and CloneTree do, or the
    /// per-frame walks miss the component.
    /// </summary>
    private void Remember(Component component)
    {
        switch (component)
        {
            case Graphic g: graphic ??= g; break;
            case CanvasGroup c: canvasGroup ??= c; break;
            case Button b: button ??= b; break;
            case RectMask m: rectMask ??= m; break;
            case SpriteRenderer s: spriteRenderer ??= s; break;
            case TrailRenderer t: trailRenderer ??= t; break;
            case ParticleBurst p: particleBurst ??= p; break;
        }
    }

    public bool activeSelf => active;

    public bool activeInHierarchy
    {
        get
        {
            int version = scene.structureVersion;
            if (activeVersion != version)
            {
                // An active node asks its parent, which refreshes its own cache in turn. After a
                // bump from version 7 to 8, a node stamped 7 recomputes once, then answers from
                // the cache until version 9.
                var parent = transform.parent;
                activeCached = active && (parent is null || parent.gameObject.activeInHierarchy);
                activeVersion = version;
            }
            return activeCached;
        }
    }

    public void SetActive(bool value)
    {
        // An unchanged value returns before the bump, because a new version makes the scene
        // rebuild its live list and each queried node recompute.
        if (active == value) return;
        active = value;
        scene.StructureChanged();
    }

    public T AddComponent<T>() where T : Component, new() => Attach(new T());

    public T Attach<T>(T component) where T : Component
    {
        component.gameObject = this;
        components.Add(component);
        Remember(component);
        scene.Register(component);
        // Runs last, when the component already has its owner and both GetComponent and the scene
        // can find it.
        component.OnAttached();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match) return match;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        // Searches depth first, own components before the children's, and does not skip inactive
        // nodes.
        if (GetComponent<T>() is T own) return own;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponentInChildren<T>() is T found) return found;
        return null;
    }

    internal IReadOnlyList<Component> attachedComponents => components;

    /// <summary>Copies a template with its children and components into a parent.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, parent, map);
        // Waits until the whole tree is copied, since a component may refer to a node copied after
        // it, such as a parent's field that points at a button in its last child.
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        return copy;
    }

    private static GameObject CloneTree(GameObject original, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(original.name, original.scene, Transform.CreateCopy(original.transform, null!))
        {
            tag = original.tag,
            active = original.active,
        };
        map[original] = copy;
        map[original.transform] = copy.transform;
        copy.transform.SetParent(parent);
        foreach (var component in original.components)
        {
            var clone = component.CloneFor(copy);
            // The clone joins the list directly instead of through Attach, so OnAttached is not
            // called here.
            copy.components.Add(clone);
            copy.Remember(clone);
            copy.scene.Register(clone);
            map[component] = clone;
        }
        for (int i = 0; i < original.transform.childCount; i++)
            CloneTree(original.transform.GetChild(i).gameObject, copy.transform, map);
        return copy;
    }

    /// <summary>Points a copy's references at the copied objects wherever they pointed inside the template.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "Every type walked derives from Component, whose annotation keeps all fields of its subclasses.")]
    private static void Remap(Component component, Dictionary<object, object> map)
    {
        // Goes up one class at a time because reflection on a derived type does not return the
        // private fields of its base classes. Component's own fields are left alone.
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance |
                System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic |
                System.Reflection.BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType) continue;
                var value = field.GetValue(component);
                // Objects outside the template are not in the map, so the copy goes on sharing
                // them. Only the field's direct value is looked up, not the items inside a list or
                // array.
                if (value is not null && map.TryGetValue(value, out var replacement))
                    field.SetValue(component, replacement);
            }
        }
    }

    public override string ToString() => name;
}
