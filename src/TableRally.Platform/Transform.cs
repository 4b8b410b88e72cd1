/*
 * Keeps a tree of placements: each node stores local values, a parent link and an ordered child
 * list. World position, rotation and scale are not cached; a read walks up the parents and
 * combines their local values, so moving a parent moves its whole subtree. SetParent and
 * SetSiblingIndex change the links and then tell the scene that its structure changed.
 */
using System.Numerics;

namespace TableRally.Platform;

/// <summary>Position, rotation about the view axis and scale, relative to the parent.</summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();

    public Transform? parent { get; private set; }
    public Vector2 localPosition { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float localRotation { get; set; }
    public Vector2 localScale { get; set; } = Vector2.One;

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // The removal comes first, so the upper bound is the count without this node: with three
        // siblings it is 2, which appends. That is how int.MaxValue means last.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        gameObject.scene.StructureChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Keeps the local values, so the world placement changes with the parent. A null parent makes
    /// this a root.
    /// </summary>
    public void SetParent(Transform? newParent)
    {
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        gameObject?.scene.StructureChanged();
    }

    public Vector2 position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public float rotation => (parent?.rotation ?? 0f) + localRotation;

    public Vector2 lossyScale => parent is null ? localScale : parent.lossyScale * localScale;

    public Vector2 TransformPoint(Vector2 local)
    {
        // Scale, then rotate, then translate; InverseTransformPoint undoes these in reverse order,
        // so the two must change together.
        return position + Mathf.Rotate(local * lossyScale, rotation);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Vector2 scale = lossyScale;
        Vector2 unrotated = Mathf.Rotate(world - position, -rotation);
        // An axis scaled to zero has no inverse, so it yields 0 instead of dividing by zero.
        return new Vector2(
            scale.X == 0f ? 0f : unrotated.X / scale.X,
            scale.Y == 0f ? 0f : unrotated.Y / scale.Y);
    }

    public Transform? Find(string childName)
    {
        foreach (var child in children)
            if (child.gameObject.name == childName) return child;
        return null;
    }

    /// <summary>A fresh transform for a cloned object: same placement, no parent, no children yet.</summary>
    internal static Transform CreateCopy(Transform original, GameObject target)
    {
        var copy = original is RectTransform rect ? new RectTransform() : new Transform();
        copy.gameObject = target;
        copy.localPosition = original.localPosition;
        copy.localRotation = original.localRotation;
        copy.localScale = original.localScale;
        if (original is RectTransform source && copy is RectTransform dest) dest.CopyLayoutFrom(source);
        return copy;
    }
}
