using TableRally.Platform;
using TableRally.Scenes.Build;

namespace TableRally.Scenes.Looks;

/// <summary>
/// Draws a figure over the table while it stands in front of the table and under it while it stands behind,
/// keeping the order of the figure's own parts.
/// </summary>
public sealed class DepthOrderLook : Behaviour
{
    private readonly List<(SpriteRenderer sprite, int offset)> parts = new();
    private int shownFront = -1;

    public int frontOrder, behindOrder;

    /// <summary>Takes every sprite under the figure, with its order counted from <paramref name="builtOrder"/>.</summary>
    public void Collect(int builtOrder) => Collect(transform, builtOrder);

    private void Collect(Transform node, int builtOrder)
    {
        if (node.gameObject.GetComponent<SpriteRenderer>() is SpriteRenderer sprite)
            parts.Add((sprite, sprite.sortingOrder - builtOrder));
        for (int i = 0; i < node.childCount; i++) Collect(node.GetChild(i), builtOrder);
    }

    public override void Update()
    {
        int front = CourtLayout.InFront(transform.position.Y) ? 1 : 0;
        if (front == shownFront) return;
        shownFront = front;
        int order = front == 1 ? frontOrder : behindOrder;
        foreach (var (sprite, offset) in parts) sprite.sortingOrder = order + offset;
    }
}
