using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Scheduling;

/// <summary>Tweens on a live transform; each tween's target is the transform, so <c>Scheduler.Kill(transform)</c> stops it.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Add(t, new ValueTween<Vector3>(() => t.position, v => t.position = v, to, duration, Vector3.Lerp));

    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Add(t, new ValueTween<Vector3>(() => t.localPosition, v => t.localPosition = v, to, duration, Vector3.Lerp));

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Add(t, new ValueTween<Vector3>(() => t.localScale, v => t.localScale = v, to, duration, Vector3.Lerp));

    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) =>
        TweenScale(t, new Vector3(to), duration);

    /// <summary>Turns by the shortest way to world Euler angles; the end reads back exactly <paramref name="toEuler"/>.</summary>
    public static ValueTween<Quaternion> TweenRotate(this Transform t, Vector3 toEuler, float duration)
    {
        var tw = new ValueTween<Quaternion>(() => t.rotation, q => t.rotation = q, Angles.ToQuaternion(toEuler), duration,
            Quaternion.Slerp)
        {
            OnFinalValue = () => t.eulerAngles = toEuler,
        };
        return Add(t, tw);
    }

    /// <summary>Turns by the shortest way to local Euler angles; the end reads back exactly <paramref name="toEuler"/>.</summary>
    public static ValueTween<Quaternion> TweenLocalRotate(this Transform t, Vector3 toEuler, float duration)
    {
        var tw = new ValueTween<Quaternion>(() => t.localRotation, q => t.localRotation = q, Angles.ToQuaternion(toEuler),
            duration, Quaternion.Slerp)
        {
            OnFinalValue = () => t.localEulerAngles = toEuler,
        };
        return Add(t, tw);
    }

    /// <summary>Turns by Euler degrees about the object's own axes (e.g. (0, 180, 0) is a half turn), any amount.</summary>
    public static ValueTween<float> TweenRotateBy(this Transform t, Vector3 byEuler, float duration)
    {
        Quaternion start = Quaternion.Identity;
        Vector3 startEuler = Vector3.Zero;
        var tw = new ValueTween<float>(0f, f =>
        {
            t.localRotation = start * Angles.ToQuaternion(byEuler * f);
            // Keep an exact Euler reading at the end when plain addition describes the same rotation.
            var e = startEuler + byEuler;
            if (f >= 1f && MathF.Abs(Quaternion.Dot(Angles.ToQuaternion(e), t.localRotation)) > 0.99999f)
            {
                t.localEulerAngles = Angles.Normalize(e);
            }
        }, 1f, duration, static (a, b, x) => a + ((b - a) * x));
        tw.OnStart(() =>
        {
            start = t.localRotation;
            startEuler = t.localEulerAngles;
        });
        return Add(t, tw);
    }

    public static PunchTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) =>
        Add(t, new PunchTween(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity));

    public static PunchTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) =>
        Add(t, new PunchTween(() => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity));

    /// <summary>Kills the tweens that target this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => SchedulerOf(t).Kill(t, complete);

    private static T Add<T>(Transform t, T tween) where T : Tween
    {
        tween.SetTargetCore(t);
        return SchedulerOf(t).Add(tween);
    }

    private static Scheduler SchedulerOf(Transform t) =>
        t.gameObject.Scene?.World.Scheduler ??
        throw new InvalidOperationException($"'{t.gameObject.Name}' is not in a scene; tweens need a live object.");
}
