using System.Collections;
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Shell.Effects;

/// <summary>
/// Carries its object along a curve from <see cref="start"/> to <see cref="destination"/> on real time (so it
/// flies while the game is paused): x and y go straight across, the curve bends x, z settles to 0. Calls
/// <see cref="CallBack"/> on arrival and removes the object a frame later. On an interface node the positions
/// are canvas positions.
/// </summary>
public sealed class CurveMove : Component
{
    /// <summary>Extra wait after <see cref="Delay"/> before the flight starts.</summary>
    public const float LaunchPause = 0.2f;

    public AnimationCurve animationCurve = AnimationCurve.Flat();
    public Vector3 destination;
    public Vector3 start;
    public float duration = 0.5f;
    public float Delay;
    public Action? CallBack;
    public string? StartSound;
    public string? EndSound;

    /// <summary>Seconds flown so far (real time).</summary>
    public float Elapsed { get; private set; }

    public bool Arrived { get; private set; }

    public void SetUpData(Vector3 Target, Vector3 startPos, float duration, float delay, Action? CallBack)
    {
        EffectPosition.Set(gameObject, startPos);
        destination = Target;
        start = startPos;
        this.duration = duration;
        Delay = delay;
        this.CallBack = CallBack;
        if (World is { } world)
            EffectSounds.Of(world).Play(StartSound);
    }

    protected override void Start() => StartCoroutine(Fly());

    /// <summary>Where the flight puts the object at time fraction <paramref name="t"/>.</summary>
    public Vector3 PositionAt(float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        return new Vector3(
            start.X + ((destination.X - start.X) * c) + animationCurve.Evaluate(t),
            start.Y + ((destination.Y - start.Y) * c),
            start.Z * (1f - c));
    }

    private IEnumerator Fly()
    {
        yield return Wait.ForRealSeconds(Delay);
        yield return Wait.ForRealSeconds(LaunchPause);
        while (Elapsed < duration)
        {
            Elapsed += Time.UnscaledDeltaTime;
            EffectPosition.Set(gameObject, PositionAt(duration <= 0f ? 1f : Elapsed / duration));
            yield return null;
        }
        Arrived = true;
        CallBack?.Invoke();
        yield return null;
        if (World is { } world)
            EffectSounds.Of(world).Play(EndSound);
        gameObject.Destroy();
    }
}
