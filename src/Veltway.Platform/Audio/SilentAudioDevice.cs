namespace Veltway.Platform.Audio;

/// <summary>
/// The device of headless runs and of machines without sound: it keeps the same state a real device would
/// (music, volumes, mutes) and remembers what was played, so tests can check what a player would hear.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly AudioLevels _levels = new();
    private readonly List<AudioPlay> _played = [];

    /// <summary>A device that knows clips by the names and lengths given; with none it accepts every name.</summary>
    public SilentAudioDevice(IReadOnlyDictionary<string, float>? clipLengths = null)
    {
        if (clipLengths == null)
            return;
        foreach (var (name, length) in clipLengths)
            _lengths[name] = length;
    }

    public bool IsAvailable => false;

    public string? CurrentMusic { get; private set; }

    /// <summary>Every one-shot play that would have been heard (muted channels and unknown clips are left out).</summary>
    public IReadOnlyList<AudioPlay> Played => _played;

    /// <summary>How many times a music loop was started.</summary>
    public int MusicStarts { get; private set; }

    public bool HasClip(string clip) => _lengths.Count == 0 ? !string.IsNullOrEmpty(clip) : _lengths.ContainsKey(clip);

    public float GetClipLength(string clip) => _lengths.TryGetValue(clip, out var s) ? s : 0f;

    public void PlayOnce(string clip, AudioChannel channel = AudioChannel.Sfx, float volume = 1f)
    {
        if (!HasClip(clip) || _levels.Gain(channel) * volume <= 0f)
            return;
        _played.Add(new AudioPlay(clip, channel, volume));
    }

    public void PlayMusic(string clip, float crossFadeSeconds = 0.5f)
    {
        if (!HasClip(clip) || clip == CurrentMusic)
            return;
        CurrentMusic = clip;
        MusicStarts++;
    }

    public void StopMusic(float fadeSeconds = 0.3f) => CurrentMusic = null;

    public float GetVolume(AudioChannel channel) => _levels.GetVolume(channel);

    public void SetVolume(AudioChannel channel, float volume) => _levels.SetVolume(channel, volume);

    public bool IsMuted(AudioChannel channel) => _levels.IsMuted(channel);

    public void SetMuted(AudioChannel channel, bool muted) => _levels.SetMuted(channel, muted);

    /// <summary>True when music plays and would be heard (a loop is on and the music channel has gain).</summary>
    public bool IsMusicAudible => CurrentMusic != null && _levels.Gain(AudioChannel.Music) > 0f;

    public void Update(float realDeltaSeconds)
    {
    }

    public void ClearPlayed() => _played.Clear();
}
