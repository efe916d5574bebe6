/*
 * Fills a scratch folder, named after the process id, through DesktopAnalyticsService and deletes
 * it at the end. Run warms the service up and flushes it, then times every LogEvent call on its
 * own while one stopwatch spans the loop and the final flush. The caller's cost and the time to
 * reach the file therefore come from the same events.
 */
using System.Diagnostics;
using Velmo.Engine;
using Velmo.Game.Platform;

namespace Velmo.Bench;

/// <summary>What an analytics event costs the main thread (building its line and queueing it), and how fast the
/// writer thread gets lines into a scratch file.</summary>
public sealed class AnalyticsBench : IBench
{
    public string Name => "analytics";
    public string Description => "desktop analytics: main-thread cost of an event, lines written per second";

    private int events = 20000;

    public void Declare(OptionTable options) => options.Positional("EVENTS", "events logged (default 20000)", BenchArgs.Count("EVENTS", n => events = n));

    public void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "velmo-analytics-bench-" + Environment.ProcessId);
        Velmo.Engine.Debug.ToConsole = false;
        try
        {
            // Declared inside the try, so the service is disposed before the finally block deletes
            // its folder.
            using var service = new DesktopAnalyticsService(() => dir, maxBytes: 64L << 20);
            service.CheckAndFixDependenciesAsync().Wait();
            for (int i = 0; i < 500; i++) service.LogEvent("RankCount", "PlayerRank", "1"); // warm up
            // Drains the warm-up lines first, so the timed flush doesn't pay for them.
            service.Flush(TimeSpan.FromSeconds(30));

            var ticks = new long[events];
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var all = Stopwatch.StartNew();
            for (int i = 0; i < events; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                service.LogEvent("BuyCar", "BuyCarID", "7");
                ticks[i] = Stopwatch.GetTimestamp() - t0;
            }
            double queued = all.Elapsed.TotalMilliseconds;
            // The counter covers the calling thread alone, so the writer thread's allocations stay
            // out; integer division drops the fraction.
            long perEvent = (GC.GetAllocatedBytesForCurrentThread() - allocated) / events;
            bool flushed = service.Flush(TimeSpan.FromSeconds(60));
            double written = all.Elapsed.TotalMilliseconds;
            Array.Sort(ticks);
            double Micros(long t) => t * 1e6 / Stopwatch.Frequency;
            // With 20000 events the sorted p99 index is 19800; a single event gives index 0.
            Console.WriteLine($"  LogEvent on the caller: median {Micros(ticks[events / 2]):F2} us, p99 {Micros(ticks[events * 99 / 100]):F2} us, {perEvent} B allocated");
            Console.WriteLine($"  {events} events queued in {queued:F1} ms, all in the file after {written:F1} ms ({events / (written / 1000):F0} lines/s){(flushed ? "" : " (not all written!)")}");
        }
        finally
        {
            // An IOException during clean-up is swallowed, so a leftover folder doesn't fail the
            // benchmark.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
