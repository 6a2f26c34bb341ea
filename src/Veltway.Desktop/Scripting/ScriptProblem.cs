namespace Veltway.Desktop.Scripting;

/// <summary>A script line that was skipped, with the reason shown in the log.</summary>
public sealed record ScriptProblem(int Line, string Message)
{
    public override string ToString() => $"script line {Line}: {Message}";
}
