using System.Numerics;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

public partial class Velt_CarController
{
    private static readonly Vector3 BlockerProbeHalfExtents = new(0.2f, 0.2f, 0.45f);

    /// <summary>The car's solid body.</summary>
    public BoxCollider? BodyCollider => GetComponent<BoxCollider>();

    protected override void OnCollisionEnter(Collision collision) => CollisionEnter(collision.collider);

    /// <summary>A solid contact. Only a moving car reacts; a leaving car is never a blocker.</summary>
    public virtual void CollisionEnter(Collider other)
    {
        if (!isMovingFwd && !isTurning)
            return;
        if (other.CompareTag("vehicle"))
        {
            var car = other.GetComponentInParent<Velt_CarController>();
            if (car == null || car.CanGo2Finish)
                return;
            StrikeCar(car);
        }
        else if (other.CompareTag("Rock"))
        {
            StopMoving();
            DoReturnEffect();
        }
    }

    private void StrikeCar(Velt_CarController struck)
    {
        StopMoving();
        DoReturnEffect();
    }

    /// <summary>Stops the drive and kills the pending turn so no stale step runs.</summary>
    public void StopMoving()
    {
        isMovingFwd = false;
        isTurning = false;
        sequence?.Kill();
        sequence = null;
        Scheduler.Kill(transform);
    }

    /// <summary>
    /// After a strike. For now the car stays where it met its blocker, shows its marker again and gives
    /// touch back; the knock-back and the return to its place build on this.
    /// </summary>
    public virtual void DoReturnEffect()
    {
        CountAction = 0;
        SetUpSign();
        OnFinishReturnEffect();
    }

    public virtual void OnFinishReturnEffect()
    {
        if (Velt_TouchManager.Instance is { } t)
        {
            t.currentSelectedVehicle = null;
            t.isTouchEnabled = true;
        }
        Velt_GamePlayContronller.Instance?.CheckLoseMoveCount();
        cTD?.ResetPosition();
    }

    /// <summary>A parked car that cannot leave, already touching this car's nose.</summary>
    private Velt_CarController? TouchingBlocker()
    {
        var centre = transform.position + (transform.forward * 0.1f);
        foreach (var col in VeltPhysics.OverlapBox(Physics, centre, BlockerProbeHalfExtents, transform.rotation,
                     Config.vehicleLayerMask))
        {
            if (col.GetComponentInParent<Velt_CarController>() is { } car && !ReferenceEquals(car, this) && !car.CanGo2Finish)
                return car;
        }
        return null;
    }
}
