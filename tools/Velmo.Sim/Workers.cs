using System.Diagnostics;
using System.Text.Json;

namespace Velmo.Sim;

/// <summary>Plays seeds in worker processes, each a runner of its own, and hands back their matches by seed. Every
/// match is played from a fresh scene with its own seed, so a match comes out the same in any worker.</summary>
public static class Workers
{
    private const string MatchPrefix = "M ";
    private const string TimesPrefix = "T ";

    /// <summary>Plays <paramref name="seeds"/> in <paramref name="jobs"/> processes; <paramref name="onMatch"/> sees
    /// each match as it arrives (from any worker, in no set order).</summary>
    public static (List<MatchReport> Reports, WorkerTimes Times) Run(IReadOnlyList<int> seeds, int jobs, IReadOnlyList<string> runnerArgs, Action<MatchReport> onMatch)
    {
        jobs = Math.Clamp(jobs, 1, Math.Max(1, seeds.Count));
        var reports = new List<MatchReport>(seeds.Count);
        var gate = new object();
        double load = 0, before = 0, play = 0, physics = 0;
        var errors = new List<string>();
        var threads = new List<Thread>();
        for (int w = 0; w < jobs; w++)
        {
            // Strided, so every worker gets early and late seeds alike.
            var mine = seeds.Where((_, i) => i % jobs == w).ToList();
            var thread = new Thread(() =>
            {
                var psi = SelfStart(["--worker", "--seeds", string.Join(',', mine), .. runnerArgs]);
                using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a worker");
                p.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line) lock (gate) errors.Add(line); };
                p.BeginErrorReadLine();
                string? line;
                while ((line = p.StandardOutput.ReadLine()) is not null)
                {
                    if (line.StartsWith(MatchPrefix, StringComparison.Ordinal))
                    {
                        var r = JsonSerializer.Deserialize(line[MatchPrefix.Length..], SimJson.Default.MatchReport)!;
                        lock (gate) { reports.Add(r); onMatch(r); }
                    }
                    else if (line.StartsWith(TimesPrefix, StringComparison.Ordinal))
                    {
                        var t = JsonSerializer.Deserialize(line[TimesPrefix.Length..], SimJson.Default.WorkerTimes)!;
                        lock (gate) { load += t.Load; before += t.BeforePlay; play += t.Play; physics += t.Physics; }
                    }
                }
                p.WaitForExit();
                if (p.ExitCode is not (0 or 1)) lock (gate) errors.Add($"worker exited with code {p.ExitCode}");
            })
            { IsBackground = true };
            thread.Start();
            threads.Add(thread);
        }
        foreach (var t in threads) t.Join();
        var missing = seeds.Except(reports.Select(r => r.Seed)).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException($"{missing.Count} seeds came back from no worker (first {missing[0]}): " + string.Join(" | ", errors.Take(3)));
        reports.Sort((a, b) => a.Seed.CompareTo(b.Seed));
        return (reports, new WorkerTimes(load, before, play, physics));
    }

    /// <summary>The worker's side: plays its seeds and writes each match as one line of JSON.</summary>
    public static int Serve(MatchRunner runner, IReadOnlyList<int> seeds)
    {
        var output = Console.Out;
        foreach (int seed in seeds)
        {
            var r = runner.Run(seed);
            output.WriteLine(MatchPrefix + JsonSerializer.Serialize(r, SimJson.Default.MatchReport));
            output.Flush();
        }
        var (load, before, play, physics) = runner.RealTimes;
        output.WriteLine(TimesPrefix + JsonSerializer.Serialize(new WorkerTimes(load, before, play, physics), SimJson.Default.WorkerTimes));
        return 0;
    }

    /// <summary>This program again, started as its own host or through the dotnet host as it was started.</summary>
    private static ProcessStartInfo SelfStart(IEnumerable<string> args)
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(Workers).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }
}
