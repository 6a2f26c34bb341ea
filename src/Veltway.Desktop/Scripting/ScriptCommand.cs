namespace Veltway.Desktop.Scripting;

/// <summary>One line of an automation script; only the fields of its kind are meaningful.</summary>
public sealed record ScriptCommand(ScriptCommandKind Kind, int Line)
{
    public double Seconds { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public string Text { get; init; } = "";
    public int Index { get; init; }

    public override string ToString() => Kind switch
    {
        ScriptCommandKind.Wait => $"wait {Seconds}",
        ScriptCommandKind.Tap => $"tap {X} {Y}",
        ScriptCommandKind.TapCarByName => $"tapcar {Text}",
        ScriptCommandKind.TapCarByIndex => $"tapcar #{Index}",
        ScriptCommandKind.Shot => $"shot {Text}",
        ScriptCommandKind.Key => $"key {Text}",
        _ => "quit",
    };
}
