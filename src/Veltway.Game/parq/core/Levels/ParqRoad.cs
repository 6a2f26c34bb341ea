namespace Veltway.Game.Parq.Core;

/// <summary>Geometry of the road ring around the lot.</summary>
public static class ParqRoad
{
    /// <summary>How far outside the lot's edge a road lane's centre line runs.</summary>
    public const float LaneOffset = 1.5f;
}
