/*
 * Tests the headless runner from two sides. Output and exit codes are checked on real processes
 * through SimProcess, while the report, comparison and balance check are called in this process.
 * There the data goes from match reports through RunSummary.From into HtmlReport, Comparison or
 * Balance. The statistical tests take their matches from Synthetic, whose seeded random numbers
 * make each result repeatable.
 */
using System.Text.Json;
using Velmo.Dev;
using Velmo.Sim;
using Velmo.Game.Common;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Flow;

/// <summary>The headless runner's parallel runs, its report, its comparison of two runs and its balance check.</summary>
public class SimRunTests
{
    [Fact]
    public async System.Threading.Tasks.Task Seeds_played_by_several_workers_give_the_lines_and_totals_of_one_job()
    {
        // SimProcess.Lines blocks until its process ends, so each run gets its own pool task and
        // the two overlap.
        var runs = await System.Threading.Tasks.Task.WhenAll(
            System.Threading.Tasks.Task.Run(() => SimProcess.Lines("--matches", "4", "--seed", "3", "--jobs", "1")),
            System.Threading.Tasks.Task.Run(() => SimProcess.Lines("--matches", "4", "--seed", "3", "--jobs", "3")));
        var (one, three) = (runs[0], runs[1]);
        // The arrays are compared in order, so three workers must also print their seeds in the
        // same sequence as one. The counts below rule out two runs that agree because both are
        // empty.
        Assert.Equal(one, three);
        Assert.Equal(4, one.Count(l => l.StartsWith("seed ", StringComparison.Ordinal)));
        Assert.Contains(one, l => l.StartsWith("matches 4:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--matches 0", "Velmo.Sim: --matches takes a whole number of matches above 0")]
    [InlineData("--seed 1 --report", "Velmo.Sim: --report needs a folder")]
    [InlineData("--compare a.json", "Velmo.Sim: --compare takes two summary files")]
    [InlineData("--bogus", "Velmo.Sim: bad option --bogus")]
    public void A_bad_option_exits_2_with_the_line_that_says_what_is_wrong_then_the_usage(string args, string first)
    {
        var (exitCode, stdout, stderr) = SimProcess.Run(args.Split(' '));
        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n');
        Assert.Equal(first, lines[0]);
        Assert.StartsWith("usage: Velmo.Sim", lines[1]);
    }

    [Fact]
    public void The_report_shows_every_plot_and_the_summary_figures()
    {
        var runner = new MatchRunner();
        var reports = new[] { 1, 2 }.Select(runner.Run).ToList();
        var summary = RunSummary.From(reports);
        string html = HtmlReport.Build(summary, reports);

        foreach (var title in HtmlReport.PlotTitles) Assert.Contains($"<figcaption>{System.Net.WebUtility.HtmlEncode(title)}</figcaption>", html);
        var images = System.Text.RegularExpressions.Regex.Matches(html, "data:image/png;base64,([^\"]+)\"");
        Assert.Equal(HtmlReport.PlotTitles.Length, images.Count);
        foreach (System.Text.RegularExpressions.Match m in images)
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], Convert.FromBase64String(m.Groups[1].Value)[..4]);
        // Values are expected with at most four decimals and a point whatever the machine's
        // culture: 12.5 stays 12.5 and 0.12346 becomes 0.1235.
        foreach (var f in summary.Figures)
            Assert.Contains($"<td>{System.Net.WebUtility.HtmlEncode(f.Name)}</td><td class=\"value\">{f.Value.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)}</td>", html);

        // The machines' copy reads back as the same figures.
        var back = JsonSerializer.Deserialize<RunSummary>(JsonSerializer.Serialize(summary, JsonOptions), JsonOptions)!;
        Assert.Equal(summary.Figures.Select(f => (f.Name, f.Value, f.Samples.Length)), back.Figures.Select(f => (f.Name, f.Value, f.Samples.Length)));
        Assert.Contains(summary.Figures, f => f.Name == RunSummary.AiTimeOfDesign(reports[0].AiCars[0].Design));
    }

    [Theory]
    [InlineData(1.0f, 0, false)]   // the same run twice
    [InlineData(1.3f, 0, true)]    // every match 30 % longer
    [InlineData(1.0f, 1, false)]   // another draw of seeds from the same build
    public void A_comparison_flags_a_planted_change_and_not_noise(float lengthScale, int otherDraw, bool flagged)
    {
        var before = RunSummary.From(Synthetic(400, draw: 0, lengthScale: 1f));
        var after = RunSummary.From(Synthetic(400, draw: otherDraw, lengthScale));
        var row = Comparison.Of(before, after).Single(r => r.Name == RunSummary.MatchLength);
        Assert.Equal(flagged, row.Moved);
        // With identical input no figure at all may be flagged. For another draw, only the match
        // length is held to that.
        if (lengthScale == 1f && otherDraw == 0) Assert.DoesNotContain(Comparison.Of(before, after), r => r.Moved);
    }

    [Theory]
    [InlineData(50f, 0.35, 30f, true)]
    [InlineData(50f, 0.35, 9f, false)]    // one design thrown out early, as own bullets did to the tanks
    [InlineData(50f, 0.70, 30f, false)]   // the bot wins too often
    [InlineData(150f, 0.35, 30f, false)]  // matches too long
    public void The_balance_check_holds_a_run_to_the_targets(float length, double winShare, float tankTime, bool balanced)
    {
        // Lengths centre on 50 s, so length / 50 gives the scale: 150 becomes 3 and matches last
        // 105 to 195 s. Each failing row spoils one input, and a single check that is not Ok is
        // enough to fail the run.
        var reports = Synthetic(200, draw: 0, lengthScale: length / 50f, winShare: winShare, tankTime: tankTime);
        Assert.Equal(balanced, Balance.Check(RunSummary.From(reports)).All(c => c.Ok));
    }

    /// <summary>
    /// Without this option the serializer throws on NaN or infinity. Writing and reading need the
    /// same setting, as such values are stored as strings.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <summary>Matches made up from a seeded draw: lengths around 50 s (times the scale), three car designs.</summary>
    private static List<MatchReport> Synthetic(int count, int draw, float lengthScale, double winShare = 0.35, float tankTime = 30f)
    {
        // The same draw repeats the same sequence, and the scale is applied after drawing, so the
        // 1.3 case holds the very same matches, each 30 % longer.
        var rng = new System.Random(1000 + draw);
        var list = new List<MatchReport>();
        for (int i = 0; i < count; i++)
        {
            float length = (float)(35 + rng.NextDouble() * 30) * lengthScale;
            bool won = rng.NextDouble() < winShare;
            // ToList at the end matters: a lazy query would draw new numbers at each enumeration
            // and upset the repeatable order.
            var cars = Enumerable.Range(0, 3).Select(k =>
            {
                // Design 1 plays the tank and varies by 30 % around tankTime: 30 gives 21 to 39 s,
                // close to the others' 20 to 40 s, while 9 gives only 6.3 to 11.7 s.
                float t = k == 1 ? tankTime * (float)(0.7 + rng.NextDouble() * 0.6) : (float)(20 + rng.NextDouble() * 20);
                // The time is capped at the match length, since a car cannot outlast its match.
                return new AiCarReport("Ai_" + k, MathF.Min(t, length), true, "FallWater", Design: k, Slot: k, Layer: rng.Next(4));
            }).ToList();
            list.Add(new MatchReport(i + 1, length, won ? 1 : 2, won, true, false, cars, 3, 5, 1, 0, [], 0.4f, 0));
        }
        return list;
    }
}
