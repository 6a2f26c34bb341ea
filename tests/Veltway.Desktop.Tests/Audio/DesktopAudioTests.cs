using Veltway.Desktop.Audio;
using Veltway.Game.Shell.Sound;

namespace Veltway.Desktop.Tests.Audio;

public class DesktopAudioTests
{
    [Fact]
    public async Task A_muted_game_synthesises_nothing_yet_knows_every_clips_length()
    {
        var clips = DesktopAudio.RenderInBackground(mute: true);

        // Nothing to wait for: the worker is never started.
        Assert.True(clips.IsCompletedSuccessfully);
        Assert.Null(await clips);
        var device = DesktopAudio.Open(null, silent: true);
        // The game times what follows a sound (a fanfare, a siren) by its length, heard or not.
        foreach (var clip in SoundClips.All)
        {
            Assert.True(device.HasClip(clip), clip);
            Assert.Equal(SoundSynth.Duration(clip), device.GetClipLength(clip), 4);
        }
    }
}
