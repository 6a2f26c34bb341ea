/*
 * Drives the car once it has left the lot: along the lane, round the corners and out through the
 * exit to the finish. Update moves it each frame, either turning about axisOrigin or rolling
 * forward, while a delayed call ends each turn after turningTime, usually with a snap to the grid.
 * Trigger markers start the turns; a corner reached in mid-turn is only noted, in
 * isConsecutiveTurn or _exitTurnPending, and acted on later. A car that joins at the last cell
 * before the exit, flagged by IsRoadCornerFinal, takes a path of its own.
 */
using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

public partial class Vehicle
{
    private const float QueueLookAhead = 2.3f;

    protected void TriggerTurnDirection(bool isLeft, bool isBackward)
    {
        if (IsRoadCornerFinal)
        {
            TriggerTurnDirectionWhenHitRoadCornerFinal(isBackward);
            return;
        }
        if (isConsecutiveTurn)
        {
            // One more quarter about the same pivot: a U-turn at a corner.
            AdjustTranform(isLeft);
            // axisOrigin and axisDir still hold the values of the quarter just finished, so
            // neither is set here; clearing the flag makes the next turn an ordinary one.
            isConsecutiveTurn = false;
            IsTurning = true;
            SetSequence(Scheduler.DelayedCall(turningTime, () =>
            {
                IsTurning = false;
                AdjustTranform(isLeft);
                IsMovingFwd = true;
            }, owner: this));
            return;
        }
        // The pivot lies half of VehicleSize to the side, so a quarter turn shifts a car of size 2
        // by 1 along its axis and 1 sideways. Backing out flips the spin but not the side.
        axisOrigin = transform.position + transform.right * (isLeft ? -VehicleSize / 2 : VehicleSize / 2);
        axisDir = new Vector3(0, isLeft ? -1 : 1, 0) * (isBackward ? -1 : 1);
        IsTurning = true;
        if (isLeft && (Game?.Random.Next(0, 10) ?? 9) <= 2)
            DoDriffEffect();
        SetSequence(Scheduler.DelayedCall(turningTime, () =>
        {
            IsTurning = false;
            // A right-corner marker was met during this turn: the call takes the isConsecutiveTurn
            // branch above and adds a second quarter before the car drives on.
            if (isConsecutiveTurn)
            {
                TriggerTurnDirection(false, false);
                return;
            }
            AdjustTranform(isLeft);
            IsMovingFwd = true;
            Feedback.PlaySound(Config.carSound2);
        }, owner: this));
    }

    protected void TriggerTurnDirectionWhenHitRoadCornerFinal(bool isBackward)
    {
        var points = View?.CenterPoint;
        if (points == null || points.Length < 2)
            return;
        var target = new Vector3(points[1].X, transform.position.Y, points[1].Z);
        if (isBackward)
        {
            axisOrigin = transform.position + transform.right;
            axisDir = new Vector3(0, -1, 0);
            IsTurning = true;
            SetSequence(Scheduler.DelayedCall(turningTime, () => Go2FinishWithSmallXDiff(target), owner: this));
            return;
        }
        // Too far from the exit lane in X to roll straight in: the car turns right into the lane,
        // and clearing IsRoadCornerFinal lets the exit marker turn it like other traffic.
        if (MathF.Abs(points[1].X - transform.position.X) > DifferXDist)
        {
            axisOrigin = transform.position + transform.right;
            axisDir = new Vector3(0, 1, 0);
            IsTurning = true;
            SetSequence(Scheduler.DelayedCall(turningTime, () =>
            {
                IsTurning = false;
                AdjustTranform(false);
                IsRoadCornerFinal = false;
                IsMovingFwd = true;
            }, owner: this));
            return;
        }
        IsTurning = false;
        MoveStraight(target, () =>
        {
            AdjustTranform(true);
            IsMovingFwd = true;
        });
    }

    protected void Go2FinishWithSmallXDiff(Vector3 target)
    {
        Feedback.Log("Go2FinishWithSmallXDiff");
        isTurning = false;
        var points = View!.CenterPoint;
        // Not yet at the start of the exit turn: with CenterPoint[0] at X = 2, a car at 2.5 first
        // rolls to 2, while one at 2 or less turns at once.
        if (points[0].X < transform.position.X)
        {
            MoveStraight(new Vector3(points[0].X, transform.position.Y, points[0].Z), () =>
            {
                IsMovingFwd = false;
                LastTurn(target);
            });
            return;
        }
        LastTurn(target);
    }

    protected void LastTurn(Vector3 target)
    {
        _ = target;
        // A quarter about a point 1 to the left: from (2, -Lane) facing -X the car ends at (1,
        // -Lane - 1), the layout's CenterPoint[1].
        axisOrigin = transform.position - transform.right;
        axisDir = new Vector3(0, -1, 0);
        IsTurning = true;
        SetSequence(Scheduler.DelayedCall(turningTime, () =>
        {
            IsTurning = false;
            isConsecutiveTurn = false;
            IsMovingFwd = true;
            AdjustTranform(true);
        }, owner: this));
    }

    private void MoveStraight(Vector3 to, Action done)
    {
        var length = (to - transform.position).Length();
        SetSequence(transform.TweenMove(to, length / VehicleSpeedUnitsPerSecond).SetEase(Ease.Linear)).OnComplete(done);
    }

