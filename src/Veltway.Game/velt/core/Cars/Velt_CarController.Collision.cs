using System.Numerics;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Core;

public partial class Velt_CarController
{
    public const float KnockImpulse = 0.5f;
    public const float KnockAngularImpulse = 35f;
    public const float KnockBackSeconds = 0.35f;
    public const float KnockSolidAgainSeconds = 0.1f;

    private static readonly Vector3 BlockerProbeHalfExtents = new(0.2f, 0.2f, 0.45f);

    /// <summary>The car's solid body.</summary>
    public BoxCollider? BodyCollider => GetComponent<BoxCollider>();

    public PhysicsBody? Body => GetComponent<PhysicsBody>();

    protected override void OnCollisionEnter(Collision collision) => CollisionEnter(collision);

    /// <summary>A solid contact. Only a moving car reacts; a leaving car is never a blocker.</summary>
    public virtual void CollisionEnter(Collision other)
    {
        if (!isMovingFwd && !isTurning)
            return;
        var col = other.collider;
        if (col.CompareTag("vehicle"))
        {
            var car = col.GetComponentInParent<Velt_CarController>();
            if (car == null || car.CanGo2Finish)
                return;
            StrikeCar(car, other.Contacts);
        }
        else if (col.CompareTag("obstacle"))
        {
            OnSmashObstacle(col);
        }
        else if (col.CompareTag("Rock"))
        {
            StopMoving();
            SetKinematic(true);
            OnImpact(FirstPoint(other.Contacts), true);
            DoReturnEffect();
        }
    }

    private void StrikeCar(Velt_CarController struck, IReadOnlyList<ContactPoint> contacts)
    {
        StopMoving();
        var point = FirstPoint(contacts);
        struck.OnImpact(point, false);
        // Tapped while already touching: no displacement last frame, so knock along the heading.
        var dir = relativeVelocity != Vector3.Zero ? relativeVelocity : transform.forward;
        if (contacts.Count == 0 && BodyCollider is { } mine && struck.BodyCollider is { } theirs)
            contacts = new[] { new ContactPoint(point, -dir, mine, theirs) };
        struck.AddForceOnImpact(dir, contacts);
        SetKinematic(true);
        OnImpact(point, true);
        DoReturnEffect();
    }

    private Vector3 FirstPoint(IReadOnlyList<ContactPoint> contacts) =>
        contacts.Count > 0 ? contacts[0].Point : transform.position + (transform.forward * VeltCatalogue.SensorLead);

    /// <summary>Impact feedback: sparks and a bang for the striker, a sour face and a complaint for the struck car.</summary>
    public void OnImpact(Vector3 hitPoint, bool isHitter)
    {
        var controller = Level;
        if (isHitter)
        {
            if (World!.Instantiate(Config.impactParticle) is { } fx)
                fx.transform.position = hitPoint;
            controller?.PlaySound(Config.impactSound);
            return;
        }
        controller?.AssignEmoBubble(this, false);
        controller?.PlaySound(Config.heySound);
        // The drawn body wobbles toward the striker and is back at its stored rotation when the knock ends.
        GetComponent<VeltBaseParkingLotObject>()?.OnImpact(transform.position - hitPoint, false);
    }

    /// <summary>The struck car: collider off, knocked by the impulses, back at its place, then solid again.</summary>
    public virtual void AddForceOnImpact(Vector3 forceDir, IReadOnlyList<ContactPoint> contacts)
    {
        AddForceOnImpact(forceDir, contacts, null);
    }

    protected void AddForceOnImpact(Vector3 forceDir, IReadOnlyList<ContactPoint> contacts, Action? onSolidAgain)
    {
        if (BodyCollider is { } box)
            box.enabled = false;
        var body = Body;
        if (body != null)
        {
            body.IsKinematic = false;
            for (var i = 0; i < contacts.Count; i++)
            {
                body.AddForce(forceDir * KnockImpulse, ForceMode.Impulse);
                body.AddTorque(Vector3.Cross(Vector3.UnitY, forceDir) * KnockAngularImpulse, ForceMode.Impulse);
            }
        }
        _knock?.Kill();
        var seq = Scheduler.Sequence();
        seq.SetTarget(this);
        seq.AppendInterval(KnockBackSeconds);
        seq.AppendCallback(() =>
        {
            SetKinematic(true);
            PlaceAtStart();
            GetComponent<VeltBaseParkingLotObject>()?.RestorePrePos();
        });
        seq.AppendInterval(KnockSolidAgainSeconds);
        seq.AppendCallback(() =>
        {
            SetKinematic(false);
            if (BodyCollider is { } b)
                b.enabled = true;
            cTD?.ResetPosition();
            _knock = null;
            onSolidAgain?.Invoke();
        });
        _knock = seq;
    }

