/*
 * Plays the game's synthesised clips through raylib. Open tries to start the device and falls back
 * to a silent one on failure; the constructor sorts the clips, looped ones going to the mixer and
 * the rest to ready-made voices. PlayOnce starts an effect at once, while music requests only
 * change the mixer's state and are heard when Update refills the stream. Update therefore has to
 * run often enough that the stream does not run dry. AudioLevels serves both paths: effects read
 * their gain when they start, music reads it at each Update.
 */
using Raylib_cs;
using Veltway.Platform.Audio;
using Veltway.Platform.Diagnostics;

namespace Veltway.Desktop.Audio;

/// <summary>
/// The sound card through raylib: effects are preloaded sounds (a few voices each, so quick repeats overlap),
/// music is one stream fed from <see cref="MusicMixer"/> every frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 4;
    // One sub-buffer of the stream (~93 ms): long enough to ride out a slow frame.
    private const int StreamFrames = 4096;

    private readonly Dictionary<string, Sound[]> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Index of the voice each effect uses next; a clip that has not been played has no entry and
    /// starts at 0.
    /// </summary>
    private readonly Dictionary<string, int> _nextVoice = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly AudioLevels _levels = new();
    private readonly MusicMixer _mixer;
    private readonly float[] _mix = new float[StreamFrames];
    private readonly short[] _pcm = new short[StreamFrames];
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioDevice(IReadOnlyDictionary<string, float[]> clips, IReadOnlyCollection<string> loops, int sampleRate)
    {
        var music = new Dictionary<string, float[]>(StringComparer.Ordinal);
        foreach (var (name, samples) in clips)
        {
            _lengths[name] = samples.Length / (float)sampleRate;
            if (loops.Contains(name))
                music[name] = samples;
            else
                _sounds[name] = LoadVoices(samples, sampleRate);
        }
        _mixer = new MusicMixer(music, sampleRate);
        // The stream keeps two sub-buffers of this many frames; each processed one is refilled whole in Update
        // (a partial write would be padded with silence and gap the loop).
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        // The default size set above applies only to streams loaded after it, so the two calls
        // must stay in this order.
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the sound card; without one the game gets a silent device and the log says so once.</summary>
    public static IAudioDevice Open(IReadOnlyDictionary<string, float[]> clips, IReadOnlyCollection<string> loops, int sampleRate)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
                return new RaylibAudioDevice(clips, loops, sampleRate);
            Log.Warn("audio: no sound device found, the game runs silent");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warn("audio: sound could not start (" + ex.Message + "), the game runs silent");
        }
        // The silent device gets lengths by the same formula as the constructor's, 30870 samples
        // at 44100 Hz being 0.7 s.
        var lengths = clips.ToDictionary(c => c.Key, c => c.Value.Length / (float)sampleRate, StringComparer.Ordinal);
        return new SilentAudioDevice(lengths);
    }

    public bool IsAvailable => !_disposed;

    public string? CurrentMusic => _mixer.Current;

    public bool HasClip(string clip) => _lengths.ContainsKey(clip);

    public float GetClipLength(string clip) => _lengths.TryGetValue(clip, out var s) ? s : 0f;

    public void PlayOnce(string clip, AudioChannel channel = AudioChannel.Sfx, float volume = 1f)
    {
        var gain = _levels.Gain(channel) * Math.Clamp(volume, 0f, 1f);
        // A zero gain, a looped clip or an unknown name ends here, before a voice is used up.
        if (_disposed || gain <= 0f || !_sounds.TryGetValue(clip, out var voices))
            return;
        // Voices are taken in turn: 0, 1, 2, 3, then 0 again, so a fifth quick play restarts the
        // first voice and cuts off what it still had to play.
        var index = _nextVoice.GetValueOrDefault(clip);
        _nextVoice[clip] = (index + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[index], gain);
        Raylib.PlaySound(voices[index]);
    }

    public void PlayMusic(string clip, float crossFadeSeconds = 0.5f) => _mixer.Play(clip, crossFadeSeconds);

    public void StopMusic(float fadeSeconds = 0.3f) => _mixer.Stop(fadeSeconds);

    public float GetVolume(AudioChannel channel) => _levels.GetVolume(channel);

    public void SetVolume(AudioChannel channel, float volume) => _levels.SetVolume(channel, volume);

    public bool IsMuted(AudioChannel channel) => _levels.IsMuted(channel);

    public void SetMuted(AudioChannel channel, bool muted) => _levels.SetMuted(channel, muted);

    public void Update(float realDeltaSeconds)
    {
        if (_disposed)
            return;
        _mixer.TargetGain = _levels.Gain(AudioChannel.Music);
        // After a slow frame both sub-buffers can be waiting, so the loop goes on until none is
        // left.
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Mix(_mix);
            // Clamping keeps a loud mix inside a short: 1.2 becomes 32767, where 1.2 times 32767
            // would be 39320 and not fit.
            for (var i = 0; i < _mix.Length; i++)
                _pcm[i] = (short)(Math.Clamp(_mix[i], -1f, 1f) * short.MaxValue);
            fixed (short* p = _pcm)
                Raylib.UpdateAudioStream(_stream, p, StreamFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var voices in _sounds.Values)
        {
            // Aliases share voice 0's sample data, so they go first and the sound that owns the
            // data goes last.
            for (var i = voices.Length - 1; i >= 0; i--)
            {
                if (i == 0)
                    Raylib.UnloadSound(voices[0]);
                else
                    Raylib.UnloadSoundAlias(voices[i]);
            }
        }
        _sounds.Clear();
        // Sounds and stream belong to the device and must be released before it is closed.
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    private static Sound[] LoadVoices(float[] samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        Sound first;
        fixed (short* p = pcm)
        {
            // The wave only borrows the pinned array, so it must be loaded before the fixed block
            // ends.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            first = Raylib.LoadSoundFromWave(wave);   // copies the samples
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = first;
        for (var i = 1; i < voices.Length; i++)
            voices[i] = Raylib.LoadSoundAlias(first);
        return voices;
    }
}
