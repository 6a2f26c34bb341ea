using Veltway.Game.Shell.Sound;
using Veltway.Platform.Audio;

namespace Veltway.Desktop.Audio;

/// <summary>Start-up of the window's sound: synthesise every clip, then open the card (or run silent).</summary>
public static class DesktopAudio
{
    public static IAudioDevice Open(bool silent = false)
    {
        var clips = SoundSynth.RenderAll();
        if (silent)
            return new SilentAudioDevice(clips.ToDictionary(c => c.Key, c => c.Value.Length / (float)SoundSynth.SampleRate));
        return RaylibAudioDevice.Open(clips, SoundClips.MusicLoops.ToHashSet(), SoundSynth.SampleRate);
    }
}
