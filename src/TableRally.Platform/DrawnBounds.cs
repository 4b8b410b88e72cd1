using System.Numerics;

namespace TableRally.Platform;

/// <summary>The rectangle a part of the world covers when drawn: its visible sprites' turned and scaled corners.</summary>
public readonly record struct DrawnBounds(Vector2 min, Vector2 max)
{
    /// <summary>True when no visible sprite was found: then it overlaps nothing.</summary>
    public bool isEmpty => min.X > max.X;

    public bool Overlaps(DrawnBounds other) =>
        min.X < other.max.X && other.min.X < max.X && min.Y < other.max.Y && other.min.Y < max.Y;

    /// <summary>Every active, visible sprite under <paramref name="root"/>, except those <paramref name="skip"/> names.</summary>
    public static DrawnBounds Of(Transform root, Func<SpriteRenderer, bool>? skip = null)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Visit(root, skip ?? (_ => false), ref min, ref max);
        return new DrawnBounds(min, max);
    }

    private static void Visit(Transform node, Func<SpriteRenderer, bool> skip, ref Vector2 min, ref Vector2 max)
    {
        if (!node.gameObject.activeSelf) return;
        if (node.gameObject.GetComponent<SpriteRenderer>() is { enabled: true, sprite: Sprite sprite } sr && sr.color.a > 0f && !skip(sr))
        {
            Vector2 size = sprite.worldSize * Vector2.Abs(node.lossyScale);
            Vector2 pivot = sprite.pivot * size;
            if (node.lossyScale.X < 0f) pivot.X = size.X - pivot.X;
            if (node.lossyScale.Y < 0f) pivot.Y = size.Y - pivot.Y;
            foreach (var corner in new[] { Vector2.Zero, new Vector2(size.X, 0f), new Vector2(0f, size.Y), size })
            {
                Vector2 p = node.position + Mathf.Rotate(corner - pivot, node.rotation);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        for (int i = 0; i < node.childCount; i++) Visit(node.GetChild(i), skip, ref min, ref max);
    }
}
