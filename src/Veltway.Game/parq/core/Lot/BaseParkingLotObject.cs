using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

/// <summary>Sits on every lot template: carries the record's kind and template name, places the object, wobbles it.</summary>
public class BaseParkingLotObject : Component, IParkingLotObject
{
    public ParkingLotObjectType lotObjectType;
    public string lotObjectSubType = "";
    public Quaternion PrePos = Quaternion.Identity;

    /// <summary>The tuning the object reads; the creator hands it over.</summary>
    public ParqGameConfig Config { get; set; } = new();

    /// <summary>The scene's shared state; null for an object outside a game scene.</summary>
    public GameManager? Game { get; set; }

    public virtual ParkingLotObjectType LotObjectType
    {
        get => lotObjectType;
        set => lotObjectType = value;
    }

    /// <summary>The template name; a blank one takes the object's name, and the kind follows the template lists.</summary>
    public virtual string LotObjectSubType
    {
        get => GetLotObjectSubType();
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

    public string GetLotObjectSubType()
    {
        if (string.IsNullOrWhiteSpace(lotObjectSubType))
            lotObjectSubType = name.Replace("(Clone)", "", StringComparison.Ordinal);
        // Tested in this order, a later match overriding an earlier one.
        if (Array.IndexOf(Config.obstacles, lotObjectSubType) >= 0)
            lotObjectType = ParkingLotObjectType.Obstacle;
        if (Array.IndexOf(Config.vehicles, lotObjectSubType) >= 0)
            lotObjectType = ParkingLotObjectType.Car;
        if (Array.IndexOf(Config.walls, lotObjectSubType) >= 0)
            lotObjectType = ParkingLotObjectType.Wall;
        return lotObjectSubType;
    }

    public virtual void PopulateObject(ParkingLotObjectData data)
    {
        Position = data.position;
        Rotation = data.rotation;
        lotObjectType = data.lotObjectType;
        lotObjectSubType = data.lotObjectSubType;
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
        var from = child.localRotation;
        var to = from * Angles.ToQuaternion(new Vector3(WobbleDegrees * s * dir.Z, 0, -WobbleDegrees * s * dir.X));
        Scheduler.Kill(child);
        var back = PrePos;
        Scheduler.TweenValue(0f, 1f, WobbleSeconds, t => child.localRotation = Quaternion.Slerp(from, to, t))
            .SetEase(Ease.InOutQuad)
            .SetTarget(child)
            .OnComplete(() => child.localRotation = back);
    }

    /// <summary>Ends a wobble at once, the first child back at its stored rotation.</summary>
    public void RestorePrePos()
    {
        if (transform.childCount == 0)
            return;
        var child = transform.GetChild(0);
        Scheduler.Kill(child);
        child.localRotation = PrePos;
        child.localPosition = child.localPosition with { X = 0 };
    }

    /// <summary>The drift of a left turn: the body swings out and back, then straightens.</summary>
    public void DoDriffEffect()
    {
        if (transform.childCount == 0)
            return;
        var child = transform.GetChild(0);
        child.TweenRotateBy(new Vector3(0, -90, 0), 0.25f).SetEase(Ease.InOutQuad).SetTarget(child);
        var x0 = child.localPosition.X;
        Scheduler.TweenValue(0f, 0.5f, 0.25f, v => child.localPosition = child.localPosition with { X = x0 + v })
            .SetTarget(child)
            .OnComplete(() => Scheduler.TweenValue(0.5f, 0f, 0.25f, v => child.localPosition = child.localPosition with { X = x0 + v })
                .SetTarget(child));
        Scheduler.DelayedCall(0.5f, () => child.TweenRotateBy(new Vector3(0, 90, 0), 0.25f).SetTarget(child), owner: child);
    }
}
