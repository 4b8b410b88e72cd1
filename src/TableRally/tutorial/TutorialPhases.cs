namespace TableRally.Tutorial;

/// <summary>The guided game's phases, by name; the match and the ball test for some of them.</summary>
public static class TutorialPhases
{
    public const string Start = "Start";
    public const string Welcome = "Welcome";
    public const string Move1 = "Move1";
    public const string Move2 = "Move2";
    public const string Move3 = "Move3";
    public const string Dash = "Dash";
    public const string Target1 = "Target1";
    public const string Target2 = "Target2";
    public const string DashShotDash = "DashShotDash";
    public const string DashShotShoot = "DashShotShoot";
    public const string DashShotAftermath = "DashShotAftermath";
    public const string Table1 = "Table1";
    public const string Table2 = "Table2";
    public const string Table3 = "Table3";
    public const string Table4 = "Table4";
    public const string GoodLuck = "GoodLuck";
    public const string GoodLuck2 = "GoodLuck2";
    public const string Finish = "Finish";
    /// <summary>Outside the guided game; not a phase of the list, so nothing advances from it.</summary>
    public const string Completed = "Completed";
    /// <summary>Every table phase has this in its name.</summary>
    public const string TableFamily = "Table";

    /// <summary>The lesson in the order it is taught; it must end with <see cref="Finish"/>.</summary>
    public static readonly IReadOnlyList<string> inOrder =
    [
        Start, Welcome, Move1, Move2, Move3, Dash, Target1, Target2, DashShotDash, DashShotShoot,
        DashShotAftermath, Table1, Table2, Table3, Table4, GoodLuck, GoodLuck2, Finish,
    ];
}
