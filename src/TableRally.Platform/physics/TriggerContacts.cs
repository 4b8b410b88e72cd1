namespace TableRally.Platform;

/// <summary>Delivers each new overlap of a trigger with another collider once, to the behaviours of both.</summary>
internal sealed class TriggerContacts(List<Collider2D> colliders)
{
    private HashSet<long> touching = new();
    private HashSet<long> touchingNow = new();

    public void Deliver()
    {
        touchingNow.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.isTrigger || !trigger.isLive) continue;
            var triggerShape = trigger.GetShape();
            for (int j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                if (other == trigger || other.gameObject == trigger.gameObject || !other.isLive) continue;
                if (other.isTrigger && other.id < trigger.id) continue;
                if (!Geometry2D.Overlap(triggerShape, other.GetShape())) continue;
                long pair = ((long)Math.Min(trigger.id, other.id) << 32) | (uint)Math.Max(trigger.id, other.id);
                touchingNow.Add(pair);
                if (touching.Contains(pair)) continue;
                Notify(trigger.gameObject, other);
                Notify(other.gameObject, trigger);
            }
        }
        (touching, touchingNow) = (touchingNow, touching);
    }

    private static void Notify(GameObject target, Collider2D other)
    {
        foreach (var component in target.Components)
            if (component is Behaviour { isActiveAndEnabled: true } b) b.OnTriggerEnter2D(other);
    }
}