    /// <summary>Snaps after a turn: a left turn puts the car in the exit lane (x = 1), any other onto the 0.5 grid.</summary>
    public void AdjustTranform(bool isLeft)
    {
        var p = transform.localPosition;
        transform.localPosition = isLeft ? new Vector3(1, p.Y, p.Z) : RoundVectorByInterval(p, 0.5f);
        transform.localEulerAngles = RoundVectorByInterval(transform.localEulerAngles, 90f);
    }

    /// <summary>
    /// Rounds to the nearest multiple, halves to the even one: with an interval of 0.5, 2.3 becomes
    /// 2.5 and 1.75 becomes 2.
    /// </summary>
    public static Vector3 RoundVectorByInterval(Vector3 v, float interval) => new(
        MathF.Round(v.X / interval) * interval,
        MathF.Round(v.Y / interval) * interval,
        MathF.Round(v.Z / interval) * interval);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (isTurning)
        {
            // The steps add up to about 90° over turningTime, when the delayed call ends the turn;
            // the snap afterwards takes up what frame timing left over.
            transform.RotateAround(axisOrigin, axisDir, dt * 90f / turningTime);
        }
        else if (isMovingFwd && _exitTurnPending && !IsRoadCornerFinal)
        {
            _exitTurnPending = false;
            IsMovingFwd = false;
            TriggerTurnDirection(true, false);
        }
        else if (isMovingFwd)
        {
            transform.position += transform.forward * linearSpeed * dt;
            var origin = transform.position + new Vector3(0, RayHeight, 0);
            if (Physics.Raycast(origin, transform.forward, out _, QueueLookAhead, Config.vehicleLayerMask))
            {
                // Too close behind another car: it stops, and the countdown below starts it again
                // after about 0.1 s. If the way is still blocked, the next Update stops it once
                // more.
                IsMovingFwd = false;
                delayImpact = 0.1f;
                PlayNegativeEmo();
            }
        }
        if (delayImpact > 0)
        {
            delayImpact -= dt;
            isDelayImpact = true;
        }
        else if (isDelayImpact)
        {
            isDelayImpact = false;
            delayImpact = 0;
            isConsecutiveTurn = false;
            IsMovingFwd = true;
        }
        if (countNegativeEmo > 0)
            countNegativeEmo -= dt;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("cornerRight"))
        {
            var toCar = transform.position - other.transform.position;
            // Negative means the marker's centre is still ahead; a car already past it ignores the
            // marker.
            if (Vector3.Dot(transform.forward, toCar) < 0)
            {
                IsMovingFwd = false;
                if (isTurning)
                    isConsecutiveTurn = true;
                else
                    TriggerTurnDirection(false, false);
            }
        }
        else if (other.CompareTag("cornerLeft"))
        {
            if (IsRoadCornerFinal || isTurning)
            {
                // Reached while still turning onto the road: the exit turn is taken once the car drives on.
                _exitTurnPending = true;
                return;
            }
            IsMovingFwd = false;
            TriggerTurnDirection(true, false);
        }
        else if (other.CompareTag("finish"))
        {
            OnReachOutFinishLine();
        }
        else if (other.CompareTag("success"))
        {
            OnSuccess();
        }
        else if (other.CompareTag("OutBoder"))
        {
            Feedback.Log("other universe collided");
            View?.AddListOutBoderVehicle(this);
            IsTurning = false;
            IsMovingFwd = false;
            isConsecutiveTurn = false;
            isInteractable = true;
            // Ends a pending turn or slide, whose callback would otherwise set the car moving
            // again from its new place.
            sequence?.Kill();
            transform.position = new Vector3(100, 0, 100);
        }
    }

    private bool _exitTurnPending;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("cornerLeft"))
            _exitTurnPending = false;
    }

    public void OnReachOutFinishLine()
    {
        // The object goes back to the pool, so the motion flags and the running sequence end
        // first; a late callback would otherwise drive a car that is out of play.
        IsMovingFwd = false;
        IsTurning = false;
        isConsecutiveTurn = false;
        isInteractable = false;
        sequence?.Kill();
        sequence = null;
        if (Game != null)
            Game.PoolManager.ReturnObjectToPool(gameObject);
        else
            gameObject.SetActive(false);
    }

    /// <summary>
    /// Met before the finish marker (z = -6 against -8), so the car drives on while the view
    /// already counts it.
    /// </summary>
    public virtual void OnSuccess()
    {
        View?.AddVehicleCount();
        View?.AssignEmoBubble(transform, true);
        Feedback.PlaySound(Config.scoreSound);
        ShowSuccessEffect();
    }

    public void ShowSuccessEffect()
    {
        var r = Game?.Random;
        for (var i = 0; i < 3; i++)
        {
            var x = r == null ? 0 : (float)(r.NextDouble() * 4 - 2);
            var y = r == null ? 3 : (float)(r.NextDouble() * 2 + 2);
            var z = r == null ? 0 : (float)(r.NextDouble() * 4 - 2);
            Feedback.SpawnEffect(Config.celebrationParticle, transform.position + new Vector3(x, y, z));
        }
    }

    /// <summary>Through the exit gate: the car's name goes to the collect bar.</summary>
    public void OnCompleteMission() => View?.OnCarFinish(name);

    public void MakeSuccessSound() => Feedback.PlaySound(Config.scoreSound);
}
