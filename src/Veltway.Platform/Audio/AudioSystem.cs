using System.Runtime.CompilerServices;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Audio;

/// <summary>The sound device of one world: silent until the host hands it a real one.</summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<World, AudioSystem> Systems = new();
    private IAudioDevice _device = new SilentAudioDevice();

    private AudioSystem()
    {
    }

    public static AudioSystem Of(World world) => Systems.GetValue(world, _ => new AudioSystem());

    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_device, value))
                return;
            // A new device starts at the levels the player had set on the old one.
            foreach (var channel in new[] { AudioChannel.Music, AudioChannel.Sfx })
            {
                value.SetVolume(channel, _device.GetVolume(channel));
                value.SetMuted(channel, _device.IsMuted(channel));
            }
            var music = _device.CurrentMusic;
            _device = value;
            if (music != null)
                value.PlayMusic(music, 0f);
        }
    }
}
