using System.Diagnostics.CodeAnalysis;

namespace TableRally.Platform;

/// <summary>A piece attached to a scene object.</summary>
/// <remarks>Cloning remaps every field a component declares, so a trimmed build keeps them all.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    /// <summary>Makes this component's copy for a cloned object; references to the original's own
    /// children are remapped by <see cref="GameObject.Instantiate"/> afterwards.</summary>
    internal virtual Component CloneFor(GameObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = target;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a copy drop state that must not be shared with its original (buffers, lists).</summary>
    protected virtual void OnCloned() { }

    internal virtual void OnAttached() { }
}
