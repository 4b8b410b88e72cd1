using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// Stacks the shown children from the top with a gap between them, and sizes <see cref="fit"/> to hold them:
/// a panel keeps no hole where an optional button is hidden.
/// </summary>
public sealed class ColumnLayoutLook : Behaviour
{
    public float gap = 16f;
    public float topMargin, bottomMargin;
    public RectTransform fit = null!;

    public override void Update()
    {
        float y = -topMargin;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            float height = child.sizeDelta.Y;
            child.anchoredPosition = new Vector2(child.anchoredPosition.X, y - height * 0.5f);
            y -= height + gap;
        }
        fit.sizeDelta = new Vector2(fit.sizeDelta.X, -y - gap + bottomMargin);
    }
}
