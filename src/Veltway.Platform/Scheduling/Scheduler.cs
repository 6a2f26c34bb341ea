using System.Collections;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Scheduling;

/// <summary>
/// The one scheduler of a world: delayed calls, routines, sequences and tweens, all advanced once per frame
/// (after Update) on game time, or on real time when asked. Something started during a frame first
/// advances on the next frame.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock _clock;
    private readonly List<Tween> _tweens = new();
    private readonly List<Routine> _routines = new();
    private readonly List<Action> _endOfFrame = new();
    private readonly List<Action> _endOfFrameRunning = new();

    public Scheduler(GameClock clock)
    {
        _clock = clock;
    }

    internal Action<Exception>? ErrorHandler { get; set; }

    /// <summary>Top-level tweens and sequences still playing.</summary>
    public int ActiveTweenCount => _tweens.Count(t => t.IsActive && !t.IsNested);

    public int ActiveRoutineCount => _routines.Count(r => !r.IsDone);

    /// <summary>A new, empty sequence, playing from the next frame.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public Sequence DelayedCall(float delay, Action action, bool realTime = false, object? owner = null)
    {
        var s = Sequence().AppendInterval(delay).AppendCallback(action).SetUpdate(realTime);
        if (owner is not null)
        {
            s.SetTarget(owner);
        }
        return s;
    }

    /// <summary>Tweens any float through a setter.</summary>
    public ValueTween<float> TweenValue(float from, float to, float duration, Action<float> setter) =>
        Add(new ValueTween<float>(from, setter, to, duration, static (a, b, t) => a + ((b - a) * t)));

    public ValueTween<System.Numerics.Vector3> TweenValue(System.Numerics.Vector3 from, System.Numerics.Vector3 to,
        float duration, Action<System.Numerics.Vector3> setter) =>
        Add(new ValueTween<System.Numerics.Vector3>(from, setter, to, duration, System.Numerics.Vector3.Lerp));

    /// <summary>Tweens a value read by <paramref name="getter"/> when the tween starts.</summary>
    public ValueTween<float> TweenValue(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float>(getter, setter, to, duration, static (a, b, t) => a + ((b - a) * t)));

    /// <summary>Registers a tween built elsewhere so that it plays.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.Owner = this;
        tween.AddedFrame = _clock.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Starts a routine: it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator body, object? owner = null)
    {
        var r = new Routine(body, owner) { AddedFrame = _clock.FrameCount };
        _routines.Add(r);
        r.Resume(_clock.FrameCount);
        return r;
    }

    public void StopRoutines(object owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    /// <summary>Calls the action at the end of the current frame (after LateUpdate).</summary>
    public void RunAtEndOfFrame(Action action) => _endOfFrame.Add(action);

    /// <summary>
    /// Kills every top-level tween or sequence whose target is <paramref name="target"/>; when it is an object,
    /// also those targeting its transform or its components. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var go = target as GameObject;
        foreach (var t in _tweens.ToArray())
        {
            if (!t.IsActive || t.IsNested)
            {
                continue;
            }
            var match = ReferenceEquals(t.Target, target) ||
                         (go is not null && ReferenceEquals(t.TargetObject, go));
            if (match)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && !t.IsNested && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Kills tweens and routines tied to a destroyed object or component, without callbacks.</summary>
    internal void KillOwnedBy(object owner)
    {
        var go = owner as GameObject;
        foreach (var t in _tweens)
        {
            if (t.IsActive && (ReferenceEquals(t.Target, owner) || (go is not null && ReferenceEquals(t.TargetObject, go))))
            {
                t.Kill();
            }
        }
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner) || (go is not null && r.Owner is Component c && ReferenceEquals(c.gameObject, go)))
            {
                r.Stop();
            }
        }
    }

    private bool Handle(Exception ex)
    {
        if (ErrorHandler is null)
        {
            return false;
        }
        ErrorHandler(ex);
        return true;
    }

    // A tween taken into a sequence leaves the top-level list at the end of the next tick (IsNested is set),
    // so that the list never shifts under the loop that plays it.
    internal void Detach(Tween tween) => tween.Owner = null;

    internal void Tick()
    {
        var frame = _clock.FrameCount;
        double game = _clock.FrameDeltaTime;
        double real = _clock.UnscaledDeltaTime;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.IsNested || t.AddedFrame >= frame)
            {
                continue;
            }
            if (t.TargetObject is { IsDestroyed: true })
            {
                t.Kill();
                continue;
            }
            try
            {
                t.Advance(t.UsesRealTime ? real : game);
            }
            catch (Exception ex) when (Handle(ex))
            {
                t.Kill();
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.IsNested);

        count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone)
            {
                continue;
            }
            try
            {
                r.Step(_clock, endOfFrame: false);
            }
            catch (Exception ex) when (Handle(ex))
            {
                r.Stop();
            }
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count > 0)
        {
            _endOfFrameRunning.AddRange(_endOfFrame);
            _endOfFrame.Clear();
            foreach (var a in _endOfFrameRunning)
            {
                try
                {
                    a();
                }
                catch (Exception ex) when (Handle(ex))
                {
                }
            }
            _endOfFrameRunning.Clear();
        }
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.WaitsForEndOfFrame)
            {
                try
                {
                    r.Step(_clock, endOfFrame: true);
                }
                catch (Exception ex) when (Handle(ex))
                {
                    r.Stop();
                }
            }
        }
    }
}
