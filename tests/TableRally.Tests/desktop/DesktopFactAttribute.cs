namespace TableRally.Tests.Desktop;

/// <summary>
/// A test that opens the desktop window. Where no display can be had (no DISPLAY, no Xvfb) it is skipped on a
/// developer's machine, but runs, and fails saying why, when the CI variable is set: there a missing Xvfb is a
/// broken machine, not a reason to pass.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute() => Skip = DesktopSkip.Reason();
}

/// <summary>A table of cases that each open the desktop window; skipped or run as <see cref="DesktopFactAttribute"/> is.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute() => Skip = DesktopSkip.Reason();
}

internal static class DesktopSkip
{
    private const string ContinuousIntegrationVariable = "CI";

    /// <summary>Why the window cannot be opened here, or null when the test should run.</summary>
    public static string? Reason() =>
        VirtualDisplay.canOpen || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContinuousIntegrationVariable))
            ? null
            : "No display to open a window on: DISPLAY is unset and Xvfb is not installed (set CI to make this a failure).";
}
