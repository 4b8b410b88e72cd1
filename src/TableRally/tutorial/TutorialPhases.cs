namespace TableRally.Tutorial;

/// <summary>The names of the guided game's phases that the match and the ball test for.</summary>
public static class TutorialPhases
{
    public const string Target1 = "Target1";
    public const string Target2 = "Target2";
    public const string Table2 = "Table2";
    public const string Table3 = "Table3";
    public const string Table4 = "Table4";
    public const string Dash = "Dash";
    public const string DashShotDash = "DashShotDash";
    public const string DashShotShoot = "DashShotShoot";
    /// <summary>Every table phase has this in its name.</summary>
    public const string TableFamily = "Table";
}