    /// <summary>The knock-back of this car is under way.</summary>
    public bool IsKnocked => _knock != null;

    /// <summary>Stops the drive and kills the pending turn so no stale step runs.</summary>
    public void StopMoving()
    {
        isMovingFwd = false;
        isTurning = false;
        sequence?.Kill();
        sequence = null;
        Scheduler.Kill(transform);
    }

    protected void SetKinematic(bool kinematic)
    {
        if (Body is { } body)
            body.IsKinematic = kinematic;
    }

    private void PlaceAtStart()
    {
        transform.position = StartPosition;
        transform.eulerAngles = StartRotation;
        prePosition = StartPosition;
        relativeVelocity = Vector3.Zero;
    }

    /// <summary>The striker: back at its place with its marker, blinking; touch returns when the blink ends.</summary>
    public virtual void DoReturnEffect()
    {
        StopMoving();
        SetKinematic(true);
        PlaceAtStart();
        CountAction = 0;
        RejoinBoard();
        SetUpSign();
        _blink?.Stop();
        _blink = StartCoroutine(Blink());
    }

    /// <summary>Blinking now, between the return and the end of the blink.</summary>
    public bool IsReturning => _blink is { IsDone: false };

    private IEnumerator<object?> Blink()
    {
        for (var count = 0; count < BlinkPhases; count++)
        {
            SetVisible(count % 2 == 0);
            yield return Platform.Scheduling.Wait.ForSeconds(BlinkPhaseSeconds);
        }
        _blink = null;
        OnFinishReturnEffect();
    }

    public const int BlinkPhases = 7;
    public const float BlinkPhaseSeconds = 0.07f;

    /// <summary>Drawn now (false in the dark phases of the blink).</summary>
    public bool IsVisible { get; private set; } = true;

    private void SetVisible(bool visible)
    {
        IsVisible = visible;
        Platform.Animation.Visual.SetVisibleUnder(gameObject, visible);
    }

    /// <summary>
    /// A car that was on its way out (a walker stopped it) is back among the parked ones: solid, tappable,
    /// and counted by the controller again.
    /// </summary>
    private void RejoinBoard()
    {
        if (!CanGo2Finish)
            return;
        CanGo2Finish = false;
        if (BodyCollider is { } body)
            body.isTrigger = false;
        // The tiles it stood on had become passable when it drove off them; it covers them again.
        foreach (var tile in xStartOverlapCollider)
        {
            if (tile.StartOverlapCollider.Contains(this))
                tile.CanGoThrough = false;
        }
        Level?.ReturnCar(this);
    }

    public virtual void OnFinishReturnEffect()
    {
        SetKinematic(false);
        if (Velt_TouchManager.Instance is { } t)
        {
            t.currentSelectedVehicle = null;
            t.isTouchEnabled = true;
        }
        Level?.CheckLoseMoveCount();
        cTD?.ResetPosition();
    }

    /// <summary>The car ran into a walker on a crossing: it stays where it is and the level is lost 0.5 s later.</summary>
    public void OnSmashObstacle(Collider col)
    {
        if (gotCrash)
            return;
        SetKinematic(true);
        isMovingFwd = false;
        isTurning = false;
        gotCrash = true;
        sequence?.Kill();
        col.transform.parent?.gameObject.GetComponent<CrossObstacleController>()?.OnHitByCar(GlobalDir);
        var seq = Scheduler.Sequence();
        seq.SetTarget(this);
        seq.AppendInterval(CrashToLoseSeconds);
        seq.AppendCallback(() => Level?.OnGameOver(0));
        sequence = seq;
    }

    public const float CrashToLoseSeconds = 0.5f;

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
