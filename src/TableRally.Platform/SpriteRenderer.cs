namespace TableRally.Platform;

/// <summary>Draws a sprite at its object's place in the world, tinted, in sorting order.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool enabled = true;
    public int sortingOrder;
    /// <summary>An edge that matters for play (ball, figures, table): rimmed while <see cref="outlinesShown"/>.</summary>
    public bool outlined;

    /// <summary>Marked sprites are drawn with a dark rim, so their edges read on any ground (high contrast).</summary>
    public static bool outlinesShown;

    public bool isVisible => enabled && sprite is not null && color.a > 0f && gameObject.activeInHierarchy;
}
