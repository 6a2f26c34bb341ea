namespace Veltway.Platform.UI;

/// <summary>An on/off switch: a click flips it and tells <see cref="onValueChanged"/>. Drawn as a pill with a knob.</summary>
public sealed class UiToggle : UiSelectable
{
    private bool _isOn;

    public UiValueEvent<bool> onValueChanged { get; } = new();

    public UiColor OnColor { get; set; } = UiColor.Good;

    public UiColor OffColor { get; set; } = new(190, 196, 206);

    public UiColor KnobColor { get; set; } = UiColor.White;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (a screen showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    internal override void HandleClick() => IsOn = !IsOn;
}
