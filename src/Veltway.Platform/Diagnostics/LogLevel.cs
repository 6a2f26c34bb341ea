/*
 * Levels in rising severity, the order Log.Write compares against MinimumLevel.
 */
namespace Veltway.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warn,
    Error,
}
