namespace TableRally.Platform;

/// <summary>A visible UI element: coloured, and optionally a target of the UI ray cast.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool enabled = true;
    public bool raycastTarget = true;

    public RectTransform rectTransform => (RectTransform)transform;
}
