using System.Numerics;
using Veltway.Platform.Animation;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Platform.UI;

/// <summary>
/// Opens a panel with "Appear" (pops from 0.8 to full size with a slight overshoot while fading in) and closes it
/// with "Disappear" (shrinks and fades out), then hides or destroys it <see cref="HideDelay"/> seconds later.
/// Everything runs on real time, so it plays while game time is stopped. Controls inside ignore the pointer
/// while either animation plays. A <see cref="StateAnimator"/> on the same object hears the state names.
/// </summary>
public sealed class UiPanelAnimator : Component
{
    public const string AppearState = "Appear";
    public const string DisappearState = "Disappear";

    private Tween? _closing;

    /// <summary>Plays "Appear" whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public float AppearDuration { get; set; } = 0.25f;

    public float DisappearDuration { get; set; } = 0.2f;

    /// <summary>Seconds from the start of "Disappear" until the panel is hidden or destroyed.</summary>
    public float HideDelay { get; set; } = 0.5f;

    /// <summary>Size the pop starts from and the close shrinks to.</summary>
    public float StartScale { get; set; } = 0.8f;

    public bool IsAnimating { get; private set; }

    /// <summary>
    /// What pops and shrinks; null: the panel itself. A modal group can pop only its card while the dimmer behind
    /// it just fades, so the dimmer's edges never show.
    /// </summary>
    public UiRect? ScaleTarget { get; set; }

    private Transform Scaled => ScaleTarget is { } t && GameObject.IsAlive(t.gameObject) ? t.transform : transform;

    /// <summary>The last state played: "Appear", "Disappear" or empty.</summary>
    public string State { get; private set; } = string.Empty;

    /// <summary>Heard when the panel has been hidden or destroyed after "Disappear".</summary>
    public event Action? Closed;

    /// <summary>Activates the panel (which plays "Appear"), or replays "Appear" when it is already up.</summary>
    public void Show()
    {
        if (!gameObject.ActiveSelf)
        {
            gameObject.SetActive(true);
            if (!PlayOnEnable)
                Appear();
        }
        else
        {
            Appear();
        }
    }

    /// <summary>Plays "Disappear" and hides the panel <see cref="HideDelay"/> s later.</summary>
    public void Hide() => Disappear(destroy: false);

    /// <summary>Plays "Disappear" and destroys the panel <see cref="HideDelay"/> s later.</summary>
    public void Close() => Disappear(destroy: true);

    public void Appear()
    {
        if (World is not { } world)
            return;
        Stop(world);
        Play(AppearState);
        IsAnimating = true;
        var rect = GetComponent<UiRect>();
        var scaled = Scaled;
        // A scale target named after the panel first popped leaves the panel itself mid-pop otherwise.
        if (!ReferenceEquals(scaled, transform))
            transform.localScale = Vector3.One;
        scaled.localScale = new Vector3(StartScale, StartScale, 1f);
        if (rect is not null)
            rect.Alpha = 0f;
        var scale = scaled.TweenScale(new Vector3(1f, 1f, 1f), AppearDuration).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        if (rect is not null)
            world.Scheduler.TweenValue(0f, 1f, AppearDuration, a => rect.Alpha = a).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
        scale.OnComplete(() => IsAnimating = false);
    }

    public void Disappear(bool destroy = false)
    {
        if (World is not { } world || !gameObject.ActiveInHierarchy)
        {
            Finish(destroy);
            return;
        }
        Stop(world);
        Play(DisappearState);
        IsAnimating = true;
        var rect = GetComponent<UiRect>();
        Scaled.TweenScale(new Vector3(StartScale, StartScale, 1f), DisappearDuration).SetEase(Ease.InBack).SetUpdate(true).SetTarget(this);
        if (rect is not null)
            world.Scheduler.TweenValue(rect.Alpha, 0f, DisappearDuration, a => rect.Alpha = a).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this);
        _closing = world.Scheduler.DelayedCall(HideDelay, () => Finish(destroy), realTime: true, owner: this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Appear();
    }

    protected internal override void OnDisable()
    {
        // A panel switched off mid-animation comes back clean next time.
        if (World is { } world)
            Stop(world);
        IsAnimating = false;
        transform.localScale = Vector3.One;
        Scaled.localScale = Vector3.One;
        if (GetComponent<UiRect>() is { } rect)
            rect.Alpha = 1f;
    }

    private void Finish(bool destroy)
    {
        _closing = null;
        IsAnimating = false;
        if (destroy)
            gameObject.Destroy();
        else
            gameObject.SetActive(false);
        Closed?.Invoke();
    }

    private void Stop(World world)
    {
        world.Scheduler.Kill(this);
        _closing?.Kill();
        _closing = null;
    }

    private void Play(string state)
    {
        State = state;
        GetComponent<StateAnimator>()?.Play(state);
    }
}
