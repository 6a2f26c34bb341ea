/*
 * Applies a record's place, rotation, type and sub-type to an object, and briefly tilts its first
 * child when the object is struck. PopulateObject stores that child's resting rotation in PrePos,
 * so it must run before an impact: the end of a wobble and RestorePrePos both set the child back
 * to it. A strike passes from OnImpact through GetImpactDirection, which snaps it to one of the
 * object's axes, to MakeImpactVibration, which tweens the child.
 */
using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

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
        // An empty sub-type reads as the object's name, while the field itself stays empty.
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

    public const float WobbleDegrees = 20f;
    public const float WobbleSeconds = 0.15f;

    /// <summary>The struck object wobbles its first child toward the impact; the hitter does nothing.</summary>
    public virtual void OnImpact(Vector3 impactDir, bool isHitter)
    {
        if (isHitter)
            return;
        // Normalizing a zero vector would give NaN. A zero direction is instead 90 degrees from
        // every axis, so forward wins the tie.
        var dir = impactDir.Length() > 1e-5f ? Vector3.Normalize(impactDir) : Vector3.Zero;
        MakeImpactVibration(GetImpactDirection(dir));
    }

    /// <summary>The object's own axis (forward, -right, -forward, right) nearest to the impact; the first wins ties.</summary>
    public Vector3 GetImpactDirection(Vector3 absDir)
    {
        Vector3[] axes = { transform.forward, -transform.right, -transform.forward, transform.right };
        var best = axes[0];
        var bestAngle = float.MaxValue;
        foreach (var axis in axes)
        {
            // Rounding can push the dot just past 1, where Acos gives NaN and the nearest axis
            // would fail the comparison.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(axis, absDir), -1f, 1f));
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = axis;
            }
        }
        return best;
    }

    public void MakeImpactVibration(Vector3 dir)
    {
        if (transform.childCount == 0)
            return;
        var child = transform.GetChild(0);
        var s = transform.right.X == -1f ? -1f : 1f;
        // A strike during a wobble starts from the current tilt, so tilts can add up until PrePos
        // is restored.
        var from = child.localRotation;
        // With s at 1, dir (0,0,1) pitches the child by 20 degrees and (1,0,0) rolls it by -20.
        var to = from * Angles.ToQuaternion(new Vector3(WobbleDegrees * s * dir.Z, 0, -WobbleDegrees * s * dir.X));
        // Two tweens would otherwise write the same rotation; SetTarget below lets this call find
        // the earlier one.
        Scheduler.Kill(child);
        Scheduler.TweenValue(0f, 1f, WobbleSeconds, t => child.localRotation = Quaternion.Slerp(from, to, t))
            .SetEase(Ease.InOutQuad)
            .SetTarget(child)
            .OnComplete(() => child.localRotation = PrePos);
    }

    /// <summary>Ends a wobble at once, the first child back at its stored rotation.</summary>
    public void RestorePrePos()
    {
        if (transform.childCount == 0)
            return;
        var child = transform.GetChild(0);
        Scheduler.Kill(child);
        child.localRotation = PrePos;
    }
}
