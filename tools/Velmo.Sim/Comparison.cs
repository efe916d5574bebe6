/*
 * Compares two run summaries figure by figure and prints the result as text. Of matches figures by
 * name and decides whether each one moved; Text takes those rows and lays them out as aligned
 * lines with a closing count. A difference counts as moved only when it exceeds the noise worked
 * out from both sides' samples, and timing figures are listed but never judged.
 */
using System.Globalization;
using System.Text;

namespace Velmo.Sim;

/// <summary>One figure of two runs side by side.</summary>
/// <param name="Noise">The change that run-to-run noise could give for these many samples (three standard errors).</param>
public sealed record ComparedFigure(string Name, string Unit, FigureKind Kind, double? Before, double? After, double Noise, bool Moved);

/// <summary>What moved between two runs, each change judged against the noise of that many seeds.</summary>
public static class Comparison
{
    public static List<ComparedFigure> Of(RunSummary before, RunSummary after)
    {
        var rows = new List<ComparedFigure>();
        // Figures keep A's order, with those found only in B at the end.
        var names = before.Figures.Select(f => f.Name).Concat(after.Figures.Select(f => f.Name)).Distinct();
        foreach (var name in names)
        {
            var a = before[name];
            var b = after[name];
            // The name came from one of the two runs, so at least one side is present.
            var any = a ?? b!;
            if (a is null || b is null)
            {
                // A figure on one side only counts as moved unless it is a timing. The NaN noise
                // marks it as not measurable.
                rows.Add(new ComparedFigure(name, any.Unit, any.Kind, a?.Value, b?.Value, double.NaN, Moved: any.Kind != FigureKind.Timing));
                continue;
            }
            if (any.Kind == FigureKind.Timing)
            {
                rows.Add(new ComparedFigure(name, any.Unit, any.Kind, a.Value, b.Value, double.NaN, false));
                continue;
            }
            // Equal samples are the same run: nothing moved, whatever the noise.
            bool same = a.Samples.AsSpan().SequenceEqual(b.Samples);
            // Independent errors add as squares: standard errors of 3 and 4 combine to 5, giving a
            // noise of 15.
            double noise = 3 * Math.Sqrt(Square(Stats.StandardError(a.Kind, a.Samples)) + Square(Stats.StandardError(b.Kind, b.Samples)));
            rows.Add(new ComparedFigure(name, any.Unit, any.Kind, a.Value, b.Value, noise, !same && Math.Abs(b.Value - a.Value) > noise));
        }
        return rows;
    }

    public static string Text(RunSummary before, RunSummary after, IReadOnlyList<ComparedFigure> rows)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(inv, $"A: {before.Matches} matches (seeds {before.FirstSeed}-{before.LastSeed});  B: {after.Matches} matches (seeds {after.FirstSeed}-{after.LastSeed})"));
        // Max throws on an empty list, hence the fixed width when there are no rows.
        int width = rows.Count == 0 ? 10 : rows.Max(r => r.Name.Length);
        foreach (var r in rows)
        {
            // Timing is tested first, so a timing figure found in one run only still reads as not
            // judged.
            string verdict = r.Kind == FigureKind.Timing ? "timing, not judged"
                : r.Before is null ? "only in B" : r.After is null ? "only in A"
                : r.Moved ? "MOVED beyond noise" : "within noise";
            // Seconds going from 40 to 50 show +10.00s and +25%. Dividing by the absolute value
            // keeps the sign of the change when A is negative, and the percentage is dropped when
            // A is 0.
            string change = r.Before is { } x && r.After is { } y
                ? string.Create(inv, $"{Show(x, r)} -> {Show(y, r)}  ({(y - x >= 0 ? "+" : "")}{Show(y - x, r)}{(x != 0 ? $", {(y - x) / Math.Abs(x):+0%;-0%;0%}" : "")}{(double.IsFinite(r.Noise) ? $"; noise ±{Show(r.Noise, r)}" : "")})")
                : string.Create(inv, $"{(r.Before is { } b ? Show(b, r) : "-")} -> {(r.After is { } c ? Show(c, r) : "-")}");
            sb.AppendLine(string.Create(inv, $"{(r.Moved ? "* " : "  ")}{r.Name.PadRight(width)}  {change}  {verdict}"));
        }
        int moved = rows.Count(r => r.Moved);
        sb.Append(string.Create(inv, $"{moved} of {rows.Count} figures moved beyond noise"));
        return sb.ToString();
    }

    /// <summary>
    /// A rate of 0.25 shows as 25.0%. Units other than s and ms are left off.
    /// </summary>
    private static string Show(double v, ComparedFigure r) =>
        r.Kind == FigureKind.Rate ? v.ToString("0.0%", CultureInfo.InvariantCulture) : v.ToString("0.00", CultureInfo.InvariantCulture) + r.Unit switch { "s" => "s", "ms" => "ms", _ => "" };

    private static double Square(double x) => x * x;
}
