/*
 * Plays a batch of seeded matches without a window, prints a line for each and then the totals,
 * and turns the outcome into an exit code. Main lets the option table fill a Given, then takes one
 * of three paths: serving as a worker, comparing two saved summaries, or playing a batch. A batch
 * runs in this process when there is one job and through Workers.Run otherwise, and both ways end
 * in the same list of reports in seed order. Replay, totals, summary, report files and balance
 * check then all work from that list. Exit code 2 means bad options or an unreadable summary, 1 a
 * run that failed one of its checks, 0 anything else.
 */
using System.Globalization;
using System.Text.Json;

namespace Velmo.Sim;

/// <summary>Plays seeded headless matches and prints what each did and the totals.</summary>
public static class Program
{
    /// <summary>What the options said, filled in by the table's rows.</summary>
    private sealed class Given
    {
        /// <summary>
        /// Zero in Level, MemoryEvery and Replay means the option was not given, since their rows
        /// refuse a typed 0.
        /// </summary>
        public int Matches = 20, Seed = 1, Level, MemoryEvery, Replay, Jobs = Environment.ProcessorCount;
        public float Limit = 300f, Frame = 1f / 60f;
        public bool Quiet, Culling, Worker, CheckBalance, Help;
        public string? ReportDir;
        /// <summary>
        /// Null unless --seeds was given; Main then serves an empty list.
        /// </summary>
        public List<int>? WorkerSeeds;
        public string[]? Compare;
    }

    /// <summary>The options a worker process is handed as given, so every worker plays the seeds alike.</summary>
    private static readonly string[] RunnerOptions = ["--level", "--limit", "--frame", "--culling"];

    /// <summary>
    /// Each value row writes straight into g and returns null to accept or a message to refuse. A
    /// refused value may already be stored by then, so g is fit for use only once Parse has
    /// returned no error. For example, --frame 0.3 is stored, fails the 0.25 bound and gives the
    /// message.
    /// </summary>
    private static OptionTable Table(Given g) => new OptionTable("Velmo.Sim", unknown: a => "bad option " + a)
        .Value("--matches", "N", "matches to play (default 20); match i uses seed S + i",
            v => OptionTable.TryDigits(v, out g.Matches) && g.Matches > 0 ? null : "--matches takes a whole number of matches above 0")
        .Value("--seed", "S", "first seed (default 1)",
            v => OptionTable.TrySigned(v, out g.Seed) ? null : "--seed takes a seed, a whole number")
        .Value("--level", "L", "saved level to play (default: one per seed from the first two blocks)",
            v => OptionTable.TryDigits(v, out g.Level) && g.Level > 0 ? null : "--level takes a level number above 0")
        .Value("--limit", "SEC", "game seconds after which a match is a stall (default 300)",
            v => OptionTable.TryNumber(v, NumberStyles.Float, out g.Limit) && g.Limit > 0 ? null : "--limit takes a number of seconds above 0")
        .Value("--frame", "SEC", "real seconds of one frame (default 1/60, a window's frame)",
            v => OptionTable.TryNumber(v, NumberStyles.Float, out g.Frame) && g.Frame is > 0 and <= 0.25f ? null : "--frame takes a number of seconds above 0, at most 0.25")
        .Flag("--culling", "run the floor culler each frame as a window does (it changes only what is drawn)", () => g.Culling = true)
        .Value("--jobs", "N", "worker processes playing the seeds side by side (default: one a core); the lines and totals are the same for any N",
            v => OptionTable.TryDigits(v, out g.Jobs) && g.Jobs > 0 ? null : "--jobs takes a whole number of processes above 0")
        .Value("--memory", "K", "every K matches, print the managed heap (after a full collection) and the resident size (plays in this process, as --jobs 1)",
            v => OptionTable.TryDigits(v, out g.MemoryEvery) && g.MemoryEvery > 0 ? null : "--memory takes a whole number of matches above 0")
        .Value("--replay", "N", "at the end, play the first N seeds again and check every line is the same (with more than one job, in fresh processes)",
            v => OptionTable.TryDigits(v, out g.Replay) && g.Replay > 0 ? null : "--replay takes a whole number of matches above 0")
        .Flag("--quiet", "totals only", () => g.Quiet = true)
        .Value("--report", "DIR", "write DIR/report.html (plots of the run) and DIR/summary.json (its figures)",
            v => string.IsNullOrEmpty(g.ReportDir = v) ? "--report needs a folder" : null)
        .Flag("--check-balance", "exit 1 when the run leaves the balance targets (median match 40-120 s, AI cars a median of 20 s or more "
            + "in play, no stall, the bot winning 20-50 %, no car design's median time in play below half the median of the others')",
            () => g.CheckBalance = true)
        .Values("--compare", ["A", "B"], "print what moved between two saved summaries (A/summary.json, B/summary.json), and whether "
            + "beyond run-to-run noise; with --report, also DIR/compare.html",
            v => (g.Compare = v) is null ? "--compare takes two summary files" : null)
        .Flag("--worker", "play the seeds handed in and report each match to the parent", () => g.Worker = true, hidden: true)
        .Value("--seeds", "LIST", "the seeds a worker plays, comma-separated",
            v => v is not null && ParseSeeds(v) is { } parsed ? OptionTable.Kept(g.WorkerSeeds = parsed) : "--seeds takes seeds separated by commas", hidden: true)
        .Flag("--help", "show this text", () => g.Help = true, aliases: "-h");

