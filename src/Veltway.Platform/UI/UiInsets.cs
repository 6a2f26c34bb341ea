namespace Veltway.Platform.UI;

/// <summary>Distances in from each edge (window pixels for the safe area, canvas units elsewhere).</summary>
public readonly record struct UiInsets(float Left, float Top, float Right, float Bottom)
{
    public static readonly UiInsets None = default;

    public static UiInsets All(float value) => new(value, value, value, value);
}
