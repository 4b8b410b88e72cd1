namespace TableRally.Platform;

/// <summary>
/// The integer parameter every look's state machine is driven by, and the two values a screen, an overlay or a
/// badge goes through: shown while it is up, closing while it shrinks away before it is switched off.
/// </summary>
public static class ScreenState
{
    public const string Parameter = "State";
    public const int Shown = 0;
    public const int Closing = 1;
}
