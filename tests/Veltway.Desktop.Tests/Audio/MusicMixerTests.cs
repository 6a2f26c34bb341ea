/*
 * Checks the samples MusicMixer produces while loops start, cross-fade, mute and stop. Each test
 * makes its own mixer with two constant loops, so a sample's level tells which loop is heard and
 * how loud. Time passes only through Mix: the mixer moves on by as many samples as the buffer
 * holds.
 */
using Veltway.Desktop.Audio;

namespace Veltway.Desktop.Tests.Audio;

public class MusicMixerTests
{
    /// <summary>
    /// At 1000 samples a second one sample is a millisecond, so a fade of 0.1 s lasts 100 samples.
    /// </summary>
    private const int Rate = 1000;

    private static MusicMixer Mixer() => new(new Dictionary<string, float[]>
    {
        ["a"] = Enumerable.Repeat(0.5f, 300).ToArray(),
        ["b"] = Enumerable.Repeat(-0.25f, 200).ToArray(),
    }, Rate);

    private static float[] Mix(MusicMixer mixer, int n)
    {
        var buffer = new float[n];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void A_loop_fades_in_then_repeats_without_gaps()
    {
        var mixer = Mixer();
        Assert.True(mixer.Play("a", 0.1f));
        var first = Mix(mixer, 200);
        Assert.True(first[10] < first[90]);                 // fading in
        // The loop is 300 samples long, so 1000 samples pass its end at least three times.
        Assert.All(Mix(mixer, 1000), s => Assert.Equal(0.5f, s, 3));   // past the fade, across many wraps
    }

    [Fact]
    public void Switching_cross_fades_from_the_old_loop_to_the_new()
    {
        var mixer = Mixer();
        mixer.Play("a", 0f);
        Mix(mixer, 100);
        mixer.Play("b", 0.2f);
        var fade = Mix(mixer, 400);
        Assert.Equal("b", mixer.Current);
        Assert.InRange(fade[100], -0.25f, 0.5f);             // halfway: a blend of both
        // The 0.2 s fade covers 200 samples, so index 100 is its middle. These tighter bounds rule
        // out either loop playing alone.
        Assert.True(fade[100] > -0.2f && fade[100] < 0.45f);
        Assert.Equal(-0.25f, fade[^1], 3);                    // only the new loop afterwards
        Assert.True(mixer.Play("b", 0.2f));                   // the same loop again changes nothing
        Assert.Equal(-0.25f, Mix(mixer, 1)[0], 3);
        Assert.False(mixer.Play("missing", 0.2f));
    }

    [Fact]
    public void Stop_and_muting_fade_to_silence()
    {
        var mixer = Mixer();
        mixer.Play("a", 0f);
        Mix(mixer, 100);
        mixer.TargetGain = 0f;
        Assert.Equal(0f, Mix(mixer, 200)[^1]);
        mixer.TargetGain = 1f;
        Assert.Equal(0.5f, Mix(mixer, 200)[^1], 3);
        mixer.Stop(0.05f);
        // Current is cleared at once, although the 50 samples of fade are still to be mixed.
        Assert.Null(mixer.Current);
        Assert.Equal(0f, Mix(mixer, 100)[^1]);
    }
}
