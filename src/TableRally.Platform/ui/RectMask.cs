namespace TableRally.Platform;

/// <summary>The element's children are drawn only inside its box: a window that text scrolls through.</summary>
public sealed class RectMask : Component;
