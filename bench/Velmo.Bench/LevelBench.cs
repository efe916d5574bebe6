using System.Diagnostics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Scenes;

namespace Velmo.Bench;

/// <summary>Level set-up: building the game scene (four 400-tile layers, scenery, the player's car) and running
/// its first frame, where the level controller picks the theme, colours the tiles and places the pickups; then the
/// per-frame cost of culling the hidden lower slabs.</summary>
public sealed class LevelBench : IBench
{
    public string Name => "level";
    public string Description => "game scene build to first frame (target < 150 ms)";

    private int runs = 20;

    public void Declare(OptionTable options) => options.Positional("RUNS", "scene builds measured (default 20)", BenchArgs.Count("RUNS", n => runs = n));

    public void Run()
    {
        PlayerPrefs.Use(new MemoryPrefsBackend());
        var times = new double[runs];
        var build = new double[runs];
        var sw = new Stopwatch();
        for (int i = -3; i < runs; i++)
        {
            var host = new HeadlessHost();
            GameContent.Register();
            PlayerPrefs.SetInt("LevelControl", 3);
            PlayerPrefs.SetInt("LevelItemRan", 6);
            Velmo.Engine.Random.InitState(i + 100);
            GC.Collect();
            sw.Restart();
            host.Load(1);
            double built = sw.Elapsed.TotalMilliseconds;
            host.Step(1f / 60f);
            if (i < 0) continue; // warm-up: JIT and first template builds
            times[i] = sw.Elapsed.TotalMilliseconds;
            build[i] = built;
        }
        Array.Sort(times);
        Array.Sort(build);
        Console.WriteLine($"runs {runs}: scene build median {build[runs / 2]:F1} ms; build + first frame median {times[runs / 2]:F1} ms, " +
                          $"max {times[^1]:F1} ms (target < 150 ms)");
        Culling();
    }

    /// <summary>What leaving out the hidden lower slabs and water costs the frame, from the player's camera of a fresh level.</summary>
    private static void Culling()
    {
        var host = new HeadlessHost();
        GameContent.Register();
        host.Load(1);
        host.Step(1f / 60f);
        var cam = Camera.Main!;
        var culling = LevelLayerManager.Instance!.GetComponent<LayerCulling>()!;
        for (int i = 0; i < 200; i++) culling.Cull(cam);
        const int n = 2000;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) culling.Cull(cam);
        double us = sw.Elapsed.TotalMilliseconds * 1000 / n;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"hidden-floor culling: {us:F0} µs a frame, {culling.CulledCount} renderers left out (of 800 lower slabs and 16 water pieces), {bytes / (double)n:F1} bytes a frame");
    }
}
