namespace Veltway.Platform.UI;

/// <summary>
/// A one-line text field. A click focuses it; the host feeds typed characters, backspace and enter through
/// <see cref="UiSystem"/>. Enter tells <see cref="onSubmit"/>.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    private string _text = string.Empty;

    public UiValueEvent<string> onValueChanged { get; } = new();

    public UiValueEvent<string> onSubmit { get; } = new();

    public string Placeholder { get; set; } = string.Empty;

    /// <summary>Longest text accepted; 0 means no limit.</summary>
    public int CharacterLimit { get; set; } = 64;

    public float FontSize { get; set; } = 48f;

    public UiColor TextColor { get; set; } = UiColor.Ink;

    public UiColor BackgroundColor { get; set; } = UiColor.White;

    public bool IsFocused { get; internal set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
                value = value[..CharacterLimit];
            if (value == _text)
                return;
            _text = value;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Adds typed text; control characters are dropped.</summary>
    public void Type(string typed)
    {
        var clean = new string([.. typed.Where(c => !char.IsControl(c))]);
        if (clean.Length > 0)
            Text = _text + clean;
    }

    public void Backspace()
    {
        if (_text.Length > 0)
            Text = _text[..^(char.IsLowSurrogate(_text[^1]) && _text.Length > 1 ? 2 : 1)];
    }

    public void Submit() => onSubmit.Invoke(_text);
}
