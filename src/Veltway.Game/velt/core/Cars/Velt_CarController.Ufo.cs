using System.Numerics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Core;

public partial class Velt_CarController
{
    /// <summary>Shrinks the car to 0.3 in 1 s and to nothing in 0.2 s more while it drifts toward endPos, then removes it.</summary>
    public void DoUFOEffect(Vector3 endPos, Action? onGone = null)
    {
        StartRotation = transform.eulerAngles;
        _finished = true;
        var start = transform.position;
        var startScale = transform.localScale;
        Scheduler.TweenValue(0f, 1f, 2f, t => transform.position = Vector3.Lerp(start, endPos, t)).SetTarget(transform);
        var seq = Scheduler.Sequence();
        seq.SetTarget(transform);
        seq.Append(Scheduler.TweenValue(startScale, startScale * 0.3f, 1f, s => transform.localScale = s));
        seq.Append(Scheduler.TweenValue(startScale * 0.3f, Vector3.Zero, 0.2f, s => transform.localScale = s));
        seq.AppendCallback(() =>
        {
            Scheduler.Kill(transform);
            onGone?.Invoke();
            Destroy(gameObject);
        });
    }
}
