using System.Numerics;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Core;

public partial class Velt_CarController
{
    /// <summary>The car's own body met a trigger volume (or anything, once the body is itself a trigger).</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!bSetxStartOverlapCollider)
        {
            bSetxStartOverlapCollider = true;
            xStartOverlapCollider = new List<Velt_BaseObject>();
            if (BoardObjectOf(other) is { } obj)
                xStartOverlapCollider.Add(obj);
        }
        // A leaving car's body is a trigger: a walker it runs into is reported here.
        if (other.CompareTag("obstacle") && (isMovingFwd || isTurning))
            OnSmashObstacle(other);
    }

    /// <summary>The front sensor touched something.</summary>
    public void OnCarTriggerEnter(Collider col)
    {
        if (!isMovingFwd && !isTurning)
            return;
        if (ignoreColliders.Contains(col) || _finished)
            return;
        switch (col.tag)
        {
            case "Target":
                OnReachExit();
                break;
            case "RedLight":
                Level?.SpendMoves(2);
                col.GetComponentInParent<TrafficLightController>()?.CarPassRedLight();
                break;
            case "X":
                if (col.GetComponent<X2LaneController>() is { } x2 && x2.DisablePairX() is { } partner)
                    ignoreColliders.Add(partner);
                OnCollierWithX4(col.tag, col);
                break;
            case "X_XT":
            case "X_XB":
            case "X_XL":
            case "X_XR":
                OnCollierWithX4(col.tag, col);
                break;
        }
    }

    private void OnReachExit()
    {
        _finished = true;
        var controller = Level;
        controller?.AddFinishCar();
        if (CanGo2Finish)
        {
            Velt_TouchManager.Instance?.ToggleTouch(true, false);
        }
        else
        {
            VeltLog.Info("sth wrong but it's must WORK :(");
            if (Velt_TouchManager.Instance is { } t)
            {
                t.currentSelectedVehicle = null;
                t.isTouchEnabled = true;
            }
        }
        controller?.PlaySound(Config.scoreSound);
        OnHitFinishTarget();
        isMovingFwd = false;
        isTurning = false;
        sequence?.Kill();
        Destroy(gameObject);
    }

    /// <summary>
    /// The car ran off the board without meeting an exit (a road that ends nowhere, or a junction's closed side
    /// driven through). It has not left the level: whether it was on its way out or probing, it goes back to
    /// its place, the move spent, so a broken board can never be cleared this way.
    /// </summary>
    private void OnLeftBoardWithoutExit()
    {
        VeltLog.Info(name + " ran off the board without an exit");
        OffBoardAt ??= transform.position;
        DoReturnEffect();
    }

    /// <summary>Where this car last ran off the board without an exit; null while it never has.</summary>
    public System.Numerics.Vector3? OffBoardAt { get; private set; }

    public virtual void OnHitFinishTarget()
    {
    }

    private void OnCollierWithX4(string tag, Collider col)
    {
        // Every tile of a four-tile block is ignored from here on: at most one turn per block.
        if (col.GetComponent<X4Controller>() is { } x4)
            ignoreColliders.AddRange(x4.DisablePairX());
        if (isTurning)
            return;
        TriggerTurnDirection(tag, col.transform.position);
    }

    private void TriggerTurnDirection(string tag, Vector3 tilePosition)
    {
        var heading = GlobalDir;
        bool? isLeft = MOVING_TYPE switch
        {
            MOVING_TYPE.left when CountAction == 0 && !VeltJunctionRules.TurnBlocked(tag, heading, true) => true,
            MOVING_TYPE.right when CountAction == 0 && !VeltJunctionRules.TurnBlocked(tag, heading, false) => false,
            MOVING_TYPE.uLeft when CountAction <= 1 && !VeltJunctionRules.TurnBlocked(tag, heading, true) => true,
            MOVING_TYPE.uRight when CountAction <= 1 && !VeltJunctionRules.TurnBlocked(tag, heading, false) => false,
            _ => null,
        };
        if (isLeft is not { } left)
            return;
        CountAction += 1;
        sequence?.Kill();
        var seq = Scheduler.Sequence();
        seq.SetTarget(this);
        seq.AppendInterval(0.4f / linearSpeed);
        seq.AppendCallback(() =>
        {
            axisOrigin = VeltGrid.GetAxisOrigin(tilePosition, heading, left);
            axisDir = left ? new Vector3(0, -1, 0) : new Vector3(0, 1, 0);
            isTurning = true;
        });
        seq.AppendInterval(turningTime);
        seq.AppendCallback(() =>
        {
            isTurning = false;
            AdjustTranform();
            isMovingFwd = true;
        });
        sequence = seq;
    }

    /// <summary>Snaps Euler angles to quarter turns and the position to the half-unit grid.</summary>
    public void AdjustTranform()
    {
        transform.localEulerAngles = VeltGrid.RoundVectorByInterval(transform.localEulerAngles, 90f);
        transform.position = VeltGrid.RoundVectorByInterval(transform.position, 0.5f);
    }
}
