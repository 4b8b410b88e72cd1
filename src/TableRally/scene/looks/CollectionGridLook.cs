using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Lays a list's elements out in rows from the top of its box, in sibling order, each the size of a cell.</summary>
public sealed class CollectionGridLook : Behaviour
{
    public int columns = 2;
    public Vector2 cell = new(250f, 130f);
    public Vector2 gap = new(10f, 10f);

    public override void Update()
    {
        float left = -(columns - 1) * (cell.X + gap.X) * 0.5f;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform element) continue;
            int row = i / columns, column = i % columns;
            element.sizeDelta = cell;
            element.anchoredPosition = new Vector2(left + column * (cell.X + gap.X), -(row * (cell.Y + gap.Y) + cell.Y * 0.5f));
        }
    }
}
