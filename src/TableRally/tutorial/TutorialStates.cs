namespace TableRally.Tutorial;

/// <summary>The "State" values of the guided game's objects, which their looks turn into motion.</summary>
public static class TutorialStates
{
    public const int AreaHidden = 0, AreaShown = 1;
    public const int MoveTargetWaiting = 0, MoveTargetDone = 2;
    public const int TapOnce = 0, TapTwice = 1;
    public const int TargetShown = 1, TargetWaiting = 2, TargetHit = 3, TargetArmed = 4;
    public const int SwipeShort = 2, SwipeLong = 3;
    public const int TableTargetWaiting = 0, TableTargetDone = 1;
    public const int MessageShown = 0, MessageHidden = 1;
}
