using Veltway.Desktop.Audio;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Scripting;
using Veltway.Desktop.Session;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// The start-up work that needs no window, each on a worker of its own, started in the order it is needed:
/// the title's font and the window settings for the first frame, the game for the first scene, the sound last.
/// </summary>
public sealed class StartupJobs
{
    public required Task<FontPixels> Bold { get; init; }
    public required Task<FontPixels> Regular { get; init; }
    public required Task<WindowSettings> Settings { get; init; }
    public required Task<IGameSession> Opening { get; init; }
    public required Task<ScriptParseResult?> Script { get; init; }
    public required Task<IReadOnlyDictionary<string, float[]>?> Clips { get; init; }

    public static StartupJobs Start(DesktopOptions options, string dataDirectory, string assets,
        Func<DesktopOptions, string, IGameSession> openSession, Func<ScriptParseResult?> readScript)
    {
        var jobs = new StartupJobs
        {
            Bold = StartupWork.Run(() => FontPixels.Rasterise(Path.Combine(assets, "fonts", "ui-bold.ttf"))),
            Settings = StartupWork.Run(() => new WindowSettings(dataDirectory)),
            Opening = StartupWork.Run(() =>
            {
                var opened = openSession(options, assets);
                LaunchClock.Mark("session built");
                return opened;
            }),
            Regular = StartupWork.Run(() => FontPixels.Rasterise(Path.Combine(assets, "fonts", "ui-regular.ttf"))),
            Script = StartupWork.Run(readScript),
            Clips = DesktopAudio.RenderInBackground(options.Mute),
        };
        LaunchClock.Mark("workers started");
        return jobs;
    }
}
