namespace Velmo.Engine;

/// <summary>Makes sound clips in code: tones, pitch sweeps and noise bursts with attack/release envelopes, and
/// ways to layer and chain them. Output is deterministic (noise comes from a fixed seed).</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A tone of <paramref name="frequency"/> Hz. <paramref name="attack"/> and <paramref name="release"/>
    /// are seconds of linear fade in and out; <paramref name="decay"/> &gt; 0 adds an exponential fall per second.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine,
        float volume = 0.5f, float attack = 0.005f, float release = 0.05f, float decay = 0f) =>
        Chirp(name, frequency, frequency, seconds, wave, volume, attack, release, decay);

    /// <summary>A tone whose pitch glides exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static AudioClip Chirp(string name, float from, float to, float seconds, Waveform wave = Waveform.Sine,
        float volume = 0.5f, float attack = 0.005f, float release = 0.05f, float decay = 0f)
    {
        int n = Frames(seconds);
        var s = new float[n];
        double phase = 0;
        float ratio = from > 0 && to > 0 ? to / from : 1f;
        for (int i = 0; i < n; i++)
        {
            float t = n > 1 ? i / (float)(n - 1) : 0f;
            float f = from > 0 && to > 0 ? from * MathF.Pow(ratio, t) : from + (to - from) * t;
            // Integrating the frequency keeps the glide free of clicks.
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            s[i] = Shape(wave, (float)phase) * volume * Envelope(i, n, attack, release, decay);
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>White noise, optionally smoothed by a one-pole low-pass at <paramref name="lowPassHz"/> (0: none).</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.4f, float attack = 0.002f,
        float release = 0.1f, float decay = 0f, float lowPassHz = 0f, uint seed = 12345)
    {
        int n = Frames(seconds);
        var s = new float[n];
        uint x = seed == 0 ? 1u : seed;
        float a = lowPassHz > 0 ? 1f - MathF.Exp(-2f * MathF.PI * lowPassHz / SampleRate) : 1f;
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = x / (float)uint.MaxValue * 2f - 1f;
            y += (white - y) * a;
            s[i] = y * volume * Envelope(i, n, attack, release, decay);
        }
        if (lowPassHz > 0) Normalize(s, volume);
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>Silence, for spacing in <see cref="Sequence"/>.</summary>
    public static AudioClip Silence(float seconds) => new("Silence", new float[Frames(seconds)], SampleRate);

    /// <summary>The clips layered over each other from the start, clipped to -1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int n = 0;
        foreach (var c in clips) n = Math.Max(n, c.Samples.Length);
        var s = new float[n];
        foreach (var c in clips)
            for (int i = 0; i < c.Samples.Length; i++) s[i] += c.Samples[i];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>The clips one after the other.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        int n = 0;
        foreach (var c in clips) n += c.Samples.Length;
        var s = new float[n];
        int at = 0;
        foreach (var c in clips) { c.Samples.CopyTo(s, at); at += c.Samples.Length; }
        return new AudioClip(name, s, SampleRate);
    }

    private static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(MathF.Max(seconds, 0f) * SampleRate));

    private static float Shape(Waveform wave, float p) => wave switch
    {
        Waveform.Square => p < 0.5f ? 1f : -1f,
        Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
        Waveform.Saw => 2f * p - 1f,
        _ => MathF.Sin(2f * MathF.PI * p),
    };

    private static float Envelope(int i, int n, float attack, float release, float decay)
    {
        float t = i / (float)SampleRate, left = (n - 1 - i) / (float)SampleRate;
        float e = 1f;
        if (attack > 0 && t < attack) e *= t / attack;
        if (release > 0 && left < release) e *= left / release;
        if (decay > 0) e *= MathF.Exp(-decay * t);
        return e;
    }

    private static void Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
