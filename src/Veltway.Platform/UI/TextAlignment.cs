namespace Veltway.Platform.UI;

/// <summary>Where text sits in its node: vertical band then horizontal position.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
