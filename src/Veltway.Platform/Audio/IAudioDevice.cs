namespace Veltway.Platform.Audio;

/// <summary>
/// What the game asks of the sound hardware: clips by name played once, one music loop at a time that
/// cross-fades into the next, and a volume and mute per channel. Unknown clip names are ignored.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when sound cannot be heard (no device); the calls still succeed.</summary>
    bool IsAvailable { get; }

    /// <summary>The music loop playing or fading in, or null.</summary>
    string? CurrentMusic { get; }

    bool HasClip(string clip);

    /// <summary>The clip's length in seconds; 0 for an unknown clip.</summary>
    float GetClipLength(string clip);

    /// <summary>Plays a clip once on a channel at <paramref name="volume"/> (0..1) of that channel; plays may overlap.</summary>
    void PlayOnce(string clip, AudioChannel channel = AudioChannel.Sfx, float volume = 1f);

    /// <summary>Loops <paramref name="clip"/> as the music, fading the previous loop out and this one in.</summary>
    void PlayMusic(string clip, float crossFadeSeconds = 0.5f);

    /// <summary>Fades the music out and stops it.</summary>
    void StopMusic(float fadeSeconds = 0.3f);

    float GetVolume(AudioChannel channel);

    void SetVolume(AudioChannel channel, float volume);

    bool IsMuted(AudioChannel channel);

    void SetMuted(AudioChannel channel, bool muted);

    /// <summary>Pumps fades and streams; called once a frame on the main thread.</summary>
    void Update(float realDeltaSeconds);
}
