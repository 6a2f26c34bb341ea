namespace Veltway.Game.Velt.Core;

/// <summary>Physics layers of the road-grid board.</summary>
public static class VeltLayers
{
    public const int Ground = 8;
    public const int Vehicle = 9;
    public const int Tile = 10;
    public const int Rock = 11;
    /// <summary>Car front sensors: kept off the path layers so path rays never see them.</summary>
    public const int Sensor = 12;
    /// <summary>Crossing walkers: cars meet them, path rays never do.</summary>
    public const int Obstacle = 13;

    public const int GroundMask = 1 << Ground;
    public const int VehicleMask = 1 << Vehicle;
    public const int TileMask = 1 << Tile;
    public const int PathMask = (1 << Vehicle) | (1 << Tile) | (1 << Rock);
}
