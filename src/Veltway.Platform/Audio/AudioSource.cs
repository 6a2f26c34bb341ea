using Veltway.Platform.Objects;

namespace Veltway.Platform.Audio;

/// <summary>
/// A player of clips on one channel of the world's device. On the music channel it holds the loop
/// (<see cref="Play"/> cross-fades to <see cref="clip"/>) and its <see cref="volume"/> is the channel's;
/// on the effects channel every play is a one-shot that may overlap the last.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioChannel channel = AudioChannel.Sfx;

    public string? clip;

    public float crossFade = 0.5f;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (channel == AudioChannel.Music && World != null)
                Device.SetVolume(AudioChannel.Music, _volume);
        }
    }

    /// <summary>On music, whether this source's loop is the one playing.</summary>
    public bool isPlaying => channel == AudioChannel.Music && World != null && clip != null && Device.CurrentMusic == clip;

    private IAudioDevice Device => AudioSystem.Of(World!).Device;

    public void Play()
    {
        if (World == null || string.IsNullOrEmpty(clip))
            return;
        if (channel == AudioChannel.Music)
        {
            Device.SetVolume(AudioChannel.Music, _volume);
            Device.PlayMusic(clip, crossFade);
        }
        else
        {
            Device.PlayOnce(clip, channel, _volume);
        }
    }

    public void Stop()
    {
        if (World != null && channel == AudioChannel.Music && isPlaying)
            Device.StopMusic();
    }

    public void PlayOneShot(string oneShot)
    {
        if (World != null && !string.IsNullOrEmpty(oneShot))
            Device.PlayOnce(oneShot, channel, _volume);
    }

    public float GetClipLength(string name) => World == null ? 0f : Device.GetClipLength(name);
}
