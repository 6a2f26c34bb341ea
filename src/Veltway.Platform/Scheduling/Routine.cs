/*
 * Runs an iterator across frames, keeping nested iterators on a stack. Resume runs the body to its
 * next yield and records what it waits for; Step ends the routine if its owner is gone, asks Ready
 * whether the wait is over, and then resumes. Scheduler calls Resume once at the start, then Step
 * from Tick and, for end-of-frame waits, from RunEndOfFrame. At most one of _wait and _awaited is
 * set; with neither, the routine waits for a later frame.
 */
using System.Collections;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Scheduling;

/// <summary>A running routine (an iterator spanning frames). Stops with its owner component's object.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;
    private double _waited;
    /// <summary>
    /// Seconds by which the last timed wait overran; only a timed wait yielded directly afterwards
    /// uses them.
    /// </summary>
    private double _carry;
    private long _waitFrame;
    private object? _awaited;

    internal Routine(IEnumerator body, object? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    public bool IsDone { get; private set; }

    public object? Owner { get; }

    internal bool WaitsForEndOfFrame => _wait?.Kind == Wait.WaitKind.EndOfFrame;

    internal long AddedFrame { get; set; }

    /// <summary>
    /// Only sets the flag: a body that stops itself still runs on to its next yield.
    /// </summary>
    public void Stop() => IsDone = true;

    /// <summary>
    /// Deactivating the owner ends the routine for good, since Step then sets IsDone. An owner of
    /// another type, or null, never ends it.
    /// </summary>
    internal bool OwnerGone => Owner switch
    {
        Component c => c.IsDestroyed || !c.gameObject.ActiveInHierarchy,
        GameObject g => g.IsDestroyed || !g.ActiveInHierarchy,
        _ => false,
    };

    /// <summary>Advances the routine for this frame.</summary>
    internal void Step(Timing.GameClock clock, bool endOfFrame)
    {
        if (IsDone)
        {
            return;
        }
        if (OwnerGone)
        {
            IsDone = true;
            return;
        }
        if (!Ready(clock, endOfFrame))
        {
            return;
        }
        Resume(clock.FrameCount);
    }

    /// <summary>Runs the body until its next yield.</summary>
    internal void Resume(long frame)
    {
        _wait = null;
        _awaited = null;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                // Marked done before rethrowing, so a failed body is never resumed.
                IsDone = true;
                throw;
            }
            if (IsDone)
            {
                return;
            }
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    // A nested iterator starts at once, and its parent continues in the same pass
                    // when it ends; neither costs a frame.
                    _stack.Push(nested);
                    continue;
                case Wait w:
                    _wait = w;
                    // Chained timed waits keep the previous wait's overshoot, so n waits of d take n*d in total.
                    _waited = w.Kind is Wait.WaitKind.GameSeconds or Wait.WaitKind.RealSeconds ? _carry : 0;
                    _carry = 0;
                    _waitFrame = frame;
                    return;
                case Routine or Tween:
                    _carry = 0;
                    _awaited = top.Current;
                    return;
                default:
                    _carry = 0;
                    _waitFrame = frame;
                    return;
            }
        }
        if (_stack.Count == 0)
        {
            IsDone = true;
        }
    }

    private bool Ready(Timing.GameClock clock, bool endOfFrame)
    {
        if (_awaited is Routine r)
        {
            return r.IsDone;
        }
        if (_awaited is Tween t)
        {
            return !t.IsActive;
        }
        if (_wait is null)
        {
            return !endOfFrame && clock.FrameCount > _waitFrame;
        }
        switch (_wait.Kind)
        {
            case Wait.WaitKind.EndOfFrame:
                return endOfFrame;
            case Wait.WaitKind.GameSeconds:
            case Wait.WaitKind.RealSeconds:
                if (endOfFrame)
                {
                    return false;
                }
                // The frame that yielded the wait adds no time, since its delta had passed before
                // the wait began.
                if (clock.FrameCount > _waitFrame)
                {
                    _waited += _wait.Kind == Wait.WaitKind.GameSeconds ? clock.FrameDeltaTime : clock.UnscaledDeltaTime;
                }
                if (_waited + Tween.Epsilon < _wait.Seconds)
                {
                    return false;
                }
                // With waits of 0.1 and frames of 0.03, the first ends at 0.12 and carries 0.02,
                // so the next needs three frames, not four.
                _carry = Math.Max(0, _waited - _wait.Seconds);
                return true;
            case Wait.WaitKind.Until:
                // There is no frame check here, so a condition that already holds can release the
                // routine in the frame that yielded it.
                return !endOfFrame && _wait.Condition!();
            case Wait.WaitKind.While:
                return !endOfFrame && !_wait.Condition!();
            default:
                return true;
        }
    }
}
