/*
 * Plays a run of matches on consecutive seeds and pools the figures of all their frames, so longer
 * matches weigh more. Run boots each MatchSession, brings it to play and reads clocks and counters
 * around every Frame call until Playing turns false. Report then summarises the time lists, while
 * the optional AllocationSampler collects runtime events only while its On flag is set.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;
using Velmo.Engine;

namespace Velmo.Bench;

/// <summary>Headless frames of real seeded matches (menu, Play, countdown, then the bot and five AI cars driving):
/// frame time, the physics step of the full match and bytes allocated per frame in play. <c>match [MATCHES]
/// [FIRST_SEED]</c>; ALLOC=1 also lists the types the runtime sampled as allocated during play (one sample per
/// ~100 KB), which says what allocates.</summary>
public sealed class MatchBench : IBench
{
    public string Name => "match";
    public string Description => "headless match frames: frame, physics step (target < 1 ms), bytes per frame (target ~0)";

    private int matches = 12, firstSeed = 1;

    public void Declare(OptionTable options) => options
        .Positional("MATCHES", "matches played (default 12)", BenchArgs.Count("MATCHES", n => matches = n))
        .Positional("SEED", "seed of the first match (default 1)", v => OptionTable.TrySigned(v, out firstSeed) ? null : "SEED takes a seed, a whole number");

    public void Run()
    {
        // Stays null unless ALLOC is exactly 1; the using statement accepts null, and later uses
        // check for it.
        using var sampler = Environment.GetEnvironmentVariable("ALLOC") == "1" ? new AllocationSampler() : null;

        // One match first, so what is measured is the steady state, not the first use of each code path.
        var warm = MatchSession.Boot(firstSeed + 1000);
        warm.ToPlay();
        // At most 600 frames, 10 s of play; if play never started, the Playing test skips the
        // loop.
        for (int i = 0; i < 600 && warm.Playing; i++) warm.Frame();

        var frames = new List<double>(8192);
        var steps = new List<double>(8192);
        var messages = new List<double>(8192);
        var bytes = new List<long>(8192);
        int gen0 = 0;
        for (int m = 0; m < matches; m++)
        {
            var s = MatchSession.Boot(firstSeed + m);
            if (!s.ToPlay()) { Console.WriteLine($"seed {s.Seed}: play never started"); continue; }
            var physics = s.Runtime.Physics;
            // Clears boot and menu garbage before the gen0 baseline is read, so fewer collections
            // in play stem from set-up.
            GC.Collect();
            int g0 = GC.CollectionCount(0);
            if (sampler is not null) sampler.On = true;
            while (s.Playing)
            {
                // The physics counters are running totals, so a frame's share is the difference
                // between readings before and after it.
                long steps0 = physics.StepsRun, st0 = physics.StepTicks, mt0 = physics.MessageTicks;
                long a0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
                s.Frame();
                long t1 = Stopwatch.GetTimestamp();
                // The difference is computed before Add runs, so growth of these lists is never
                // counted as the frame's allocation.
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - a0);
                frames.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                long n = physics.StepsRun - steps0;
                // The frame's mean step time is added once per step, so percentiles weigh steps,
                // not frames: 3 ms over two steps adds 1.5 ms twice. A frame without steps adds
                // nothing and never divides by zero.
                for (long k = 0; k < n; k++)
                {
                    steps.Add((physics.StepTicks - st0) * 1000.0 / Stopwatch.Frequency / n);
                    messages.Add((physics.MessageTicks - mt0) * 1000.0 / Stopwatch.Frequency / n);
                }
            }
            if (sampler is not null) sampler.On = false;
            gen0 += GC.CollectionCount(0) - g0;
        }

        Report("frame", frames);
        Report("physics step", steps);
        Report("  its messages", messages);
        var b = bytes.OrderBy(x => x).ToList();
        Console.WriteLine($"allocated per frame in play: mean {bytes.Average():F0} B, median {b[b.Count / 2]} B, p90 {b[(int)(b.Count * 0.9)]} B, " +
                          $"frames with none {100.0 * bytes.Count(x => x == 0) / bytes.Count:F0}%; gen0 GCs {gen0} over {bytes.Count} frames ({bytes.Count * MatchSession.Dt:F0} s of play in {matches} matches)");
        sampler?.Print();
    }

    private static void Report(string name, List<double> v)
    {
        // Sorts a copy, leaving the caller's list in frame order; 200 values put the p99 at index
        // 198.
        var s = v.OrderBy(x => x).ToList();
        Console.WriteLine($"{name,-16} median {s[s.Count / 2]:F3} ms, p99 {s[(int)(s.Count * 0.99)]:F3} ms, max {s[^1]:F3} ms over {s.Count}");
    }

    /// <summary>The runtime's allocation samples by type name.</summary>
    private sealed class AllocationSampler : EventListener
    {
        /// <summary>
        /// Set by a field initializer, which runs before the base constructor, and that constructor
        /// may already call OnEventSourceCreated. Access is locked because events can arrive on
        /// other threads.
        /// </summary>
        private readonly Dictionary<string, long> byType = new();
        public volatile bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Allocation ticks are raised at verbose level, so a lower level would leave the table
            // empty.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matching the prefix accepts event names that carry a version suffix.
            if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            int a = e.PayloadNames.IndexOf("AllocationAmount64");
            if (i < 0) return;
            string type = e.Payload[i] as string ?? "?";
            // Without an amount in the payload, the sample counts as 100,000 bytes, about one
            // sampling interval.
            long amount = a >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
            lock (byType) byType[type] = byType.GetValueOrDefault(type) + amount;
        }

        public void Print()
        {
            Console.WriteLine("sampled allocations in play, by type:");
            // Lists the 25 largest totals, under the lock because events may still be arriving.
            lock (byType)
                foreach (var (type, amount) in byType.OrderByDescending(kv => kv.Value).Take(25))
                    Console.WriteLine($"  {amount / 1024,8} KB  {type}");
        }
    }
}
