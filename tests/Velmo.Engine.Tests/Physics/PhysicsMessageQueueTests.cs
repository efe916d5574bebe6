/*
 * Drives the message queue by hand through Post and Deliver, with real objects and probes but
 * without a physics step. The first test follows one contact to both colliders' objects and to the
 * body owning one of them. The second shows that a delivery covers only what was pending when it
 * began.
 */
using System.Numerics;

namespace Velmo.Engine.Tests.Physics;

public class PhysicsMessageQueueTests
{
    /// <summary>
    /// Fails on each collision enter while sharing its object with a probe that must still hear the
    /// message.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision c) => throw new InvalidOperationException("handler failed");
    }

    [Fact]
    public void Both_sides_and_the_owning_body_hear_a_contact_facing_them_and_a_throwing_handler_stops_no_one()
    {
        // With rethrow off, the handler's exception has to end as a log line, which the test looks
        // for afterwards.
        _ = new HeadlessHost(rethrow: false);
        var car = new GameObject("car");
        var rb = car.AddComponent<Rigidbody>();
        var wheel = new GameObject("wheel", car.Transform);
        var wheelCollider = wheel.AddComponent<BoxCollider>();
        var floor = new GameObject("floor");
        var floorCollider = floor.AddComponent<BoxCollider>();
        floor.AddComponent<Thrower>();
        var pCar = car.AddComponent<Probe>();
        var pWheel = wheel.AddComponent<Probe>();
        var pFloor = floor.AddComponent<Probe>();
        var queue = new PhysicsMessageQueue(() => false);
        var logged = new List<string>();
        void On(LogLevel l, string m) => logged.Add(m);
        Debug.Logged += On;
        try
        {
            // Normal from A (the wheel) toward B (the floor).
            queue.Post(PhysicsMessageKind.CollisionEnter, new PairRecord
            {
                A = wheelCollider,
                B = floorCollider,
                OwnerA = rb,
                Point = new Vector3(1, 0, 2),
                Normal = -Vector3.UnitY,
            });
            queue.Deliver();
        }
        finally { Debug.Logged -= On; }

        Assert.Equal(["Enter:floor"], pWheel.Log);
        Assert.Equal(["Enter:floor"], pCar.Log);
        Assert.Equal(["Enter:wheel"], pFloor.Log);
        // Each side hears the normal that points towards itself. The record's normal runs down
        // from wheel to floor, so the wheel gets it negated, as +Y, and the floor gets it
        // unchanged.
        Assert.Equal(Vector3.UnitY, pWheel.LastNormal);
        Assert.Equal(-Vector3.UnitY, pFloor.LastNormal);
        // The car object has no collider of its own, so its message names the child's collider as
        // the one touched.
        Assert.Same(wheelCollider, pCar.LastSelf);
        Assert.Single(logged, m => m.Contains("handler failed"));
        Assert.Empty(queue.Pending);
    }

    [Fact]
    public void A_message_posted_by_a_handler_waits_for_the_next_delivery()
    {
        _ = new HeadlessHost();
        var a = new GameObject("a").AddComponent<BoxCollider>();
        var b = new GameObject("b").AddComponent<BoxCollider>();
        var probe = a.GameObject.AddComponent<Probe>();
        var queue = new PhysicsMessageQueue(() => true);
        var pair = new PairRecord { A = a, B = b };
        // Posts while Deliver is still running. If that delivery also took new messages, the first
        // log check would already find the exit.
        probe.OnEnter = () => queue.Post(PhysicsMessageKind.TriggerExit, pair);
        queue.Post(PhysicsMessageKind.TriggerEnter, pair);

        queue.Deliver();
        Assert.Equal(["TriggerEnter:b"], probe.Log);
        Assert.Single(queue.Pending);
        queue.Deliver();
        Assert.Equal(["TriggerEnter:b", "TriggerExit:b"], probe.Log);
    }
}
