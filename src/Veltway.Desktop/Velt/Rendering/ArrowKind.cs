namespace Veltway.Desktop.Velt.Rendering;

/// <summary>The roof marks of the five movement rules, plus the plain arrow painted on exits.</summary>
public enum ArrowKind
{
    Straight,
    Left,
    Right,
    ULeft,
    URight,
}
