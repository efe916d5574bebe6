/*
 * Measures the player's car in the loaded game scene, with no window. Run calls two independent
 * parts, each with its own host: Driving times whole frames one by one, Bricks times batches of
 * calls on the car and gives averages. Both get their car from Start, which must run first because
 * it sets up the prefs, content and scene they rely on.
 */
using System.Numerics;
using System.Diagnostics;
using Velmo.Engine;
using Velmo.Game.Cars;
using Velmo.Game.Match;
using Velmo.Game.Scenes;

namespace Velmo.Bench;

/// <summary>The player's car: a headless frame while it drives across the top layer, and what one roof brick costs
/// to stack and to lay (the laid bricks are made and destroyed one by one, with no pool).</summary>
public sealed class PlayerCarBench : IBench
{
    public string Name => "player-car";
    public string Description => "driving frame of the player's car; cost of stacking and laying one brick";

    public void Run()
    {
        Driving();
        Bricks();
    }

    private static PlayerScript Start(HeadlessHost host)
    {
        // The memory backend goes in before any pref is set, so LevelControl is written there and
        // is in place when the scene loads.
        PlayerPrefs.Use(new MemoryPrefsBackend());
        GameContent.Register();
        Velmo.Engine.Random.InitState(7);
        PlayerPrefs.SetInt("LevelControl", 2);
        host.Load(1);
        host.Step(0.02f);
        var gm = GameManager.Instance!;
        gm.startGame = true;
        gm.player!.Init();
        return gm.player;
    }

    private static void Driving()
    {
        var host = new HeadlessHost();
        var car = Start(host);
        // Diagonally across the layer: about 2 s of floor before the edge.
        car.rb!.Position = new Vector3(-12f, 0.2f, -12f);
        car.rb.Rotation = Mathf.Euler(0, 45, 0);
        for (int i = 0; i < 20; i++) host.Step(0.02f);
        // The 20 untimed frames take 0.4 s and these 80 take 1.6 s, which uses up the 2 s of
        // floor; a larger count would measure a car past the edge.
        const int n = 80;
        var sw = new Stopwatch();
        var ms = new double[n];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            sw.Restart();
            host.Step(0.02f);
            ms[i] = sw.Elapsed.TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(ms);
        // With 80 samples the p99 index is 80 × 99 / 100 = 79, the last one, so p99 equals the
        // maximum here. Bytes per frame are rounded down by integer division.
        Console.WriteLine($"headless frame with the car driving on the top layer: median {ms[n / 2]:F3} ms, p99 {ms[n * 99 / 100]:F3} ms, " +
                          $"{bytes / n} B allocated a frame (tiles giving way under the car included); car still on the floor: {!car.end && car.Transform.Position.Y > 0f}");
    }

    private static void Bricks()
    {
        var host = new HeadlessHost();
        var car = Start(host);
        // Runs all three calls before timing, so their first-call compilation stays out of the
        // averages.
        for (int i = 0; i < 20; i++) { car.AddBrick(); car.SpawnBridge(); car.RespawnBrick(); }
        host.Step(0.02f);
        const int n = 200;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // Stacking comes first and laying second with the same count, so each lay has a brick
        // stacked for it. No frame is stepped in either loop.
        for (int i = 0; i < n; i++) car.AddBrick();
        double addUs = sw.Elapsed.TotalMilliseconds * 1000 / n;
        long addBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / n;
        bytes = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < n; i++) { car.SpawnBridge(); car.RespawnBrick(); }
        double layUs = sw.Elapsed.TotalMilliseconds * 1000 / n;
        long layBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / n;
        Console.WriteLine($"stack one brick (AddBrick): {addUs:F1} µs, {addBytes} B; lay one brick (SpawnBridge and its sink tweens): {layUs:F1} µs, {layBytes} B");
    }
}
