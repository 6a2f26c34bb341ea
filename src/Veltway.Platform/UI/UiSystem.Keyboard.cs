namespace Veltway.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>Typed characters for the focused field; false when no field has focus.</summary>
    public bool TypeText(string text)
    {
        if (FocusedField is not { } field || !field.AcceptsInput)
            return false;
        Guard(() => field.Type(text));
        return true;
    }

    public bool Backspace()
    {
        if (FocusedField is not { } field || !field.AcceptsInput)
            return false;
        Guard(field.Backspace);
        return true;
    }

    /// <summary>Enter: the focused field submits its text and keeps focus.</summary>
    public bool Submit()
    {
        if (FocusedField is not { } field || !field.AcceptsInput)
            return false;
        Guard(field.Submit);
        return true;
    }
}
