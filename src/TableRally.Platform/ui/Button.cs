namespace TableRally.Platform;

/// <summary>Calls its handler when a touch that began on it ends on it.</summary>
public sealed class Button : Component
{
    public Action? onClick;
    public bool interactable = true;
    /// <summary>Whether keys and pads can move to it; false for a control that only takes taps and does nothing.</summary>
    public bool focusable = true;
    /// <summary>The screen's main action: keys start their focus here rather than on the biggest button.</summary>
    public bool mainAction;

    /// <summary>A finger is down on the button; the look presses it in.</summary>
    public bool isPressed { get; internal set; }
}