    public static int Main(string[] args)
    {
        var g = new Given();
        var table = Table(g);
        if (table.Parse(args) is { } error)
        {
            // Errors and usage go to the error stream, while usage asked for with --help goes to
            // standard output and exits 0.
            Console.Error.WriteLine("Velmo.Sim: " + error + "\n" + table.Usage);
            return 2;
        }
        if (g.Help) { Console.Out.WriteLine(table.Usage); return 0; }
        int matches = g.Matches, seed = g.Seed, memoryEvery = g.MemoryEvery, replay = g.Replay, jobs = g.Jobs;
        bool quiet = g.Quiet;
        string? reportDir = g.ReportDir;
        // Only the options that shape a match are passed on. Workers.Run adds --worker and the
        // seeds itself, and output options stay with the parent, which does the printing.
        var runnerArgs = table.GivenArguments(RunnerOptions);

        var runner = new MatchRunner { Level = g.Level, GameTimeLimit = g.Limit, FrameSeconds = g.Frame, Culling = g.Culling };
        // This has to come before the batch code: a worker that went on would play the default
        // batch and start workers of its own. Its standard output is what the parent reads line by
        // line.
        if (g.Worker) return Workers.Serve(runner, g.WorkerSeeds ?? []);
        // Comparing plays no match, so the batch options have no effect beside it; only the report
        // folder is used.
        if (g.Compare is { } compare) return Compare(compare[0], compare[1], reportDir);
        // The heap and resident size are read from this process, so the matches have to be played
        // here, whatever --jobs says.
        if (memoryEvery > 0) jobs = 1;

        // Seeds are consecutive and without duplicates: seed 5 with 3 matches gives 5, 6, 7. The
        // in-order printing and the replay's lookup by seed both rely on this.
        var seeds = Enumerable.Range(seed, matches).ToList();
        List<MatchReport> reports;
        WorkerTimes times;
        if (jobs == 1)
        {
            reports = new List<MatchReport>(matches);
            foreach (int s in seeds)
            {
                var r = runner.Run(s);
                reports.Add(r);
                if (!quiet) Console.Out.WriteLine(SimSummary.Line(r));
                // Counts matches played, not seeds: with K = 5 it prints after the 5th, 10th and
                // so on, even under --quiet.
                if (memoryEvery > 0 && reports.Count % memoryEvery == 0) Console.Out.WriteLine(MemoryLine(reports.Count));
            }
            // Taken before any replay, so the printed phase times cover the first playing only.
            // The worker path likewise drops the replay's times.
            var (load, before, play, physics) = runner.RealTimes;
            times = new WorkerTimes(load, before, play, physics);
        }
        else
        {
            // Lines go out in seed order as soon as every earlier seed is in, whichever worker finished first.
            var waiting = new SortedDictionary<int, MatchReport>();
            // The lowest seed not yet printed. If 2 arrives before 1 it waits; when 1 arrives, the
            // loop prints 1 and 2 and leaves next at 3.
            int next = seed;
            (reports, times) = Workers.Run(seeds, jobs, runnerArgs, r =>
            {
                // Workers.Run makes this call while holding its lock, so waiting and next need no
                // lock of their own.
                waiting[r.Seed] = r;
                while (waiting.TryGetValue(next, out var ready))
                {
                    waiting.Remove(next);
                    if (!quiet) Console.Out.WriteLine(SimSummary.Line(ready));
                    next++;
                }
            });
        }

        int replayed = 0, differing = 0;
        // Take stops at the end of the list, so --replay 50 after 20 matches replays 20. With one
        // job the same runner plays again, so state left over from earlier matches can show up as
        // a difference.
        var again = replay <= 0 ? [] : jobs == 1
            ? seeds.Take(replay).Select(runner.Run).ToList()
            : Workers.Run(seeds.Take(replay).ToList(), jobs, runnerArgs, _ => { }).Reports;
        foreach (var r in again)
        {
            replayed++;
            var first = reports.First(x => x.Seed == r.Seed);
            // Only the printed lines are compared, so a difference in a report that its line does
            // not show goes unnoticed here.
            if (Comparable(SimSummary.Line(r)) == Comparable(SimSummary.Line(first))) continue;
            differing++;
            Console.Out.WriteLine("replay differs: " + SimSummary.Line(r));
        }
        if (replayed > 0) Console.Out.WriteLine($"replay: {replayed} matches played again, {differing} differ");
        Console.Out.WriteLine(SimSummary.Totals(reports));
        // The collector's figures belong to this process and cover everything so far, including a
        // replay and the collections forced by --memory. With workers they would say nothing of
        // the matches, so the process count is given instead, capped as Workers.Run caps it: 8
        // jobs for 3 matches is 3.
        string gc = jobs == 1
            ? string.Create(CultureInfo.InvariantCulture, $", collecting garbage {GC.GetTotalPauseDuration().TotalSeconds:0.0}s ({GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} full)")
            : string.Create(CultureInfo.InvariantCulture, $", over {Math.Min(jobs, matches)} worker processes");
        // With several workers these are sums over the processes, so they can exceed the time that
        // passed on the clock. Physics is a part of the other three, not a fourth phase.
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"real time: building the scene {times.Load:0.0}s, menu and countdown {times.BeforePlay:0.0}s, play {times.Play:0.0}s; of all that, physics steps {times.Physics:0.0}s{gc}"));

        var summary = RunSummary.From(reports);
        if (reportDir is not null)
        {
            Directory.CreateDirectory(reportDir);
            // Written through the same SimJson context that Compare reads with, so this file can
            // be handed to --compare.
            File.WriteAllText(Path.Combine(reportDir, "summary.json"), JsonSerializer.Serialize(summary, SimJson.Default.RunSummary));
            File.WriteAllText(Path.Combine(reportDir, "report.html"), HtmlReport.Build(summary, reports));
            Console.Out.WriteLine("report: " + Path.Combine(reportDir, "report.html"));
        }
        // Stays true when no check was asked for, so balance then has no say in the exit code.
        bool balanced = true;
        if (g.CheckBalance)
            foreach (var (ok, text) in Balance.Check(summary))
            {
                Console.Out.WriteLine((ok ? "balance ok:   " : "balance FAIL: ") + text);
                // Gathers the result without leaving the loop, so each target is printed even
                // after one has failed.
                balanced &= ok;
            }
        // Reached after the report is written, so a failed run still leaves its files.
        return reports.Any(r => r.Stalled || r.Exceptions.Count > 0) || differing > 0 || !balanced ? 1 : 0;
    }

    /// <summary>
    /// Takes a as the earlier run and b as the later one. Returns 2 if either cannot be loaded and
    /// 0 otherwise, however far the figures moved.
    /// </summary>
    private static int Compare(string a, string b, string? reportDir)
    {
        RunSummary? Load(string path)
        {
            // Missing, locked or malformed files become a message and a null; other exceptions
            // pass through.
            try { return JsonSerializer.Deserialize(File.ReadAllText(path), SimJson.Default.RunSummary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Console.Error.WriteLine($"Velmo.Sim: cannot read {path}: {e.Message}");
                return null;
            }
        }
        if (Load(a) is not { } before || Load(b) is not { } after) return 2;
        var rows = Comparison.Of(before, after);
        Console.Out.WriteLine(Comparison.Text(before, after, rows));
        if (reportDir is not null)
        {
            Directory.CreateDirectory(reportDir);
            File.WriteAllText(Path.Combine(reportDir, "compare.html"), HtmlReport.BuildComparison(before, after, rows));
            Console.Out.WriteLine("comparison: " + Path.Combine(reportDir, "compare.html"));
        }
        return 0;
    }

    /// <summary>
    /// Returns null as soon as one part is not an int, but an empty list for an empty string. Empty
    /// parts are dropped, so "3,,5" gives 3 and 5.
    /// </summary>
    private static List<int>? ParseSeeds(string list)
    {
        var seeds = new List<int>();
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // A sign is allowed because --seed takes negative seeds; spaces and values beyond int
            // are refused.
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)) return null;
            seeds.Add(s);
        }
        return seeds;
    }

    private static string MemoryLine(int played)
    {
        // Collecting first leaves mostly live objects in the count, so growth from line to line
        // points to memory being held. The resident size is read after this collection.
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long rss = System.Diagnostics.Process.GetCurrentProcess().WorkingSet64;
        return string.Create(CultureInfo.InvariantCulture, $"memory after {played} matches: managed heap {heap / 1048576.0:0.0} MiB, resident {rss / 1048576.0:0.0} MiB");
    }

    // The real seconds a match took are the one part of its line that may differ.
    internal static string Comparable(string line) => line.Split("  (")[0];
}
