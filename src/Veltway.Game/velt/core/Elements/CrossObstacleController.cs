using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Animation;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// A walker crossing a road between two ends, resting at each. A car that runs into it loses the level
/// until the player revives; the walker then gets up and walks on.
/// </summary>
public class CrossObstacleController : Component, IMessageHandle
{
    public const string Walking = "Walking";
    public const string Idle = "Idle";
    public const string HitByCar = "HitByCar";
    public const float TurnSeconds = 0.2f;

    public Vector3 pointA;
    public Vector3 pointB;
    public GameObject? tfObstacle;
    public StateAnimator? bcc;
    public float speed = 2f;
    public float pauseTime = 2f;
    public Vector3 currentTarget;
    public float timer;
    public bool isPaused;
    public bool gotCrash;
    /// <summary>The ends are offsets from the crossing until it starts (templates do not know their place).</summary>
    public bool pointsLocal;

    /// <summary>The walker's heading, by the same yaw rule as the cars.</summary>
    public GLOBAL_DIR WalkerDir => tfObstacle == null ? GLOBAL_DIR.RIGHT : VeltGrid.DirFromYaw(tfObstacle.transform.eulerAngles.Y);

    protected override void Start()
    {
        if (pointsLocal)
        {
            pointA = transform.TransformPoint(pointA);
            pointB = transform.TransformPoint(pointB);
            pointsLocal = false;
        }
        currentTarget = pointB;
        PlayOnce(Walking);
        Scheduler.RunAtEndOfFrame(() =>
        {
            if (!gameObject.IsPendingDestroy)
                MessageManager.Instance?.AddSubcriber(OmiMessageType.OnRevive, this);
        });
    }

    protected override void OnDestroy() => MessageManager.Instance?.RemoveSubcriber(OmiMessageType.OnRevive, this);

    protected override void Update()
    {
        if (isPaused || tfObstacle == null)
            return;
        var t = tfObstacle.transform;
        var to = currentTarget - t.position;
        var step = speed * Time.deltaTime;
        t.position = to.Length() <= step ? currentTarget : t.position + (Vector3.Normalize(to) * step);
        if ((currentTarget - t.position).LengthSquared() >= 1e-10f)
            return;
        PlayOnce(Idle);
        timer += Time.deltaTime;
        if (timer >= pauseTime)
        {
            ToggleTarget();
            timer = 0;
        }
    }

    /// <summary>Half a turn on the spot, then off to the other end.</summary>
    public void ToggleTarget()
    {
        if (tfObstacle == null)
            return;
        tfObstacle.transform.TweenRotateBy(new Vector3(0, 180, 0), TurnSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            currentTarget = currentTarget == pointA ? pointB : pointA;
            PlayOnce(Walking);
        });
    }

    /// <summary>A car heading <paramref name="Dir"/> ran into the walker; it falls away from the car.</summary>
    public void OnHitByCar(GLOBAL_DIR Dir)
    {
        if (tfObstacle == null)
            return;
        if (tfObstacle.GetComponent<PhysicsBody>() is { } body)
            body.IsKinematic = true;
        gotCrash = true;
        var walker = WalkerDir;
        var fromRight = (Dir, walker) is (GLOBAL_DIR.RIGHT, GLOBAL_DIR.BOTTOM) or (GLOBAL_DIR.TOP, GLOBAL_DIR.RIGHT)
            or (GLOBAL_DIR.LEFT, GLOBAL_DIR.TOP) or (GLOBAL_DIR.BOTTOM, GLOBAL_DIR.LEFT);
        if (fromRight)
        {
            var s = tfObstacle.transform.localScale;
            tfObstacle.transform.localScale = s with { X = -s.X };
        }
        isPaused = true;
        PlayOnce(HitByCar);
    }

    public void Handle(Message message)
    {
        if (message.type != OmiMessageType.OnRevive || !gotCrash)
            return;
        isPaused = false;
        gotCrash = false;
        PlayOnce(Walking);
    }

    // The walker's player starts a state only when its name changes.
    private void PlayOnce(string state)
    {
        if (bcc != null && !bcc.IsPlaying(state))
            bcc.Play(state);
    }
}
