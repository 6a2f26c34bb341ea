namespace Veltway.Game.Velt.Flow;

/// <summary>What a thing on the road-grid board is, for the rules' snapshot and for the window that draws it.</summary>
public enum BoardObjectKind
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
    Crossing,

    /// <summary>The flash of a strike, for a moment where it happened.</summary>
    Impact,
}
