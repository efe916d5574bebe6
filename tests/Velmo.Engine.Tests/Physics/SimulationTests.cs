/*
 * Runs whole physics scenes through a HeadlessHost and checks where bodies end up: welded stacks,
 * disabled colliders, ignored layers, compound bodies, fast bullets, tile seams, repeatability and
 * scene loads. A test makes its host first, builds its scene with helpers such as Box and Body,
 * advances time with Step or Seconds, and then reads positions. Car and its Driver supply a body
 * whose speed along Z is set anew each fixed step, and Probe logs contacts for the tests that
 * count them. The main floors have their top at y = 0, so a unit box at rest has its centre at
 * 0.5.
 */
using System.Numerics;
using static Velmo.Engine.Tests.Physics.PhysicsFixture;

namespace Velmo.Engine.Tests.Physics;

public class SimulationTests
{
    /// <summary>Sets the body's velocity along Z every fixed step, as the game's cars do.</summary>
    private sealed class Driver : Behaviour
    {
        public float Speed;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var v = rb.Velocity;
            // Only Z is driven: X is zeroed and Y is kept, so gravity and landings still act.
            // Being written every step, the speed also restores what friction or a collision took
            // from Z in the step before.
            rb.Velocity = new Vector3(0, v.Y, Speed);
        }
    }

    private static Rigidbody Car(Vector3 position, float speed, string name = "car")
    {
        var rb = Body(Box(name, position, new Vector3(0.9f, 0.5f, 1.6f), layer: Layers.Define("Car")), 20f);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // A car held at speed 0 could otherwise fall asleep, and drag would make the distance
        // covered fall short of speed × time, which the tests measure.
        rb.CanSleep = false;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        rb.GameObject.AddComponent<Driver>().Speed = speed;
        return rb;
    }

    [Theory]
    [InlineData("joint destroyed")]
    [InlineData("connected body cleared")]
    public void Welded_bricks_ride_a_braking_car_and_a_cut_brick_slides_off(string cut)
    {
        var host = new HeadlessHost();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 200));
        var car = Car(new Vector3(0, 0.25f, 0), 6f);
        var bricks = new Rigidbody[3];
        var joints = new FixedJoint[3];
        for (int i = 0; i < 3; i++)
        {
            // The centres are at 0.75, 1.25 and 1.75, so the stack starts flush on the car's top
            // at 0.5 with no gaps to settle.
            bricks[i] = Body(Box("brick" + i, new Vector3(0, 0.75f + i * 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f)), 0.5f);
            joints[i] = bricks[i].GameObject.AddComponent<FixedJoint>();
            // Each brick is welded to the car itself, not to the brick below, so cutting one joint
            // leaves the other two held.
            joints[i].ConnectedBody = car;
        }
        // Measured from the car, so that its own travel drops out and only slip between brick and
        // car remains.
        Vector3[] Offsets() => bricks.Select(b => b.Position - car.Position).ToArray();
        var start = Offsets();
        var drive = car.GetComponent<Driver>()!;

        host.Seconds(1f); // 0 → 6 m/s in one step, then cruising
        drive.Speed = 0f;  // stop dead
        host.Seconds(0.5f);
        Assert.True(car.Position.Z > 5f);
        var held = Offsets();
        for (int i = 0; i < 3; i++)
            Assert.True(Vector3.Distance(start[i], held[i]) < 0.01f, $"brick {i} drifted {held[i] - start[i]}");
        Assert.All(joints, j => Assert.True(j.IsJoined));

        if (cut == "joint destroyed") EngineObject.Destroy(joints[2]);
        else joints[2].ConnectedBody = null;
        // The weld is checked after one more step, so both ways of cutting it have a simulation
        // step in which to take effect.
        host.Step(Dt);
        Assert.False(joints[2].IsJoined);
        drive.Speed = 8f;
        host.Seconds(0.3f);
        drive.Speed = 0f; // the freed top brick keeps going, off the front of the car and down
        host.Seconds(1.5f);

        var after = Offsets();
        Assert.True(Vector3.Distance(start[0], after[0]) < 0.01f && Vector3.Distance(start[1], after[1]) < 0.01f,
            "the bricks still welded stay put");
        // On the floor the brick's centre is at 0.25, on the car's roof it would be at 0.75 and on
        // the stack at 1.75, so 0.5 tells the floor from any perch.
        Assert.True(bricks[2].Position.Y < 0.5f, $"the freed brick should have fallen to the floor, at {bricks[2].Position}");
    }

    [Theory]
    [InlineData("floor")]
    [InlineData("box")]
    public void A_disabled_collider_lets_the_box_drop_through_and_re_enabled_holds_it_again(string which)
    {
        var host = new HeadlessHost();
        var slab = Box("slab", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box("ground", new Vector3(0, -20.5f, 0), new Vector3(10, 1, 10));
        var box = Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = Body(box);
        host.Seconds(2f); // asleep on the slab
        Assert.True(rb.IsSleeping);

        var collider = (which == "floor" ? slab : box).GetComponent<BoxCollider>()!;
        // The body is asleep at this point, so it falls only if disabling a collider, its own or
        // the one beneath it, gets it moving again.
        collider.Enabled = false;
        host.Seconds(1f);
        Assert.True(rb.Position.Y < -2f, $"the box should fall through, at {rb.Position.Y}");
        // The ray runs from 2 above the collider's centre to 2 below it. For the slab that is y =
        // 1.5 to -2.5, well short of the ground's top at -20, so nothing else in the scene can be
        // hit by mistake.
        Assert.False(global::Velmo.Engine.Physics.Raycast(collider.Transform.Position + new Vector3(0, 2, 0), -Vector3.UnitY, 4f),
            "a ray passes a disabled collider");

        collider.Enabled = true;
        // In both cases the box is now below the slab and falling, so it is lifted back above and
        // its speed cleared before it can land a second time.
        rb.Position = new Vector3(0, 2, 0);
        rb.Velocity = Vector3.Zero;
        host.Seconds(1.5f);
        Assert.Equal(0.5f, rb.Position.Y, 1);
        Assert.Equal(1f, rb.Mass);
    }

    [Theory]
    [InlineData(false, false)] // colliding layers: rests
    [InlineData(true, false)]  // ignored from the start: falls through
    [InlineData(true, true)]   // ignored while resting on it: falls through
    public void Layers_set_to_ignore_each_other_pass_through(bool ignore, bool whileResting)
    {
        var host = new HeadlessHost();
        int car = Layers.Define("Car"), item = Layers.Define("Item");
        var slab = Box("slab", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: item);
        // Carries the control box "side", which spans x = 4.5 to 5.5 and also overhangs the slab.
        // When car and item ignore each other, this block alone must hold it at 0.5.
        var other = Box("other", new Vector3(5, -0.5f, 0), new Vector3(1, 1, 1), layer: 0); // Default still collides
        var box = Body(Box("box", new Vector3(0, 0.5f, 0), Vector3.One, layer: car));
        var side = Body(Box("side", new Vector3(5, 0.5f, 0), Vector3.One, layer: car));
        var probe = slab.AddComponent<Probe>();
        if (ignore && !whileResting) global::Velmo.Engine.Physics.IgnoreLayerCollision(car, item);
        host.Seconds(2f);
        if (ignore && whileResting)
        {
            Assert.Equal(0.5f, box.Position.Y, 1);
            // The layers are passed in the opposite order to the query below, so this row also
            // checks that the setting is symmetric.
            global::Velmo.Engine.Physics.IgnoreLayerCollision(item, car);
            host.Seconds(1f);
        }
        // The row with ignore false passes only if no ignored pair is left over from another row.
        Assert.Equal(ignore, global::Velmo.Engine.Physics.GetIgnoreLayerCollision(car, item));
        if (ignore) Assert.True(box.Position.Y < -1f, $"box at {box.Position.Y}");
        else Assert.Equal(0.5f, box.Position.Y, 1);
        Assert.Equal(0.5f, side.Position.Y, 1);
        Assert.Equal(ignore && !whileResting ? 0 : 1, probe.Count("Enter:box"));
        // Enters and exits must balance unless the box still rests. Resting gives 1 = 0 + 1,
        // ignoring while at rest gives 1 = 1 + 0, and ignoring from the start gives 0 = 0 + 0.
        Assert.Equal(probe.Count("Enter:box"), probe.Count("Exit:box") + (ignore ? 0 : 1));
    }

    [Fact]
    public void Colliders_on_children_belong_to_the_nearest_body_and_move_with_it()
    {
        var host = new HeadlessHost();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0, 3, 0);
        // The root has no collider of its own, so nose and hull give this body its shape.
        var body = Body(root, 10f, gravity: false);
        var nose = Box("nose", new Vector3(0, 3, 2), Vector3.One, root.Transform);
        var hull = Box("hull", new Vector3(0, 3, 0), Vector3.One, root.Transform);
        // Sits below hull in the hierarchy but gets its own body, so the hitch beneath it must
        // attach to the trailer and not to the root higher up.
        var trailer = Box("trailer", new Vector3(0, 3, -3), Vector3.One, hull.Transform);
        var trailerBody = Body(trailer, gravity: false);
        var hitch = Box("hitch", new Vector3(0, 3, -4), new Vector3(0.5f, 0.5f, 0.5f), trailer.Transform);
        var rootProbe = root.AddComponent<Probe>();
        var noseProbe = nose.AddComponent<Probe>();
        host.Step(Dt);
        Assert.Same(body, nose.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(body, hull.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(trailerBody, hitch.GetComponent<BoxCollider>()!.AttachedRigidbody);

        body.Velocity = new Vector3(4, 0, 0);
        host.Seconds(1f);
        float x = body.Position.X;
        Assert.Equal(4f, x, 1);
        Assert.Equal(x, nose.Transform.Position.X, 3);
        // The box is one unit wide, so its lower bound plus 0.5 is its centre. This shows that the
        // collider's bounds moved too, not just the transform.
        Assert.Equal(x, nose.GetComponent<BoxCollider>()!.Bounds.Min.X + 0.5f, 2);
        Assert.True(global::Velmo.Engine.Physics.Raycast(new Vector3(x, 10, 2), -Vector3.UnitY, out var h, 20f));
        Assert.Same(nose.GetComponent<BoxCollider>(), h.Collider);
        Assert.Same(body, h.Rigidbody);
        Assert.Equal(0f, trailerBody.Position.X, 3); // its own body, not carried

        // Dropped, the body rests on its children's boxes and they hear the contact, as does the body's object.
        body.UseGravity = true;
        // The body still moves at up to 4 m/s along X, from x = 4 to at most about 12 in these two
        // seconds, which the floor's edge at x = 20 allows for.
        host.Seconds(2f);
        Assert.Equal(0.5f, body.Position.Y, 1);
        Assert.Equal(0.5f, nose.Transform.Position.Y, 1);
        Assert.Equal(1, noseProbe.Count("Enter:floor"));
        Assert.Equal(2, rootProbe.Count("Enter:floor")); // nose and hull, one pair each
    }

    /// <summary>
    /// Launch method and whether the wall has a body of its own. The movable wall is tried with the
    /// velocity launch only.
    /// </summary>
    public static TheoryData<string, bool> Bullets => new()
    {
        { "velocity", false },
        { "impulse", false },
        { "force", false },
        { "velocity", true },
    };

    [Theory, MemberData(nameof(Bullets))]
    public void A_fast_small_body_does_not_tunnel_through_a_thin_wall(string launch, bool movableWall)
    {
        var host = new HeadlessHost();
        var wall = Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f));
        if (movableWall) Body(wall, 50f, gravity: false);
        var ball = new GameObject("bullet");
        // Off the 1.2 m step grid: a step that ends with the sphere exactly touching the face (gap 0) is a
        // separate, known gap of the sweep.
        ball.Transform.Position = new Vector3(0, 0, 0.37f);
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        var rb = Body(ball, 0.1f, gravity: false);
        rb.ContinuousCollision = true;
        host.Step(Dt);
        // At 1.2 m a step the ball would go 0.37, 1.57, 2.77, 3.97, 5.17: the last step carries
        // its centre past the whole 0.2 m wall, so checking overlap only at step ends would find
        // it on the far side.
        var v = new Vector3(0, 0, 60);
        // All three launches aim at the same 60 m/s: the impulse is 60 × 0.1 = 6, and the force is
        // that same 6 spread over one step of Dt.
        switch (launch)
        {
            case "velocity": rb.Velocity = v; break;
            case "impulse": rb.AddForce(v * rb.Mass, ForceMode.Impulse); break;
            case "force": rb.AddForce(v * rb.Mass / Dt, ForceMode.Force); break;
        }
        host.Seconds(0.5f);
        // Compared with the wall's current position, not with z = 5, because the movable wall may
        // be pushed along by the hit.
        Assert.True(rb.Position.Z < wall.Transform.Position.Z, $"bullet at {rb.Position.Z}, wall at {wall.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(1.05f, 4f)]  // tiles with gaps
    [InlineData(1.05f, 10f)]
    [InlineData(1.0f, 4f)]   // tiles touching
    [InlineData(1.0f, 10f)]
    public void A_car_sliding_over_tile_seams_keeps_its_speed_and_height(float pitch, float speed)
    {
        var host = new HeadlessHost();
        TileRow(60, pitch: pitch);
        // Dropped in, as cars arrive: the landing sinks it a centimetre, which turns the next tile's edge into a wall.
        var car = Car(new Vector3(0, 1.5f, 0), speed);
        host.Seconds(1.2f); // landed and pushed back out of the tile
        float y0 = car.Position.Y, z0 = car.Position.Z;
        float minY = y0, maxY = y0, minV = float.MaxValue;
        // Enough steps for 40 m at either speed: about 500 at 4 m/s and 200 at 10 m/s.
        int steps = (int)(40f / speed / Dt);
        for (int i = 0; i < steps; i++)
        {
            float z = car.Position.Z;
            host.Step(Dt);
            // Taken from the distance covered, because Driver rewrites Velocity every step and
            // could hide a snag that stopped the car for one step.
            minV = MathF.Min(minV, (car.Position.Z - z) / Dt);
            minY = MathF.Min(minY, car.Position.Y);
            maxY = MathF.Max(maxY, car.Position.Y);
        }
        Assert.True(minV > speed * 0.97f, $"snagged: slowest step {minV} m/s");
        // Friction takes its μg·dt within each step before the next velocity set: under 2 % here.
        Assert.InRange(car.Position.Z - z0, 0.98f * speed * steps * Dt, speed * steps * Dt + 0.01f);
        Assert.True(maxY - minY < 0.01f, $"bounced: height {minY}..{maxY}");
    }

    [Fact]
    public void The_same_seeded_scene_runs_bit_identical_from_a_fresh_engine()
    {
        var first = RunSeededScene(7);
        var second = RunSeededScene(7);
        Assert.Equal(first, second);
        // Another seed must give another result; otherwise the equality above could hold for a
        // scene that ignores its seed.
        Assert.NotEqual(first, RunSeededScene(8));
    }

    private static Vector3[] RunSeededScene(int seed)
    {
        var host = new HeadlessHost();
        Velmo.Engine.Random.InitState(seed);
        TileRow(20);
        Car(new Vector3(0, 0.4f, 0), 5f);
        var bricks = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            // Bricks are 0.4 high and start 0.6 apart in height, so none overlap at the start
            // whatever X and Z are drawn. The order of the draws is part of the scene: moving one
            // changes every later brick.
            var p = new Vector3(Velmo.Engine.Random.Range(-0.4f, 0.4f), 1f + i * 0.6f, Velmo.Engine.Random.Range(2f, 18f));
            var b = Body(Box("brick" + i, p, new Vector3(0.4f, 0.4f, 0.4f)), 0.5f);
            b.Rotation = Mathf.Euler(0, Velmo.Engine.Random.Range(0f, 90f), 0);
            bricks.Add(b);
        }
        host.Seconds(4f);
        // Thirty positions plus one rotation, compared exactly and without tolerance by the
        // caller.
        return bricks.Select(b => b.Position).Append(bricks[0].Transform.EulerAngles).ToArray();
    }

    [Fact]
    public void Bodies_kept_across_a_scene_load_stay_in_the_simulation_beside_the_new_scene()
    {
        var host = new HeadlessHost();
        SceneManager.Register(40, "before", () => Body(Box("old", new Vector3(0, 1, 10), Vector3.One)));
        SceneManager.Register(41, "after", () =>
        {
            Box("floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            Body(Box("new", new Vector3(0, 1, 0), Vector3.One)).GameObject.AddComponent<Probe>();
        });
        host.Load(40);
        var keptFloor = Box("keptFloor", new Vector3(0, -0.5f, 20), new Vector3(4, 1, 4));
        var kept = Body(Box("kept", new Vector3(0, 0.5f, 20), Vector3.One));
        EngineObject.DontDestroyOnLoad(keptFloor);
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        // The kept box settles on the kept floor before the load, so a fall afterwards would mean
        // that one of the two had left the simulation.
        host.Seconds(1f);

        host.Load(41);
        host.Seconds(2f);
        Assert.Equal(0.5f, kept.Position.Y, 1);
        // The whole log is compared, so a second enter or a stray exit fails the test as well.
        Assert.Equal(["Enter:floor"], GameObject.Find("new")!.GetComponent<Probe>()!.Log);
        Assert.Equal(0.5f, GameObject.Find("new")!.Transform.Position.Y, 1);
    }
}
