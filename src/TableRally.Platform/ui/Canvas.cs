using System.Numerics;

namespace TableRally.Platform;

/// <summary>
/// The root of the UI. Canvas units scale with the screen's height: the canvas is always
/// <see cref="referenceResolution"/>.Y units tall and as wide as the screen's shape allows.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(800f, 1000f);

    public float scaleFactor => Screen.height / referenceResolution.Y;

    public Vector2 size => new(referenceResolution.Y * Screen.width / Screen.height, referenceResolution.Y);

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;
}

public static class CanvasLookup
{
    /// <summary>The canvas a UI element belongs to.</summary>
    public static Canvas GetRootCanvas(this GameObject element)
    {
        for (Transform? t = element.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is Canvas canvas) return canvas;
        throw new InvalidOperationException($"{element.name} is not on a canvas.");
    }
}
