/*
 * Formats finished match reports as plain text and returns strings, leaving printing to the
 * caller. Line describes a single report, while Totals aggregates a list of them and relies on
 * Median for match lengths and AI survival times. No state is kept between calls, so either can be
 * called in any order.
 */
using System.Globalization;
using System.Text;

namespace Velmo.Dev;

/// <summary>The runner's text: one line per match and the totals over a run.</summary>
public static class SimSummary
{
    /// <summary>
    /// Keeps the decimal point a point whatever the machine's culture, so output compares equal
    /// across machines.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Line(MatchReport r)
    {
        var sb = new StringBuilder();
        sb.Append(Inv, $"seed {r.Seed,5}  ");
        // Stalled is tested first, so a stalled match reads STALL whatever Won holds.
        sb.Append(r.Stalled ? "STALL " : r.Won ? "won   " : "lost  ");
        sb.Append(Inv, $"{r.Length,6:0.0}s  place {(r.Place == 0 ? "-" : r.Place.ToString(Inv))}  ");
        sb.Append(Inv, $"ai out {r.AiOut}/{r.AiCars.Count}");
        if (r.AiCars.Count > 0)
            sb.Append(" [").Append(string.Join(", ", r.AiCars.Select(c => string.Create(Inv, $"{c.Name} {c.TimeInPlay:0}s{(c.Out ? " " + c.Reason : "")}")))).Append(']');
        sb.Append(Inv, $"  bricks {r.BricksLaid}  contacts {r.Contacts}  bombs {r.BombsGoneOff}");
        if (r.Exceptions.Count > 0) sb.Append(Inv, $"  EXCEPTIONS {r.Exceptions.Count}: {r.Exceptions[0]}");
        sb.Append(Inv, $"  ({r.RealSeconds:0.00}s real)");
        return sb.ToString();
    }

    public static string Totals(IReadOnlyList<MatchReport> reports)
    {
        var sb = new StringBuilder();
        int n = reports.Count;
        var ended = reports.Where(r => r.Ended).ToList();
        sb.AppendLine(string.Create(Inv, $"matches {n}: ended {ended.Count}, won {reports.Count(r => r.Won)}, stalls {reports.Count(r => r.Stalled)}"));
        // Min and Max below throw on an empty sequence, so an empty run must return here.
        if (n == 0) return sb.ToString();
        sb.AppendLine(string.Create(Inv, $"match length: median {Median(reports.Select(r => r.Length)):0.0}s, min {reports.Min(r => r.Length):0.0}s, max {reports.Max(r => r.Length):0.0}s"));
        // Only ended matches are grouped, which keeps the place 0 of an unfinished match from
        // being counted as a finish.
        if (ended.Count > 0)
            sb.AppendLine("places: " + string.Join("  ", ended.GroupBy(r => r.Place).OrderBy(g => g.Key).Select(g => string.Create(Inv, $"{g.Key}: {g.Count()}"))));
        var cars = reports.SelectMany(r => r.AiCars).ToList();
        if (cars.Count > 0)
        {
            sb.AppendLine(string.Create(Inv, $"ai cars: {cars.Count}, out {cars.Count(c => c.Out)} (") +
                string.Join(", ", cars.Where(c => c.Out).GroupBy(c => c.Reason).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}")) + ")");
            sb.AppendLine(string.Create(Inv, $"ai time in play: median {Median(cars.Select(c => c.TimeInPlay)):0.0}s"));
            sb.AppendLine("ai time in play by car design: " + string.Join("  ", cars.GroupBy(c => c.Design).OrderBy(g => g.Key)
                .Select(g => string.Create(Inv, $"{g.Key}: {Median(g.Select(c => c.TimeInPlay)):0.0}s ({g.Count()})"))));
        }
        sb.AppendLine(string.Create(Inv, $"bricks laid {reports.Sum(r => r.BricksLaid)}, contacts {reports.Sum(r => r.Contacts)}, bombs gone off {reports.Sum(r => r.BombsGoneOff)}"));
        var ex = reports.SelectMany(r => r.Exceptions).ToList();
        sb.AppendLine(string.Create(Inv, $"exceptions {ex.Count}"));
        // Identical messages collapse into one counted row, and only the five most frequent are
        // listed; ties keep the order in which they first appeared.
        foreach (var g in ex.GroupBy(e => e).OrderByDescending(g => g.Count()).Take(5)) sb.AppendLine(string.Create(Inv, $"  {g.Count()}x {g.Key}"));
        float game = reports.Sum(r => r.Length), real = reports.Sum(r => r.RealSeconds);
        // 600s of play in 20s prints 30x; zero real time prints 0x instead of dividing by zero.
        sb.Append(string.Create(Inv, $"speed: {game:0}s of play in {real:0.0}s ({(real > 0 ? game / real : 0):0}x real time)"));
        return sb.ToString();
    }

    /// <summary>
    /// Sorts a copy, so the input keeps its order; empty input gives 0. For 10, 1, 3, 2 the middle
    /// pair is 2 and 3, giving 2.5.
    /// </summary>
    public static float Median(IEnumerable<float> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return 0f;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5f;
    }
}
