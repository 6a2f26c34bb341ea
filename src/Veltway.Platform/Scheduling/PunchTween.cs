/*
 * Adds a fading sine offset to a value read when the tween begins and hands the sum to the setter.
 * Begin must run before ApplyLoop, because the captured start is both the base of each offset and
 * the value restored at the end.
 */
using System.Numerics;

namespace Veltway.Platform.Scheduling;

/// <summary>Shakes a vector around its start value and settles back exactly on it.</summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly float _duration;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _duration = MathF.Max(0f, duration);
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetEaseCore(Ease.Linear);
    }

    public override float Duration => _duration;

    protected override void Begin() => _start = _getter();

    protected override void ApplyLoop(int loopIndex, double local, bool finished)
    {
        // A zero duration counts as finished, which avoids dividing by zero and just writes the
        // start value.
        var t = _duration <= 0f ? 1f : (float)(local / _duration);
        if (t >= 1f)
        {
            _setter(_start);
            return;
        }
        // Out to the punch, then swings that shrink to nothing; elasticity 0 never swings past the start.
        var phase = t * _vibrato * MathF.PI;
        // Each unit of vibrato is half a sine cycle, so 10 gives five swings out and five back.
        var swing = MathF.Sin(phase);
        if (_elasticity <= 0f && swing < 0f)
        {
            swing = 0f;
        }
        else if (swing < 0f)
        {
            swing *= _elasticity;
        }
        var decay = 1f - t;
        // With vibrato 2 at t = 0.25 the sine is 1 and the decay 0.75, so the offset is 75% of the
        // punch.
        _setter(_start + (_punch * (swing * decay)));
    }
}
