namespace Veltway.Desktop.Tests.Support;

/// <summary>A test that opens the real window: reported skipped where no display can show it, outside CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowDisplay.SkipReason!;
}
