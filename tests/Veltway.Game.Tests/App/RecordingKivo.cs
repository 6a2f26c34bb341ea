using Kivo;

namespace Veltway.Game.Tests.App;

/// <summary>The real SDK core, with its event queue readable by the test.</summary>
internal sealed class RecordingKivo : KivoCore
{
    public RecordingKivo(IKivoHost host, KivoOptions options)
        : base(host, options)
    {
    }

    public EventItem[] Queued => requestQueue.ToArray();

    public static KivoCore Create(IKivoHost host, KivoOptions options)
    {
        var core = new RecordingKivo(host, options) { appId = "veltway" };
        core.Awake();
        if (core.IsActive)
            core.Start();
        return core;
    }
}
