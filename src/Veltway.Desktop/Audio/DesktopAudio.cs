using Veltway.Game.Shell.Sound;
using Veltway.Platform.Audio;
using Veltway.Platform.Diagnostics;

namespace Veltway.Desktop.Audio;

/// <summary>
/// Start-up of the window's sound: every clip is synthesised on a worker while the first frames are drawn,
/// then the card is opened (or the game runs silent, saying so in one line). A game that will play silent
/// (muted, or nowhere to play) synthesises nothing: the clips' lengths are all it needs.
/// </summary>
public static class DesktopAudio
{
    /// <summary>Synthesises every clip off the window's thread; null at once when nothing will be heard.</summary>
    public static Task<IReadOnlyDictionary<string, float[]>?> RenderInBackground(bool mute) =>
        mute || !SoundDeviceProbe.AnyLikely()
            ? Task.FromResult<IReadOnlyDictionary<string, float[]>?>(null)
            : Task.Run<IReadOnlyDictionary<string, float[]>?>(SoundSynth.RenderAll);

    public static IAudioDevice Open(IReadOnlyDictionary<string, float[]>? clips, bool silent = false)
    {
        if (!silent && (clips is null || !SoundDeviceProbe.AnyLikely()))
        {
            // Asking the sound library would only print a page of its own failures before the same answer.
            Log.Warn("audio: no sound device found, the game runs silent");
            silent = true;
        }
        if (silent || clips is null)
            return new SilentAudioDevice(SoundClips.All.ToDictionary(c => c, SoundSynth.Duration, StringComparer.Ordinal));
        return RaylibAudioDevice.Open(clips, SoundClips.MusicLoops.ToHashSet(), SoundSynth.SampleRate);
    }
}
