namespace Veltway.Platform.Diagnostics;

/// <summary>
/// The engine log: lines go to stderr (unless <see cref="WriteToStderr"/> is off) and to an optional sink.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();

    /// <summary>Receives every line with its level; set by the host or by tests.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    public static bool WriteToStderr { get; set; } = true;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warn, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        lock (Gate)
        {
            if (WriteToStderr)
            {
                Console.Error.WriteLine(level switch
                {
                    LogLevel.Warn => "[warn] " + message,
                    LogLevel.Error => "[error] " + message,
                    _ => "[info] " + message,
                });
            }
            Sink?.Invoke(level, message);
        }
    }
}
