/*
 * Judges a run's summary against fixed target ranges and yields one pass-or-fail line per target,
 * with the measured value in the text. The checks run lazily, as the caller enumerates them.
 */
using System.Globalization;

namespace Velmo.Sim;

/// <summary>The balance targets the game meets today; a change that leaves them shows in CI.</summary>
public static class Balance
{
    public static IEnumerable<(bool Ok, string Text)> Check(RunSummary s)
    {
        var inv = CultureInfo.InvariantCulture;
        // A figure missing from the summary reads as 0, which lies outside the range and so fails
        // the check.
        double length = s[RunSummary.MatchLength]?.Value ?? 0;
        yield return (length is >= 40 and <= 120, string.Create(inv, $"median match {length:0.0}s (40-120 s)"));
        double ai = s[RunSummary.AiTimeInPlay]?.Value ?? 0;
        yield return (ai >= 20, string.Create(inv, $"AI cars' median time in play {ai:0.0}s (20 s or more)"));
        yield return (s.Stalls == 0, string.Create(inv, $"{s.Stalls} matches over the time limit (none)"));
        double wins = s[RunSummary.BotWins]?.Value ?? 0;
        yield return (wins is >= 0.2 and <= 0.5, string.Create(inv, $"bot wins {wins:P0} (20-50 %)"));
        var designs = s.Figures.Where(f => f.Name.StartsWith(RunSummary.AiTimeOfDesignPrefix, StringComparison.Ordinal)).ToList();
        foreach (var d in designs)
        {
            var others = designs.Where(o => o != d).Select(o => o.Value).ToArray();
            if (others.Length == 0) continue;
            // Each design is held against the others only, so an outlier cannot pull down its own
            // bar. With medians 20, 50, 60 and 70, the first needs half of 60, which is 30, and
            // fails.
            double half = Stats.Median(others) / 2;
            yield return (d.Value >= half, string.Create(inv, $"{d.Name} median {d.Value:0.0}s ({d.Samples.Length} cars; at least half the others' median, {half:0.0}s)"));
        }
    }
}
