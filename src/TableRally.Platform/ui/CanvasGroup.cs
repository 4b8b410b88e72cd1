namespace TableRally.Platform;

/// <summary>Fades a UI subtree and decides whether it takes touches.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
}
