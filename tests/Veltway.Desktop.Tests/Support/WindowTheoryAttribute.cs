namespace Veltway.Desktop.Tests.Support;

/// <summary>A table of cases that open the real window: reported skipped where no display can show it, outside CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowDisplay.SkipReason!;
}
