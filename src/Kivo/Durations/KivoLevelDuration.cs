/*
 * Forwards level timing to the current client's tracker, looked up on each call.
 */
namespace Kivo;

/// <summary>Game time per level number, one level at a time.</summary>
public static class KivoLevelDuration
{
    /// <summary>
    /// Used while there is no client: without a path nothing is saved, and the constant clock keeps
    /// durations at 0.
    /// </summary>
    private static readonly KivoDuration<int> Detached = new(null, "kivo_level_duration.dat", KivoDurationMode.SingleKey, () => 0);

    public static KivoDuration<int> GetInstance() => KivoClient.GetInstance()?.LevelDuration ?? Detached;

    public static void StartLevel(int level) => GetInstance().Start(level);

    public static int GetLevelDuration(int level) => GetInstance().GetDuration(level);

    public static void RemoveLevel(int level) => GetInstance().RemoveKey(level);
}
