using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Core;

/// <summary>Sits on every catalogue template: carries the record's type and sub-type and places the object.</summary>
public class VeltBaseParkingLotObject : Component
{
    public VeltParkingLotObjectType lotObjectType;
    public string lotObjectSubType = "";
    public Quaternion PrePos = Quaternion.Identity;

    public virtual VeltParkingLotObjectType LotObjectType
    {
        get => lotObjectType;
        set => lotObjectType = value;
    }

    public virtual string LotObjectSubType
    {
        get => string.IsNullOrEmpty(lotObjectSubType) ? name : lotObjectSubType;
        set => lotObjectSubType = value;
    }

    public virtual Vector3 Position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public virtual Vector3 Rotation
    {
        get => transform.eulerAngles;
        set => transform.eulerAngles = value;
    }

    public virtual void PopulateObject(VeltParkingLotObjectData data)
    {
        Position = data.position;
        Rotation = data.rotation;
        LotObjectType = data.lotObjectType;
        LotObjectSubType = data.lotObjectSubType;
        if (transform.childCount > 0)
            PrePos = transform.GetChild(0).localRotation;
    }

    /// <summary>Impact wobble of authored lot objects; board tiles do not react.</summary>
    public virtual void OnImpact(Vector3 impactDir, bool isHitter)
    {
    }
}
