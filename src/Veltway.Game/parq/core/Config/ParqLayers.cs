namespace Veltway.Game.Parq.Core;

/// <summary>Physics layers of the lot.</summary>
public static class ParqLayers
{
    public const int Ground = 16;
    public const int Vehicle = 17;
    /// <summary>Walls and obstacles: what a sliding car can meet inside the lot.</summary>
    public const int LotObject = 18;
    /// <summary>The outer edge of the road ring, where a leaving car finds its lane.</summary>
    public const int Border = 19;
    /// <summary>Road markers and the gate: triggers the driving cars touch.</summary>
    public const int Marker = 20;

    public const int GroundMask = 1 << Ground;
    public const int VehicleMask = 1 << Vehicle;
    public const int BorderMask = 1 << Border;
}
