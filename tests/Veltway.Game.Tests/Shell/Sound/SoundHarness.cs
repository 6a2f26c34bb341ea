using Veltway.Game.Shell.Sound;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow.Audio;
using Veltway.Platform.Audio;
using Veltway.Platform.Storage;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Shell.Sound;

/// <summary>A headless world with a recording device and a sound manager over a preference file in a temp dir.</summary>
internal sealed class SoundHarness : IDisposable
{
    public static readonly Dictionary<string, float> Lengths = SoundClips.All.ToDictionary(c => c, _ => 0.5f);

    public SoundHarness(string dataDir)
    {
        SoundManager.ResetInstance();
        Host = new HeadlessHost();
        Host.World.ScreenWidth = 1080;
        Host.World.ScreenHeight = 1920;
        Device = new SilentAudioDevice(Lengths);
        AudioSystem.Of(Host.World).Device = Device;
        Preferences = new PreferenceStore(new PersistentData(dataDir));
        Manager = SoundManager.Create(Host.World.ActiveScene, Preferences);
        // As the app does at start-up: the road-grid game's names.
        Manager.Names.Add(VeltSoundNames.Build(VeltGameConfig.Default));
    }

    public HeadlessHost Host { get; }

    public SilentAudioDevice Device { get; }

    public PreferenceStore Preferences { get; }

    public SoundManager Manager { get; }

    public IEnumerable<string> Played => Device.Played.Select(p => p.Clip);

    public void Dispose()
    {
        foreach (var scene in Host.World.Scenes.ToArray())
            Host.World.UnloadScene(scene);
        SoundManager.ResetInstance();
    }
}
