using System.Numerics;

namespace Veltway.Game.Parq.Core;

/// <summary>Anything in the lot a sliding car can bump.</summary>
public interface IParkingLotObject
{
    void OnImpact(Vector3 impactDir, bool isHitter);
}
