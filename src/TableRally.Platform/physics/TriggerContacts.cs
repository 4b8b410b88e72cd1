namespace TableRally.Platform;

/// <summary>Delivers each new overlap of a trigger with another collider once, to the behaviours of both.</summary>
internal sealed class TriggerContacts(Scene scene)
{
    private readonly List<Collider2D> live = new();
    private Shape2D[] shapes = [];
    private int liveVersion = -1;
    private bool anyLiveTrigger;
    private HashSet<long> touching = new();
    private HashSet<long> touchingNow = new();

    public void Deliver()
    {
        RefreshLive();
        touchingNow.Clear();
        if (anyLiveTrigger)
        {
            // Each live collider's shape once per frame; the pairs below reuse them until a contact's handler
            // has run, which may have moved or switched off what is still to be tested.
            MeasureShapes();
            for (int i = 0; i < live.Count; i++)
            {
                var trigger = live[i];
                if (!trigger.isTrigger || !StillLive(trigger)) continue;
                for (int j = 0; j < live.Count; j++)
                {
                    var other = live[j];
                    if (other == trigger || other.gameObject == trigger.gameObject) continue;
                    if (other.isTrigger && other.id < trigger.id) continue;
                    if (!StillLive(trigger) || !StillLive(other)) continue;
                    if (!Geometry2D.Overlap(shapes[i], shapes[j])) continue;
                    long pair = ((long)Math.Min(trigger.id, other.id) << 32) | (uint)Math.Max(trigger.id, other.id);
                    touchingNow.Add(pair);
                    if (touching.Contains(pair)) continue;
                    Notify(trigger.gameObject, other);
                    Notify(other.gameObject, trigger);
                    MeasureShapes();
                }
            }
        }
        (touching, touchingNow) = (touchingNow, touching);
    }

    private void MeasureShapes()
    {
        for (int i = 0; i < live.Count; i++) shapes[i] = live[i].GetShape();
    }

    /// <summary>Only a handler run this frame can have switched a listed collider off.</summary>
    private bool StillLive(Collider2D collider) => liveVersion == scene.structureVersion || collider.isLive;

    /// <summary>The colliders that are on, kept until something is switched on or off.</summary>
    private void RefreshLive()
    {
        if (liveVersion == scene.structureVersion) return;
        live.Clear();
        anyLiveTrigger = false;
        foreach (var collider in scene.colliders)
        {
            if (!collider.isLive) continue;
            live.Add(collider);
            anyLiveTrigger |= collider.isTrigger;
        }
        if (shapes.Length < live.Count) shapes = new Shape2D[scene.colliders.Count];
        liveVersion = scene.structureVersion;
    }

    private static void Notify(GameObject target, Collider2D other)
    {
        // By index: a foreach over the read-only list would box its enumerator at every contact.
        var components = target.attachedComponents;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { isActiveAndEnabled: true } b) b.OnTriggerEnter2D(other);
    }
}
