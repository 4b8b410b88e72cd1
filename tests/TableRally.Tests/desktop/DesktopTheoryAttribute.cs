namespace TableRally.Tests.Desktop;

/// <summary>A table of window tests, skipped and failed as <see cref="DesktopFactAttribute"/> says.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute() => Skip = DesktopFactAttribute.SkipReason();
}
