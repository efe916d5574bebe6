namespace Velmo.Game.Art;

/// <summary>The game's sound effects, made in code. Each has a character of its own, so a player can tell what
/// happened by ear: a skid squeals, a crash crunches, a coin chimes.</summary>
internal static class SoundEffects
{
    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The car on the store's stand changes: a soft swish and a rising two-note chime.</summary>
    public static AudioClip UICarAudio()
    {
        var b = new Synth(0.45f);
        b.Noise(0f, 0.18f, 0.06f, 800f, 3000f, attack: 0.06f, release: 0.1f, lowTo: 7000f);
        b.Tone(0.05f, 0.08f, Hz(84), Hz(84), 0.35f, decay: 0.12f, sustain: 0f, release: 0.12f, harmonics: [0.25f]);
        b.Tone(0.13f, 0.12f, Hz(91), Hz(91), 0.35f, decay: 0.15f, sustain: 0f, release: 0.18f, harmonics: [0.25f]);
        return b.ToClip("UICarAudio", 0.7f);
    }

    /// <summary>Tyres skidding on landing: a wavering squeal over rough road noise.</summary>
    public static AudioClip Brake()
    {
        var b = new Synth(0.5f);
        b.Tone(0f, 0.38f, 1750f, 1450f, 0.4f, attack: 0.02f, release: 0.1f, vibrato: 0.6f, wave: Waveform.Triangle, harmonics: [0.3f, 0.15f]);
        b.Noise(0f, 0.38f, 0.18f, 1500f, 4500f, attack: 0.01f, release: 0.1f, seed: 11);
        return b.ToClip("brake", 0.72f);
    }

    /// <summary>The other skid: shorter and lower, with the thump of the wheels touching down.</summary>
    public static AudioClip Brake1()
    {
        var b = new Synth(0.42f);
        b.Tone(0f, 0.06f, 120f, 55f, 0.8f, attack: 0.002f, release: 0.06f);
        b.Tone(0.03f, 0.24f, 1150f, 950f, 0.35f, attack: 0.02f, release: 0.08f, vibrato: 0.9f, wave: Waveform.Triangle, harmonics: [0.35f]);
        b.Noise(0.02f, 0.25f, 0.16f, 900f, 3200f, attack: 0.01f, release: 0.08f, seed: 23);
        return b.ToClip("brake1", 0.72f);
    }

    /// <summary>A brick lands on the stack or is laid: a short wooden knock with a bright pop on top.</summary>
    public static AudioClip Collect()
    {
        var b = new Synth(0.2f);
        b.Tone(0f, 0.05f, 520f, 1040f, 0.45f, attack: 0.002f, decay: 0.04f, sustain: 0f, release: 0.06f, wave: Waveform.Square);
        b.Tone(0f, 0.03f, 220f, 160f, 0.5f, attack: 0.001f, decay: 0.03f, sustain: 0f, release: 0.04f);
        return b.ToClip("collect", 0.7f, drive: 2f);
    }

    /// <summary>A springy "boing" rising as the car takes off.</summary>
    public static AudioClip Jump()
    {
        var b = new Synth(0.45f);
        b.Tone(0f, 0.32f, 220f, 760f, 0.5f, attack: 0.005f, release: 0.1f, vibrato: 0.35f, harmonics: [0.3f, 0.1f]);
        b.Noise(0f, 0.08f, 0.12f, 400f, 2000f, release: 0.05f, seed: 31);
        return b.ToClip("jump", 0.7f);
    }

    /// <summary>The car plunges into the water: a deep splash and a few bubbles.</summary>
    public static AudioClip Water()
    {
        var b = new Synth(1.1f);
        b.Noise(0f, 0.15f, 0.55f, 150f, 5000f, attack: 0.005f, decay: 0.25f, sustain: 0.05f, release: 0.6f, seed: 41, lowTo: 600f);
        b.Tone(0f, 0.2f, 140f, 60f, 0.5f, attack: 0.004f, decay: 0.15f, sustain: 0f, release: 0.1f);
        float[] bubbles = [0.25f, 0.38f, 0.47f, 0.62f, 0.78f];
        for (int i = 0; i < bubbles.Length; i++)
        {
            float f = 500f + 170f * ((i * 7) % 5);
            b.Tone(bubbles[i], 0.06f, f, f * 1.9f, 0.16f - i * 0.02f, attack: 0.004f, release: 0.03f);
        }
        return b.ToClip("water", 0.8f, drive: 3f);
    }

    /// <summary>Cars collide: a heavy thud, a crunch of noise and a metallic clank.</summary>
    public static AudioClip Crash()
    {
        var b = new Synth(0.6f);
        b.Tone(0f, 0.12f, 150f, 45f, 0.9f, attack: 0.001f, decay: 0.12f, sustain: 0f, release: 0.1f);
        b.Noise(0f, 0.1f, 0.7f, 200f, 6000f, attack: 0.001f, decay: 0.1f, sustain: 0.1f, release: 0.35f, seed: 53, lowTo: 1200f);
        b.Tone(0.01f, 0.05f, 587f, 560f, 0.25f, attack: 0.001f, decay: 0.09f, sustain: 0f, release: 0.15f, wave: Waveform.Square);
        b.Tone(0.01f, 0.05f, 829f, 800f, 0.18f, attack: 0.001f, decay: 0.07f, sustain: 0f, release: 0.12f, wave: Waveform.Square);
        return b.ToClip("crash", 0.85f, drive: 2.5f);
    }

