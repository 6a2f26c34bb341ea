/*
 * Drives a car from rest to exit or back again. Start defers SetUpVehicle to the end of the frame,
 * where the start pose is recorded, the movement state cleared and the revive message subscribed
 * to. A tap then raises isMovingFwd, and from there Update moves the car every frame while sensor
 * contacts steer it by starting a turn sequence. That sequence flips isTurning and supplies the
 * axis fields Update rotates about, so the flags, the axis and the sequence must change together.
 */
using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// A parked car. A tap spends a move, predicts the way out and sends it off: a clear way turns it into
/// a ghost that leaves by an exit; a blocked one drives until it meets its blocker.
/// </summary>
public partial class Velt_CarController : Velt_BaseObject, IMessageHandle
{
    public MOVING_TYPE MOVING_TYPE;
    public bool CanGo2Finish;
    public Vector3 StartPosition;
    public Vector3 StartRotation;
    public bool isMovingFwd;
    public bool isTurning;
    public Vector3 axisOrigin;
    public Vector3 axisDir;
    public float turningTime = VeltBoardNotation.DefaultTurningTime;
    public float linearSpeed = VeltBoardNotation.DefaultLinearSpeed;
    /// <summary>
    /// Turns begun so far: a left or right car may turn only at 0, a U-turn car at 0 and 1, which
    /// makes its two quarter turns.
    /// </summary>
    public int CountAction;
    public Sequence? sequence;
    public Vector3 relativeVelocity;
    public Vector3 prePosition;
    /// <summary>
    /// Replaced by an empty list on each tap; junction tiles added during a drive are then skipped
    /// by the front sensor.
    /// </summary>
    public List<Collider> ignoreColliders = new();
    public List<Velt_BaseObject> xStartOverlapCollider = new();
    public bool bSetxStartOverlapCollider;
    public CarTriggerDetect? cTD;
    public GameObject?[] SighMoving = new GameObject?[5];
    public GameObject? HintEffect;
    public bool gotCrash;
    /// <summary>Palette index the renderer paints the car with.</summary>
    public int colour;

    private bool _finished;
    private Sequence? _knock;
    private Routine? _blink;

    public bool IsMovingFwd => isMovingFwd;

    public bool IsTurning => isTurning;

    public GLOBAL_DIR GlobalDir => VeltGrid.DirFromYaw(transform.eulerAngles.Y);

    public VeltGameConfig GetGameConfig() => Config;

    /// <summary>"Car", "Ambulance", "Police" or "Construction": what the renderer draws.</summary>
    public virtual string VehicleKind => "Car";

    protected override void Start()
    {
        ObjectType = VELT_OBJECT_TYPE.vehicle;
        base.Start();
        // Ends the recording of start overlaps: a first contact arriving later no longer replaces
        // the list.
        bSetxStartOverlapCollider = true;
        Scheduler.RunAtEndOfFrame(() =>
        {
            if (!gameObject.IsPendingDestroy)
                SetUpVehicle();
        });
    }

    public virtual void SetUpVehicle()
    {
        CanGoThrough = false;
        isMovingFwd = false;
        isTurning = false;
        CountAction = 0;
        StartPosition = transform.position;
        StartRotation = transform.eulerAngles;
        prePosition = StartPosition;
        gotCrash = false;
        SetUpSign();
        MessageManager.Instance?.AddSubcriber(OmiMessageType.OnRevive, this);
    }

    protected override void OnDestroy()
    {
        MessageManager.Instance?.RemoveSubcriber(OmiMessageType.OnRevive, this);
        // Pending turn callbacks would otherwise still run against the destroyed car.
        sequence?.Kill();
        _knock?.Kill();
    }

    public virtual void SetUpSign()
    {
        // The array index is the MOVING_TYPE value, so one marker at most is lit; empty slots are
        // skipped.
        for (var i = 0; i < SighMoving.Length; i++)
            SighMoving[i]?.SetActive(i == (int)MOVING_TYPE);
    }

    public void HideAllSigh()
    {
        foreach (var s in SighMoving)
            s?.SetActive(false);
    }

    /// <summary>The direction marker on the roof is showing.</summary>
    public bool IsSignShown => (int)MOVING_TYPE < SighMoving.Length && SighMoving[(int)MOVING_TYPE] is { activeSelf: true };

    public void SetActiveHintEffect(bool active) => HintEffect?.SetActive(active);

    public void PlayeEmoji(bool positive) => Level?.AssignEmoBubble(this, positive);

    /// <summary>A revive brings a car that smashed a walker back to its place.</summary>
    public virtual void Handle(Message message)
    {
        if (message.type == OmiMessageType.OnRevive && gotCrash)
        {
            gotCrash = false;
            DoReturnEffect();
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        // Turning is tested first because isMovingFwd stays true during a turn. A quarter turn
        // takes turningTime seconds: at 0.5 s, a 0.1 s frame rotates 18 degrees.
        if (isTurning)
            transform.RotateAround(axisOrigin, axisDir, dt * 90f / turningTime);
        else if (isMovingFwd)
            transform.position += transform.forward * (linearSpeed * dt);
        var pos = transform.position;
        if ((isMovingFwd || isTurning) && Level is { } c && c.IsOffBoard(pos))
        {
            OnLeftBoardWithoutExit();
            return;
        }
        var moved = pos - prePosition;
        // A unit direction, not a speed; the threshold keeps a standing car from normalizing a
        // zero vector into NaN.
        relativeVelocity = moved.Length() > 1e-5f ? Vector3.Normalize(moved) : Vector3.Zero;
        prePosition = pos;
    }
}
