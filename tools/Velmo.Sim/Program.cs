using System.Globalization;
using System.Text.Json;

namespace Velmo.Sim;

/// <summary>Plays seeded headless matches and prints what each did and the totals.</summary>
public static class Program
{
    private const string Usage = """
        usage: Velmo.Sim [--matches N] [--seed S] [--level L] [--limit SECONDS] [--frame SECONDS] [--culling] [--jobs N]
                         [--memory K] [--replay N] [--quiet] [--report DIR] [--check-balance]
               Velmo.Sim --compare A/summary.json B/summary.json [--report DIR]
          --matches N      matches to play (default 20); match i uses seed S + i
          --seed S         first seed (default 1)
          --level L        saved level to play (default: one per seed from the first two blocks)
          --limit SEC      game seconds after which a match is a stall (default 300)
          --frame SEC      real seconds of one frame (default 1/60, a window's frame)
          --culling        run the floor culler each frame as a window does (it changes only what is drawn)
          --jobs N         worker processes playing the seeds side by side (default: one a core); the lines and
                           totals are the same for any N
          --memory K       every K matches, print the managed heap (after a full collection) and the resident size
                           (plays in this process, as --jobs 1)
          --replay N       at the end, play the first N seeds again and check every line is the same (with more than
                           one job, in fresh processes)
          --quiet          totals only
          --report DIR     write DIR/report.html (plots of the run) and DIR/summary.json (its figures)
          --check-balance  exit 1 when the run leaves the balance targets (median match 40-120 s, AI cars a median
                           of 20 s or more in play, no stall, the bot winning 20-50 %, no car design's median time in
                           play below half the median of the others')
          --compare A B    print what moved between two saved summaries, and whether beyond run-to-run noise;
                           with --report, also DIR/compare.html
        """;

    public static int Main(string[] args)
    {
        int matches = 20, seed = 1, level = 0, memoryEvery = 0, replay = 0, jobs = Environment.ProcessorCount;
        float limit = 300f, frame = 1f / 60f;
        bool quiet = false, culling = false, worker = false, checkBalance = false;
        string? reportDir = null;
        List<int>? workerSeeds = null;
        List<string>? compare = null;
        var runnerArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            string? Pass(string? v) { if (v is not null) runnerArgs.AddRange([args[i - 1], v]); return v; }
            switch (args[i])
            {
                case "--matches" when int.TryParse(Value(), out matches) && matches > 0: break;
                case "--seed" when int.TryParse(Value(), out seed): break;
                case "--level" when int.TryParse(Pass(Value()), out level) && level > 0: break;
                case "--limit" when float.TryParse(Pass(Value()), NumberStyles.Float, CultureInfo.InvariantCulture, out limit) && float.IsFinite(limit) && limit > 0: break;
                case "--frame" when float.TryParse(Pass(Value()), NumberStyles.Float, CultureInfo.InvariantCulture, out frame) && frame > 0 && frame <= 0.25f: break;
                case "--culling": culling = true; runnerArgs.Add("--culling"); break;
                case "--jobs" when int.TryParse(Value(), out jobs) && jobs > 0: break;
                case "--memory" when int.TryParse(Value(), out memoryEvery) && memoryEvery > 0: break;
                case "--replay" when int.TryParse(Value(), out replay) && replay > 0: break;
                case "--quiet": quiet = true; break;
                case "--report" when Value() is { Length: > 0 } dir: reportDir = dir; break;
                case "--check-balance": checkBalance = true; break;
                case "--compare" when i + 2 < args.Length: compare = [args[++i], args[++i]]; break;
                case "--worker": worker = true; break;
                case "--seeds" when Value() is { } list && ParseSeeds(list) is { } parsed: workerSeeds = parsed; break;
                case "--help" or "-h": Console.Out.WriteLine(Usage); return 0;
                default: Console.Error.WriteLine("Velmo.Sim: bad option " + args[i] + "\n" + Usage); return 2;
            }
        }

        var runner = new MatchRunner { Level = level, GameTimeLimit = limit, FrameSeconds = frame, Culling = culling };
        if (worker) return Workers.Serve(runner, workerSeeds ?? []);
        if (compare is not null) return Compare(compare[0], compare[1], reportDir);
        if (memoryEvery > 0) jobs = 1;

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
                if (memoryEvery > 0 && reports.Count % memoryEvery == 0) Console.Out.WriteLine(MemoryLine(reports.Count));
            }
            var (load, before, play, physics) = runner.RealTimes;
            times = new WorkerTimes(load, before, play, physics);
        }
        else
        {
            // Lines go out in seed order as soon as every earlier seed is in, whichever worker finished first.
            var waiting = new SortedDictionary<int, MatchReport>();
            int next = seed;
            (reports, times) = Workers.Run(seeds, jobs, runnerArgs, r =>
            {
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
        var again = replay <= 0 ? [] : jobs == 1
            ? seeds.Take(replay).Select(runner.Run).ToList()
            : Workers.Run(seeds.Take(replay).ToList(), jobs, runnerArgs, _ => { }).Reports;
        foreach (var r in again)
        {
            replayed++;
            var first = reports.First(x => x.Seed == r.Seed);
            if (Comparable(SimSummary.Line(r)) == Comparable(SimSummary.Line(first))) continue;
            differing++;
            Console.Out.WriteLine("replay differs: " + SimSummary.Line(r));
        }
        if (replayed > 0) Console.Out.WriteLine($"replay: {replayed} matches played again, {differing} differ");
        Console.Out.WriteLine(SimSummary.Totals(reports));
        string gc = jobs == 1
            ? string.Create(CultureInfo.InvariantCulture, $", collecting garbage {GC.GetTotalPauseDuration().TotalSeconds:0.0}s ({GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} full)")
            : string.Create(CultureInfo.InvariantCulture, $", over {Math.Min(jobs, matches)} worker processes");
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"real time: building the scene {times.Load:0.0}s, menu and countdown {times.BeforePlay:0.0}s, play {times.Play:0.0}s; of all that, physics steps {times.Physics:0.0}s{gc}"));

        var summary = RunSummary.From(reports);
        if (reportDir is not null)
        {
            Directory.CreateDirectory(reportDir);
            File.WriteAllText(Path.Combine(reportDir, "summary.json"), JsonSerializer.Serialize(summary, SimJson.Default.RunSummary));
            File.WriteAllText(Path.Combine(reportDir, "report.html"), HtmlReport.Build(summary, reports));
            Console.Out.WriteLine("report: " + Path.Combine(reportDir, "report.html"));
        }
        bool balanced = true;
        if (checkBalance)
            foreach (var (ok, text) in Balance.Check(summary))
            {
                Console.Out.WriteLine((ok ? "balance ok:   " : "balance FAIL: ") + text);
                balanced &= ok;
            }
        return reports.Any(r => r.Stalled || r.Exceptions.Count > 0) || differing > 0 || !balanced ? 1 : 0;
    }

    private static int Compare(string a, string b, string? reportDir)
    {
        RunSummary? Load(string path)
        {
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

    private static List<int>? ParseSeeds(string list)
    {
        var seeds = new List<int>();
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)) return null;
            seeds.Add(s);
        }
        return seeds;
    }

    private static string MemoryLine(int played)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long rss = System.Diagnostics.Process.GetCurrentProcess().WorkingSet64;
        return string.Create(CultureInfo.InvariantCulture, $"memory after {played} matches: managed heap {heap / 1048576.0:0.0} MiB, resident {rss / 1048576.0:0.0} MiB");
    }

    // The real seconds a match took are the one part of its line that may differ.
    internal static string Comparable(string line) => line.Split("  (")[0];
}
