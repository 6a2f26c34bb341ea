using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>
/// A hand gliding back and forth between two points of the interface: each frame it covers a fixed share of
/// the way left (speed × smooth × frame time), so it eases in to each end, then turns for the other.
/// </summary>
public sealed class HandTutorial : Component
{
    /// <summary>How close, in canvas units on each axis, counts as there.</summary>
    public const float Arrived = 0.2f;

    public static HandTutorial? Instance { get; private set; }

    public UiRect? handObj;
    public UiRect? posA;
    public UiRect? posB;
    public float speed = 5f;
    public float smooth = 1f;

    private Routine? _move;

    /// <summary>How many ends the hand has reached since it started.</summary>
    public int Arrivals { get; private set; }

    protected override void Start()
    {
        Instance = this;
        _move = StartCoroutine(MoveHand());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    public System.Collections.IEnumerator MoveHand()
    {
        while (true)
        {
            yield return MoveToPosition(posB);
            yield return MoveToPosition(posA);
        }
    }

    public System.Collections.IEnumerator MoveToPosition(UiRect? target)
    {
        while (handObj != null && target != null && !target.IsDestroyed)
        {
            var to = target.CanvasPosition;
            var at = handObj.CanvasPosition;
            if (MathF.Abs(to.X - at.X) <= Arrived && MathF.Abs(to.Y - at.Y) <= Arrived)
                break;
            var share = Math.Clamp(speed * smooth * Time.UnscaledDeltaTime, 0f, 1f);
            handObj.CanvasPosition = at + ((to - at) * share);
            yield return null;
        }
        Arrivals++;
        // An end that has gone away leaves the hand where it is for a frame instead of spinning.
        yield return null;
    }

    /// <summary>Stops the glide and hides the hand.</summary>
    public void StopAll()
    {
        _move?.Stop();
        _move = null;
        handObj?.gameObject.SetActive(false);
    }

    /// <summary>Starts gliding again from where the hand is (after <see cref="StopAll"/>).</summary>
    public void Restart()
    {
        handObj?.gameObject.SetActive(true);
        _move?.Stop();
        _move = StartCoroutine(MoveHand());
    }

}
