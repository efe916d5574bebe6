/*
 * Turns command-line options into a run of headless matches, one seed after another, and reports
 * the result as text and an exit code. Main parses the options, plays the matches on one shared
 * MatchRunner, then may play the first seeds again to check that they repeat. SimSummary formats
 * the match lines and totals; the reports are kept in seed order so that a replay can be compared
 * by index.
 */
using System.Globalization;

namespace Velmo.Sim;

/// <summary>Plays seeded headless matches and prints what each did and the totals.</summary>
public static class Program
{
    private const string Usage = """
        usage: Velmo.Sim [--matches N] [--seed S] [--level L] [--limit SECONDS] [--frame SECONDS] [--culling] [--memory K] [--replay N] [--quiet]
          --matches N   matches to play (default 20); match i uses seed S + i
          --seed S      first seed (default 1)
          --level L     saved level to play (default: one per seed from the first two blocks)
          --limit SEC   game seconds after which a match is a stall (default 300)
          --frame SEC   real seconds of one frame (default 1/60, a window's frame)
          --culling     run the floor culler each frame as a window does (it changes only what is drawn)
          --memory K    every K matches, print the managed heap (after a full collection) and the resident size
          --replay N    at the end, play the first N seeds again in this process and check every line is the same
          --quiet       totals only
        """;

    public static int Main(string[] args)
    {
        // A level of 0 means that no level was asked for, and 0 for memoryEvery or replay turns
        // that feature off; the parser refuses an explicit 0 for these three.
        int matches = 20, seed = 1, level = 0, memoryEvery = 0, replay = 0;
        float limit = 300f, frame = 1f / 60f;
        bool quiet = false, culling = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Takes the next argument and moves i onto it, so the loop doesn't read a value as an
            // option. At the end of the list it gives null, which TryParse rejects.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--matches" when int.TryParse(Value(), out matches) && matches > 0: break;
                case "--seed" when int.TryParse(Value(), out seed): break;
                case "--level" when int.TryParse(Value(), out level) && level > 0: break;
                case "--limit" when float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out limit) && limit > 0: break;
                // A value that fails its range test matches no later case and falls to default, so
                // --frame 0.5 ends the program with code 2.
                case "--frame" when float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out frame) && frame > 0 && frame <= 0.25f: break;
                case "--culling": culling = true; break;
                case "--memory" when int.TryParse(Value(), out memoryEvery) && memoryEvery > 0: break;
                case "--replay" when int.TryParse(Value(), out replay) && replay > 0: break;
                case "--quiet": quiet = true; break;
                case "--help" or "-h": Console.Out.WriteLine(Usage); return 0;
                default: Console.Error.WriteLine("Velmo.Sim: bad option " + args[i] + "\n" + Usage); return 2;
            }
        }

        var runner = new MatchRunner { Level = level, GameTimeLimit = limit, FrameSeconds = frame, Culling = culling };
        var reports = new List<MatchReport>(matches);
        for (int m = 0; m < matches; m++)
        {
            var r = runner.Run(seed + m);
            reports.Add(r);
            if (!quiet) Console.Out.WriteLine(SimSummary.Line(r));
            // With --memory 5 and 12 matches this prints after matches 5 and 10.
            if (memoryEvery > 0 && (m + 1) % memoryEvery == 0) Console.Out.WriteLine(MemoryLine(m + 1));
        }
        int replayed = 0, differing = 0;
        // Replays run on the same runner after the whole first pass, so state carried over between
        // matches can show up as a difference. The count is capped at the matches played because
        // reports has no entry beyond that.
        for (int m = 0; m < Math.Min(replay, matches); m++)
        {
            var again = runner.Run(seed + m);
            replayed++;
            if (Comparable(SimSummary.Line(again)) == Comparable(SimSummary.Line(reports[m]))) continue;
            differing++;
            Console.Out.WriteLine("replay differs: " + SimSummary.Line(again));
        }
        if (replayed > 0) Console.Out.WriteLine($"replay: {replayed} matches played again, {differing} differ");
        Console.Out.WriteLine(SimSummary.Totals(reports));
        var (load, before, play, physics) = runner.RealTimes;
        // The garbage figures cover the whole process, including collections forced by MemoryLine,
        // and the generation 0 count includes the full ones.
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"real time: building the scene {load:0.0}s, menu and countdown {before:0.0}s, play {play:0.0}s; of all that, physics steps {physics:0.0}s, collecting garbage {GC.GetTotalPauseDuration().TotalSeconds:0.0}s ({GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} full)"));
        // Exit code 1 means a stall, an exception or a differing replay; 2 is kept for bad
        // options.
        return reports.Any(r => r.Stalled || r.Exceptions.Count > 0) || differing > 0 ? 1 : 0;
    }

    private static string MemoryLine(int played)
    {
        // The forced collection leaves out garbage not yet collected, so growth between these
        // lines points to objects still held.
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long rss = System.Diagnostics.Process.GetCurrentProcess().WorkingSet64;
        return string.Create(CultureInfo.InvariantCulture, $"memory after {played} matches: managed heap {heap / 1048576.0:0.0} MiB, resident {rss / 1048576.0:0.0} MiB");
    }

    // The real seconds a match took are the one part of its line that may differ.
    private static string Comparable(string line) => line.Split("  (")[0];
}
