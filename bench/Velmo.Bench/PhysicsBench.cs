/*
 * Times the engine's physics step on a scene built in code and reports milliseconds and bytes.
 * Declare lets arguments replace the step counts, then Run builds floors, cars and bricks, plays
 * the warm-up and measures. Before each step the local function Drive sets the cars' velocities
 * from Loop, which depends on car index and time alone. Warm-up and measurement share one clock,
 * so the cars carry on without a jump. The stopwatch covers just FixedStep, while the byte count
 * spans the whole measured loop.
 */
using System.Diagnostics;
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;

namespace Velmo.Bench;

/// <summary>The physics step of a full arena: three floors of 20×20 static tiles, six rotation-locked cars driving
/// on the top floor (velocity set every step) and 100 dynamic bricks: step time and bytes allocated per step.</summary>
public sealed class PhysicsBench : IBench
{
    public string Name => "physics";
    public string Description => "physics step: 3×400 tiles, 6 driving cars, 100 bricks (target median < 1 ms, 0 B)";

    /// <summary>
    /// Serves as the step length and as the divisor in Drive; the two must agree, or the velocity
    /// set there no longer carries a car to its next target in one step.
    /// </summary>
    private const float Dt = 0.02f;
    private const int Side = 20;
    private const float Pitch = 1.6f;
    private const float FloorGap = 3.5f;

    /// <summary>Where car <paramref name="i"/> should be at time <paramref name="t"/>: circles of radius 4–12 at about 6 m/s.</summary>
    private static Vector3 Loop(int i, float t)
    {
        // Speed over radius gives the turning rate: car 0 (r = 4) turns at 1.5 rad/s, car 5 (r =
        // 12) at 0.5 rad/s the other way, since odd indices are negated.
        float r = 4f + i * 1.6f;
        float a = i * 1.1f + t * 6f / r * (i % 2 == 0 ? 1 : -1);
        return new Vector3(MathF.Cos(a) * r, 0.4f, MathF.Sin(a) * r);
    }

    private int steps = 5000, warmup = 3000;

    public void Declare(OptionTable options) => options
        .Positional("STEPS", "steps measured (default 5000)", BenchArgs.Count("STEPS", n => steps = n))
        .Positional("WARMUP", "steps played before (default 3000)", BenchArgs.Count("WARMUP", n => warmup = n));

    public void Run()
    {
        // Long enough for the solver's contact and island pools to reach their working size.
        var host = new HeadlessHost();
        // The bricks' positions are drawn from this generator, so a fixed seed gives the same
        // scatter on every run.
        Velmo.Engine.Random.InitState(1);
        int ground = Layers.NameToLayer("Ground"), carLayer = Layers.NameToLayer("Car"), brickLayer = Layers.NameToLayer("Brick");
        // Centres the grid on the origin: 19 gaps × 1.6 × 0.5 = 15.2, so tile centres run from
        // -15.2 to 15.2 and the widest loop, radius 12, stays over the floor.
        float half = (Side - 1) * Pitch * 0.5f;

        for (int f = 0; f < 3; f++)
        {
            var floor = new GameObject("Floor" + f);
            for (int x = 0; x < Side; x++)
                for (int z = 0; z < Side; z++)
                {
                    var tile = new GameObject($"Tile{x}_{z}", floor.Transform) { Layer = ground };
                    tile.Transform.Position = new Vector3(x * Pitch - half, -f * FloorGap, z * Pitch - half);
                    var c = tile.AddComponent<BoxCollider>();
                    c.Size = new Vector3(1.5f, 0.3f, 1.5f);
                    c.IsFloor = true;
                }
        }

        var cars = new Rigidbody[6];
        for (int i = 0; i < cars.Length; i++)
        {
            var go = new GameObject("Car" + i) { Layer = carLayer };
            go.Transform.Position = Loop(i, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.5f, 1.6f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 20f;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.CanSleep = false;
            rb.Drag = 0f;
            cars[i] = rb;
        }

        var bricks = new Rigidbody[100];
        for (int i = 0; i < bricks.Length; i++)
        {
            var go = new GameObject("Brick" + i) { Layer = brickLayer };
            go.Transform.Position = new Vector3(Velmo.Engine.Random.Range(-half, half), 0.4f + (i % 3) * 0.5f, Velmo.Engine.Random.Range(-half, half));
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            bricks[i] = go.AddComponent<Rigidbody>();
            bricks[i].Mass = 0.5f;
        }

        var physics = host.Runtime.Physics;
        physics.Flush();
        float t = 0;
        void Drive()
        {
            // Each car follows its own loop through the brick field, steering back onto it when bricks push it off.
            t += Dt;
            for (int i = 0; i < cars.Length; i++)
            {
                var target = Loop(i, t);
                // The first term is the speed along the loop, the second the pull back to it: a
                // car 0.5 m off target gets 1 m/s extra. Y is left to the solver.
                var v = (target - Loop(i, t - Dt)) / Dt + (target - cars[i].Position) * 2f;
                cars[i].Velocity = new Vector3(v.X, cars[i].Velocity.Y, v.Z);
            }
        }

        for (int i = 0; i < warmup; i++) { Drive(); physics.FixedStep(Dt); }
        // Clears the garbage of set-up and warm-up, so that it does not bring on collections in
        // the measured loop.
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();

        // Made before the byte baseline is read, so the array is not charged to the steps.
        var times = new double[steps];
        var sw = new Stopwatch();
        int gcBefore = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // TRACE=1 lists the steps that allocated (what is left is the solver's pools reaching new highs).
        bool trace = Environment.GetEnvironmentVariable("TRACE") == "1";
        long last = before;
        for (int i = 0; i < steps; i++)
        {
            Drive();
            sw.Restart();
            physics.FixedStep(Dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
            if (trace)
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (now != last) Console.WriteLine($"step {i}: {now - last} B, contacts {physics.ContactCount}");
                // Read again after printing, so the trace line's own allocations are not counted
                // against the next step.
                last = GC.GetAllocatedBytesForCurrentThread();
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        float minCarY = cars.Min(c => c.Position.Y);
        // The top floor lies at y = 0 and the next at -3.5, so a brick above -0.5 has not dropped
        // off the top one.
        int bricksUp = bricks.Count(b => b.Position.Y > -0.5f);
        Console.WriteLine($"steps {steps} after {warmup} warm-up: median {times[steps / 2]:F3} ms, p99 {times[(int)(steps * 0.99)]:F3} ms, " +
                          $"max {times[^1]:F3} ms; {bytes / (double)steps:F1} bytes/step; gen0 GCs {gcs}");
        Console.WriteLine($"colliders {physics.ColliderCount}, bodies {physics.BodyCount}, contacts {physics.ContactCount}, " +
                          $"lowest car y {minCarY:F2}, bricks on the top floor {bricksUp} (target median < 1 ms, 0 bytes/step)");
    }
}
