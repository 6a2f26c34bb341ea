using Veltway.Game.Shell.Sound;
using Veltway.Platform.Audio;
using Veltway.Platform.Diagnostics;

namespace Veltway.Desktop.Audio;

/// <summary>
/// Start-up of the window's sound: every clip is synthesised on a worker while the first frames are drawn,
/// then the card is opened (or the game runs silent, saying so in one line).
/// </summary>
public static class DesktopAudio
{
    /// <summary>Synthesises every clip off the window's thread.</summary>
    public static Task<IReadOnlyDictionary<string, float[]>> RenderInBackground() => Task.Run(SoundSynth.RenderAll);

    public static IAudioDevice Open(IReadOnlyDictionary<string, float[]> clips, bool silent = false)
    {
        if (!silent && !SoundDeviceProbe.AnyLikely())
        {
            // Asking the sound library would only print a page of its own failures before the same answer.
            Log.Warn("audio: no sound device found, the game runs silent");
            silent = true;
        }
        if (silent)
            return new SilentAudioDevice(clips.ToDictionary(c => c.Key, c => c.Value.Length / (float)SoundSynth.SampleRate));
        return RaylibAudioDevice.Open(clips, SoundClips.MusicLoops.ToHashSet(), SoundSynth.SampleRate);
    }
}
