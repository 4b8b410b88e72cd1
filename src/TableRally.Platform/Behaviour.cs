using System.Collections;

namespace TableRally.Platform;

/// <summary>A component with a life cycle: created, started once, then stepped every frame while active.</summary>
public abstract class Behaviour : SwitchableComponent
{
    internal bool started;
    /// <summary>Where this behaviour stands in the scene's frame order.</summary>
    internal int order;

    public bool isActiveAndEnabled => enabled && gameObject.activeInHierarchy;

    /// <summary>Runs once when the scene is built, before any start step.</summary>
    public virtual void Awake() { }

    /// <summary>Runs once, before this behaviour's first frame step.</summary>
    public virtual void Start() { }

    /// <summary>Runs every frame while the behaviour is active and enabled.</summary>
    public virtual void Update() { }

    /// <summary>Receives a trigger contact once when an overlap with another collider begins.</summary>
    public virtual void OnTriggerEnter2D(Collider2D other) { }

    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.scene.coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) gameObject.scene.coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.scene.coroutines.StopAll(this);

    /// <summary>Switches this object off after <paramref name="seconds"/> of scene time, as a routine that waits and
    /// then does so would, without allocating one; a later call replaces the pending one.</summary>
    public void SwitchOffAfter(float seconds) => gameObject.scene.coroutines.SwitchOffAfter(this, seconds);

    public void CancelSwitchOff() => gameObject.scene.coroutines.CancelSwitchOff(this);

    internal override Component CloneFor(GameObject target)
    {
        var copy = (Behaviour)base.CloneFor(target);
        copy.started = false;
        return copy;
    }
}
