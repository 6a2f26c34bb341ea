/*
 * Exercises the audio layer without real sound: AudioLevels for volumes, SilentAudioDevice as a
 * recording device, and AudioSystem and AudioSource as the route from a World to that device.
 * SilentAudioDevice keeps the effects that would be heard in Played and the current loop in
 * CurrentMusic, so the tests read results from there. A source is attached to a world whose system
 * has been given the device first.
 */
using Veltway.Platform.Audio;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Tests.Audio;

public class AudioDeviceTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Channel_volume_is_clamped_to_0_1(float set, float expected)
    {
        var levels = new AudioLevels();
        levels.SetVolume(AudioChannel.Sfx, set);
        Assert.Equal(expected, levels.GetVolume(AudioChannel.Sfx));
        // The untouched Music channel reads 1, which shows that channels start at full volume and
        // do not share a level.
        Assert.Equal(1f, levels.GetVolume(AudioChannel.Music));
    }

    [Fact]
    public void Muted_or_silenced_channel_and_unknown_clips_are_not_heard()
    {
        var device = new SilentAudioDevice(new Dictionary<string, float> { ["tap"] = 0.1f, ["loop"] = 4f });
        device.PlayOnce("tap");
        device.SetMuted(AudioChannel.Sfx, true);
        device.PlayOnce("tap");
        device.SetMuted(AudioChannel.Sfx, false);
        device.SetVolume(AudioChannel.Sfx, 0f);
        device.PlayOnce("tap");
        device.SetVolume(AudioChannel.Sfx, 1f);
        device.PlayOnce("nope");
        device.PlayOnce("tap", AudioChannel.Sfx, 0.5f);
        // Five calls leave two records: the muted tap, the tap at volume 0 and the unknown clip
        // are dropped. The last field is the scale given to the call, 1 when omitted.
        Assert.Equal([new AudioPlay("tap", AudioChannel.Sfx, 1f), new AudioPlay("tap", AudioChannel.Sfx, 0.5f)], device.Played);
        Assert.Equal(0.1f, device.GetClipLength("tap"));
        Assert.Equal(0f, device.GetClipLength("nope"));
    }

    [Fact]
    public void Music_switches_loops_once_and_stops()
    {
        var device = new SilentAudioDevice();
        device.PlayMusic("menu");
        // Asking for the loop that is already playing must not restart it, so MusicStarts stays at
        // 1.
        device.PlayMusic("menu");
        Assert.Equal(1, device.MusicStarts);
        device.PlayMusic("game");
        Assert.Equal("game", device.CurrentMusic);
        Assert.Equal(2, device.MusicStarts);
        device.SetVolume(AudioChannel.Music, 0f);
        // Silencing the channel makes the music inaudible without ending it; raising the volume is
        // enough to hear it again, with no new PlayMusic.
        Assert.False(device.IsMusicAudible);
        device.SetVolume(AudioChannel.Music, 1f);
        Assert.True(device.IsMusicAudible);
        device.StopMusic();
        Assert.Null(device.CurrentMusic);
    }

    [Fact]
    public void A_device_handed_to_a_world_takes_over_levels_and_music()
    {
        var world = new World();
        var system = AudioSystem.Of(world);
        Assert.False(system.Device.IsAvailable);
        system.Device.SetVolume(AudioChannel.Music, 0.25f);
        system.Device.SetMuted(AudioChannel.Sfx, true);
        system.Device.PlayMusic("menu");

        var next = new SilentAudioDevice();
        // Assigning Device carries the state of the old device over: volume 0.25, the mute flag
        // and the running loop all appear on the new one.
        system.Device = next;
        Assert.Same(next, AudioSystem.Of(world).Device);
        Assert.Equal(0.25f, next.GetVolume(AudioChannel.Music));
        Assert.True(next.IsMuted(AudioChannel.Sfx));
        Assert.Equal("menu", next.CurrentMusic);
        // A second world has its own system, so replacing a device does not leak across worlds.
        Assert.NotSame(next, AudioSystem.Of(new World()).Device);
    }

    [Fact]
    public void Music_source_holds_the_loop_and_sets_the_channel_volume_effects_source_plays_once()
    {
        var world = new World();
        var device = new SilentAudioDevice();
        AudioSystem.Of(world).Device = device;
        var music = world.CreateGameObject("music").AddComponent<AudioSource>();
        music.channel = AudioChannel.Music;
        music.clip = "menu";
        music.Play();
        Assert.True(music.isPlaying);
        // On a music source the volume is written through to the Music channel, so it affects the
        // channel as a whole and not just this source.
        music.volume = 0.4f;
        Assert.Equal(0.4f, device.GetVolume(AudioChannel.Music));
        music.Stop();
        Assert.False(music.isPlaying);
        Assert.Null(device.CurrentMusic);

        var sfx = world.CreateGameObject("sfx").AddComponent<AudioSource>();
        sfx.PlayOneShot("tap");
        sfx.PlayOneShot("tap");
        Assert.Equal(2, device.Played.Count);
        Assert.Null(device.CurrentMusic);
    }
}
