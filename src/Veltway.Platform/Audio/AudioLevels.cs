namespace Veltway.Platform.Audio;

/// <summary>Volume and mute of each channel, kept apart from any device so every device agrees on them.</summary>
public sealed class AudioLevels
{
    private readonly float[] _volume = [1f, 1f];
    private readonly bool[] _muted = new bool[2];

    public float GetVolume(AudioChannel channel) => _volume[(int)channel];

    public void SetVolume(AudioChannel channel, float volume) =>
        _volume[(int)channel] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    public bool IsMuted(AudioChannel channel) => _muted[(int)channel];

    public void SetMuted(AudioChannel channel, bool muted) => _muted[(int)channel] = muted;

    /// <summary>The gain a channel is heard at: its volume, or 0 while muted.</summary>
    public float Gain(AudioChannel channel) => IsMuted(channel) ? 0f : GetVolume(channel);
}
