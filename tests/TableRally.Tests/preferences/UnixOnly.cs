namespace TableRally.Tests.Preferences;

/// <summary>A test of Unix file modes or special files: skipped, saying so, on Windows, which has neither.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute() => Skip = UnixOnly.SkipReason();
}

/// <inheritdoc cref="UnixTheoryAttribute"/>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute() => Skip = UnixOnly.SkipReason();
}

internal static class UnixOnly
{
    public static string? SkipReason() => OperatingSystem.IsWindows() ? "Windows has no Unix file modes or named pipes." : null;
}
