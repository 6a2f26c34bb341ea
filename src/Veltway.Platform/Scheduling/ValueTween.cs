namespace Veltway.Platform.Scheduling;

/// <summary>Tweens a value from its start (read when the delay ends, or given) to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly float _duration;
    private readonly bool _hasFrom;
    private T _from;
    private T _to;
    private Func<T, T, T>? _relativeAdd;

    public ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
        _lerp = lerp;
        _duration = MathF.Max(0f, duration);
        _from = default!;
    }

    public ValueTween(T from, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
        : this(() => from, setter, to, duration, lerp)
    {
        _from = from;
        _hasFrom = true;
    }

    public override float Duration => _duration;

    public T StartValue => _from;

    public T EndValue => _to;

    /// <summary>Final value override, e.g. an exact Euler reading at the end of a rotation.</summary>
    internal Action? OnFinalValue { get; set; }

    /// <summary>Makes the end value relative to the start value, added with <paramref name="add"/> when the tween begins.</summary>
    public ValueTween<T> SetRelative(Func<T, T, T> add)
    {
        _relativeAdd = add;
        return this;
    }

    protected override void Begin()
    {
        if (!_hasFrom)
        {
            _from = _getter();
        }
        if (_relativeAdd is not null)
        {
            _to = _relativeAdd(_from, _to);
        }
    }

    protected override void ApplyLoop(int loopIndex, double local, bool finished)
    {
        var t = _duration <= 0f ? 1f : (float)(local / _duration);
        var backwards = LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        if (backwards)
        {
            t = 1f - t;
        }
        var e = Easing.Evaluate(Ease, t);
        if (finished && OnFinalValue is not null && !backwards && t >= 1f)
        {
            OnFinalValue();
            return;
        }
        _setter(e >= 1f && t >= 1f ? _to : e <= 0f && t <= 0f ? _from : _lerp(_from, _to, e));
    }
}
