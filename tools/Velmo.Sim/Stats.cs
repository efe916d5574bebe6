namespace Velmo.Sim;

/// <summary>The few statistics the runner's figures and comparisons need.</summary>
public static class Stats
{
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return 0;
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5;
    }

    /// <summary>The standard error of a figure worked out from its samples: analytic for a mean or a share, by a
    /// seeded bootstrap for a median (so the same samples always give the same answer).</summary>
    public static double StandardError(FigureKind kind, double[] samples)
    {
        int n = samples.Length;
        if (n < 2) return double.PositiveInfinity;
        switch (kind)
        {
            case FigureKind.Rate:
                {
                    double p = samples.Average();
                    // Never quite zero, so that a share of 0 against a share of 1 in a handful of samples is not "certain".
                    return Math.Sqrt(Math.Max(p * (1 - p), 0.25 / n) / n);
                }
            case FigureKind.Mean:
                {
                    double m = samples.Average();
                    double var = samples.Sum(x => (x - m) * (x - m)) / (n - 1);
                    return Math.Sqrt(var / n);
                }
            default:
                {
                    var rng = new System.Random(12345);
                    const int rounds = 400;
                    var medians = new double[rounds];
                    var pick = new double[n];
                    for (int r = 0; r < rounds; r++)
                    {
                        for (int i = 0; i < n; i++) pick[i] = samples[rng.Next(n)];
                        medians[r] = Median(pick);
                    }
                    double m = medians.Average();
                    return Math.Sqrt(medians.Sum(x => (x - m) * (x - m)) / (rounds - 1));
                }
        }
    }
}
