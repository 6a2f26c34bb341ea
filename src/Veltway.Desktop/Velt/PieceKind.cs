namespace Veltway.Desktop.Velt;

public enum PieceKind
{
    Ground,
    Road,
    Junction,
    Exit,
    Car,
    Rock,

    /// <summary>A traffic light on a road.</summary>
    Light,

    /// <summary>A pedestrian crossing a road.</summary>
    Walker,

    /// <summary>A kind of object the window has no look for yet; it is left out rather than drawn as something else.</summary>
    Unknown,
}
