using System.Collections;
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Flow;

public sealed partial class UFOController
{
    /// <summary>Where the saucer leaves to, out of the camera's sight.</summary>
    public static readonly Vector3 AwayPlace = new(0f, 15.5f, -16f);

    public float speed = 12f;

    /// <summary>The beam's strength, 0 (off) to 50.</summary>
    public float beam;

    /// <summary>Raised once the lifted cars are in the bar.</summary>
    public Action? PickUpDone;

    /// <summary>The view whose touch is locked while it works.</summary>
    public ParqHomeView? view;

    /// <summary>Whether a pick-up is running.</summary>
    public bool IsPickingUp { get; private set; }

    /// <summary>A saucer that flies in from the side of the lot, then lifts <paramref name="targets"/>.</summary>
    public static UFOController SpawnBooster(Scene scene, ParqHomeView view, Vector3 entry, List<Vehicle> targets, Action? done)
    {
        var go = scene.CreateGameObject("UFO");
        var ufo = go.AddComponent<UFOController>();
        ufo.view = view;
        ufo.PickUpDone = done;
        go.transform.position = entry + new Vector3(-6f, 6f, 4f);
        ufo.IsPickingUp = true;
        go.transform.TweenMove(entry, ArriveSeconds).SetEase(Ease.OutQuad).SetTarget(ufo);
        ufo.Scheduler.DelayedCall(1.5f, () => ufo.SetUpData(targets), owner: ufo);
        return ufo;
    }

    /// <summary>Flies over each car in turn and beams it up; then leaves and puts the cars into the bar.</summary>
    public void SetUpData(List<Vehicle> TargetPos) => StartCoroutine(PickUp(TargetPos));

    private IEnumerator PickUp(List<Vehicle> targets)
    {
        IsPickingUp = true;
        view?.ToggleTouch(false);
        foreach (var car in targets)
        {
            var over = car.transform.position with { Y = 2f };
            var time = Vector3.Distance(transform.position, over) / speed;
            transform.TweenMove(over, time).SetEase(Ease.OutCubic).SetTarget(this);
            yield return Wait.ForSeconds(time);
            Scheduler.TweenValue(0f, 50f, 0.2f, v => beam = v).SetEase(Ease.OutQuad).SetTarget(this);
            car.DoUFOEffect(transform.position);
            yield return Wait.ForSeconds(1.5f);
            beam = 50f;
            Scheduler.TweenValue(50f, 0f, 0.1f, v => beam = v).SetTarget(this);
            yield return Wait.ForSeconds(0.1f);
        }
        transform.TweenMove(AwayPlace, 2f).SetEase(Ease.OutCubic).SetTarget(this);
        yield return Wait.ForSeconds(0.5f);
        foreach (var car in targets)
        {
            view?.Session.AddVehicleCount();
            car.OnCompleteMission();
            car.OnReachOutFinishLine();
            yield return Wait.ForSeconds(0.05f);
        }
        yield return Wait.ForSeconds(1.5f);
        IsPickingUp = false;
        PickUpDone?.Invoke();
        gameObject.Destroy();
    }
}
