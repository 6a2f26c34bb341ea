namespace Kivo;

/// <summary>Time per task or quest id; loaded, paused and saved with the others.</summary>
public static class KivoTaskQuestDuration
{
    private static readonly KivoDuration<string> Detached = new(null, "kivo_task_duration.dat", KivoDurationMode.MultipleKey, () => 0);

    public static KivoDuration<string> GetInstance() => KivoClient.GetInstance()?.TaskQuestDuration ?? Detached;
}
