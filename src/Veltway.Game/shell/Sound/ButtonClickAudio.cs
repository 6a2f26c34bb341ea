using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Sound;

/// <summary>Press feedback of a button: it shrinks while held, punches when clicked and plays its click.</summary>
public sealed class ButtonClickAudio : Component
{
    public string? btnClickAudio = SoundClips.UiClick;
    public bool isNotScale;
    public Vector3 baseScale = Vector3.One;

    private UiSelectable? _control;
    private bool _wasPressed;
    private bool _scaledDown;

    protected override void Awake()
    {
        baseScale = transform.localScale;
        _control = GetComponent<UiSelectable>();
        if (_control is UiButton button)
            button.onClick.AddListener(OnPointerClick);
    }

    protected override void OnDestroy()
    {
        if (_control is UiButton button)
            button.onClick.RemoveListener(OnPointerClick);
    }

    protected override void Update()
    {
        var pressed = _control?.IsPressed ?? false;
        if (pressed && !_wasPressed)
            OnPointerDown();
        else if (!pressed && _wasPressed)
            OnPointerUp();
        _wasPressed = pressed;
    }

    // The base scale is read at the press, not kept from start-up: entrance effects grow buttons from nothing,
    // and a button caught mid-animation is left to it.
    public void OnPointerDown()
    {
        if (isNotScale || _scaledDown || Scheduler.IsTweening(transform))
            return;
        baseScale = transform.localScale;
        transform.localScale = baseScale - new Vector3(0.1f);
        _scaledDown = true;
    }

    public void OnPointerUp()
    {
        if (!_scaledDown)
            return;
        transform.localScale = baseScale;
        _scaledDown = false;
    }

    public void OnPointerClick()
    {
        OnPointerUp();
        if (!isNotScale && !Scheduler.IsTweening(transform))
        {
            baseScale = transform.localScale;
            // Real time, so buttons on a paused game still answer.
            transform.TweenPunchScale(new Vector3(0.12f), 0.2f, 6).SetUpdate(true);
        }
        if (!string.IsNullOrEmpty(btnClickAudio))
            SoundManager.Instance?.PlaySound(btnClickAudio);
    }
}
