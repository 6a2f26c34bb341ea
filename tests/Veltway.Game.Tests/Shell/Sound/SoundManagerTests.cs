/*
 * Checks the sound manager against a device that only records: its stored switches, the
 * translation of game names into clips, the music loop, one-shot players and the rule that the
 * first manager stays. A SoundHarness supplies the world, device, preferences and manager. A name
 * goes to the manager, is resolved to a clip and reaches the device, where the asserts look for
 * it. A restart is a second harness on the same directory, opened after the first one is disposed,
 * which also resets the static instance.
 */
using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Sound;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Audio;
using Veltway.Platform.Audio;
using Veltway.Platform.Objects;
using Veltway.Platform.Storage;

namespace Veltway.Game.Tests.Shell.Sound;

[Collection(VeltSessionCollection.Name)]
public sealed class SoundManagerTests
{
    [Fact]
    public void A_fresh_install_has_music_and_effects_on()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        Assert.True(h.Manager.Music);
        Assert.True(h.Manager.SFX);
        // On is the fallback for a missing key; starting up does not write it.
        Assert.False(h.Preferences.HasKey(SoundManager.MusicKey));
    }

    [Fact]
    public void Switches_turned_off_are_still_off_after_a_restart()
    {
        using var dir = new TempDirectory();
        using (var first = new SoundHarness(dir.Path))
        {
            first.Manager.Music = false;
            first.Manager.SFX = false;
        }
        // A fresh store reads what is on disk, so this shows that setting a switch also saves it.
        // The fallback of 1 makes a missing key fail the checks for 0.
        var stored = new PreferenceStore(new PersistentData(dir.Path));
        Assert.Equal(0, stored.GetInt("music_audio", 1));
        Assert.Equal(0, stored.GetInt("sfx_audio", 1));

        using var second = new SoundHarness(dir.Path);
        Assert.True(second.Manager.isMusicMute);
        Assert.True(second.Manager.isSfxMute);
        // While muted, neither the loop nor the effect may reach the device, not even at zero
        // volume.
        second.Manager.SetBackgroundMusic(Velt_GamePlayContronller.auGamePlay);
        second.Manager.PlaySound("car_start");
        Assert.Null(second.Device.CurrentMusic);
        Assert.Empty(second.Device.Played);

        second.Manager.Music = true;
        // Read while the harness is still open, so the value was written by the setter and not on
        // disposal. The fallback is 0 here, so a missing key cannot pass.
        Assert.Equal(1, new PreferenceStore(new PersistentData(dir.Path)).GetInt("music_audio", 0));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void Only_a_stored_1_means_on(int stored, bool muted)
    {
        using var dir = new TempDirectory();
        // Written and saved before the harness exists, because its constructor creates the manager
        // that reads these keys.
        var prefs = new PreferenceStore(new PersistentData(dir.Path));
        prefs.SetInt(SoundManager.MusicKey, stored);
        prefs.SetInt(SoundManager.SfxKey, stored);
        prefs.Save();
        using var h = new SoundHarness(dir.Path);
        Assert.Equal(muted, h.Manager.isMusicMute);
        Assert.Equal(muted, h.Manager.isSfxMute);
    }

    [Fact]
    public void Effects_play_by_the_game_names_and_not_while_switched_off()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        var config = VeltGameConfig.Default;
        // The order matters: the expected clips below are listed in the order of these names.
        foreach (var name in new[] { config.carSound1, config.scoreSound, config.impactSound, config.heySound,
                     Velt_GamePlayContronller.auLevelComplete, Velt_GamePlayContronller.auLevelFail, SoundClips.UiClick })
        {
            h.Manager.PlaySound(name);
        }

        Assert.Equal([SoundClips.EngineStart, SoundClips.ExitChime, SoundClips.ImpactThud, SoundClips.HeyBlip,
            SoundClips.WinFanfare, SoundClips.FailSting, SoundClips.UiClick], h.Played);

        h.Device.ClearPlayed();
        h.Manager.SFX = false;
        h.Manager.PlaySound(config.scoreSound);
        h.Manager.PlaySoundOneShot(config.scoreSound);
        EffectSounds.Of(h.Manager.World!).Play(config.scoreSound);
        // Enough steps for a one-shot player, had one been made, to start and be heard.
        h.Host.Step(40);
        Assert.Empty(h.Played);
        Assert.Equal(2, h.Manager.transform.childCount);   // the two sources only: no one-shot player was made

        h.Manager.SFX = true;
        EffectSounds.Of(h.Manager.World!).Play(config.scoreSound);   // the flying effects' sounds go through the manager
        Assert.Equal([SoundClips.ExitChime], h.Played);
        // Effects of another world never reach this world's manager.
        EffectSounds.Of(new World()).Play(config.scoreSound);
        Assert.Equal([SoundClips.ExitChime], h.Played);
    }

    [Fact]
    public void Every_sound_name_of_the_tuning_record_has_a_synthesised_clip()
    {
        var config = VeltGameConfig.Default;
        string[] names = [config.menuMusicLoop, config.gameMusicLoop, config.celebrationSound, config.explosionSound,
            config.carSound2, config.sirenSound, config.carHorn, config.bellRing, config.beepsSound, config.impactSound,
            config.heySound, config.carSound1, config.scoreSound, .. config.fireworkSounds,
            Velt_GamePlayContronller.auGamePlay, Velt_GamePlayContronller.auLevelComplete, Velt_GamePlayContronller.auLevelFail];
        var sounds = new SoundNames();
        sounds.Add(VeltSoundNames.Build(config));
        // Resolve returns an unknown name unchanged, so a missing mapping shows up as a name that
        // is not among the clips.
        Assert.All(names, n => Assert.Contains(sounds.Resolve(n), SoundClips.All));
        Assert.Equal("unknown", sounds.Resolve("unknown"));
    }

    [Theory]
    [InlineData("click", SoundClips.UiClick)]          // the shell's own name
    [InlineData("win", SoundClips.WinFanfare)]          // the first game's
    [InlineData("bump", SoundClips.ImpactThud)]         // the second game's
    [InlineData(SoundClips.Horn, SoundClips.Horn)]      // already a clip
    [InlineData("nobody", "nobody")]
    public void Each_game_adds_its_names_and_a_later_game_cannot_take_a_name_already_given(string name, string clip)
    {
        var sounds = new SoundNames();
        // "click" is already one of the shell's own names, so this mapping to the horn is ignored.
        sounds.Add(new Dictionary<string, string> { ["win"] = SoundClips.WinFanfare, ["click"] = SoundClips.Horn });
        // "bump" is new and is taken, while "win" keeps the fanfare from the first set and never
        // becomes the sting.
        sounds.Add(new Dictionary<string, string> { ["bump"] = SoundClips.ImpactThud, ["win"] = SoundClips.FailSting });
        Assert.Equal(clip, sounds.Resolve(name));
    }

    [Fact]
    public void Music_follows_its_switch_and_comes_back_when_turned_on_again()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        h.Manager.SetBackgroundMusic(Velt_GamePlayContronller.auGamePlay);
        Assert.Equal(SoundClips.GameMusic, h.Device.CurrentMusic);
        Assert.True(h.Device.IsMusicAudible);
        h.Manager.SetBackgroundMusic(Velt_GamePlayContronller.auGamePlay);
        Assert.Equal(1, h.Device.MusicStarts);                // the same loop is not restarted

        // Set before muting, to prove that switching music off and on restores this volume and not
        // a fixed one.
        h.Manager.musicSrc.volume = 0.6f;
        h.Manager.Music = false;
        Assert.False(h.Device.IsMusicAudible);
        h.Manager.Music = true;
        Assert.True(h.Device.IsMusicAudible);
        Assert.Equal(0.6f, h.Device.GetVolume(AudioChannel.Music));   // the volume it had before

        // A switch to the menu while music is off starts nothing, and turning music on then plays the menu loop.
        h.Manager.Music = false;
        h.Manager.SetBackgroundMusic(VeltGameConfig.Default.menuMusicLoop);
        // The game loop is dropped as well: asking for another loop while music is off leaves
        // nothing current, and only the wanted name is remembered.
        Assert.Null(h.Device.CurrentMusic);
        h.Manager.Music = true;
        Assert.Equal(SoundClips.MenuMusic, h.Device.CurrentMusic);
        Assert.True(h.Device.IsMusicAudible);
    }

    [Fact]
    public void A_one_shot_player_plays_once_and_goes_when_its_clip_has_ended()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        h.Manager.PlaySoundOneShot(SoundClips.WinFanfare);
        // The two permanent sources plus one child made for this sound.
        Assert.Equal(3, h.Manager.transform.childCount);
        h.Host.Step(2);
        Assert.Equal([SoundClips.WinFanfare], h.Played);
        h.Host.Run(0.4f);
        Assert.Equal(3, h.Manager.transform.childCount);     // clip length 0.5 s: still there
        // 0.4 + 0.2 = 0.6 s is past the 0.5 s the harness gives each clip, so the player has
        // removed itself and the count is back to two.
        h.Host.Run(0.2f);
        Assert.Equal(2, h.Manager.transform.childCount);
        Assert.Single(h.Played);
    }

    [Fact]
    public void The_first_manager_stays_and_a_tap_on_a_car_plays_the_tap()
    {
        using var dir = new TempDirectory();
        using var h = new SoundHarness(dir.Path);
        // Clears any bus left in the static property, so the one made next becomes the instance.
        MessageManager.ResetInstance();
        var bus = h.Host.World.CreateGameObject("MessageManager").AddComponent<MessageManager>();
        var second = SoundManager.Create(h.Host.World.ActiveScene, h.Preferences);
        // The second manager is not gone as soon as it is created; the host has to step before it
        // is checked, and before the message is sent.
        h.Host.Step(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(h.Manager, SoundManager.Instance);

        bus.SendMessage(new Message(OmiMessageType.OnSeclectVehicle));
        // One tap, not two: the removed manager must not answer the message as well.
        Assert.Equal([SoundClips.Tap], h.Played);
        // Disposing the harness resets only the sound manager, so the bus has to be reset here.
        MessageManager.ResetInstance();
    }
}
