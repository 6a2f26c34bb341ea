/*
 * Carries one entry of a level record's lotObjects list, as plain data without checks.
 */
using System.Numerics;

namespace Veltway.Game.Velt.Core;

/// <summary>One authored object: catalogue folder, template name, position and Euler angles.</summary>
public class VeltParkingLotObjectData
{
    public VeltParkingLotObjectType lotObjectType;
    public string lotObjectSubType = "";
    public Vector3 position;
    public Vector3 rotation;

    /// <summary>
    /// Leaves the type at Car, whose value is 0, with an empty subtype and zero vectors.
    /// </summary>
    public VeltParkingLotObjectData()
    {
    }

    public VeltParkingLotObjectData(VeltParkingLotObjectType type, string subType, Vector3 pos, Vector3 rot)
    {
        lotObjectType = type;
        lotObjectSubType = subType;
        position = pos;
        rotation = rot;
    }
}
