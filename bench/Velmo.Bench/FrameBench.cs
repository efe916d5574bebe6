/*
 * Builds a scene whose load stays constant, lets it settle, then times each host step separately.
 * Spinner supplies the per-frame callbacks, Waiter the pending calls, and endlessly looping moves
 * the tweens. Run's order matters: build, warm up, collect, and only then take the allocation and
 * collection baselines.
 */
using System.Diagnostics;
using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.Tweening;

namespace Velmo.Bench;

/// <summary>One engine frame with 10,000 active behaviours (Update and FixedUpdate), 2,000 running tweens and
/// 2,000 pending timed calls: time per frame and bytes allocated per frame in steady state.</summary>
public sealed class FrameBench : IBench
{
    public string Name => "frame";
    public string Description => "engine frame: 10k behaviours, 2k tweens, 2k timed calls";

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
        protected override void FixedUpdate() => Angle -= Time.DeltaTime * 0.5f;
    }

    private sealed class Waiter : Behaviour
    {
        public int Fired;
        /// <summary>
        /// Run schedules this method by the string "Fire", so a rename has to change both places.
        /// </summary>
        public void Fire() => Fired++;
    }

    private int frames = 2000;

    public void Declare(OptionTable options) => options.Positional("FRAMES", "frames measured (default 2000)", BenchArgs.Count("FRAMES", n => frames = n));

    public void Run()
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        for (int i = 0; i < 10_000; i++) new GameObject("b" + i, root.Transform).AddComponent<Spinner>();
        for (int i = 0; i < 2_000; i++)
        {
            var t = new GameObject("t" + i, root.Transform).Transform;
            // The default 2000 frames last about 33 s, far beyond one 2 s move, so the tween loops
            // to stay in the load throughout.
            t.TweenMove(new Vector3(i, 1, 0), 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        }
        var waiters = new GameObject("waiters");
        var w = waiters.AddComponent<Waiter>();
        // Far enough out that they stay pending for the whole run.
        for (int i = 0; i < 2_000; i++) w.Invoke("Fire", 10_000f + i);

        for (int i = 0; i < 200; i++) host.Step(1f / 60f);
        // The second collection reclaims objects whose finalizers ran after the first, so set-up
        // garbage isn't charged to the measured frames.
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();

        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // Restarting for each frame keeps storing the previous result out of the timing.
            sw.Restart();
            host.Step(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Read before the sort and the print, whose own allocations would otherwise count as frame
        // cost.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // For 2000 frames the p99 is sorted entry 1980; Count rejects values below 1, so the last
        // entry exists.
        Console.WriteLine($"frames {frames}: median {times[frames / 2]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms, " +
                          $"max {times[^1]:F3} ms; {bytes / (double)frames:F1} bytes/frame; gen0 GCs {GC.CollectionCount(0) - gcBefore}; " +
                          $"tweens playing {Tweens.PlayingCount}");
    }
}
