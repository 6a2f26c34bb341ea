using System.Numerics;

namespace Veltway.Game.Velt.Core;

/// <summary>One object of a playable level file, with its persistent fields on the 1-unit grid.</summary>
public class VeltBoardObjectData
{
    /// <summary>"Road", "Junction", "Exit", "Car", "Rock", "Light" or "Crossing".</summary>
    public string kind = "";
    public string name = "";
    /// <summary>Kind of board object; absent for roads, which no path ray sees.</summary>
    public VELT_OBJECT_TYPE? ObjectType;
    public Vector3 position;
    /// <summary>Degrees, a multiple of 90.</summary>
    public float yaw;

    // Cars only.
    public MOVING_TYPE? MOVING_TYPE;
    public float? linearSpeed;
    public float? turningTime;
    public int? colour;
    /// <summary>Names of the board objects the car stands on at the start.</summary>
    public List<string>? xStartOverlapCollider;
    /// <summary>"Ambulance", "Police" or "Construction"; absent for a plain car.</summary>
    public string? vehicle;
    /// <summary>Ambulance only: the taps it tolerates.</summary>
    public int? TotalMove;

    // Junctions only.
    /// <summary>A tile of a two-tile junction: which of the pair it is.</summary>
    public X_2LANE_TYPE? X2LaneType;
    /// <summary>A tile of a four-tile block: the names of the block's four tiles (its own included).</summary>
    public List<string>? pairX;
}
