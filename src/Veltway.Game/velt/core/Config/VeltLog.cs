namespace Veltway.Game.Velt.Core;

/// <summary>The board's log lines; the host decides where they go (nowhere by default).</summary>
public static class VeltLog
{
    public static Action<string>? Sink { get; set; }

    public static bool IsDebugEnabled { get; set; }

    public static void Info(string line) => Sink?.Invoke(line);

    public static void Debug(string line)
    {
        if (IsDebugEnabled)
            Sink?.Invoke(line);
    }
}
