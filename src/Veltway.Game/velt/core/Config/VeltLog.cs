using Veltway.Platform.Diagnostics;

namespace Veltway.Game.Velt.Core;

/// <summary>The board's log lines go to the engine log; the per-step walk of a prediction only when asked for.</summary>
public static class VeltLog
{
    /// <summary>Off by default: the prediction walk runs on every tap and every hint.</summary>
    public static bool IsDebugEnabled { get; set; }

    public static void Info(string line) => Log.Info(line);

    public static void Debug(string line)
    {
        if (IsDebugEnabled)
            Log.Info(line);
    }
}
