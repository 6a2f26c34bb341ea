using System.Collections;
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Shell.Effects;

/// <summary>
/// Brings an element into place: hidden (scale 0) at <see cref="StartPos"/>, after <see cref="Delay"/> it
/// appears at <see cref="StartScale"/> and moves and grows to <see cref="EndPos"/> / <see cref="EndScale"/> over
/// <see cref="Duration"/>, then settles with a short punch of <see cref="EndPunch"/>. Positions are local (the
/// anchored position on an interface node). Waits and tweens run on real time so the effect also plays on
/// screens shown while the game is paused.
/// </summary>
public abstract class EntranceEffect : Component
{
    public Vector3 StartPos;
    public Vector3 EndPos;
    public Vector3 StartScale;
    public Vector3 EndScale = Vector3.One;
    public Vector3 EndPunch = new(0f, -0.2f, 0f);
    public float Delay;
    public float Duration = 0.3f;

    /// <summary>True once the effect has run to its end.</summary>
    public bool Done { get; private set; }

    protected IEnumerator Run(bool waitOneFrame)
    {
        Done = false;
        if (waitOneFrame)
            yield return null;
        transform.localPosition = StartPos;
        transform.localScale = Vector3.Zero;
        yield return Wait.ForRealSeconds(Delay);
        transform.localPosition = StartPos;
        transform.localScale = StartScale;
        transform.TweenLocalMove(EndPos, Duration).SetUpdate(true);
        transform.TweenScale(EndScale, Duration).SetUpdate(true);
        yield return Wait.ForRealSeconds(Duration);
        var punch = transform.TweenPunchScale(EndPunch, 0.1f, 1, 1f).SetUpdate(true);
        yield return punch;
        Done = true;
    }
}
