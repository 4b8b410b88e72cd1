using System.Numerics;

namespace TableRally.Platform;

/// <summary>
/// A 2D collider in the world plane. Rotation is not applied: the game's colliders are upright; the
/// object's scale and the offset are.
/// </summary>
public abstract class Collider2D : SwitchableComponent
{
    public Vector2 offset;
    public bool isTrigger;

    internal int id;

    public bool isLive => enabled && gameObject.activeInHierarchy;

    public Vector2 worldCenter => transform.TransformPoint(offset);

    /// <summary>The shape as a rounded segment (a circle or capsule) or an axis-aligned box.</summary>
    internal abstract Shape2D GetShape();
}

/// <summary>A box when <see cref="isBox"/>, otherwise the set of points within radius of the segment a–b.</summary>
internal readonly record struct Shape2D(bool isBox, Vector2 a, Vector2 b, float radius)
{
    public static Shape2D Box(Vector2 min, Vector2 max) => new(true, min, max, 0f);
    public static Shape2D Capsule(Vector2 a, Vector2 b, float r) => new(false, a, b, r);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override Shape2D GetShape()
    {
        Vector2 half = Vector2.Abs(size * transform.lossyScale) * 0.5f;
        Vector2 c = worldCenter;
        return Shape2D.Box(c - half, c + half);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override Shape2D GetShape()
    {
        Vector2 s = Vector2.Abs(transform.lossyScale);
        Vector2 c = worldCenter;
        return Shape2D.Capsule(c, c, radius * MathF.Max(s.X, s.Y));
    }
}

/// <summary>An upright capsule: <see cref="size"/> is its full width and height.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 size = new(0.5f, 1f);

    internal override Shape2D GetShape()
    {
        Vector2 s = Vector2.Abs(size * transform.lossyScale);
        Vector2 c = worldCenter;
        if (s.Y >= s.X)
        {
            float r = s.X * 0.5f;
            float half = s.Y * 0.5f - r;
            return Shape2D.Capsule(c - new Vector2(0, half), c + new Vector2(0, half), r);
        }
        else
        {
            float r = s.Y * 0.5f;
            float half = s.X * 0.5f - r;
            return Shape2D.Capsule(c - new Vector2(half, 0), c + new Vector2(half, 0), r);
        }
    }
}
