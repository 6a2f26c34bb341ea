/*
 * Mixes up to two looping voices, the current one and the one fading out, into buffers the caller
 * passes to Mix. Play and Stop only move voices between these two slots and set fade targets; the
 * gains change sample by sample inside Mix. The master gain then scales the sum.
 */
namespace Veltway.Desktop.Audio;

/// <summary>
/// Loops the music and cross-fades between loops, sample by sample; the device streams what it mixes.
/// The master gain glides too, so muting or unmuting never clicks.
/// </summary>
public sealed class MusicMixer
{
    /// <summary>
    /// Time for a full 0 to 1 change: at 1000 samples a second that is 50 samples, each moving the
    /// gain by 0.02.
    /// </summary>
    private const float GainGlideSeconds = 0.05f;

    private readonly IReadOnlyDictionary<string, float[]> _loops;
    private readonly int _sampleRate;
    private Voice? _current;
    private Voice? _previous;
    /// <summary>
    /// Starts at 0, so the first sound glides in even when its own fade is 0.
    /// </summary>
    private float _master;

    public MusicMixer(IReadOnlyDictionary<string, float[]> loops, int sampleRate)
    {
        _loops = loops;
        _sampleRate = sampleRate;
    }

    public string? Current => _current?.Name;

    /// <summary>The gain the music moves toward (channel volume, 0 when muted).</summary>
    public float TargetGain { get; set; } = 1f;

    /// <summary>
    /// False means that the loop is unknown or empty and the music is left as it was. Asking for
    /// the current loop returns true without restarting it or changing its fade.
    /// </summary>
    public bool Play(string name, float fadeSeconds)
    {
        if (!_loops.TryGetValue(name, out var samples) || samples.Length == 0)
            return false;
        if (_current?.Name == name)
            return true;
        _previous = _current;
        _previous?.FadeTo(0f, fadeSeconds, _sampleRate);
        // With a fade the new voice starts silent; without one it starts at full gain.
        _current = new Voice(name, samples, fadeSeconds > 0f ? 0f : 1f);
        _current.FadeTo(1f, fadeSeconds, _sampleRate);
        return true;
    }

    public void Stop(float fadeSeconds)
    {
        _previous = _current;
        _previous?.FadeTo(0f, fadeSeconds, _sampleRate);
        _current = null;
    }

    public void Mix(Span<float> output)
    {
        // Max limits the step to 1 when the glide would last less than one sample.
        var glide = 1f / Math.Max(1f, GainGlideSeconds * _sampleRate);
        for (var i = 0; i < output.Length; i++)
        {
            _master += Math.Clamp(TargetGain - _master, -glide, glide);
            var s = 0f;
            if (_current != null)
                s += _current.Next();
            if (_previous != null)
            {
                s += _previous.Next();
                // Checked after Next, so a voice is dropped as soon as its gain reaches 0.
                if (_previous.Silent)
                    _previous = null;
            }
            output[i] = s * _master;
        }
    }

    private sealed class Voice(string name, float[] samples, float gain)
    {
        private int _position;
        private float _gain = gain;
        private float _target = gain;
        private float _step;

        public string Name { get; } = name;

        /// <summary>
        /// The target counts too, because a voice that is about to fade in also has gain 0.
        /// </summary>
        public bool Silent => _gain <= 0f && _target <= 0f;

        public void FadeTo(float target, float seconds, int rate)
        {
            _target = target;
            // The rate is that of a full-range fade: 2 seconds at 1000 samples a second gives
            // 0.0005 a sample, so a fade out from gain 0.5 takes 1 second.
            _step = seconds > 0f ? 1f / (seconds * rate) : 1f;
            if (seconds <= 0f)
                _gain = target;
        }

        public float Next()
        {
            var s = samples[_position] * _gain;
            // Wraps to the start of the loop; Play rejects empty arrays, which would make this a
            // division by zero.
            _position = (_position + 1) % samples.Length;
            // The clamp shortens the last step so the gain lands on the target without
            // overshooting.
            _gain += Math.Clamp(_target - _gain, -_step, _step);
            return s;
        }
    }
}
