/*
 * Checks the sound synthesiser by measuring the clips it renders instead of comparing them with
 * stored samples. A test adds tones or noise to a Synth, turns it into an AudioClip with ToClip,
 * and reads stretches of it through Span. Zero crossings stand for pitch or brightness, and peak
 * and RMS for loudness. ToClip scales the loudest sample to the requested peak, so levels are only
 * meaningful relative to that peak, and tests that compare ratios pass the Linear drive to keep
 * them intact.
 */
using Velmo.Engine;

namespace Velmo.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = Synth.SampleRate;

    // So small a drive levels without squeezing: sample ratios survive into the clip.
    private const float Linear = 1e-3f;

    /// <summary>
    /// Counts changes of sign, with zero taken as positive, so silence gives none and a plain tone
    /// gives two per cycle.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>
    /// Takes times in seconds and cuts them to whole samples. The stretch must lie inside the clip,
    /// or AsSpan throws.
    /// </summary>
    private static ReadOnlySpan<float> Span(AudioClip c, float from, float to) =>
        c.ToFloats().AsSpan((int)(from * Rate), (int)((to - from) * Rate));

    private static float Peak(ReadOnlySpan<float> s)
    {
        float m = 0;
        foreach (var v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void A_note_has_its_length_pitch_and_peak_and_its_clip_starts_and_ends_silent(Waveform wave)
    {
        var synth = new Synth(0.7f);
        synth.Tone(0f, 0.5f, 440f, 440f, 0.3f, attack: 0.01f, release: 0.1f, wave: wave);
        var c = synth.ToClip("t", 0.8f);

        Assert.Equal(0.7f, c.Length, 3);
        Assert.Equal(Rate, c.SampleRate);
        // The window starts after the attack and stops before the release. 0.4 s at 440 Hz gives
        // 352 crossings, and the range allows four either way for its edges.
        Assert.InRange(ZeroCrossings(Span(c, 0.05f, 0.45f)), 348, 356);   // two per cycle, 176 cycles
        Assert.Equal(0.8f, Peak(c.ToFloats()), 4);
        Assert.Equal(0f, c.ToFloats()[0]);
        Assert.Equal(0f, c.ToFloats()[^1]);
        // The release ends the note a tenth of a second after its length.
        Assert.True(Peak(Span(c, 0.3f, 0.45f)) > 0.7f);
        // The note sounds for 0.5 s and its release for 0.1 s more, so from 0.6 s to the clip's
        // end at 0.7 nothing may be left.
        Assert.Equal(0f, Peak(Span(c, 0.61f, 0.69f)));
    }

    [Fact]
    public void A_note_rises_over_its_attack_and_decays_to_its_sustain()
    {
        var synth = new Synth(0.6f);
        synth.Tone(0f, 0.5f, 440f, 440f, 0.5f, attack: 0.02f, decay: 0.04f, sustain: 0.25f, release: 0.05f);
        var c = synth.ToClip("adsr", 1f, drive: Linear);

        // At 0.006 s of a 0.02 s attack, a straight rise has reached 0.3 of the peak.
        Assert.True(Peak(Span(c, 0.003f, 0.006f)) < 0.35f, "still rising");
        Assert.Equal(1f, Peak(Span(c, 0.015f, 0.03f)), 1);
        // Attack and decay are over by 0.06 s, so this stretch holds the sustain level alone.
        Assert.Equal(0.25f, Peak(Span(c, 0.35f, 0.45f)), 2);
    }

    [Fact]
    public void A_glide_rises_in_pitch()
    {
        var synth = new Synth(1f);
        synth.Tone(0f, 1f, 200f, 2000f, 0.5f, release: 0f);
        var c = synth.ToClip("up");
        // The factor of 3 tells the shape of the glide. Rising by equal ratios, the second half
        // has √10, about 3.16, times the cycles of the first. A straight rise in hertz would
        // average 1550 against 650, only about 2.4 times.
        Assert.True(ZeroCrossings(Span(c, 0.5f, 1f)) > 3 * ZeroCrossings(Span(c, 0f, 0.5f)));
    }

    private static AudioClip Noise(uint seed, float lowPass, float lowTo = 0f, float highPass = 20f)
    {
        var synth = new Synth(0.4f);
        synth.Noise(0f, 0.4f, 0.5f, highPass, lowPass, release: 0f, seed: seed, lowTo: lowTo);
        return synth.ToClip("n");
    }

    // How much of a sound is below about 100 Hz, against its whole: the RMS of its 5 ms means over its RMS.
    private static double LowShare(float[] s)
    {
        const int w = Rate / 200;
        double all = 0, low = 0;
        for (int i = 0; i + w <= s.Length; i += w)
        {
            double sum = 0;
            for (int j = i; j < i + w; j++) { sum += s[j]; all += (double)s[j] * s[j]; }
            // The squared mean is weighted by the window's length, so both sums cover the same
            // samples and a constant signal gives 1. Faster movement cancels out within a window.
            // A remainder shorter than a window is left out of both sums.
            low += sum / w * (sum / w) * w;
        }
        return Math.Sqrt(low / all);
    }

    [Fact]
    public void Noise_repeats_for_its_seed_and_its_band_filters_dull_thin_or_sweep_it()
    {
        var bright = Noise(7, 15000f);
        Assert.Equal(bright.Pcm, Noise(7, 15000f).Pcm);
        Assert.NotEqual(bright.Pcm, Noise(8, 15000f).Pcm);

        var dull = Noise(7, 500f);
        // With the seed unchanged, only the low-pass limit differs, and fewer crossings mean that
        // the quick movement has been filtered out.
        Assert.True(ZeroCrossings(dull.ToFloats()) * 3 < ZeroCrossings(bright.ToFloats()), $"{ZeroCrossings(dull.ToFloats())} vs {ZeroCrossings(bright.ToFloats())}");

        var thin = Noise(7, 15000f, highPass: 3000f);
        Assert.True(LowShare(thin.ToFloats()) * 4 < LowShare(bright.ToFloats()), $"{LowShare(thin.ToFloats()):F3} vs {LowShare(bright.ToFloats()):F3}");

        // The low-pass limit moves from 300 to 10000 Hz during the noise, so the last tenth of a
        // second must cross zero far more often than the first.
        var opening = Noise(7, 300f, lowTo: 10000f);
        Assert.True(ZeroCrossings(Span(opening, 0.3f, 0.4f)) > 3 * ZeroCrossings(Span(opening, 0f, 0.1f)));
    }

    [Fact]
    public void A_looping_synth_wraps_a_tail_to_its_start_where_another_cuts_it()
    {
        AudioClip Late(bool wrap)
        {
            var synth = new Synth(0.5f, wrap);
            // The note runs from 0.4 to 0.6 s in a synth of 0.5 s. Its last 0.1 s either wraps to
            // the clip's start or is dropped.
            synth.Tone(0.4f, 0.2f, 440f, 440f, 0.5f, attack: 0.001f, release: 0f);
            return synth.ToClip("late", 0.8f);
        }

        var loop = Late(true);
        Assert.Equal(0.5f, loop.Length, 3);
        Assert.True(Peak(Span(loop, 0f, 0.1f)) > 0.7f);
        Assert.Equal(0f, Peak(Span(loop, 0.15f, 0.35f)));
        Assert.NotEqual(0f, loop.ToFloats()[1]);   // no fade: the loop runs on through its end

        var cut = Late(false);
        Assert.Equal(0f, Peak(Span(cut, 0f, 0.35f)));
        // The note is still sounding where it is cut, so a last sample of exactly zero means the
        // clip's end was faded.
        Assert.Equal(0f, cut.ToFloats()[^1]);
    }

    [Fact]
    public void Echo_and_mix_add_copies_at_their_gains()
    {
        static Synth Click()
        {
            var synth = new Synth(0.5f);
            synth.Tone(0f, 0.02f, 440f, 440f, 0.5f, attack: 0.001f, release: 0f);
            return synth;
        }

        var echoed = Click();
        // The two copies start at 0.1 and 0.2 s with gains 0.5 and 0.5 × 0.5 = 0.25. A third would
        // start at 0.3, inside the stretch that must be silent.
        echoed.Echo(0.1f, 0.5f, 2);
        var c = echoed.ToClip("echo", 1f, drive: Linear);
        Assert.Equal(0.5f, Peak(Span(c, 0.1f, 0.13f)), 2);
        Assert.Equal(0.25f, Peak(Span(c, 0.2f, 0.23f)), 2);
        Assert.Equal(0f, Peak(Span(c, 0.25f, 0.5f)));

        var quiet = new Synth(0.5f);
        // The same note at the same volume, but starting where the click has long ended, so its
        // peak in the mix is the mix gain alone.
        quiet.Tone(0.3f, 0.02f, 440f, 440f, 0.5f, attack: 0.001f, release: 0f);
        var mixed = Click();
        mixed.Mix(quiet, 0.25f);
        var m = mixed.ToClip("mix", 1f, drive: Linear);
        Assert.Equal(0.25f, Peak(Span(m, 0.3f, 0.33f)), 2);
    }

    /// <summary>
    /// The volumes differ by a factor of 2000 and the noise follows the tone, so the result must
    /// not depend on how loud the synth was filled.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.5f)]
    [InlineData(20f)]
    public void Levelling_puts_the_loudest_sample_on_the_peak_and_more_drive_squeezes_the_rest_louder(float volume)
    {
        AudioClip Levelled(float drive)
        {
            var synth = new Synth(0.3f);
            synth.Tone(0f, 0.2f, 330f, 330f, volume, decay: 0.05f, sustain: 0f);
            synth.Noise(0f, 0.1f, volume / 4f, 200f, 4000f);
            return synth.ToClip("hit", 0.7f, drive);
        }

        var soft = Levelled(1.15f);
        var hard = Levelled(3f);
        Assert.Equal(0.7f, Peak(soft.ToFloats()), 4);
        Assert.Equal(0.7f, Peak(hard.ToFloats()), 4);
        double Rms(AudioClip c) => Math.Sqrt(c.ToFloats().Average(v => (double)v * v));
        // Both clips have the same peak, so a higher RMS can only come from the quieter parts
        // being lifted towards it.
        Assert.True(Rms(hard) > 1.2 * Rms(soft), $"{Rms(hard):F3} vs {Rms(soft):F3}");
    }

    [Fact]
    public void A_silent_synth_gives_a_silent_clip_of_its_length()
    {
        var c = new Synth(0.25f).ToClip("quiet");
        Assert.Equal((int)(0.25f * Rate), c.Pcm.Length);
        Assert.All(c.Pcm, v => Assert.Equal(0, v));
        // A synth of no length still gives one sample, so a clip is never empty here.
        Assert.Single(new Synth(0f).ToClip("empty").Pcm);
    }
}
