using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Omi;

/// <summary>One piece of a decoration item; it pops out after its own delay.</summary>
public sealed class ItemAnimationController : Component
{
    public const float PopDuration = 0.35f;

    public float DelayAnimation;
    public DecorPieceTemplate piece = new();

    /// <summary>Whether the pop animation is running or has run.</summary>
    public bool animatorOn;

    public void Hide()
    {
        animatorOn = false;
        transform.localScale = System.Numerics.Vector3.Zero;
    }

    public void ShowStill()
    {
        animatorOn = false;
        transform.localScale = System.Numerics.Vector3.One;
    }

    /// <summary>Waits <see cref="DelayAnimation"/>, then grows from nothing with a small overshoot.</summary>
    public void PopOut(Action? onStart)
    {
        transform.localScale = System.Numerics.Vector3.Zero;
        Scheduler.DelayedCall(DelayAnimation, () =>
        {
            animatorOn = true;
            onStart?.Invoke();
            transform.TweenScale(1f, PopDuration).SetEase(Ease.OutBack).SetTarget(this);
        }, owner: this);
    }
}
