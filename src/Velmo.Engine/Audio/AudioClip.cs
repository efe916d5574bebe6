namespace Velmo.Engine;

/// <summary>Sound samples made in code: mono, 16-bit, as the sound card plays them. The music alone is over a minute
/// long and lives for the whole run, so it is kept at the size it is played at rather than as floats.</summary>
public sealed class AudioClip(string name, short[] pcm, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public short[] Pcm { get; } = pcm;
    public int SampleRate { get; } = sampleRate;
    public float Length => Pcm.Length / (float)SampleRate;

    /// <summary>A float in -1..1 as a 16-bit sample: rounded to the nearest step, clamped at full scale.</summary>
    public static short ToPcm(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    /// <summary>The samples as floats in -1..1, a fresh array: for measuring a sound, never for keeping it.</summary>
    public float[] ToFloats()
    {
        var o = new float[Pcm.Length];
        for (int i = 0; i < o.Length; i++) o[i] = Pcm[i] / (float)short.MaxValue;
        return o;
    }
}
