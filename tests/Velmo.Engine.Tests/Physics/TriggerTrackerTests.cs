using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Velmo.Engine.Tests.Physics;

/// <summary>The tracker over a bare simulation: shapes placed by hand, one library step between looks.</summary>
public sealed class TriggerTrackerTests : IDisposable
{
    private readonly World world = new();
    private readonly ColliderRegistry colliders = new();
    private readonly CollisionRules rules;
    private readonly PhysicsMessageQueue messages = new(() => true);
    private readonly TriggerTracker tracker;

    public TriggerTrackerTests()
    {
        _ = new HeadlessHost(); // a fresh engine for the colliders' objects
        rules = new CollisionRules(colliders);
        tracker = new TriggerTracker(colliders, rules, messages);
    }

    public void Dispose() => world.Dispose();

    private Collider Place(string name, Vector3 at, MotionType motion, bool trigger, int layer = 0)
    {
        // Hidden, so the engine's own world leaves the collider to this tracker.
        var go = new GameObject(name) { Layer = layer };
        go.SetActive(false);
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        var body = world.CreateRigidBody();
        body.Position = at;
        body.MotionType = motion;
        var shape = new BoxShape(1f);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        c.host = body;
        colliders.Add(shape.ShapeId, c);
        if (trigger) tracker.Add(c);
        return c;
    }

    /// <summary>Moves the collider's body, runs a library step so the shape tree follows, and returns what the tracker posts.</summary>
    private string StepWith(Collider? mover, Vector3 at)
    {
        if (mover is not null) mover.host!.Position = at;
        world.Step(0.02f, multiThread: false);
        tracker.Update(world);
        var s = string.Join(" ", messages.Pending.Select(m => $"{m.Kind}:{m.Pair.A.GameObject.Name}/{m.Pair.B.GameObject.Name}"));
        messages.Clear();
        return s;
    }

    [Theory]
    // what passes through a static trigger "zone" at the origin, and what the tracker posts when it arrives, stays, leaves
    [InlineData("kinematic solid", "TriggerEnter:zone/mover", "TriggerExit:zone/mover")]
    [InlineData("kinematic trigger", "TriggerEnter:zone/mover", "TriggerExit:zone/mover")] // found once, from the lower id
    [InlineData("ignored layer", "", "")]
    public void A_body_passing_through_a_trigger_enters_once_stays_quiet_and_exits_once(string mover, string arrives, string leaves)
    {
        int item = Layers.Define("Item"), car = Layers.Define("Car");
        Place("zone", Vector3.Zero, MotionType.Static, trigger: true, layer: item);
        var m = Place("mover", new Vector3(0, 0, 10), MotionType.Kinematic, trigger: mover == "kinematic trigger", layer: car);
        if (mover == "ignored layer") rules.SetLayerCollision(item, car, false);

        Assert.Equal("", StepWith(m, new Vector3(0, 0, 10)));
        Assert.Equal(arrives, StepWith(m, new Vector3(0, 0, 0.5f)));
        Assert.Equal("", StepWith(m, new Vector3(0, 0, -0.5f)));
        Assert.Equal(leaves, StepWith(m, new Vector3(0, 0, -10)));
    }

    [Fact]
    public void Static_colliders_in_a_static_trigger_are_not_reported()
    {
        Place("zone", Vector3.Zero, MotionType.Static, trigger: true);
        Place("tile", new Vector3(0, 0.5f, 0), MotionType.Static, trigger: false);
        Assert.Equal("", StepWith(null, default));
        Assert.Equal(0, tracker.OverlapCount);
    }

    [Fact]
    public void A_trigger_taken_out_ends_only_its_own_overlaps_and_the_rest_keep_theirs()
    {
        var first = Place("first", Vector3.Zero, MotionType.Static, trigger: true);
        Place("second", new Vector3(0, 0.5f, 0), MotionType.Static, trigger: true);
        Place("third", new Vector3(0, -0.5f, 0), MotionType.Static, trigger: true);
        var car = Place("car", new Vector3(0, 0, 10), MotionType.Kinematic, trigger: false);
        StepWith(car, new Vector3(0, 0, 0.2f));
        Assert.Equal(3, tracker.OverlapCount);

        tracker.EndPairsOf(first);
        tracker.Remove(first); // the last trigger takes its slot
        Assert.Equal("TriggerExit:first/car", string.Join(" ", messages.Pending.Select(m => $"{m.Kind}:{m.Pair.A.GameObject.Name}/{m.Pair.B.GameObject.Name}")));
        messages.Clear();
        Assert.Equal(2, tracker.Count);
        Assert.Equal("", StepWith(car, new Vector3(0, 0, 0.1f)));
        Assert.Equal("TriggerExit:third/car TriggerExit:second/car", StepWith(car, new Vector3(0, 0, 10)));
    }
}
