namespace Veltway.Desktop.Hosting;

/// <summary>One option of the window: a flag when <see cref="Value"/> is null; Apply answers null for a bad value.</summary>
internal sealed record DesktopOption(string Name, string? Value, string Help, Func<DesktopOptions, string, DesktopOptions?> Apply)
{
    public string Shape => Value is null ? Name : $"{Name} {Value}";
}
