using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Core;

/// <summary>A parked car of the lot: slides on a swipe, bumps or leaves, drives the road ring to the gate.</summary>
public partial class Vehicle : BaseParkingLotObject
{
    public float VehicleSize = 2f;
    public float VehicleSpeedUnitsPerSecond;
    public float linearSpeed;
    public float turningTime;
    public System.Numerics.Vector3 OverLapBoxSize = new(0.5f, 0.5f, 2f);
    public float DifferXDist = 0.45f;
    public string hornClip = "";
    public GameObject? handEmo;

    /// <summary>Takes the speeds from the tuning and sets this kind's size and horn.</summary>
    public virtual void SetUpConfig()
    {
        turningTime = Config.vehicleTurningTime;
        linearSpeed = Config.vehicleLinearSpeed;
        VehicleSpeedUnitsPerSecond = Config.vehicleSpeedUnitsPerSecond;
        VehicleSize = 2f;
        OverLapBoxSize = new(0.5f, 0.5f, 2f);
        DifferXDist = 0.45f;
        hornClip = Config.carHorn;
    }
}
