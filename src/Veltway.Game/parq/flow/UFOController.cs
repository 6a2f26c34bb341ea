using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Flow;

/// <summary>
/// The saucer: as a booster it lifts cars out of the lot into the bar; for a car that went over the border it flies
/// in to wait in line beside the lot, and when every other car is done it carries its car back to where it was parked.
/// </summary>
public sealed partial class UFOController : Component
{
    public const float ArriveSeconds = 0.5f;
    public const float ReturnSeconds = 2f;
    public const float Spacing = 1.6f;

    public Vehicle? vehicle;

    /// <summary>Whether it is on its way back with its car.</summary>
    public bool IsReturning { get; private set; }

    /// <summary>Where the n-th saucer (from 1) waits, beside the far corner of the lot.</summary>
    public static Vector3 WaitingPlace(Vector3 farCorner, int n) => farCorner + new Vector3((n - 1) * Spacing - 3.2f, 2.9f, 3.37f);

    public static UFOController Spawn(Scene scene, Vehicle vehicle, Vector3 farCorner, int n, Action? arrived)
    {
        var go = scene.CreateGameObject("UFO");
        var ufo = go.AddComponent<UFOController>();
        ufo.vehicle = vehicle;
        go.transform.position = farCorner + new Vector3(10, 10, 10);
        go.transform.TweenMove(WaitingPlace(farCorner, n), ArriveSeconds).SetEase(Ease.OutQuad).OnComplete(() => arrived?.Invoke());
        return ufo;
    }

    /// <summary>Brings <paramref name="car"/> back to its place after <paramref name="delay"/> seconds.</summary>
    public void ReleaseTheKraken(float delay, Vehicle car)
    {
        vehicle = car;
        BringBack(delay);
    }

    /// <summary>Flies over the car's parking place and lets it down there; then leaves.</summary>
    public void BringBack(float delay)
    {
        Scheduler.DelayedCall(delay, () =>
        {
            if (vehicle == null || IsDestroyed)
                return;
            IsReturning = true;
            var above = vehicle.StartPosition + new Vector3(0, 3f, 0);
            vehicle.DoUFOReleaseEffect(transform.position);
            transform.TweenMove(above, ReturnSeconds).SetEase(Ease.InOutQuad).OnComplete(() =>
                transform.TweenMove(above + new Vector3(0, 12, 0), 0.6f).OnComplete(() => gameObject.Destroy()));
        }, owner: this);
    }
}
