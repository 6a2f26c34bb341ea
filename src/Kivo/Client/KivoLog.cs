namespace Kivo;

/// <summary>The SDK's log sink; must accept calls from any thread.</summary>
public static class KivoLog
{
    private static Action<string> sink = Console.Error.WriteLine;

    public static Action<string> Sink
    {
        get => Volatile.Read(ref sink);
        set => Volatile.Write(ref sink, value ?? (_ => { }));
    }

    /// <summary>Errors that always reach the log, whatever logRuntime says.</summary>
    public static void Error(string message) => Write("[Kivo] error: " + message);

    public static void Write(string message)
    {
        try
        {
            Sink(message);
        }
        catch
        {
            // A failing sink must never break the SDK's callers.
        }
    }
}
