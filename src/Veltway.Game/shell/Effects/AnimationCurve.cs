namespace Veltway.Game.Shell.Effects;

/// <summary>
/// A curve over time through keys, smooth between them (cubic Hermite with the keys' tangents); before the
/// first key and after the last it holds their values. An empty curve is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys;

    public AnimationCurve(params Keyframe[] keys) => _keys = [.. keys.OrderBy(k => k.time)];

    public IReadOnlyList<Keyframe> keys => _keys;

    /// <summary>0 everywhere: a straight flight.</summary>
    public static AnimationCurve Flat() => new();

    /// <summary>A sideways bow: 0 at both ends, <paramref name="height"/> in the middle.</summary>
    public static AnimationCurve Bow(float height) =>
        new(new Keyframe(0f, 0f, 0f, 2f * height), new Keyframe(0.5f, height), new Keyframe(1f, 0f, -2f * height, 0f));

    public float Evaluate(float t)
    {
        if (_keys.Count == 0 || float.IsNaN(t))
            return 0f;
        if (t <= _keys[0].time)
            return _keys[0].value;
        if (t >= _keys[^1].time)
            return _keys[^1].value;
        var i = 1;
        while (_keys[i].time < t)
            i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.time - a.time;
        if (span <= 0f)
            return b.value;
        var s = (t - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return ((2 * s3) - (3 * s2) + 1) * a.value
             + ((s3 - (2 * s2) + s) * span * a.outTangent)
             + ((-2 * s3) + (3 * s2)) * b.value
             + ((s3 - s2) * span * b.inTangent);
    }
}
