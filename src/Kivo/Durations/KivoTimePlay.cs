/*
 * Times one fixed key on the client's tracker, or on a memory-only one whose clock stands still
 * when no client exists, so callers need no null check and read 0 then.
 */
namespace Kivo;

/// <summary>Foreground play time since the last successful login.</summary>
public static class KivoTimePlay
{
    public const string key = "time_play";
    private static readonly KivoDuration<string> Detached = new(null, "kivo_time_play.dat", KivoDurationMode.SingleKey, () => 0);

    public static KivoDuration<string> GetInstance() => KivoClient.GetInstance()?.TimePlay ?? Detached;

    public static void Start() => GetInstance().Start(key);

    public static int GetDuration() => GetInstance().GetDuration(key);

    public static void Restart()
    {
        GetInstance().RemoveKey(key);
        Start();
    }
}
