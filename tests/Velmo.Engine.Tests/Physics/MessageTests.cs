/*
 * Checks which collision and trigger messages two touching objects get, how often and when, and
 * which colliders a ray hits. Scenes are built with Box and Body, a Probe on each object logs its
 * messages as strings, and the host advances in fixed steps. The Probe's OnEnter hook lets a test
 * look at the scene, or change it, from inside a message. Where only exits matter, the scene first
 * settles and the logs are cleared.
 */
using System.Numerics;
using static Velmo.Engine.Tests.Physics.PhysicsFixture;

namespace Velmo.Engine.Tests.Physics;

public class MessageTests
{
    [Theory]
    // mover body, other body, which one is the trigger
    [InlineData("dynamic", "static", false)]    // a car through a coin
    [InlineData("kinematic", "kinematic", false)]
    [InlineData("dynamic", "static", true)]     // a trigger carried over a solid block
    [InlineData("kinematic", "static", true)]
    public void A_trigger_pass_sends_one_enter_and_one_exit_to_both_after_the_step(string mover, string other, bool moverIsTrigger)
    {
        var host = new HeadlessHost();
        var runner = Box("runner", Vector3.Zero, new Vector3(0.9f, 0.5f, 1.6f));
        var rb = Body(runner, gravity: false);
        // The mover has a body in each case, while the post gets one only when it is kinematic;
        // otherwise it is a bare static collider.
        rb.IsKinematic = mover == "kinematic";
        var post = Box("post", new Vector3(0, 0, 5), new Vector3(0.6f, 0.6f, 0.6f));
        if (other == "kinematic") Body(post, gravity: false).IsKinematic = true;
        (moverIsTrigger ? runner : post).GetComponent<BoxCollider>()!.IsTrigger = true;
        var pr = runner.AddComponent<Probe>();
        var pp = post.AddComponent<Probe>();
        // NaN lies outside every range, so the check further down also fails if the message never
        // came.
        float zAtEnter = float.NaN;
        pr.OnEnter = () => zAtEnter = runner.Transform.Position.Z;
        // Six units a second carry the runner to z 12 in two seconds. The half depths 0.8 and 0.3
        // add up to 1.1, so it overlaps the post from z 3.9 to 6.1.
        rb.Velocity = new Vector3(0, 0, 6);

        host.Seconds(2f);
        Assert.Equal(["TriggerEnter:post", "TriggerExit:post"], pr.Log);
        Assert.Equal(["TriggerEnter:runner", "TriggerExit:runner"], pp.Log);
        // Delivered after the step: the transform the handler sees already overlaps the post.
        Assert.InRange(zAtEnter, 5f - 1.1f, 5f - 0.5f);
        // A trigger makes no contact: the runner goes on untouched.
        Assert.Equal(6f, rb.Velocity.Z, 4);
        // The full 6 × 2 units are covered, so the trigger cost the runner no distance.
        Assert.Equal(12f, rb.Position.Z, 2);
    }

    [Fact]
    public void A_box_landing_on_the_floor_reports_the_first_contact_to_both_once()
    {
        var host = new HeadlessHost();
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = Box("box", new Vector3(0, 1, 0), Vector3.One);
        var rb = Body(box);
        var pf = floor.AddComponent<Probe>();
        var pb = box.AddComponent<Probe>();
        bool bodyWritten = false;
        // Compared inside the handler, this shows that the step's result is already in the
        // transform when messages go out.
        pb.OnEnter = () => bodyWritten = box.Transform.Position == rb.Position;

        host.Seconds(2f); // lands, rests and falls asleep
        Assert.True(rb.IsSleeping);
        Assert.Equal(["Enter:floor"], pb.Log);
        Assert.Equal(["Enter:box"], pf.Log);
        Assert.True(bodyWritten);
        // A point of the patch on the floor top, under the box; normals point from the other side toward this one.
        Assert.InRange(pb.LastPoint.Y, -0.05f, 0.05f);
        Assert.InRange(MathF.Abs(pb.LastPoint.X), 0f, 0.51f);
        Assert.InRange(MathF.Abs(pb.LastPoint.Z), 0f, 0.51f);
        // Both sides get the same point but opposite normals: up for the box, down for the floor.
        Assert.Equal(pb.LastPoint, pf.LastPoint);
        Assert.True(Vector3.Distance(Vector3.UnitY, pb.LastNormal) < 1e-3f, $"box normal {pb.LastNormal}");
        Assert.True(Vector3.Distance(-Vector3.UnitY, pf.LastNormal) < 1e-3f, $"floor normal {pf.LastNormal}");
        Assert.Same(box.GetComponent<BoxCollider>(), pb.LastSelf);

        // Setting the position must wake the sleeping body, or neither the exit nor the new fall
        // would happen.
        rb.Position = new Vector3(0, 5, 0); // lifted off while asleep
        // In 0.2 seconds the box falls only about 0.2 units, so it cannot land again and log a
        // second enter.
        host.Seconds(0.2f);
        Assert.Equal(["Enter:floor", "Exit:floor"], pb.Log);
        Assert.Equal(["Enter:box", "Exit:box"], pf.Log);
        Assert.True(rb.Position.Y < 5f, "the lifted box falls again");
    }

