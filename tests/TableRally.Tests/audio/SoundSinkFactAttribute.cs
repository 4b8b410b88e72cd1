using TableRally.Tests.Desktop;

namespace TableRally.Tests.Audio;

/// <summary>
/// A test that listens to the desktop build through a private sound server. Without the server's tools (or a
/// display) it is skipped on a developer's machine, saying what is missing; with the CI variable set it runs and
/// fails saying why, since there a missing tool is a broken machine, not a reason to pass.
/// </summary>
public sealed class SoundSinkFactAttribute : FactAttribute
{
    private const string ContinuousIntegrationVariable = "CI";

    public SoundSinkFactAttribute()
    {
        var missing = NullSink.MissingTools().ToList();
        if (!VirtualDisplay.canOpen) missing.Add("Xvfb (and no DISPLAY)");
        if (missing.Count == 0 || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContinuousIntegrationVariable)))
            return;
        Skip = $"Cannot listen to the desktop build: {string.Join(", ", missing)} not found (set CI to make this a failure).";
    }
}
