using Velmo.Engine;

namespace Velmo.Bench;

/// <summary>The value checks the benchmarks' arguments share.</summary>
internal static class BenchArgs
{
    /// <summary>A row's check for a count: digits only, above 0.</summary>
    public static Func<string?, string?> Count(string name, Action<int> set) => v =>
    {
        if (!OptionTable.TryDigits(v, out int n) || n < 1) return name + " takes a whole number above 0";
        set(n);
        return null;
    };
}
