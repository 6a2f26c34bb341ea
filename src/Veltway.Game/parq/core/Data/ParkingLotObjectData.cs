using System.Numerics;

namespace Veltway.Game.Parq.Core;

/// <summary>One object of a lot: catalogue folder, template name, world position and Euler angles.</summary>
public class ParkingLotObjectData
{
    public ParkingLotObjectType lotObjectType;
    public string lotObjectSubType = "";
    public Vector3 position;
    public Vector3 rotation;

    public ParkingLotObjectData()
    {
    }

    public ParkingLotObjectData(ParkingLotObjectType type, string subType, Vector3 pos, Vector3 rot)
    {
        lotObjectType = type;
        lotObjectSubType = subType;
        position = pos;
        rotation = rot;
    }
}