    /// <summary>The bomb on the roof: one second of a tick-tock over a faint fuse hiss, looped while it is carried.</summary>
    public static AudioClip BombAudio()
    {
        var b = new Synth(1f, wrap: true);
        b.Noise(0f, 1f, 0.018f, 3000f, 9000f, attack: 0f, release: 0f, seed: 61);
        b.Tone(0f, 0.03f, 1400f, 1400f, 0.5f, attack: 0.001f, decay: 0.025f, sustain: 0f, release: 0.03f, wave: Waveform.Triangle);
        b.Tone(0.5f, 0.03f, 1000f, 1000f, 0.45f, attack: 0.001f, decay: 0.025f, sustain: 0f, release: 0.03f, wave: Waveform.Triangle);
        return b.ToClip("BombAudio", 0.6f);
    }

    /// <summary>A coin: the classic two notes as a soft, quick bell (sine partials that ring off at once), so a
    /// floor full of coins tinkles under the music rather than buzzing over it.</summary>
    public static AudioClip PickCoinAudio()
    {
        var b = new Synth(0.3f);
        b.Tone(0f, 0.04f, Hz(83), Hz(83), 0.28f, attack: 0.002f, decay: 0.04f, sustain: 0f, release: 0.05f, harmonics: [0.15f, 0.05f]);
        b.Tone(0.05f, 0.08f, Hz(88), Hz(88), 0.34f, attack: 0.002f, decay: 0.07f, sustain: 0f, release: 0.12f, harmonics: [0.12f, 0.04f]);
        return b.ToClip("PickCoinAudio", 0.6f);
    }

    /// <summary>A car bought: a cash-drawer ring and a bright rising arpeggio of bells.</summary>
    public static AudioClip PurchaseCar()
    {
        var b = new Synth(1.1f);
        b.Noise(0f, 0.06f, 0.3f, 2000f, 8000f, attack: 0.001f, decay: 0.05f, sustain: 0f, release: 0.05f, seed: 71);
        int[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
            b.Tone(0.04f + i * 0.08f, 0.1f, Hz(notes[i]), Hz(notes[i]), 0.28f, attack: 0.002f, decay: 0.25f, sustain: 0f,
                release: 0.4f, harmonics: [0f, 0.2f, 0f, 0.08f]);
        return b.ToClip("PurchaseCar", 0.75f);
    }

    /// <summary>A won match: a short brass-like fanfare ending on a full major chord.</summary>
    public static AudioClip Win()
    {
        var b = new Synth(2.2f);
        (int note, float at, float len)[] line = [(67, 0f, 0.14f), (67, 0.16f, 0.14f), (67, 0.32f, 0.14f), (72, 0.48f, 0.5f), (76, 1.0f, 0.14f), (79, 1.16f, 0.7f)];
        foreach (var (note, at, len) in line)
            Brass(b, at, len, Hz(note), 0.3f);
        foreach (int n in new[] { 60, 64, 67, 72 })
            Brass(b, 1.16f, 0.7f, Hz(n), 0.14f);
        b.Tone(1.16f, 0.7f, Hz(48), Hz(48), 0.3f, attack: 0.01f, release: 0.3f, harmonics: [0.4f]);
        return b.ToClip("Win", 0.8f);
    }

    /// <summary>A lost match: a slow, drooping "wah-wah-wah-waaah".</summary>
    public static AudioClip Over()
    {
        var b = new Synth(2.4f);
        (int note, float at, float len)[] line = [(67, 0f, 0.32f), (66, 0.4f, 0.32f), (65, 0.8f, 0.32f)];
        foreach (var (note, at, len) in line)
            Brass(b, at, len, Hz(note), 0.3f, 0f);
        Brass(b, 1.2f, 0.9f, Hz(64), 0.3f, 0.5f);
        Brass(b, 1.2f, 0.9f, Hz(52), 0.16f, 0.5f);
        return b.ToClip("Over", 0.75f);
    }

    /// <summary>One light of the countdown: a clear mid beep.</summary>
    public static AudioClip TrafficSignal()
    {
        var b = new Synth(0.4f);
        b.Tone(0f, 0.22f, 659f, 659f, 0.45f, attack: 0.004f, release: 0.08f, harmonics: [0.15f, 0.1f]);
        return b.ToClip("TrafficSignal", 0.7f);
    }

    /// <summary>Go: a higher, longer beep an octave up with a rushing swell behind it.</summary>
    public static AudioClip Play()
    {
        var b = new Synth(1.1f);
        b.Tone(0f, 0.55f, 1318f, 1318f, 0.4f, attack: 0.004f, decay: 0.5f, sustain: 0.5f, release: 0.3f, harmonics: [0.12f]);
        b.Tone(0f, 0.55f, 659f, 659f, 0.2f, attack: 0.004f, decay: 0.5f, sustain: 0.4f, release: 0.3f);
        b.Noise(0f, 0.5f, 0.05f, 500f, 1500f, attack: 0.2f, release: 0.3f, seed: 83, lowTo: 6000f);
        return b.ToClip("Play", 0.75f);
    }

    // A soft brass voice: saw-like partials that swell in, with a little vibrato once the note settles.
    private static void Brass(Synth b, float at, float len, float f, float volume, float vibrato = 0.15f) =>
        b.Tone(at, len, f, f, volume, attack: 0.03f, decay: 0.2f, sustain: 0.75f, release: 0.12f, vibrato: vibrato,
            harmonics: [0.5f, 0.33f, 0.22f, 0.14f, 0.08f]);
}
