/*
 * Checks the raw samples SoundSynth renders for every name in SoundClips.All: length, loudness,
 * edges and repeatability. Nothing is played; the tests measure the float arrays directly. A clip
 * added to SoundClips.All is picked up by the theories without a change here.
 */
using Veltway.Desktop.Audio;
using Veltway.Game.Shell.Sound;

namespace Veltway.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string> Clips => new(SoundClips.All);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_unclipped_and_of_its_length(string clip)
    {
        var samples = SoundSynth.Render(clip);
        // The length must be the rounded product of duration and sample rate, so Duration can be
        // relied on without rendering.
        Assert.Equal((int)MathF.Round(SoundSynth.Duration(clip) * SoundSynth.SampleRate), samples.Length);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 0.99f);
        // One loud sample would satisfy the peak check, so the average level is measured too.
        var rms = MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
        Assert.True(rms > 0.02f, $"{clip} is nearly silent (rms {rms})");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_start_and_end_near_zero_so_they_do_not_click_and_loops_join(string clip)
    {
        var samples = SoundSynth.Render(clip);
        Assert.True(MathF.Abs(samples[0]) < 0.05f, $"{clip} starts at {samples[0]}");
        // A loop jumps from its last sample to its first; with both below 0.05 in size, that step
        // stays under 0.1.
        Assert.True(MathF.Abs(samples[^1]) < 0.05f, $"{clip} ends at {samples[^1]}");
    }

    [Fact]
    public void Rendering_is_repeatable_and_unknown_names_are_refused()
    {
        // The arrays are compared sample by sample, so any unseeded noise in the rendering would
        // fail here.
        Assert.Equal(SoundSynth.Render(SoundClips.ImpactThud), SoundSynth.Render(SoundClips.ImpactThud));
        Assert.Throws<ArgumentException>(() => SoundSynth.Render("nope"));
    }

    [Fact]
    public void Music_loops_are_whole_bars_and_sit_under_the_effects()
    {
        Assert.All(SoundClips.MusicLoops, m => Assert.Equal(SoundSynth.MusicPeak, SoundSynth.Render(m).Max(MathF.Abs), 3));
        Assert.True(SoundSynth.MusicPeak < SoundSynth.Peak);
        Assert.Equal(8f, SoundSynth.Duration(SoundClips.MenuMusic));
        // 6.4 has no exact float form, hence the tolerance; 8 does.
        Assert.Equal(6.4f, SoundSynth.Duration(SoundClips.GameMusic), 3);
        Assert.True(SoundSynth.Duration(SoundClips.UiClick) < 0.1f);
    }
}
