using Veltway.Platform.Objects;

namespace Veltway.Platform.Scheduling;

/// <summary>
/// Something that plays over time on the <see cref="Scheduler"/>: a value tween or a <see cref="Sequence"/>.
/// Created playing; configure it fluently right after creation.
/// </summary>
public abstract class Tween
{
    internal const double Epsilon = 1e-6;

    private double _elapsed;
    private bool _started;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;

    public float Delay { get; private set; }

    /// <summary>Length of one loop in seconds (without delay).</summary>
    public abstract float Duration { get; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Plays on real time, ignoring the game-time scale.</summary>
    public bool UsesRealTime { get; private set; }

    public object? Target { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Neither killed nor complete.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Seconds played, including the delay.</summary>
    public double Elapsed => _elapsed;

    internal bool IsNested { get; set; }

    internal long AddedFrame { get; set; }

    internal Scheduler? Owner { get; set; }

    internal void SetDelayCore(float seconds) => Delay = MathF.Max(0f, seconds);

    internal void SetLoopsCore(int loops, LoopType type)
    {
        Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        LoopType = type;
    }

    internal void SetEaseCore(Ease ease) => Ease = ease;

    internal void SetUpdateCore(bool realTime) => UsesRealTime = realTime;

    internal void SetTargetCore(object? target) => Target = target;

    internal void AddOnStart(Action a) => _onStart += a;

    internal void AddOnUpdate(Action a) => _onUpdate += a;

    internal void AddOnComplete(Action a) => _onComplete += a;

    internal void AddOnKill(Action a) => _onKill += a;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops for good. With <paramref name="complete"/> it first jumps to its end (running its end callbacks).</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }
        if (complete && !IsComplete && Loops > 0)
        {
            Render(Delay + ((double)Duration * Loops));
        }
        IsKilled = true;
        OnKilled();
        var k = _onKill;
        _onKill = null;
        k?.Invoke();
    }

    /// <summary>Jumps to the end at once.</summary>
    public void Complete()
    {
        if (IsActive && Loops > 0)
        {
            Render(Delay + ((double)Duration * Loops));
        }
    }

    internal GameObject? TargetObject => Target switch
    {
        GameObject go => go,
        Transform t => t.gameObject,
        Component c => c.gameObject,
        _ => null,
    };

    internal void Advance(double dt)
    {
        if (!IsActive || IsPaused)
        {
            return;
        }
        Render(_elapsed + dt);
    }

    /// <summary>Plays to an absolute position on its own timeline (delay included).</summary>
    internal void Render(double elapsed)
    {
        if (IsKilled)
        {
            return;
        }
        _elapsed = elapsed;
        var p = elapsed - Delay;
        if (p < -Epsilon)
        {
            return;
        }
        if (!_started)
        {
            _started = true;
            Begin();
            _onStart?.Invoke();
            if (IsKilled)
            {
                return;
            }
        }
        double d = Duration;
        var total = Loops < 0 ? double.PositiveInfinity : d * Loops;
        var done = p + Epsilon >= total;
        if (done)
        {
            p = total;
        }
        int index;
        double local;
        if (d <= 0)
        {
            index = Loops < 0 ? 0 : Loops - 1;
            local = 0;
        }
        else
        {
            index = (int)Math.Floor((p + Epsilon) / d);
            if (Loops > 0 && index >= Loops)
            {
                index = Loops - 1;
            }
            local = Math.Clamp(p - (index * d), 0, d);
            if (done)
            {
                local = d;
            }
        }
        ApplyLoop(index, local, done);
        if (IsKilled)
        {
            return;
        }
        _onUpdate?.Invoke();
        if (done && !IsComplete && !IsKilled)
        {
            IsComplete = true;
            _onComplete?.Invoke();
        }
    }

    /// <summary>Rewinds so that it can play again from its start (sequence loops).</summary>
    internal virtual void Rewind()
    {
        IsComplete = false;
        _elapsed = 0;
    }

    /// <summary>Called once, when the delay has passed; start values are taken here.</summary>
    protected virtual void Begin()
    {
    }

    protected virtual void OnKilled()
    {
    }

    /// <summary>Shows loop <paramref name="loopIndex"/> at <paramref name="local"/> seconds into it.</summary>
    protected abstract void ApplyLoop(int loopIndex, double local, bool finished);
}
