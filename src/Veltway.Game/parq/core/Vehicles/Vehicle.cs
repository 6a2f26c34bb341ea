/*
 * Carries the state of a lot car and resets it whenever the car is given new level data.
 * PopulateObject is the way in: it loads the tuning through SetUpConfig, lets the base class apply
 * the data, then clears the flags, delays and tweens left from earlier play. The two motion flags
 * are written through properties that call OnStateMovingChange, the hook where a subclass can
 * react to them. SetSequence replaces the pending schedule kept in sequence.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

/// <summary>A parked car of the lot: slides on a swipe, bumps or leaves, drives the road ring to the gate.</summary>
public partial class Vehicle : BaseParkingLotObject
{
    public float VehicleSize = 2f;
    public Vector3 StartPosition, StartRotation, InitRotation;
    public float VehicleSpeedUnitsPerSecond;
    public float linearSpeed;
    public float turningTime;
    public Vector3 OverLapBoxSize = new(0.5f, 0.5f, 2f);
    public float DifferXDist = 0.45f;
    public bool isInteractable;
    private bool isMovingFwd;
    private bool isTurning;
    public Tween? sequence;
    public Vector3 axisOrigin, axisDir;
    public bool isConsecutiveTurn;
    public Vector3 TestDir;
    public Vector3 targetTurnPos;
    public bool IsRoadCornerFinal;
    public float delayImpact;
    public bool isDelayImpact;
    public float countNegativeEmo = -1f;
    public int impactInstanceID;
    public string hornClip = "";
    public GameObject? handEmo;

    public virtual int VehicleLength { get; set; } = 2;

    public virtual int VehicleType { get; set; }

    /// <summary>
    /// The hook runs on each set, even when the value stays the same. Moving forward ends a run of
    /// turns, so isConsecutiveTurn is cleared before the hook can read it.
    /// </summary>
    public bool IsMovingFwd
    {
        get => isMovingFwd;
        set
        {
            isMovingFwd = value;
            if (value)
                isConsecutiveTurn = false;
            OnStateMovingChange();
        }
    }

    public bool IsTurning
    {
        get => isTurning;
        set
        {
            isTurning = value;
            OnStateMovingChange();
        }
    }

    public bool HasLeftParkingLot => isMovingFwd || isTurning;

    /// <summary>The yaw in radians, in [0, 2π).</summary>
    public float EulerAnglesDist
    {
        get
        {
            // The remainder keeps the sign of the yaw, so a negative angle needs one full turn
            // added: -90° becomes -π/2 and is returned as 3π/2.
            var a = transform.eulerAngles.Y * MathF.PI / 180f;
            a %= 2 * MathF.PI;
            return a < 0 ? a + 2 * MathF.PI : a;
        }
    }

    protected IParqView? View => Game?.homeView;

    /// <summary>
    /// Falls back to the silent instance when there is no game or it has no feedback, so callers
    /// need no null check.
    /// </summary>
    protected IParqFeedback Feedback => Game?.Feedback ?? SilentFeedback.Instance;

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

    public virtual void SetCollider()
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Center = Config.vehicleColliderPosition;
            box.Size = Config.vehicleColliderScale;
        }
    }

    public override void PopulateObject(ParkingLotObjectData data)
    {
        SetUpConfig();
        base.PopulateObject(data);
        StartPosition = data.position;
        SetCollider();
        // These setters call OnStateMovingChange, so an override runs here before the fields below
        // are reset.
        IsTurning = false;
        IsMovingFwd = false;
        isConsecutiveTurn = false;
        isInteractable = true;
        IsRoadCornerFinal = false;
        _exitTurnPending = false;
        delayImpact = 0;
        isDelayImpact = false;
        countNegativeEmo = -1f;
        // Read from the transform as it stands now, so a turn made later in this method would not
        // be in them.
        InitRotation = StartRotation = transform.eulerAngles;
        transform.localScale = Vector3.One;
        if (GetComponent<PhysicsBody>() is { } body)
            Destroy(body);
        sequence?.Kill();
        sequence = null;
        transform.KillTweens();
        RestorePrePos();
        handEmo?.SetActive(false);
    }

    /// <summary>Kills what is pending and sets a new schedule as the car's one sequence.</summary>
    protected T SetSequence<T>(T tween) where T : Tween
    {
        // The old schedule must be killed before the field is overwritten; afterwards nothing here
        // could reach it, and both would go on acting on the car.
        sequence?.Kill();
        sequence = tween;
        return tween;
    }

    public virtual void OnStateMovingChange()
    {
    }
}