    /// <summary>
    /// An empty string means the object hears nothing. A destroyed or hidden object is not told of
    /// its own exits, while one that only lost its collider or body still is.
    /// </summary>
    public static TheoryData<string, string, string, string> Removals => new()
    {
        // what happens to the resting box (inside a trigger zone), then what floor, zone and box hear
        { "box collider off", "Exit:box", "TriggerExit:box", "Exit:floor TriggerExit:zone" },
        { "box hidden", "Exit:box", "TriggerExit:box", "" },
        { "box destroyed", "Exit:box", "TriggerExit:box", "" },
        { "box destroyed at once", "Exit:box", "TriggerExit:box", "" },
        { "box body removed", "Exit:box", "TriggerExit:box", "Exit:floor TriggerExit:zone" },
        { "floor collider off", "Exit:box", "", "Exit:floor" },
        { "floor destroyed", "", "", "Exit:floor" },
        { "zone collider off", "", "TriggerExit:box", "TriggerExit:zone" },
        { "zone destroyed", "", "", "TriggerExit:zone" },
    };

    [Theory, MemberData(nameof(Removals))]
    public void Taking_a_touching_collider_out_sends_its_exits_once(string action, string floorHears, string zoneHears, string boxHears)
    {
        var host = new HeadlessHost();
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The zone reaches from y -1 to 2 and so overlaps the floor too, but neither has a body,
        // and no exit between those two is expected.
        var zone = Box("zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var box = Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = Body(box);
        var pf = floor.AddComponent<Probe>();
        var pz = zone.AddComponent<Probe>();
        var pb = box.AddComponent<Probe>();
        host.Seconds(2f); // resting and asleep: the pair stays quiet in Jitter
        // The log is sorted because the order of the two enters within a step is not part of the
        // rule.
        Assert.Equal(["Enter:floor", "TriggerEnter:zone"], pb.Log.Order());
        // Clearing the settled enters leaves only what the removal itself causes.
        pf.Log.Clear(); pz.Log.Clear(); pb.Log.Clear();

        switch (action)
        {
            case "box collider off": box.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "box hidden": box.SetActive(false); break;
            case "box destroyed": EngineObject.Destroy(box); break;
            case "box destroyed at once": EngineObject.DestroyImmediate(box); break;
            case "box body removed": EngineObject.DestroyImmediate(rb); break;
            case "floor collider off": floor.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "floor destroyed": EngineObject.Destroy(floor); break;
            case "zone collider off": zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "zone destroyed": EngineObject.Destroy(zone); break;
        }
        // Four steps are 0.08 seconds, a fall of about 0.03 units, and they give a wrongly
        // repeated exit time to show up.
        for (int i = 0; i < 4; i++) host.Step(Dt); // the box, if still falling, is still inside the zone

        // An empty log joins to an empty string, which matches the empty entries of the table.
        static string Heard(Probe p) => string.Join(" ", p.Log.Order());
        Assert.Equal(floorHears, Heard(pf));
        Assert.Equal(zoneHears, Heard(pz));
        Assert.Equal(boxHears, Heard(pb));
    }

    [Fact]
    public void A_handler_may_switch_colliders_off_and_the_exits_follow_next_step()
    {
        var host = new HeadlessHost();
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The coin's top is at y 0.75 and the floor's at 0, so the box, with its underside
        // starting at 1.5, meets the coin first.
        var coin = Box("coin", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        coin.GetComponent<BoxCollider>()!.IsTrigger = true;
        var box = Box("box", new Vector3(0, 2, 0), Vector3.One);
        Body(box);
        var pb = box.AddComponent<Probe>();
        var pf = floor.AddComponent<Probe>();
        // Picking up: the coin goes the moment it is touched, the floor on landing (a tile giving way).
        pb.OnEnter = () =>
        {
            // Probe logs a message before it calls OnEnter, so the last entry is the one being
            // handled.
            if (pb.Log[^1] == "TriggerEnter:coin") EngineObject.Destroy(coin);
            if (pb.Log[^1] == "Enter:floor") floor.GetComponent<BoxCollider>()!.Enabled = false;
        };
        // The box needs about 0.55 seconds to reach the floor, which leaves more than 0.9 to drop
        // through it.
        host.Seconds(1.5f);
        Assert.Equal(["TriggerEnter:coin", "TriggerExit:coin", "Enter:floor", "Exit:floor"], pb.Log);
        // The floor lost its collider but still exists, so it gets its exit too.
        Assert.Equal(["Enter:box", "Exit:box"], pf.Log);
        Assert.True(box.Transform.Position.Y < -1f, "with the floor off the box falls through");
    }

    /// <summary>
    /// A null name means no hit, and the distance is then not read. The car's top is at 1.5, so
    /// from 5 it is 3.5 away: a limit of 3.4 misses it and 3.6 reaches it.
    /// </summary>
    public static TheoryData<string, float, float, string?, float> Rays => new()
    {
        // Ground floor top at y 0, a Car box from 0.5 to 1.5, an Item trigger around y 3; rays straight down.
        // layers ("" = all), ray start height, max distance, collider hit, distance
        { "", 5f, float.PositiveInfinity, "car", 3.5f },
        { "Ground", 5f, float.PositiveInfinity, "floor", 5f },
        { "Car,Ground", 5f, 3.4f, null, 0f },
        { "Car", 5f, 3.6f, "car", 3.5f },
        { "Ground", 5f, 4.9f, null, 0f },
        { "Ground", 5f, 5.1f, "floor", 5f },
        { "Item", 5f, float.PositiveInfinity, null, 0f },   // triggers are not hit
        { "Default", 5f, float.PositiveInfinity, null, 0f },
        { "", 1f, float.PositiveInfinity, "floor", 1f },     // starts inside the car
    };

    [Theory, MemberData(nameof(Rays))]
    public void Raycast_honours_the_layer_mask_and_the_max_distance(string layers, float fromY, float maxDistance, string? expected, float distance)
    {
        // No step is run before the ray is cast, so colliders must be found as soon as they are
        // added.
        var host = new HeadlessHost();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: Layers.Define("Ground"));
        Box("car", new Vector3(0, 1, 0), Vector3.One, layer: Layers.Define("Car"));
        var coin = Box("coin", new Vector3(0, 3, 0), Vector3.One, layer: Layers.Define("Item"));
        coin.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The full name is needed because plain Physics would mean this test namespace. Several
        // layer names, parted by commas, join into one mask.
        int mask = layers == "" ? global::Velmo.Engine.Physics.AllLayers : Layers.GetMask(layers.Split(','));

        bool hit = global::Velmo.Engine.Physics.Raycast(new Vector3(0.2f, fromY, 0.1f), -Vector3.UnitY, out var h, maxDistance, mask);
        Assert.Equal(expected is not null, hit);
        // On a miss there is no collider to look at, so the remaining checks are left out.
        if (!hit) return;
        Assert.Equal(expected, h.Collider.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        // The point must agree with the distance: from 5, a distance of 3.5 gives y 1.5.
        Assert.Equal(fromY - distance, h.Point.Y, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, h.Normal) < 1e-3f);
    }
}
