using Veltway.Platform.Scheduling;

namespace Veltway.Platform.Animation;

/// <summary>
/// One pose of a bone at a time of its clip, relative to the bone's rest pose: an offset in the parent's units,
/// a scale factor, an opacity factor and a turn in degrees. <paramref name="Ease"/> shapes the way into this key.
/// </summary>
public readonly record struct BoneKey(
    float Time,
    float X = 0f,
    float Y = 0f,
    float ScaleX = 1f,
    float ScaleY = 1f,
    float Alpha = 1f,
    float Rotation = 0f,
    Ease Ease = Ease.Linear)
{
    /// <summary>The same scale on both axes.</summary>
    public static BoneKey Scaled(float time, float scale, float alpha = 1f, Ease ease = Ease.Linear) =>
        new(time, ScaleX: scale, ScaleY: scale, Alpha: alpha, Ease: ease);

    /// <summary>The pose part way from <paramref name="a"/> to <paramref name="b"/>, eased by <paramref name="b"/>'s ease.</summary>
    public static BoneKey Between(BoneKey a, BoneKey b, float time)
    {
        var span = b.Time - a.Time;
        var t = span <= 0f ? 1f : Easing.Evaluate(b.Ease, Math.Clamp((time - a.Time) / span, 0f, 1f));
        static float L(float x, float y, float t) => x + ((y - x) * t);
        return new BoneKey(time, L(a.X, b.X, t), L(a.Y, b.Y, t), L(a.ScaleX, b.ScaleX, t), L(a.ScaleY, b.ScaleY, t),
            L(a.Alpha, b.Alpha, t), L(a.Rotation, b.Rotation, t));
    }
}
