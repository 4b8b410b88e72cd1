using System.Numerics;

namespace TableRally.Platform;

/// <summary>One hit of a ray: where, how far along, and what it struck.</summary>
public readonly record struct RaycastHit2D(Vector2 point, float distance, Collider2D collider)
{
    public string name => collider.gameObject.name;
    public string tag => collider.gameObject.tag;
    public Transform transform => collider.transform;
}

/// <summary>Ray casts and touching tests over the colliders of the current scene.</summary>
public static class Physics2D
{
    public const int MaxHits = 32;

    private static readonly RaycastHit2D[] HitBuffer = new RaycastHit2D[MaxHits];
    private static readonly Comparison<RaycastHit2D> ByDistance = (x, y) => x.distance.CompareTo(y.distance);

    /// <summary>Every live collider the ray meets, nearest first. The span is valid until the next cast.</summary>
    public static ReadOnlySpan<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance)
    {
        int count = 0;
        Vector2 dir = Mathf.Normalized(direction);
        if (dir == Vector2.Zero) return ReadOnlySpan<RaycastHit2D>.Empty;
        foreach (var collider in Scene.current.colliders)
        {
            if (count == MaxHits) break;
            if (!collider.isLive) continue;
            var shape = collider.GetShape();
            bool hit = shape.isBox
                ? Geometry2D.RayBox(origin, dir, distance, shape.a, shape.b, out float d)
                : Geometry2D.RayCapsule(origin, dir, distance, shape, out d);
            if (hit) HitBuffer[count++] = new RaycastHit2D(origin + dir * d, d, collider);
        }
        var hits = HitBuffer.AsSpan(0, count);
        hits.Sort(ByDistance);
        return hits;
    }

    public static bool IsTouching(Collider2D a, Collider2D b)
    {
        if (!a.isLive || !b.isLive) return false;
        var sa = a.GetShape();
        var sb = b.GetShape();
        return Geometry2D.Overlap(sa, sb);
    }
}
