/*
 * Checks generated sounds by measuring their samples instead of comparing them with stored audio.
 * Counting sign changes gives a measure of pitch, and length, peak and equality checks cover the
 * envelope, the repeatability of noise and the joining of clips.
 */
using Velmo.Engine;

namespace Velmo.Engine.Tests.Audio;

public class SynthTests
{
    private static int ZeroCrossings(float[] s)
    {
        int n = 0;
        // Zero counts as positive, so a sample that lands exactly on zero is not counted twice.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void ToneHasItsLengthPitchAndEnvelope(Waveform wave)
    {
        var c = Synth.Tone("t", 440, 0.5f, wave, volume: 0.8f, attack: 0.01f, release: 0.1f);
        Assert.Equal(0.5f, c.Length, 3);
        Assert.InRange(ZeroCrossings(c.Samples), 430, 450);   // two per cycle, 220 cycles
        Assert.All(c.Samples, v => Assert.InRange(v, -0.8f, 0.8f));
        Assert.Equal(0f, c.Samples[0], 3);
        Assert.Equal(0f, c.Samples[^1], 3);
        // At 44100 samples a second this window runs from 0.1 to 0.3 seconds, after the attack and
        // before the release that starts at 0.4.
        Assert.True(c.Samples.Skip(4410).Take(8820).Max(MathF.Abs) > 0.7f);
    }

    [Fact]
    public void Chirp_rises_in_pitch()
    {
        var c = Synth.Chirp("up", 200, 2000, 1f);
        int half = c.Samples.Length / 2;
        // A linear sweep would give a ratio of only about 2.4 (1550 Hz against 650 Hz on average);
        // rising by equal ratios gives about 3.2.
        Assert.True(ZeroCrossings(c.Samples[half..]) > 3 * ZeroCrossings(c.Samples[..half]));
    }

    [Fact]
    public void Noise_is_repeatable_and_low_pass_dulls()
    {
        var a = Synth.Noise("n", 0.2f);
        Assert.Equal(a.Samples, Synth.Noise("n", 0.2f).Samples);
        var dull = Synth.Noise("n", 0.2f, lowPassHz: 500);
        Assert.True(ZeroCrossings(dull.Samples) * 3 < ZeroCrossings(a.Samples), $"{ZeroCrossings(dull.Samples)} vs {ZeroCrossings(a.Samples)}");
    }

    [Fact]
    public void Mix_clips_and_sequence_appends()
    {
        var loud = Synth.Tone("a", 100, 0.1f, Waveform.Square, 0.9f, 0, 0);
        var mix = Synth.Mix("m", loud, loud, Synth.Silence(0.3f));
        Assert.Equal(0.3f, mix.Length, 3);
        // 0.9 + 0.9 would be 1.8, so the sum must be clipped to 1.
        Assert.Equal(1f, mix.Samples.Max());
        Assert.Equal(0.4f, Synth.Sequence("s", loud, Synth.Silence(0.3f)).Length, 3);
    }
}
