namespace Velmo.Engine;

/// <summary>The engine's random numbers: one seedable generator for the whole game, so a seeded run repeats.</summary>
public static class Random
{
    private static readonly RuntimeLocal<System.Random> RngIn = new(static () => new System.Random(Environment.TickCount));
    private static System.Random Rng => RngIn.Value;

    /// <summary>Restarts the generator from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => RngIn.Value = new System.Random(seed);

    /// <summary>A uniform integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1
    /// (min itself when max ≤ min).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Rng.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform float from 0 to 1 inclusive.</summary>
    public static float Value => (float)(Rng.Next(0, 16777217) / 16777216.0);

    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
