namespace TableRally.Platform;

/// <summary>Draws a sprite at its object's place in the world, tinted, in sorting order.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool enabled = true;
    public int sortingOrder;

    public bool isVisible => enabled && sprite is not null && color.a > 0f && gameObject.activeInHierarchy;
}
