/*
 * Measures single prefs calls against a SQLite store made for the run. Run swaps that store in
 * behind PlayerPrefs, fills it with rows, and hands each kind of call to Report, which warms it
 * up, times every call and prints the spread. At the end the memory backend takes over and the
 * scratch folder is deleted.
 */
using System.Diagnostics;
using Velmo.Engine;

namespace Velmo.Bench;

/// <summary>Cost of one prefs call on the SQLite store in a scratch folder: median and p99 of SetFloat (a new
/// value each call, as a per-frame countdown writes), SetInt and GetInt.</summary>
public sealed class PrefsBench : IBench
{
    public string Name => "prefs";
    public string Description => "SQLite prefs store: median/p99 of SetFloat, SetInt, GetInt";

    private int calls = 20000;

    public void Declare(OptionTable options) => options.Positional("CALLS", "calls of each kind (default 20000)", BenchArgs.Count("CALLS", n => calls = n));

    public void Run()
    {
        // The process id keeps two runs at the same time out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "velmo-prefs-bench-" + Environment.ProcessId);
        Velmo.Engine.Debug.ToConsole = false;
        try
        {
            PlayerPrefs.Use(SqlitePrefsBackend.Open(dir));
            for (int i = 0; i < 500; i++) PlayerPrefs.SetInt("Task" + i, i); // a store with some rows in it

            Report("SetFloat", calls, i => PlayerPrefs.SetFloat("ExperienceTime", 120f - i * 0.016f));
            Report("SetInt", calls, i => PlayerPrefs.SetInt("OnlineTime", i));
            int sink = 0;
            // Reads the key the SetInt run has just written, so the order of these reports
            // matters; summing into sink keeps the results in use.
            Report("GetInt", calls, i => sink += PlayerPrefs.GetInt("OnlineTime"));
            GC.KeepAlive(sink);
        }
        finally
        {
            PlayerPrefs.Use(new MemoryPrefsBackend());
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void Report(string what, int calls, Action<int> call)
    {
        for (int i = 0; i < Math.Min(1000, calls); i++) call(i); // warm up
        var ticks = new long[calls];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Warm-up used 0 to 999 at most, so starting at 1000 gives SetFloat values it has not
            // yet written: 104, then 103.984 and so on.
            call(i + 1000);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(ticks);
        // Compares without dividing: at 10,000,000 ticks a second, a call counts as slow from
        // 10,001 ticks.
        long slow = ticks.Count(t => t * 1000 > Stopwatch.Frequency);
        double Us(long t) => t * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"{what,-9} median {Us(ticks[calls / 2]),8:F2} us   p99 {Us(ticks[(int)(calls * 0.99)]),8:F2} us   " +
                          $"max {Us(ticks[^1]),9:F1} us   {allocated / (double)calls,6:F0} B/call   {slow} over 1 ms");
    }
}
