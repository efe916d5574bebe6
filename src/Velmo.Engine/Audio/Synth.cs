using System.Runtime.CompilerServices;

namespace Velmo.Engine;

/// <summary>Makes sound clips in code: a mono mixing buffer that notes, glides and filtered noise are added into,
/// then levelled into an <see cref="AudioClip"/>. A looping synth wraps tails past its end round to its start, so
/// the loop has no seam. Output is deterministic: noise comes from a given seed.</summary>
/// <remarks>One synth is one buffer and is not for sharing between threads; make layers on separate synths and
/// <see cref="Mix"/> them. Its loops run once, at start-up, so they are compiled fully optimised on their first call.</remarks>
public sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly float[] s;
    private readonly bool wrap;

    /// <summary>An empty buffer of <paramref name="seconds"/> (at least one sample); <paramref name="wrap"/> makes it a loop.</summary>
    public Synth(float seconds, bool wrap = false)
    {
        s = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
        this.wrap = wrap;
    }

    /// <summary>The buffer's length in samples.</summary>
    public int Length => s.Length;

    /// <summary>Adds a voice at <paramref name="start"/> seconds, shaped by an attack/decay/sustain/release envelope:
    /// it rises linearly over <paramref name="attack"/>, falls towards <paramref name="sustain"/> with time constant
    /// <paramref name="decay"/> (0: no fall), and fades out linearly over <paramref name="release"/> after
    /// <paramref name="length"/>. <paramref name="from"/> glides exponentially to <paramref name="to"/> Hz over the
    /// note; <paramref name="vibrato"/> is a depth in semitones at 5.5 Hz; <paramref name="harmonics"/> weights the
    /// 2nd, 3rd, ... partials over the sine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float start, float length, float from, float to, float volume,
        float attack = 0.005f, float decay = 0f, float sustain = 1f, float release = 0.05f,
        float vibrato = 0f, Waveform wave = Waveform.Sine, float[]? harmonics = null)
    {
        var voice = Voice(length, from, to, attack, decay, sustain, release, vibrato, wave, harmonics);
        int a = (int)(start * SampleRate);
        for (int i = 0; i < voice.Length; i++) Add(a + i, voice[i] * volume);
    }

    // Tunes repeat their notes, so each distinct voice is worked out once per buffer and copied after that.
    private readonly Dictionary<string, float[]> voices = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] Voice(float length, float from, float to, float attack, float decay, float sustain, float release,
        float vibrato, Waveform wave, float[]? harmonics)
    {
        string key = FormattableString.Invariant($"{length}|{from}|{to}|{attack}|{decay}|{sustain}|{release}|{vibrato}|{wave}|{(harmonics is null ? "" : string.Join(',', harmonics))}");
        if (voices.TryGetValue(key, out var done)) return done;
        int n = (int)((length + release) * SampleRate);
        var o = new float[n];
        double phase = 0;
        bool glide = from != to;
        float ratio = to / from, bend = 1f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = glide ? from * MathF.Pow(ratio, MathF.Min(t / MathF.Max(length, 1e-4f), 1f)) : from;
            // The vibrato moves slowly, so it is worked out every few samples only.
            if (vibrato > 0 && (i & 15) == 0) bend = MathF.Pow(2f, vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t) / 12f);
            f *= bend;
            // Integrating the frequency keeps glides and vibrato free of clicks.
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float v;
            if (harmonics is null) v = Shape(wave, p);
            else
            {
                // Partials by the sine recurrence sin(kθ) = 2cos(θ)sin((k-1)θ) - sin((k-2)θ): one sine and one cosine a sample.
                float th = 2f * MathF.PI * p, s1 = MathF.Sin(th), c2 = 2f * MathF.Cos(th), prev = 0f, cur = s1;
                v = wave == Waveform.Sine ? s1 : Shape(wave, p);
                for (int h = 0; h < harmonics.Length; h++)
                {
                    float next = c2 * cur - prev;
                    prev = cur;
                    cur = next;
                    v += harmonics[h] * cur;
                }
            }
            o[i] = v * Envelope(t, length, attack, decay, sustain, release);
        }
        voices[key] = o;
        return o;
    }

    /// <summary>Adds white noise through a band (one-pole high-pass then low-pass), with the same envelope as a
    /// note. <paramref name="lowTo"/> lets the low-pass sweep over the sound (0: fixed). The same seed gives the
    /// same noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float length, float volume, float highPassHz, float lowPassHz,
        float attack = 0.002f, float decay = 0f, float sustain = 1f, float release = 0.05f, uint seed = 7, float lowTo = 0f)
    {
        int a = (int)(start * SampleRate), n = (int)((length + release) * SampleRate);
        uint x = seed == 0 ? 1u : seed;
        float hp = MathF.Exp(-2f * MathF.PI * highPassHz / SampleRate);
        float lpPrev = 0, hpPrev = 0, hpIn = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = x / (float)uint.MaxValue * 2f - 1f;
            float cut = lowTo > 0 ? lowPassHz * MathF.Pow(lowTo / lowPassHz, MathF.Min(t / MathF.Max(length, 1e-4f), 1f)) : lowPassHz;
            float lp = 1f - MathF.Exp(-2f * MathF.PI * cut / SampleRate);
            // High-pass first (keeps the band's bottom), then low-pass (rounds its top).
            float high = hp * (hpPrev + white - hpIn);
            hpIn = white;
            hpPrev = high;
            lpPrev += (high - lpPrev) * lp;
            Add(a + i, lpPrev * volume * 3f * Envelope(t, length, attack, decay, sustain, release));
        }
    }

    /// <summary>Adds an echo of everything so far: <paramref name="repeats"/> copies, each <paramref name="delay"/>
    /// seconds later and <paramref name="feedback"/> times quieter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delay, float feedback, int repeats)
    {
        int d = (int)(delay * SampleRate);
        var dry = (float[])s.Clone();
        float g = 1f;
        for (int r = 1; r <= repeats; r++)
        {
            g *= feedback;
            for (int i = 0; i < dry.Length; i++) Add(i + d * r, dry[i] * g);
        }
    }

    /// <summary>Mixes <paramref name="other"/> in from the start at <paramref name="gain"/>; what runs past this
    /// buffer's end wraps or is cut as for a note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(Synth other, float gain)
    {
        for (int i = 0; i < other.s.Length; i++) Add(i, other.s[i] * gain);
    }

    /// <summary>The buffer as a clip, scaled so its loudest sample is <paramref name="peak"/>; a gentle curve
    /// rounds the loudest peaks so nothing clips. A higher <paramref name="drive"/> squeezes the peaks harder,
    /// making a short, spiky sound (a crash, a splash) louder for the same peak. A clip that does not loop fades in
    /// and out over a few milliseconds; a silent buffer gives silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name, float peak = 0.8f, float drive = 1.15f)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        var o = new short[s.Length];
        if (max > 1e-6f)
        {
            // Level so the peak lands over the target, then soft-clip back under it.
            float k = drive * peak / max;
            float norm = MathF.Tanh(drive);
            // A few milliseconds of fade at the ends of a clip that does not loop, so one cut short never clicks.
            int fade = wrap ? 0 : Math.Min(s.Length / 4, 96);
            for (int i = 0; i < s.Length; i++)
            {
                float v = peak * MathF.Tanh(s[i] * k / peak) / norm;
                if (i < fade) v *= i / (float)fade;
                else if (i >= s.Length - fade) v *= (s.Length - 1 - i) / (float)fade;
                o[i] = AudioClip.ToPcm(v);
            }
        }
        return new AudioClip(name, o, SampleRate);
    }

    private void Add(int i, float v)
    {
        if (i >= s.Length)
        {
            if (!wrap) return;
            i %= s.Length;
        }
        s[i] += v;
    }

    private static float Shape(Waveform wave, float p) => wave switch
    {
        Waveform.Square => p < 0.5f ? 1f : -1f,
        Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
        Waveform.Saw => 2f * p - 1f,
        _ => MathF.Sin(2f * MathF.PI * p),
    };

    private static float Envelope(float t, float length, float attack, float decay, float sustain, float release)
    {
        float e;
        if (t < attack) e = t / attack;
        else if (decay > 0f) e = sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
        else e = 1f;
        if (t > length) e *= MathF.Max(0f, 1f - (t - length) / MathF.Max(release, 1e-4f));
        return e;
    }
}
