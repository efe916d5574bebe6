namespace Velmo.Game.Art;

/// <summary>The background music "bg": a bright, easy-going tune in C major at 112 beats a minute, made to
/// loop without a seam for as long as a match lasts. A melody with a soft echo rides over pad chords, a plucked
/// arpeggio, a round bass and a light kick, snare and hi-hat. The sixteen bars play twice (about 69 s): the
/// second time the tune is sung in thirds over a busier arpeggio and hi-hat, and the last two bars thin out to
/// breathe, then a snare roll and a cymbal swell lead back into the top, so the loop point keeps its level.</summary>
internal static class SoundMusic
{
    private const float Bpm = 112f;
    private const float Beat = 60f / Bpm;
    private const float Eighth = Beat / 2f;
    private const float Bar = Beat * 4f;

    // Chord per bar, as MIDI notes (root position, around middle C); the bass plays the first an octave or two down.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60], // C  G  Am F
        [60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60], // C  G  Am F
        [53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64], // F  G  Em Am
        [53, 57, 60], [55, 59, 62], [60, 64, 67], [60, 64, 67], // F  G  C  C
    ];

    // Melody per bar: (MIDI note or 0 for a rest, length in eighths); every bar adds up to eight eighths.
    private static readonly (int note, int len)[][] Melody =
    [
        [(76, 2), (74, 1), (72, 1), (76, 2), (79, 2)],
        [(74, 3), (71, 1), (74, 2), (79, 2)],
        [(72, 2), (76, 2), (81, 3), (79, 1)],
        [(77, 2), (76, 2), (72, 4)],
        [(76, 2), (74, 1), (72, 1), (76, 2), (79, 2)],
        [(83, 2), (81, 1), (79, 1), (74, 4)],
        [(72, 1), (74, 1), (76, 2), (81, 2), (79, 2)],
        [(77, 2), (81, 2), (79, 4)],
        [(81, 3), (79, 1), (77, 2), (81, 2)],
        [(79, 3), (77, 1), (74, 2), (71, 2)],
        [(76, 2), (79, 2), (83, 3), (81, 1)],
        [(81, 2), (76, 2), (72, 4)],
        [(84, 3), (81, 1), (77, 2), (81, 2)],
        [(83, 2), (79, 2), (74, 2), (77, 2)],
        [(76, 2), (79, 2), (84, 4)],
        [(79, 2), (76, 2), (74, 4)],
    ];

    private const int Passes = 2;
    public static int Bars => Chords.Length * Passes;
    public static float Length => Bars * Bar;

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static AudioClip Bg()
    {
        // Each layer is its own buffer, made on its own thread; they are mixed at the end.
        var pads = new Synth(Length, wrap: true);
        var plucks = new Synth(Length, wrap: true);
        var drums = new Synth(Length, wrap: true);
        var lead = new Synth(Length, wrap: true);
        Parallel.Invoke(
            () => EachBar((t0, _, _, _, chord) => Pad(pads, t0, chord)),
            () => EachBar((t0, _, second, breather, chord) =>
            {
                Arpeggio(plucks, t0, chord, second && !breather);
                Bass(plucks, t0, chord[0]);
            }),
            () => EachBar((t0, inPass, second, breather, _) =>
            {
                if (!breather) Drums(drums, t0, inPass, second);
                else Kick(drums, t0);
                // The very end builds back up into the top of the loop, so the loop point is no drop in level.
                if (t0 + Bar >= Length - 0.001f) Pickup(drums, t0);
            }),
            () =>
            {
                EachBar((t0, inPass, second, _, _) =>
                {
                    float at = t0;
                    foreach (var (note, len) in Melody[inPass])
                    {
                        if (note > 0)
                        {
                            Lead(lead, at, len * Eighth, Hz(note), 0.16f);
                            if (second) Lead(lead, at, len * Eighth, Hz(ThirdBelow(note)), 0.09f);
                        }
                        at += len * Eighth;
                    }
                });
                // A dotted-eighth echo gives the lead some air without blurring the tune.
                lead.Echo(Eighth * 1.5f, 0.32f, 3);
            });
        pads.Mix(plucks, 1f);
        pads.Mix(drums, 1f);
        pads.Mix(lead, 1f);
        return pads.ToClip("bg", 0.78f);
    }

    /// <summary>Calls <paramref name="bar"/> for every bar with its start, its place in the pass, whether it is
    /// in the second pass, whether it is one of the closing breather bars, and its chord.</summary>
    private static void EachBar(Action<float, int, bool, bool, int[]> bar)
    {
        for (int i = 0; i < Bars; i++)
        {
            int inPass = i % Chords.Length;
            bar(i * Bar, inPass, i >= Chords.Length, i >= Bars - 2, Chords[inPass]);
        }
    }

    // Soft sustained chord: gentle sine partials that swell in and fade into the next bar.
    private static void Pad(Synth b, float t0, int[] chord)
    {
        foreach (int n in chord)
            b.Tone(t0, Bar - 0.1f, Hz(n), Hz(n), 0.05f, attack: 0.25f, release: 0.35f, vibrato: 0.04f, harmonics: [0.3f, 0.1f]);
    }

    // Plucked chord tones an octave up, on every eighth in a rocking pattern; the busy form climbs on sixteenths.
    private static void Arpeggio(Synth b, float t0, int[] chord, bool busy)
    {
        int[] order = busy ? [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 2, 1, 2] : [0, 1, 2, 1, 0, 2, 1, 2];
        float step = Bar / order.Length;
        for (int i = 0; i < order.Length; i++)
        {
            int note = order[i] == 3 ? chord[0] + 24 : chord[order[i]] + 12;
            float f = Hz(note);
            b.Tone(t0 + i * step, 0.05f, f, f, busy ? 0.04f : 0.05f, attack: 0.003f, decay: 0.08f, sustain: 0f, release: 0.16f, harmonics: [0.35f, 0.12f]);
        }
    }

    // Round bass: the root on the beat and its octave on the off-beat of beats 2 and 4.
    private static void Bass(Synth b, float t0, int root)
    {
        float low = Hz(root - 24), high = Hz(root - 12);
        for (int beat = 0; beat < 4; beat++)
        {
            b.Tone(t0 + beat * Beat, Eighth * 0.9f, low, low, 0.2f, attack: 0.004f, decay: 0.18f, sustain: 0.5f, release: 0.06f, harmonics: [0.5f, 0.25f]);
            if (beat % 2 == 1)
                b.Tone(t0 + beat * Beat + Eighth, Eighth * 0.7f, high, high, 0.12f, attack: 0.004f, decay: 0.12f, sustain: 0.4f, release: 0.05f, harmonics: [0.3f]);
        }
    }

    // Kick on 1 and 3, snare on 2 and 4, hi-hat on the off-beats (on every sixteenth the second time); the last
    // bar of each half adds a little fill.
    private static void Drums(Synth b, float t0, int bar, bool busy)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float t = t0 + beat * Beat;
            if (beat % 2 == 0) KickAt(b, t);
            else b.Noise(t, 0.05f, 0.09f, 900f, 5000f, attack: 0.001f, decay: 0.06f, sustain: 0f, release: 0.08f, seed: (uint)(101 + bar * 4 + beat));
            b.Noise(t + Eighth, 0.015f, 0.05f, 6000f, 12000f, attack: 0.001f, decay: 0.02f, sustain: 0f, release: 0.03f, seed: (uint)(211 + bar * 4 + beat));
            if (busy)
                foreach (float q in new[] { 0.25f, 0.75f })
                    b.Noise(t + q * Beat, 0.01f, 0.025f, 7000f, 12000f, attack: 0.001f, decay: 0.015f, sustain: 0f, release: 0.02f, seed: (uint)(401 + bar * 8 + beat * 2));
        }
        if (bar % 8 == 7)
            for (int i = 0; i < 3; i++)
                b.Noise(t0 + 3 * Beat + Eighth + i * Eighth / 3f, 0.03f, 0.06f, 900f, 5000f, attack: 0.001f, decay: 0.04f, sustain: 0f, release: 0.05f, seed: (uint)(307 + bar + i));
    }

    // A rising roll of snare over the last beat under a cymbal swell that peaks right at the loop point, so the
    // loop runs into its first downbeat at full level instead of out of a bar's fading tail.
    private static void Pickup(Synth b, float t0)
    {
        for (int i = 0; i < 4; i++)
            b.Noise(t0 + 3 * Beat + i * Beat / 4f, 0.04f, 0.05f + i * 0.02f, 900f, 5000f, attack: 0.001f, decay: 0.05f, sustain: 0f, release: 0.06f, seed: (uint)(503 + i));
        b.Noise(t0 + 2 * Beat, 2 * Beat, 0.2f, 2500f, 8000f, attack: 2 * Beat, release: 0.02f, seed: 521);
    }

    // The breather: only a soft kick on the first beat under the pad and bass.
    private static void Kick(Synth b, float t0) => KickAt(b, t0);

    private static void KickAt(Synth b, float t) =>
        b.Tone(t, 0.09f, 130f, 48f, 0.32f, attack: 0.001f, decay: 0.08f, sustain: 0f, release: 0.06f);

    // The tune: a warm flute-like voice (sine with a touch of second and third partial) with a late vibrato.
    private static void Lead(Synth b, float at, float len, float f, float volume) =>
        b.Tone(at, len * 0.92f, f, f, volume, attack: 0.015f, decay: 0.35f, sustain: 0.7f, release: 0.12f, vibrato: 0.08f, harmonics: [0.25f, 0.12f]);

    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>The note two steps down the C major scale (a third below, major or minor as the key has it).</summary>
    internal static int ThirdBelow(int note)
    {
        int octave = note / 12, degree = Array.IndexOf(Scale, note % 12);
        if (degree < 0) return note - 3;
        degree -= 2;
        if (degree < 0) { degree += 7; octave--; }
        return octave * 12 + Scale[degree];
    }
}
