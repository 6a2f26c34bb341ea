/*
 * Plays the booster animations as tweens on the car's transform, which run side by side and chain
 * through OnComplete. DoUFOReleaseEffect brings back a car taken by DoUFOEffect.
 * DoShuffleEffectDown must follow DoShuffleEffectUp, which records the rotation it restores and
 * starts an endless spin that it has to stop.
 */
using System.Numerics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

/// <summary>The boosters' moves: lifted by a UFO, brought back by it, spun up and down by the shuffle.</summary>
public partial class Vehicle
{
    public void DoUFOEffect(Vector3 endPos)
    {
        StartRotation = transform.eulerAngles;
        View?.RemoveCarInPlace(this);
        transform.KillTweens();
        var t = transform;
        // Gone after 1.2 s, while the move still has 0.8 s to run.
        t.TweenScale(0.3f, 1f).OnComplete(() => t.TweenScale(0f, 0.2f));
        t.TweenMove(endPos, 2f);
    }

    /// <summary>From the UFO back to where the car was parked, facing as it did.</summary>
    public void DoUFOReleaseEffect(Vector3 startPos)
    {
        transform.KillTweens();
        transform.position = startPos;
        transform.localScale = Vector3.Zero;
        transform.TweenMove(StartPosition, 2f);
        transform.TweenScale(1f, 1f);
        transform.TweenRotate(InitRotation, 1f);
    }

    public void DoShuffleEffectUp()
    {
        StartRotation = transform.eulerAngles;
        var t = transform;
        t.TweenRotateBy(new Vector3(0, 360, 0), 2f).SetEase(Ease.Linear).SetLoops(-1);
        var up = t.position with { Y = 2 };
        t.TweenMove(up, 1f).OnComplete(() =>
        {
            // Shrinking starts only after the first 1 s rise, so the car vanishes 3.2 s after the
            // call: 1 + 2 + 0.2.
            t.TweenMove(t.position with { Y = 20 }, 1f);
            t.TweenScale(0.3f, 2f).OnComplete(() => t.TweenScale(0f, 0.2f));
        });
    }

    public void DoShuffleEffectDown()
    {
        var t = transform;
        t.KillTweens();
        t.TweenRotateBy(new Vector3(0, 360, 0), 1f);
        t.TweenScale(1f, 1f);
        t.TweenMove(t.position with { Y = 2 }, 1f).OnComplete(() =>
        {
            t.TweenMove(t.position with { Y = 0 }, 1f);
            t.TweenRotate(StartRotation, 1f);
        });
    }
}
