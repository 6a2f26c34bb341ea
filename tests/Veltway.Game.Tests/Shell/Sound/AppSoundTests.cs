/*
 * Checks sound through the entire app instead of the manager alone: the switches, the music of a
 * level and of the menu, and the sounds of a tapped car. A restart is played by disposing one
 * harness and opening another on the same directory, so what is stored there is all that carries
 * over. The asserts read a silent device that records what it was told to play.
 */
using Veltway.Game.Shell.Sound;
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Platform.Audio;

namespace Veltway.Game.Tests.Shell.Sound;

[Collection(VeltSessionCollection.Name)]
public sealed class AppSoundTests
{
    [Fact]
    public void Music_and_effects_turned_off_are_still_off_when_the_app_starts_again()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using (var first = new AppHarness(assets, dir.Path))
        {
            first.Step(2);
            Assert.Same(first.App.Sound, SoundManager.Instance);
            Assert.True(first.App.Sound.Music);
            first.App.Sound.Music = false;
            first.App.Sound.SFX = false;
        }
        // Disposing the app has to clear the static instance. The first manager stays and a later
        // one removes itself, so a leftover would stop the second app from having its own.
        Assert.Null(SoundManager.Instance);

        using var second = new AppHarness(assets, dir.Path);
        second.Step(2);
        Assert.False(second.App.Sound.Music);
        Assert.False(second.App.Sound.SFX);
    }

    [Fact]
    public void A_level_plays_its_music_and_a_tapped_car_its_tap_and_engine()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, 1);
        var device = new SilentAudioDevice(SoundHarness.Lengths);
        AudioSystem.Of(h.App.World).Device = device;            // as the window hands over its card
        h.Seconds(0.6f);                                         // the level's music starts half a second in
        Assert.Equal(SoundClips.GameMusic, device.CurrentMusic);
        Assert.True(h.Velt.TapCar(0));
        h.Step(3);
        // Tests for presence only, since other effects may play within the same steps.
        Assert.Contains(SoundClips.Tap, device.Played.Select(p => p.Clip));
        Assert.Contains(SoundClips.EngineStart, device.Played.Select(p => p.Clip));
    }

    [Fact]
    public void The_home_settings_turn_music_off_and_it_stays_off_at_the_next_start()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        AppHarness.SeedSave(assets, dir.Path, d => d.AddTutorial("tutorial1"));
        using (var first = new AppHarness(assets, dir.Path))
        {
            first.WaitForScene("HomeScene");
            // Taken before the clicks, so the same device shows the menu loop playing and then
            // going silent.
            var device = (SilentAudioDevice)AudioSystem.Of(first.App.World).Device;
            Assert.Equal(SoundClips.MenuMusic, device.CurrentMusic);
            first.Click("btnSetting");
            first.Click("btnMusic");
            Assert.False(first.App.Sound.Music);
            Assert.False(device.IsMusicAudible);
        }

        using var second = new AppHarness(assets, dir.Path);
        second.WaitForScene("HomeScene");
        Assert.False(second.App.Sound.Music);
        Assert.Null(AudioSystem.Of(second.App.World).Device.CurrentMusic);   // the menu loop never started
        // The two switches are stored separately, so turning music off leaves the effects on.
        Assert.True(second.App.Sound.SFX);
    }
}
