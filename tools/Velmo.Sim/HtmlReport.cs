/*
 * Renders simulation results as HTML pages whose images are embedded as base64, so a page needs no
 * other files. Build draws the plots of one run from its match reports and adds the summary's
 * figures as a table; BuildComparison draws one chart of relative changes and adds the text from
 * Comparison. Both start from Page, which opens the document, and close it themselves. Plots
 * yields titled images through Render, which sets up a plot, lets a callback draw on it and
 * encodes it as PNG.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ScottPlot;
using Velmo.Game.Cars;

namespace Velmo.Sim;

/// <summary>A run as one self-contained page: the plots a designer looks at, then the summary's figures.</summary>
public static class HtmlReport
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private const int Width = 720, Height = 380;

    /// <summary>The titles of the plots, in the order the page shows them.</summary>
    public static readonly string[] PlotTitles =
    [
        "Match length", "The bot's places", "AI time in play by car design", "AI time in play by start point",
        "Where AI cars went out", "How AI cars went out, over the match", "Bricks, contacts and bombs a match",
        "Time in play after each pickup", "Slowest frames of the physics step",
    ];

    public static string Build(RunSummary summary, IReadOnlyList<MatchReport> reports)
    {
        // Plots is lazy, so ToList is where the images are drawn, before any of the page is built.
        var plots = Plots(reports).ToList();
        var sb = Page($"Velmo balance: {summary.Matches} matches, seeds {summary.FirstSeed}-{summary.LastSeed}");
        sb.Append(Inv, $"<p>{summary.Won} won, {summary.Stalls} stalled, {summary.Exceptions} exceptions.</p>\n");
        foreach (var (title, png) in plots)
            sb.Append(Inv, $"<figure><figcaption>{WebUtility.HtmlEncode(title)}</figcaption><img alt=\"{WebUtility.HtmlEncode(title)}\" src=\"data:image/png;base64,{Convert.ToBase64String(png)}\"></figure>\n");
        sb.Append("<h2>Figures</h2>\n<table id=\"figures\"><tr><th>figure</th><th>value</th><th>unit</th><th>samples</th></tr>\n");
        foreach (var f in summary.Figures)
            sb.Append(Inv, $"<tr><td>{WebUtility.HtmlEncode(f.Name)}</td><td class=\"value\">{f.Value.ToString("0.####", Inv)}</td><td>{WebUtility.HtmlEncode(f.Unit)}</td><td>{f.Samples.Length}</td></tr>\n");
        sb.Append("</table>\n</body></html>\n");
        return sb.ToString();
    }

    public static string BuildComparison(RunSummary before, RunSummary after, IReadOnlyList<ComparedFigure> rows)
    {
        var sb = Page($"Velmo balance: A ({before.Matches} matches) against B ({after.Matches} matches)");
        // A percentage needs both values and a non-zero A, so other rows are left off the chart,
        // as are timings. They still appear in the text below it.
        var judged = rows.Where(r => r.Before is { } a && r.After is not null && a != 0 && r.Kind != FigureKind.Timing).ToList();
        if (judged.Count > 0)
        {
            var plot = new Plot();
            // Bars show the change as a percentage of A's size: 40 to 50 gives +25. The absolute
            // value keeps an increase pointing up even when A is negative.
            var bars = judged.Select((r, i) => new Bar
            {
                Position = i,
                Value = (r.After!.Value - r.Before!.Value) / Math.Abs(r.Before.Value) * 100,
                FillColor = r.Moved ? Colors.OrangeRed : Colors.SteelBlue,
            }).ToList();
            plot.Add.Bars(bars);
            Ticks(plot, judged.Select(r => r.Name).ToArray());
            plot.Axes.Bottom.TickLabelStyle.Rotation = 50;
            plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
            plot.YLabel("change, % (red: beyond noise)");
            plot.Title("What moved from A to B");
            // Each bar gets 28 pixels once that exceeds the normal width: 20 bars stay at 720, 30
            // bars widen the image to 840.
            var png = plot.GetImageBytes(Math.Max(Width, judged.Count * 28), 560, ImageFormat.Png);
            sb.Append(Inv, $"<figure><img alt=\"changes\" src=\"data:image/png;base64,{Convert.ToBase64String(png)}\"></figure>\n");
        }
        sb.Append("<pre>").Append(WebUtility.HtmlEncode(Comparison.Text(before, after, rows))).Append("</pre>\n</body></html>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Leaves the body open; the caller must append the closing body and html tags. The title is
    /// encoded here, so callers pass plain text.
    /// </summary>
    private static StringBuilder Page(string title)
    {
        var sb = new StringBuilder();
        sb.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(WebUtility.HtmlEncode(title)).Append("</title>\n");
        sb.Append("<style>body{font-family:sans-serif;margin:2em;color:#222}figure{display:inline-block;margin:0 1em 1.5em 0}" +
            "figcaption{font-weight:bold;margin-bottom:.3em}table{border-collapse:collapse}td,th{padding:.2em .8em;border-bottom:1px solid #ddd;text-align:left}" +
            "td.value{text-align:right;font-variant-numeric:tabular-nums}</style></head><body>\n");
        sb.Append("<h1>").Append(WebUtility.HtmlEncode(title)).Append("</h1>\n");
        return sb;
    }

    /// <summary>
    /// Yields the plots in the order of PlotTitles and picks titles by index, so a plot added or
    /// moved here needs the same change in that array.
    /// </summary>
    private static IEnumerable<(string Title, byte[] Png)> Plots(IReadOnlyList<MatchReport> reports)
    {
        var cars = reports.SelectMany(r => r.AiCars).ToList();
        // Only the places plot uses this list: a stalled match is reported with place 0, which is
        // no real place.
        var ended = reports.Where(r => r.Ended).ToList();

        yield return (PlotTitles[0], Render(PlotTitles[0], p =>
        {
            const double bin = 10;
            var lengths = reports.Select(r => (double)r.Length).ToArray();
            // The small addition gives a longest match lying exactly on an edge its own bin: 60
            // seconds makes 7 bins, the last starting at 60. With no reports the result is one
            // empty bin.
            int bins = (int)Math.Ceiling((lengths.DefaultIfEmpty(0).Max() + 0.001) / bin);
            var counts = new double[Math.Max(bins, 1)];
            foreach (var l in lengths) counts[Math.Min((int)(l / bin), counts.Length - 1)]++;
            // Bars sit at bin centres, so the first is at 5 and covers 0 to 10 seconds, with a
            // small gap to the next.
            p.Add.Bars(counts.Select((c, i) => new Bar { Position = i * bin + bin / 2, Value = c, Size = bin * 0.9 }).ToList());
            p.XLabel("game seconds of play"); p.YLabel("matches");
        }));

        yield return (PlotTitles[1], Render(PlotTitles[1], p =>
        {
            var places = ended.GroupBy(r => r.Place).OrderBy(g => g.Key).ToList();
            p.Add.Bars(places.Select(g => new Bar { Position = g.Key, Value = g.Count() }).ToList());
            // Bars stand at the place number, not at their index, so the ticks need explicit
            // positions; a place that never occurred leaves a gap.
            Ticks(p, places.Select(g => g.Key == 1 ? "1 (won)" : g.Key.ToString(Inv)).ToArray(), places.Select(g => (double)g.Key).ToArray());
            p.XLabel("place"); p.YLabel("matches");
        }));

        yield return (PlotTitles[2], Medians(PlotTitles[2], cars.GroupBy(c => c.Design).OrderBy(g => g.Key)
            .Select(g => (DesignName(g.Key), g.Select(c => (double)c.TimeInPlay).ToArray())), "car design (catalogue id)"));

        yield return (PlotTitles[3], Medians(PlotTitles[3], cars.GroupBy(c => c.Slot).OrderBy(g => g.Key)
            .Select(g => ($"point {g.Key}", g.Select(c => (double)c.TimeInPlay).ToArray())), "start point"));

        yield return (PlotTitles[4], Render(PlotTitles[4], p =>
        {
            var byLayer = cars.Where(c => c.Out).GroupBy(c => c.Layer).OrderBy(g => g.Key).ToList();
            p.Add.Bars(byLayer.Select((g, i) => new Bar { Position = i, Value = g.Count() }).ToList());
            // Layers are numbered from 0 in the data and from 1 in the labels.
            Ticks(p, byLayer.Select(g => $"layer {g.Key + 1}").ToArray());
            p.XLabel("the floor layer an AI car was last on (1 is the top)"); p.YLabel("AI cars out");
        }));

        yield return (PlotTitles[5], Render(PlotTitles[5], p =>
        {
            // Cars still in are skipped because their time is just the length of the match.
            // Ordinal order by reason keeps the legend in the same order from run to run.
            foreach (var g in cars.Where(c => c.Out).GroupBy(c => c.Reason).OrderBy(g => g.Key, StringComparer.Ordinal))
            {
                var times = g.Select(c => (double)c.TimeInPlay).Order().ToArray();
                // The sorted times are paired with their rank, giving a running total: exits at
                // 30, 12 and 45 seconds become the points (12, 1), (30, 2) and (45, 3).
                var count = times.Select((_, i) => (double)(i + 1)).ToArray();
                var line = p.Add.Scatter(times, count);
                line.LegendText = g.Key;
                line.MarkerSize = 0;
            }
            p.ShowLegend(Alignment.UpperLeft);
            p.XLabel("game seconds of play"); p.YLabel("AI cars out so far");
        }));

        yield return (PlotTitles[6], Render(PlotTitles[6], p =>
        {
            // Average throws on an empty sequence, so the default of 0 lets a run without reports
            // still draw.
            double[] means =
            [
                reports.Select(r => (double)r.BricksLaid).DefaultIfEmpty(0).Average(),
                reports.Select(r => (double)r.Contacts).DefaultIfEmpty(0).Average(),
                reports.Select(r => (double)r.BombsGoneOff).DefaultIfEmpty(0).Average(),
            ];
            p.Add.Bars(means.Select((m, i) => new Bar { Position = i, Value = m, Label = m.ToString("0.0", Inv) }).ToList());
            Ticks(p, ["bricks laid", "car contacts", "bombs gone off"]);
            p.YLabel("a match, on average");
        }));

        // A report whose pickup list is null counts as having none.
        var pickups = reports.SelectMany(r => r.Pickups ?? []).ToList();
        yield return (PlotTitles[7], Medians(PlotTitles[7], pickups.GroupBy(q => q.Kind).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => (g.Key, g.Select(q => (double)q.InPlayAfter).ToArray())), "pickup (any car)"));

        yield return (PlotTitles[8], Render(PlotTitles[8], p =>
        {
            // Takes the 20 slowest steps over all matches together, so one seed can appear several
            // times. Each step keeps its seed so that the match can be played again.
            var slow = reports.SelectMany(r => (r.SlowSteps ?? []).Select(ms => (r.Seed, Ms: (double)ms)))
                .OrderByDescending(x => x.Ms).Take(20).ToList();
            p.Add.Bars(slow.Select((s, i) => new Bar { Position = i, Value = s.Ms }).ToList());
            Ticks(p, slow.Select(s => $"seed {s.Seed}").ToArray());
            p.Axes.Bottom.TickLabelStyle.Rotation = 50;
            p.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
            p.YLabel("physics in one frame, real ms");
        }, height: 440));
    }

    private static string DesignName(int id) => id switch
    {
        Velmo.Game.Cars.CarBase.TankId => $"car {id} tank",
        Velmo.Game.Cars.CarBase.ShieldedId => $"car {id} shield",
        _ => $"car {id}",
    };

    /// <summary>
    /// Draws one bar per group at its median and puts the sample count under the label, since a
    /// median of few samples says little. Groups without samples are dropped first, and bars and
    /// ticks then use the same list, which keeps their indices in line.
    /// </summary>
    private static byte[] Medians(string title, IEnumerable<(string Label, double[] Values)> groups, string axis) => Render(title, p =>
    {
        var list = groups.Where(g => g.Values.Length > 0).ToList();
        p.Add.Bars(list.Select((g, i) =>
        {
            double m = Stats.Median(g.Values);
            return new Bar { Position = i, Value = m, Label = string.Create(Inv, $"{m:0.0}s") };
        }).ToList());
        Ticks(p, list.Select(g => string.Create(Inv, $"{g.Label}\nn={g.Values.Length}")).ToArray());
        p.XLabel(axis); p.YLabel("median game seconds in play");
    });

    /// <summary>
    /// The callback draws after the title is set and before the margins, and the zero bottom margin
    /// makes the bars stand on the axis.
    /// </summary>
    private static byte[] Render(string title, Action<Plot> draw, int height = Height)
    {
        var plot = new Plot();
        plot.Title(title);
        draw(plot);
        plot.Axes.Margins(bottom: 0);
        return plot.GetImageBytes(Width, height, ImageFormat.Png);
    }

    /// <summary>
    /// Without positions, label i goes at x = i, matching bars placed by index. When positions are
    /// given there must be at least one for each label, or the lookup runs past the array.
    /// </summary>
    private static void Ticks(Plot p, string[] labels, double[]? positions = null)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int i = 0; i < labels.Length; i++) ticks.AddMajor(positions?[i] ?? i, labels[i]);
        p.Axes.Bottom.TickGenerator = ticks;
    }
}
