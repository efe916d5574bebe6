using System.Globalization;

namespace Velmo.Sim;

/// <summary>Plays seeded headless matches and prints what each did and the totals.</summary>
public static class Program
{
    private const string Usage = """
        usage: Velmo.Sim [--matches N] [--seed S] [--level L] [--limit SECONDS] [--frame SECONDS] [--culling] [--quiet]
          --matches N   matches to play (default 20); match i uses seed S + i
          --seed S      first seed (default 1)
          --level L     saved level to play (default: one per seed from the first two blocks)
          --limit SEC   game seconds after which a match is a stall (default 300)
          --frame SEC   real seconds of one frame (default 1/60, a window's frame)
          --culling     run the floor culler each frame as a window does (it changes only what is drawn)
          --quiet       totals only
        """;

    public static int Main(string[] args)
    {
        int matches = 20, seed = 1, level = 0;
        float limit = 300f, frame = 1f / 60f;
        bool quiet = false, culling = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--matches" when int.TryParse(Value(), out matches) && matches > 0: break;
                case "--seed" when int.TryParse(Value(), out seed): break;
                case "--level" when int.TryParse(Value(), out level) && level > 0: break;
                case "--limit" when float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out limit) && limit > 0: break;
                case "--frame" when float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out frame) && frame > 0 && frame <= 0.25f: break;
                case "--culling": culling = true; break;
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
        }
        Console.Out.WriteLine(SimSummary.Totals(reports));
        var (load, before, play, physics) = runner.RealTimes;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"real time: building the scene {load:0.0}s, menu and countdown {before:0.0}s, play {play:0.0}s; of all that, physics steps {physics:0.0}s, collecting garbage {GC.GetTotalPauseDuration().TotalSeconds:0.0}s ({GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} full)"));
        return reports.Any(r => r.Stalled || r.Exceptions.Count > 0) ? 1 : 0;
    }
}
