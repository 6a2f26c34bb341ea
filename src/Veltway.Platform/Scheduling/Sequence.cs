namespace Veltway.Platform.Scheduling;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Steps run in time order; once killed, no later step runs,
/// also when the kill happens inside one of its own callbacks.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private double _appendAt;
    private double _lastAppendStart;
    private double _length;
    private int _loopShown = -1;

    internal Sequence()
    {
        SetEaseCore(Ease.Linear);
    }

    public override float Duration => (float)_length;

    /// <summary>Plays the tween after everything appended so far.</summary>
    public Sequence Append(Tween tween)
    {
        _lastAppendStart = _appendAt;
        Insert((float)_appendAt, tween);
        _appendAt = _lastAppendStart + tween.Delay + TweenLength(tween);
        return this;
    }

    /// <summary>Plays the tween together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert((float)_lastAppendStart, tween);

    public Sequence Insert(float atSeconds, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.IsNested = true;
        tween.Owner?.Detach(tween);
        AddEntry(new Entry(Math.Max(0, atSeconds), tween, null));
        _length = Math.Max(_length, Math.Max(0, atSeconds) + tween.Delay + TweenLength(tween));
        return this;
    }

    /// <summary>Waits this many seconds before whatever is appended next.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = _appendAt;
        _appendAt += Math.Max(0, seconds);
        _length = Math.Max(_length, _appendAt);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _lastAppendStart = _appendAt;
        AddEntry(new Entry(_appendAt, null, callback));
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        AddEntry(new Entry(Math.Max(0, atSeconds), null, callback));
        _length = Math.Max(_length, atSeconds);
        return this;
    }

    internal override void Rewind()
    {
        base.Rewind();
        _loopShown = -1;
        foreach (var e in _entries)
        {
            e.Fired = false;
            e.Tween?.Rewind();
        }
    }

    protected override void OnKilled()
    {
        foreach (var e in _entries)
        {
            e.Tween?.Kill();
        }
    }

    protected override void ApplyLoop(int loopIndex, double local, bool finished)
    {
        if (_loopShown >= 0 && loopIndex > _loopShown)
        {
            // Finish the loop that was playing, then start the next one from its beginning.
            PlayTo(_length);
            if (IsKilled)
            {
                return;
            }
            foreach (var e in _entries)
            {
                e.Fired = false;
                e.Tween?.Rewind();
            }
        }
        _loopShown = loopIndex;
        PlayTo(local);
    }

    private void PlayTo(double local)
    {
        foreach (var e in _entries)
        {
            if (IsKilled)
            {
                return;
            }
            if (e.Start > local + Epsilon)
            {
                break;
            }
            if (e.Callback is not null)
            {
                if (!e.Fired)
                {
                    e.Fired = true;
                    e.Callback();
                }
            }
            else if (e.Tween is { IsKilled: false } t)
            {
                if (!t.IsComplete)
                {
                    t.Render(local - e.Start);
                }
            }
        }
    }

    private void AddEntry(Entry entry)
    {
        // Keep entries sorted by start time; equal starts keep insertion order.
        var i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start)
        {
            i--;
        }
        _entries.Insert(i, entry);
    }

    private static double TweenLength(Tween t) => t.Loops < 0 ? 0 : (double)t.Duration * t.Loops;

    private sealed class Entry(double start, Tween? tween, Action? callback)
    {
        public double Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Fired { get; set; }
    }
}
