namespace Veltway.Desktop.Audio;

/// <summary>A mono float buffer with the few drawing operations the clips are made of.</summary>
internal sealed class SynthBuffer
{
    public SynthBuffer(float seconds, int sampleRate)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)MathF.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    /// <summary>A tone from <paramref name="start"/> s for <paramref name="length"/> s: frequency glides from f0 to f1,
    /// attack then exponential decay, ending exactly at zero so nothing clicks.</summary>
    public void Tone(float start, float length, float f0, float f1, float gain, Wave wave,
        float attack = 0.005f, float decay = 4f, float vibrato = 0f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var u = (float)i / count;
            var f = f0 + (f1 - f0) * u;
            if (vibrato > 0f)
                f *= 1f + vibrato * MathF.Sin(2f * MathF.PI * 6f * t);
            phase += f / SampleRate;
            var env = Envelope(t, u, attack, decay);
            if (first + i >= 0)
                Samples[first + i] += gain * env * Oscillate(wave, phase);
        }
    }

    /// <summary>Noise through a one-pole low-pass (<paramref name="smooth"/> near 1 = darker).</summary>
    public void Noise(float start, float length, float gain, float smooth, uint seed, float decay = 8f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var state = seed | 1u;
        var low = 0f;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            low = low * smooth + white * (1f - smooth);
            var u = (float)i / count;
            Samples[first + i] += gain * low * Envelope((float)i / SampleRate, u, 0.002f, decay);
        }
    }

    /// <summary>Scales the whole clip so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        var max = 0f;
        foreach (var s in Samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < Samples.Length; i++)
                Samples[i] *= k;
        }
        return Samples;
    }

    private static float Envelope(float t, float u, float attack, float decay)
    {
        var rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        // Exponential decay, with a short linear fade over the last 10 % so the note ends at zero.
        var fall = MathF.Exp(-decay * u);
        var tail = u > 0.9f ? (1f - u) / 0.1f : 1f;
        return rise * fall * tail;
    }

    private static float Oscillate(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Sine => MathF.Sin(2f * MathF.PI * p),
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Wave.Square => MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * p)) * 0.7f,
            _ => (2f * p - 1f) * 0.6f,
        };
    }

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }
}
