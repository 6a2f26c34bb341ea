/*
 * Carries a swipe through to a bump or an escape. CheckAndMove accepts the swipe, works out where
 * the car would turn onto the road, and hands the nearest obstacle to DoImpact, which slides the
 * car up to it. When the slide ends, a lot object still in place is bumped, one that has gone
 * sends the car back through CheckAndMove with TestDir, and the road's edge or a car already out
 * leads to StartEscapeSequence. isInteractable is false during a slide and must be true again
 * before CheckAndMove is called.
 */
using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

public partial class Vehicle
{
    private const float RayHeight = 0.5f;
    private const float SideRayOffset = 0.34f;
    /// <summary>Road markers never stop a slide: only what stands in the way or the road's edge does.</summary>
    private const int ImpactMask = ~(1 << ParqLayers.Marker);

    /// <summary>A swipe along <paramref name="dir"/>, a unit board direction; across the car's axis it does nothing.</summary>
    public virtual void CheckAndMove(Vector3 dir)
    {
        if (!isInteractable)
            return;
        // For unit vectors this is the sine of the angle between them: near 0 along the car, 1
        // across it. Rounding lets small heading errors through.
        var across = Vector3.Cross(dir, transform.forward).Length();
        if (Math.Round(across, MidpointRounding.ToEven) != 0)
            return;
        sequence?.Kill();
        sequence = null;
        TestDir = dir;
        var origin = transform.position + new Vector3(0, RayHeight, 0);
        if (Physics.Raycast(origin, dir, out var border, float.PositiveInfinity, Config.boderLayerMask))
        {
            // Half the car is taken off because the ray starts at its centre: an edge 10 away and
            // a size of 2 give a target 9 away.
            targetTurnPos = transform.position + dir * (border.Distance - VehicleSize / 2);
            if (border.Collider.CompareTag("cornerLeft"))
                targetTurnPos.Z = 0;
        }
        DoImpact(RaycastCheckImpact(dir), dir);
    }

    /// <summary>The nearest of three rays along the car: centre first, then the + side, then the − side on ties.</summary>
    public RaycastHit? RaycastCheckImpact(Vector3 dir)
    {
        var centre = transform.position + new Vector3(0, RayHeight, 0);
        var theta = EulerAnglesDist;
        var side = SideRayOffset * new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
        RaycastHit? best = null;
        foreach (var origin in stackalloc[] { centre, centre + side, centre - side })
        {
            if (Physics.Raycast(origin, dir, out var hit, float.PositiveInfinity, ImpactMask)
                && hit.Collider.gameObject != gameObject
                && (best == null || hit.Distance < best.Value.Distance))
            {
                best = hit;
            }
        }
        return best;
    }

    private static IParkingLotObject? LotObjectOf(RaycastHit hit) =>
        hit.Collider.GetComponent<IParkingLotObject>() ?? hit.Collider.GetComponentInParent<IParkingLotObject>();

    protected void DoImpact(RaycastHit? found, Vector3 dir)
    {
        // Nothing at all ahead: a lot without a road; the car stays put.
        if (found is not { } hit)
            return;
        IsRoadCornerFinal = hit.Collider.gameObject.Name == "RoadCornerFinal";
        isInteractable = false;
        impactInstanceID = hit.Collider.gameObject.InstanceId;
        var other = LotObjectOf(hit);
        var escape = other == null || other is Vehicle { HasLeftParkingLot: true };
        // Ends touching a lot object, but 1 further back when escaping: for a hit 6 away and size
        // 2, the slide is 5 or 4. Closer hits clamp to 0.
        var distance = MathF.Max(0f, hit.Distance - (escape ? 1f : 0f) - VehicleSize / 2);
        var end = transform.position + dir * distance;
        var firstPoint = hit.Point;
        var slide = transform.TweenMove(end, distance / VehicleSpeedUnitsPerSecond).SetEase(Ease.Linear);
        SetSequence(slide).OnComplete(() =>
        {
            if (escape)
            {
                StartEscapeSequence(Vector3.Dot(transform.forward, dir) < 0);
                return;
            }
            var again = RaycastCheckImpact(dir);
            // The obstacle may have moved during the slide, so the same object must still be
            // within 0.2 of the car's end to count as a bump.
            if (again is { } h && h.Collider.gameObject.InstanceId == impactInstanceID && h.Distance - VehicleSize / 2 < 0.2f)
            {
                OnImpact(firstPoint, true);
                LotObjectOf(h)?.OnImpact(dir, false);
                Feedback.Haptic(1f, 1f);
                isInteractable = true;
                return;
            }
            isInteractable = true;
            CheckAndMove(TestDir);
        });
    }

    /// <summary>Waits for the road lane beside the exit to be free, then rolls to the road and turns onto it.</summary>
    protected void StartEscapeSequence(bool isBackward)
    {
        var e = isBackward ? -transform.forward : transform.forward;
        var s = isBackward ? 1f : -1f;
        // Looks at the lane on the left of the way the car travels, where clockwise traffic comes
        // from; that is the car's own right when it backs out. With size 2 the box is centred 1.55
        // ahead and 1 to the side.
        var centre = transform.position + e * (VehicleSize + 1.1f) / 2 + s * transform.right + new Vector3(0, RayHeight, 0);
        var turn = Angles.ToQuaternion(new Vector3(0, transform.eulerAngles.Y + 90f, 0));
        var inLane = Physics.OverlapBox(centre, OverLapBoxSize, turn, Config.vehicleLayerMask);
        if (inLane.Any(c => c.gameObject != gameObject))
        {
            isInteractable = true;
            PlayNegativeEmo();
            // Tries again through CheckAndMove every 0.25 s while the lane is taken; the car stays
            // interactable, so a new swipe can replace the wait.
            SetSequence(Scheduler.DelayedCall(0.25f, () =>
            {
                isInteractable = true;
                CheckAndMove(TestDir);
            }, owner: this));
            return;
        }
        isInteractable = false;
        View?.RemoveCarInPlace(this);
        var length = (targetTurnPos - transform.position).Length();
        SetSequence(transform.TweenMove(targetTurnPos, length / VehicleSpeedUnitsPerSecond).SetEase(Ease.Linear))
            .OnComplete(() =>
            {
                Feedback.PlaySound(Config.carSound1);
                TriggerTurnDirection(false, isBackward);
            });
    }
}
