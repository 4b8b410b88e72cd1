using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Spreads the shown children of a row evenly, centred: buttons added by different screens line up.</summary>
public sealed class RowLayoutLook : Behaviour
{
    public float spacing = 118f;

    public override void Update()
    {
        int shown = 0;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.activeSelf) shown++;
        float x = -(shown - 1) * spacing * 0.5f;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            child.anchoredPosition = new Vector2(x, child.anchoredPosition.Y);
            x += spacing;
        }
    }
}
