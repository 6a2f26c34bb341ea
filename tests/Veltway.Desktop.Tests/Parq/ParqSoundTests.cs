/*
 * Follows each sound name in the lot game's config through the map from ParqSoundNames.Build to a
 * clip, and on to the samples SoundSynth renders for it. A break anywhere on that path fails with
 * the sound's name or an empty render.
 */
using Veltway.Desktop.Audio;
using Veltway.Game.Parq.Core;
using Veltway.Game.Parq.Flow;
using Veltway.Game.Shell.Sound;

namespace Veltway.Desktop.Tests.Parq;

public class ParqSoundTests
{
    [Fact]
    public void Every_sound_the_lot_game_lists_plays_a_clip_the_window_synthesises()
    {
        var config = new ParqGameConfig();
        var clips = ParqSoundNames.Build(config);
        // Listed by hand, so a sound added to the config is covered only once it is added here
        // too.
        string[] names =
        [
            config.menuMusicLoop, config.gameMusicLoop, config.impactSound, config.celebrationSound, config.scoreSound,
            config.explosionSound, config.carSound1, config.carSound2, config.heySound, config.sirenSound, config.carHorn,
            config.bellRing, config.beepsSound, .. config.fireworkSounds,
        ];

        foreach (var name in names)
        {
            Assert.True(clips.TryGetValue(name, out var clip), $"the sound '{name}' plays nothing");
            Assert.Contains(clip, SoundClips.All);
            Assert.NotEmpty(SoundSynth.Render(clip));
        }
        // A barrel going off is a blast, not the thud of a bump.
        Assert.Equal(SoundClips.Blast, clips[config.explosionSound]);
        Assert.NotEqual(clips[config.impactSound], clips[config.explosionSound]);
    }
}
