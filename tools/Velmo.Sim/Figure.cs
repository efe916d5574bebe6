namespace Velmo.Sim;

/// <summary>How a figure is worked out from its samples, which says how two runs of it are compared.</summary>
public enum FigureKind
{
    /// <summary>The median of the samples.</summary>
    Median,
    /// <summary>The share of samples that are 1 (the others are 0).</summary>
    Rate,
    /// <summary>The mean of the samples (one a match).</summary>
    Mean,
    /// <summary>A real-time measurement: it differs from run to run and is never judged against noise.</summary>
    Timing,
}

/// <summary>One figure of a run, with the samples it comes from so that another run can be held against it.</summary>
public sealed record Figure(string Name, string Unit, FigureKind Kind, double Value, double[] Samples);
