using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// The construction car drives through rocks, smashing them (slowed for half a second), and frees the
/// junction tiles they covered once it has left the board. Sent back by a strike, it puts its rocks back.
/// </summary>
public class ConstructionCar : Velt_CarController
{
    public override string VehicleKind => "Construction";

    public const float SmashSeconds = 0.5f;
    public const float SmashTurningTime = 0.8f;
    public const float SmashLinearSpeed = 1.5f;

    public List<GameObject> Rocks = new();
    public GameObject? SmokeEffect;

    private Sequence? _smash;
    private float _savedSpeed;
    private float _savedTurn;

    /// <summary>The smoke of a smash is on show.</summary>
    public bool IsSmoking => SmokeEffect is { activeSelf: true };

    public override bool CheckCanGoThroughObject(VELT_OBJECT_TYPE type) =>
        type is not (VELT_OBJECT_TYPE.vehicle or VELT_OBJECT_TYPE.Target);

    public override void CheckAndMove()
    {
        base.CheckAndMove();
        Rocks = new List<GameObject>();
    }

    public override void CollisionEnter(Collision other)
    {
        if (!isMovingFwd && !isTurning)
            return;
        if (!other.collider.CompareTag("Rock"))
        {
            base.CollisionEnter(other);
            return;
        }
        var rock = other.collider.transform.parent?.gameObject ?? other.collider.gameObject;
        Rocks.Add(rock);
        rock.SetActive(false);
        SmokeEffect?.SetActive(true);
        if (_smash == null)
        {
            _savedSpeed = linearSpeed;
            _savedTurn = turningTime;
        }
        _smash?.Kill();
        if (Body is { } body)
            body.AngularVelocity = System.Numerics.Vector3.Zero;

        turningTime = SmashTurningTime;
        linearSpeed = SmashLinearSpeed;
        if (isTurning)
        {
            sequence?.Kill();
            var turn = Scheduler.Sequence();
            turn.SetTarget(this);
            turn.AppendInterval(SmashSeconds);
            turn.AppendCallback(() =>
            {
                isTurning = false;
                AdjustTranform();
                isMovingFwd = true;
            });
            sequence = turn;
        }
        var seq = Scheduler.Sequence();
        seq.SetTarget(this);
        seq.AppendInterval(SmashSeconds);
        seq.AppendCallback(() =>
        {
            if (!isTurning)
                AdjustTranform();
            EndSmash();
        });
        _smash = seq;
    }

    private void EndSmash()
    {
        _smash?.Kill();
        _smash = null;
        linearSpeed = _savedSpeed;
        turningTime = _savedTurn;
        SmokeEffect?.SetActive(false);
    }

    public override void DoReturnEffect()
    {
        // Sent back while slowed: it parks at its own speed again.
        if (_smash != null)
            EndSmash();
        base.DoReturnEffect();
        foreach (var rock in Rocks)
            rock.SetActive(true);
    }

    /// <summary>Off the board: the tiles under the smashed rocks become passable.</summary>
    public override void OnHitFinishTarget()
    {
        foreach (var rock in Rocks)
        {
            if (rock.GetComponent<RockController>() is not { } r)
                continue;
            foreach (var tile in r.xOverlapCollider)
                tile.RemoveRockCheckCanGoThrough();
        }
    }
}
