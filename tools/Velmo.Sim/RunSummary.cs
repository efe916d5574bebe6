/*
 * Boils a run's match reports down to named figures, each kept with the samples it was worked out
 * from. From gathers samples by match, by AI car or by pickup, and its local Add rounds them,
 * picks the median or mean by kind and appends the figure. The result is serialized to
 * summary.json, and readers fetch a figure by name through the indexer.
 */
using System.Globalization;

namespace Velmo.Sim;

/// <summary>A run's figures for machines: what the report shows and what a comparison holds against another run.</summary>
public sealed record RunSummary(int Matches, int FirstSeed, int LastSeed, int Won, int Stalls, int Exceptions, List<Figure> Figures)
{
    /// <summary>
    /// Null when the run had no samples for that figure, so callers have to allow for its absence.
    /// </summary>
    public Figure? this[string name] => Figures.Find(f => f.Name == name);

    /// <summary>
    /// These names are the lookup keys, also in summaries read back from disk; changing one hides
    /// that figure in files already saved.
    /// </summary>
    public const string MatchLength = "match length";
    public const string BotWins = "bot wins";
    public const string AiTimeInPlay = "ai time in play";
    public const string AiTimeOfDesignPrefix = "ai time in play, car ";
    public static string AiTimeOfDesign(int design) => AiTimeOfDesignPrefix + design.ToString(CultureInfo.InvariantCulture);

    public static RunSummary From(IReadOnlyList<MatchReport> reports)
    {
        var figures = new List<Figure>();
        void Add(string name, string unit, FigureKind kind, IEnumerable<double> samples)
        {
            // Samples come from floats: four decimals are all they hold, and the file stays readable.
            var s = samples.Select(x => Math.Round(x, 4)).ToArray();
            // Average throws on no samples and Median would give 0, which would read as a real
            // result, so the figure is left out.
            if (s.Length == 0) return;
            double value = kind switch
            {
                FigureKind.Median => Stats.Median(s),
                FigureKind.Timing => Stats.Median(s),
                _ => s.Average(),
            };
            // The samples stay with the value because a standard error can only be worked out from
            // them.
            figures.Add(new Figure(name, unit, kind, Math.Round(value, 4), s));
        }

        // Win share and place count only matches that ended: 10 played, 8 ended and 4 of those won
        // gives 0.5. Match length takes them all.
        var ended = reports.Where(r => r.Ended).ToList();
        var cars = reports.SelectMany(r => r.AiCars).ToList();
        Add(MatchLength, "s", FigureKind.Median, reports.Select(r => (double)r.Length));
        Add(BotWins, "share", FigureKind.Rate, ended.Select(r => r.Won ? 1.0 : 0.0));
        Add("bot place", "place", FigureKind.Mean, ended.Select(r => (double)r.Place));
        Add("revives a match", "revives", FigureKind.Mean, reports.Select(r => (double)r.Revives));
        Add(AiTimeInPlay, "s", FigureKind.Median, cars.Select(c => (double)c.TimeInPlay));
        // Sorted by key so that the order of figures does not depend on which design turned up
        // first.
        foreach (var g in cars.GroupBy(c => c.Design).OrderBy(g => g.Key))
            Add(AiTimeOfDesign(g.Key), "s", FigureKind.Median, g.Select(c => (double)c.TimeInPlay));
        foreach (var g in cars.GroupBy(c => c.Slot).OrderBy(g => g.Key))
            Add(string.Create(CultureInfo.InvariantCulture, $"ai time in play, start point {g.Key}"), "s", FigureKind.Median, g.Select(c => (double)c.TimeInPlay));
        // The share is among cars that went out, so the layers add up to 1. The name counts layers
        // from 1, so key 0 becomes "layer 1".
        foreach (var g in cars.Where(c => c.Out).GroupBy(c => c.Layer).OrderBy(g => g.Key))
            Add(string.Create(CultureInfo.InvariantCulture, $"ai out from layer {g.Key + 1}"), "share of cars", FigureKind.Rate,
                cars.Where(c => c.Out).Select(c => c.Layer == g.Key ? 1.0 : 0.0));
        // Here the share is of all AI cars, so the reasons add up to the part that went out: 3 of
        // 10 cars for one reason gives 0.3.
        foreach (var reason in cars.Where(c => c.Out).Select(c => c.Reason).Distinct().Order(StringComparer.Ordinal))
            Add("ai out by " + reason, "share of cars", FigureKind.Rate, cars.Select(c => c.Out && c.Reason == reason ? 1.0 : 0.0));
        Add("bricks laid a match", "bricks", FigureKind.Mean, reports.Select(r => (double)r.BricksLaid));
        Add("contacts a match", "contacts", FigureKind.Mean, reports.Select(r => (double)r.Contacts));
        Add("bombs gone off a match", "bombs", FigureKind.Mean, reports.Select(r => (double)r.BombsGoneOff));
        var pickups = reports.SelectMany(r => r.Pickups ?? []).ToList();
        foreach (var kind in pickups.Select(p => p.Kind).Distinct().Order(StringComparer.Ordinal))
        {
            // Matches without this kind count as 0: 6 taken over 4 matches gives 1.5. The next
            // figure has one sample per pickup instead.
            Add(kind + " taken a match", "pickups", FigureKind.Mean, reports.Select(r => (double)(r.Pickups ?? []).Count(p => p.Kind == kind)));
            Add(kind + ", time in play after", "s", FigureKind.Median, pickups.Where(p => p.Kind == kind).Select(p => (double)p.InPlayAfter));
        }
        // Takes the first entry, so SlowSteps must hold its slowest step first; a null or empty
        // list counts as 0.
        Add("slowest physics frame of a match", "ms", FigureKind.Timing, reports.Select(r => (double)(r.SlowSteps is { Count: > 0 } s ? s[0] : 0f)));

        // Min and Max throw on an empty list, hence the 0 for a run without reports.
        return new RunSummary(reports.Count, reports.Count > 0 ? reports.Min(r => r.Seed) : 0, reports.Count > 0 ? reports.Max(r => r.Seed) : 0,
            reports.Count(r => r.Won), reports.Count(r => r.Stalled), reports.Sum(r => r.Exceptions.Count), figures);
    }
}
