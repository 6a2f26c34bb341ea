namespace Veltway.Desktop.Scripting;

/// <summary>One line of an automation script; only the fields of its kind are meaningful.</summary>
public sealed record ScriptCommand(ScriptCommandKind Kind, int Line)
{
    /// <summary>The wait's seconds; the wheel's notches (positive: up).</summary>
    public double Seconds { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public string Text { get; init; } = "";
    public int Index { get; init; }

    /// <summary>Where a swipe ends, in canvas units.</summary>
    public float X2 { get; init; }
    public float Y2 { get; init; }

    /// <summary>A car swipe toward the car's front; false: toward its back.</summary>
    public bool Forward { get; init; }

    public override string ToString() => Kind switch
    {
        ScriptCommandKind.Wait => $"wait {Seconds}",
        ScriptCommandKind.Tap => $"tap {X} {Y}",
        ScriptCommandKind.TapCarByName => $"tapcar {Text}",
        ScriptCommandKind.TapCarByIndex => $"tapcar #{Index}",
        ScriptCommandKind.Shot => $"shot {Text}",
        ScriptCommandKind.Key => $"key {Text}",
        ScriptCommandKind.Wheel => $"wheel {X} {Y} {Seconds}",
        ScriptCommandKind.SwipeCarByIndex => $"swipecar #{Index} {(Forward ? "forward" : "backward")}",
        ScriptCommandKind.Swipe => $"swipe {X} {Y} {X2} {Y2}",
        _ => "quit",
    };
}
