/*
 * Synthesises the clips as mono floats by adding tones and noise into one buffer. RenderAll calls
 * Render for each known name; Render sizes a SynthBuffer from Duration, lets the matching case
 * draw its layers, and has the buffer scaled to a fixed peak, lower for music loops. Since layers
 * simply add up and the scaling comes last, gains matter only relative to each other within a
 * clip. A layer that runs past the clip's end is cut, so Duration and the start and length numbers
 * in Render have to be changed together.
 */
using Veltway.Game.Shell.Sound;
using static Veltway.Desktop.Audio.SynthBuffer.Wave;

namespace Veltway.Desktop.Audio;

/// <summary>
/// Makes every clip of the game from oscillators, envelopes and noise at start-up, so the window needs no
/// sound files. Pure: the same name gives the same samples (mono floats, peak below 1).
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const float Peak = 0.8f;

    /// <summary>Music sits under the effects.</summary>
    public const float MusicPeak = 0.55f;

    private const float MenuBeat = 0.5f;   // 120 bpm
    private const float GameBeat = 0.4f;   // 150 bpm

    /// <summary>Length of each clip in seconds; music loops are whole bars so they repeat in time.</summary>
    public static float Duration(string clip) => clip switch
    {
        SoundClips.Tap => 0.07f,
        SoundClips.EngineStart => 0.7f,
        SoundClips.ExitChime => 0.5f,
        SoundClips.ImpactThud => 0.3f,
        SoundClips.HeyBlip => 0.28f,
        SoundClips.WinFanfare => 1.5f,
        SoundClips.FailSting => 1.1f,
        SoundClips.UiClick => 0.04f,
        SoundClips.Horn => 0.45f,
        SoundClips.Siren => 1.2f,
        SoundClips.Blast => 1.3f,
        SoundClips.UfoHum => 3.6f,
        SoundClips.UfoAway => 0.8f,
        SoundClips.MenuMusic => 16 * MenuBeat,
        SoundClips.GameMusic => 16 * GameBeat,
        _ => throw new ArgumentException("no such clip: " + clip, nameof(clip)),
    };

    public static IReadOnlyDictionary<string, float[]> RenderAll()
    {
        var all = new Dictionary<string, float[]>(StringComparer.Ordinal);
        foreach (var clip in SoundClips.All)
            all[clip] = Render(clip);
        return all;
    }

    /// <summary>
    /// Throws through Duration for an unknown name. A name that has a duration but no case below
    /// would come back as silence, so a new clip needs both.
    /// </summary>
    public static float[] Render(string clip)
    {
        var b = new SynthBuffer(Duration(clip), SampleRate);
        switch (clip)
        {
            case SoundClips.Tap:
                // Tone's numbers read start, length, first and last pitch, gain, shape, attack,
                // decay and vibrato; Noise's read start, length, gain, smoothing, seed and decay.
                // Here the pitch drops from 1100 to 700 Hz within 0.07 s.
                b.Tone(0f, 0.07f, 1100f, 700f, 0.8f, Sine, 0.001f, 6f);
                b.Noise(0f, 0.02f, 0.3f, 0.3f, 11u);
                break;
            case SoundClips.EngineStart:
                // A starter crank, then the engine catching and revving up.
                b.Noise(0f, 0.25f, 0.5f, 0.85f, 21u, 3f);
                b.Tone(0.05f, 0.65f, 48f, 120f, 0.7f, Saw, 0.06f, 2.5f, 0.08f);
                b.Tone(0.05f, 0.65f, 96f, 240f, 0.3f, Square, 0.06f, 3f);
                break;
            case SoundClips.ExitChime:
                b.Tone(0f, 0.25f, 1318.5f, 1318.5f, 0.6f, Sine, 0.002f, 5f);
                // The second note enters at 0.12 s while the first still rings and ends at 0.12 +
                // 0.38 = 0.5 s, the clip's length; the quiet tone below is its octave.
                b.Tone(0.12f, 0.38f, 1975.5f, 1975.5f, 0.6f, Sine, 0.002f, 5f);
                b.Tone(0.12f, 0.38f, 3951f, 3951f, 0.12f, Sine, 0.002f, 7f);
                break;
            case SoundClips.ImpactThud:
                b.Tone(0f, 0.3f, 130f, 40f, 1f, Sine, 0.002f, 6f);
                b.Noise(0f, 0.12f, 0.6f, 0.9f, 31u, 6f);
                break;
            case SoundClips.HeyBlip:
                // A cartoon "hey!": a buzzy voice gliding up, with a little breath at the start.
                b.Noise(0f, 0.05f, 0.2f, 0.5f, 41u);
                b.Tone(0.02f, 0.26f, 300f, 470f, 0.6f, Square, 0.02f, 2f, 0.03f);
                b.Tone(0.02f, 0.26f, 900f, 1410f, 0.15f, Sine, 0.02f, 3f);
                break;
            case SoundClips.WinFanfare:
                // Notes start at 0, 0.14 and 0.28 s and last 0.22 s, so each runs into the next.
                // The closing chord takes the fourth step, 3 * 0.14 = 0.42 s, and its 1.08 s fill
                // the clip to 1.5 s.
                Arpeggio(b, [523.25f, 659.25f, 783.99f], 0f, 0.14f, 0.22f, Triangle);
                b.Tone(0.42f, 1.08f, 1046.5f, 1046.5f, 0.6f, Triangle, 0.01f, 2.5f, 0.01f);
                b.Tone(0.42f, 1.08f, 523.25f, 523.25f, 0.3f, Square, 0.01f, 3f);
                b.Tone(0.42f, 1.08f, 659.25f, 659.25f, 0.25f, Triangle, 0.01f, 3f);
                break;
            case SoundClips.FailSting:
                // Same pattern at a slower pace: three falling notes at 0, 0.22 and 0.44 s, then
                // the last one from 0.66 s to the end at 1.1 s, over a low saw that lasts the
                // whole clip.
                Arpeggio(b, [392f, 370f, 349.2f], 0f, 0.22f, 0.24f, Triangle, vibrato: 0.02f);
                b.Tone(0.66f, 0.44f, 329.6f, 311f, 0.6f, Triangle, 0.01f, 2f, 0.03f);
                b.Tone(0f, 1.1f, 98f, 82.4f, 0.25f, Saw, 0.02f, 2f);
                break;
            case SoundClips.UiClick:
                b.Tone(0f, 0.04f, 2200f, 1600f, 0.7f, Sine, 0.0005f, 8f);
                b.Noise(0f, 0.01f, 0.3f, 0.2f, 51u);
                break;
            case SoundClips.Horn:
                b.Tone(0f, 0.45f, 349.2f, 349.2f, 0.5f, Square, 0.02f, 0.8f);
                b.Tone(0f, 0.45f, 440f, 440f, 0.5f, Square, 0.02f, 0.8f);
                break;
            case SoundClips.Siren:
                // Each pass is 0.3 s up and 0.3 s down, and a sweep starts at the pitch where the
                // one before ended; two passes fill the 1.2 s.
                for (var i = 0; i < 2; i++)
                {
                    b.Tone(i * 0.6f, 0.3f, 650f, 950f, 0.6f, Triangle, 0.01f, 0.5f);
                    b.Tone(i * 0.6f + 0.3f, 0.3f, 950f, 650f, 0.6f, Triangle, 0.01f, 0.5f);
                }
                break;
            case SoundClips.Blast:
                // A crack, a deep falling boom under it, then rumbling debris.
                b.Noise(0f, 0.08f, 0.9f, 0.2f, 51u, 20f);
                b.Tone(0f, 1.1f, 90f, 28f, 1f, Sine, 0.004f, 3.5f);
                b.Noise(0.02f, 1.25f, 0.8f, 0.93f, 53u, 3f);
                break;
            case SoundClips.UfoHum:
                // Two wavering sines a fifth apart, swelling in and fading as the saucer flies.
                b.Tone(0f, 3.6f, 220f, 250f, 0.6f, Sine, 0.3f, 0.4f, 0.05f);
                b.Tone(0f, 3.6f, 330f, 375f, 0.3f, Sine, 0.4f, 0.5f, 0.08f);
                b.Tone(0.2f, 3.2f, 880f, 990f, 0.08f, Triangle, 0.5f, 0.6f, 0.1f);
                break;
            case SoundClips.UfoAway:
                b.Tone(0f, 0.8f, 300f, 1400f, 0.6f, Sine, 0.02f, 2f, 0.03f);
                b.Noise(0f, 0.5f, 0.2f, 0.9f, 61u, 4f);
                break;
            case SoundClips.MenuMusic:
                MenuLoop(b);
                break;
            case SoundClips.GameMusic:
                GameLoop(b);
                break;
        }
        return b.Normalised(SoundClips.MusicLoops.Contains(clip) ? MusicPeak : Peak);
    }

    private static void Arpeggio(SynthBuffer b, float[] notes, float start, float step, float length, SynthBuffer.Wave wave, float vibrato = 0f)
    {
        for (var i = 0; i < notes.Length; i++)
            b.Tone(start + i * step, length, notes[i], notes[i], 0.6f, wave, 0.005f, 3f, vibrato);
    }

    /// <summary>Four bars of C, A minor, F, G: soft chords, a walking bass and a small tune.</summary>
    private static void MenuLoop(SynthBuffer b)
    {
        float[][] chords = [[261.6f, 329.6f, 392f], [220f, 261.6f, 329.6f], [174.6f, 220f, 261.6f], [196f, 246.9f, 293.7f]];
        float[] roots = [130.8f, 110f, 87.3f, 98f];
        float[] tune = [659.3f, 587.3f, 523.3f, 587.3f, 523.3f, 440f, 523.3f, 493.9f, 440f, 523.3f, 587.3f, 659.3f, 587.3f, 493.9f, 392f, 440f];
        for (var bar = 0; bar < 4; bar++)
        {
            var t = bar * 4 * MenuBeat;
            foreach (var f in chords[bar])
                b.Tone(t, 4 * MenuBeat * 0.95f, f, f, 0.12f, Triangle, 0.15f, 1.5f);
            // Beats 0 and 2 play the root and beats 1 and 3 the fifth above it, 1.5 times the
            // pitch: 130.8 then 196.2 Hz in the first bar.
            for (var beat = 0; beat < 4; beat++)
                b.Tone(t + beat * MenuBeat, MenuBeat * 0.9f, roots[bar] * (beat % 2 == 0 ? 1f : 1.5f), roots[bar] * (beat % 2 == 0 ? 1f : 1.5f), 0.35f, Sine, 0.01f, 3f);
        }
        // One note a beat, 16 in all; the last starts at 7.5 s and ends at 7.95 s, inside the 8 s
        // loop, so the repeat begins from silence.
        for (var i = 0; i < tune.Length; i++)
            b.Tone(i * MenuBeat, MenuBeat * 0.9f, tune[i], tune[i], 0.22f, Sine, 0.005f, 4f);
    }

    /// <summary>Four quick bars: driving eighth-note bass, a bright arpeggio and a ticking hi-hat.</summary>
    private static void GameLoop(SynthBuffer b)
    {
        float[] roots = [110f, 87.3f, 130.8f, 98f];
        float[][] arps = [[440f, 523.3f, 659.3f, 523.3f], [349.2f, 440f, 523.3f, 440f], [523.3f, 659.3f, 784f, 659.3f], [392f, 493.9f, 587.3f, 493.9f]];
        var eighth = GameBeat / 2f;
        // Starts from a fixed value so the loop is the same at each run, and moves on with each
        // hi-hat so the hits do not all share one noise pattern.
        var seed = 61u;
        for (var bar = 0; bar < 4; bar++)
        {
            var t = bar * 4 * GameBeat;
            for (var e = 0; e < 8; e++)
            {
                var at = t + e * eighth;
                // The fourth and eighth notes jump an octave, 110 to 220 Hz in the first bar.
                var f = roots[bar] * (e == 3 || e == 7 ? 2f : 1f);
                b.Tone(at, eighth * 0.9f, f, f, 0.35f, Square, 0.005f, 4f);
                b.Tone(at, eighth * 0.9f, arps[bar][e % 4] * 2f, arps[bar][e % 4] * 2f, 0.12f, Triangle, 0.003f, 5f);
                b.Noise(at, eighth * 0.5f, e % 2 == 0 ? 0.06f : 0.1f, 0.05f, seed++, 10f);
            }
            // A drum made from a falling sine, on the first and third beat: 0 and 0.8 s into each
            // 1.6 s bar.
            b.Tone(t, GameBeat * 0.5f, 120f, 45f, 0.5f, Sine, 0.002f, 5f);
            b.Tone(t + 2 * GameBeat, GameBeat * 0.5f, 120f, 45f, 0.5f, Sine, 0.002f, 5f);
        }
    }
}
