/*
 * Read-only access to the duration trackers that the constructor builds and the start, pause and
 * quit handlers of the client drive.
 */
namespace Kivo;

public abstract partial class KivoClient
{
    private readonly KivoDuration<int> levelDuration;
    private readonly KivoDuration<string> timePlay;
    private readonly KivoDuration<string> taskQuestDuration;

    public KivoDuration<int> LevelDuration => levelDuration;

    public KivoDuration<string> TimePlay => timePlay;

    public KivoDuration<string> TaskQuestDuration => taskQuestDuration;
}
