using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Flow.Boosters;

/// <summary>
/// The UFO of the booster: flies over the chosen car, lifts it with its beam, flies off, and then counts the
/// car as one that has left the board.
/// </summary>
public sealed class UFOController : Component
{
    public const float BeamFull = 50f;
    public const float HoverHeight = 2f;
    public const float LiftSeconds = 1.5f;
    public static readonly Vector3 LeavePoint = new(0f, 16.23f, -3f);

    /// <summary>The road-grid car to lift.</summary>
    public Transform? TargetTranform;

    /// <summary>Units per second over the board.</summary>
    public float speed = 6f;

    /// <summary>Beam strength now, 0 to 50 (what a renderer shows as the beam).</summary>
    public float initialValue;

    public float DelayTime = 0.5f;

    /// <summary>The hum while it flies and the sound it leaves with (names the sound manager knows).</summary>
    public string? sound;
    public string? soundOut;

    /// <summary>Runs instead of the level controller's AddFinishCar (tests, other games); null: the level controller.</summary>
    public Action? onCarFinished;

    /// <summary>True from the lift until the car has been counted.</summary>
    public bool IsBusy { get; private set; }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(sound))
            Velt_GamePlayContronller.Instance?.PlaySound(sound);
    }

    /// <summary>Tweens the beam to <paramref name="target"/> and calls back at the end.</summary>
    public Tween ChangeFloatValue(float target, float duration, Action? callback)
    {
        var tween = Scheduler.TweenValue(() => initialValue, v => initialValue = v, target, duration)
            .SetEase(Ease.OutQuad).SetTarget(this);
        if (callback != null)
            tween.OnComplete(callback);
        return tween;
    }

    /// <summary>The road-grid pick-up of one car.</summary>
    public void SetUpData(Transform TargetTranform)
    {
        this.TargetTranform = TargetTranform;
        IsBusy = true;
        StartCoroutine(PickUp(TargetTranform));
    }

    private IEnumerator<object?> PickUp(Transform target)
    {
        var touch = Velt_TouchManager.Instance;
        touch?.ToggleTouch(false, true);
        var car = target.gameObject.GetComponent<Velt_CarController>();
        var over = new Vector3(target.position.X, HoverHeight, target.position.Z);
        var flight = Vector3.Distance(transform.position, over) / Math.Max(speed, 0.01f);
        transform.TweenMove(over, flight).SetEase(Ease.OutCubic).SetTarget(this).OnComplete(() =>
            ChangeFloatValue(BeamFull, 0.2f, () =>
            {
                // The car may already be gone (a level left in the middle); then there is nothing to lift.
                if (car != null && !car.IsDestroyed)
                    car.DoUFOEffect(transform.position);
            }));
        yield return Wait.ForSeconds(flight + LiftSeconds);
        ChangeFloatValue(0f, 0.1f, null);
        yield return Wait.ForSeconds(0.1f);
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnFinishUFO));
        touch?.ToggleTouch(true, true);
        if (!string.IsNullOrEmpty(soundOut))
            Velt_GamePlayContronller.Instance?.PlaySound(soundOut);
        transform.TweenMove(LeavePoint, 2f).SetEase(Ease.OutCubic).SetTarget(this).OnComplete(() => Destroy(gameObject));
        yield return Wait.ForSeconds(DelayTime);
        IsBusy = false;
        if (onCarFinished != null)
            onCarFinished();
        else
            Velt_GamePlayContronller.Instance?.AddFinishCar();
    }
}
