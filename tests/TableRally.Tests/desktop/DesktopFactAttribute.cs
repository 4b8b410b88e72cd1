namespace TableRally.Tests.Desktop;

/// <summary>
/// A test that opens the desktop window. Where no display can be had (no DISPLAY, no Xvfb) it is skipped on a
/// developer's machine, but runs, and fails saying why, when the CI variable is set: there a missing Xvfb is a
/// broken machine, not a reason to pass.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    private const string ContinuousIntegrationVariable = "CI";

    public DesktopFactAttribute() => Skip = SkipReason();

    /// <summary>Why a window test cannot run here, or null when it must.</summary>
    internal static string? SkipReason()
    {
        if (VirtualDisplay.canOpen || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContinuousIntegrationVariable)))
            return null;
        return "No display to open a window on: DISPLAY is unset and Xvfb is not installed (set CI to make this a failure).";
    }
}
