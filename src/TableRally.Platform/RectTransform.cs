using System.Numerics;

namespace TableRally.Platform;

/// <summary>A UI element's box, laid out against its parent's box in canvas units (origin bottom left).</summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The box inside a parent box, after this element's own scale about its pivot.</summary>
    public void Layout(Vector2 parentMin, Vector2 parentSize, Vector2 parentScale,
        out Vector2 min, out Vector2 size, out Vector2 scale)
    {
        Vector2 anchorLow = parentMin + anchorMin * parentSize;
        Vector2 anchorHigh = parentMin + anchorMax * parentSize;
        Vector2 span = anchorHigh - anchorLow;
        Vector2 pivotPoint = anchorLow + span * pivot + anchoredPosition * parentScale;
        scale = parentScale * localScale;
        size = (span + sizeDelta * parentScale) * localScale;
        min = pivotPoint - size * pivot;
    }

    /// <summary>This element's box in canvas units, walking up to the canvas.</summary>
    public void GetCanvasRect(out Vector2 min, out Vector2 size, out Vector2 scale)
    {
        if (parent is RectTransform up)
        {
            up.GetCanvasRect(out var parentMin, out var parentSize, out var parentScale);
            Layout(parentMin, parentSize, parentScale, out min, out size, out scale);
            return;
        }
        var canvas = gameObject.GetComponent<Canvas>();
        Vector2 canvasSize = canvas?.size ?? sizeDelta;
        min = Vector2.Zero;
        size = canvasSize;
        scale = Vector2.One;
    }

    public Vector2 rectSize
    {
        get
        {
            GetCanvasRect(out _, out var size, out var scale);
            return new Vector2(scale.X == 0 ? 0 : size.X / scale.X, scale.Y == 0 ? 0 : size.Y / scale.Y);
        }
    }

    /// <summary>Anchors all four corners to the parent's corners: the element fills its parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    internal void CopyLayoutFrom(RectTransform other)
    {
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        pivot = other.pivot;
        anchoredPosition = other.anchoredPosition;
        sizeDelta = other.sizeDelta;
    }
}
