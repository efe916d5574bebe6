/*
 * Drops a ball through a trigger box onto a solid floor in a running simulation and records what
 * TriggerClass and CollisionClass report to their callbacks. The single event list proves both the
 * order and that nothing is reported twice.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Cars;
using Velmo.Game.Tests.Arena;

namespace Velmo.Game.Tests.Cars;

public class ForwarderTests
{
    // A ball dropped through a trigger box onto a floor box: one trigger entry and exit, one contact.
    [Fact]
    public void The_forwarders_pass_contacts_and_trigger_entries_to_their_callbacks()
    {
        var s = new ArenaScenario();
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 4);
        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(0, 1.5f, 0);
        var gateBox = gate.AddComponent<BoxCollider>();
        gateBox.IsTrigger = true;
        gateBox.Size = new Vector3(2, 0.3f, 2);
        var ball = new GameObject("Ball");
        // The ball's underside starts at 2.3, above the gate, which spans 1.35 to 1.65, and the
        // floor's top is at 0.1. It therefore leaves the gate completely before it lands.
        ball.Transform.Position = new Vector3(0, 2.5f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Rigidbody>();

        var events = new List<string>();
        gate.AddComponent<TriggerClass>().InitTrigger(c => events.Add("in " + c.GameObject.Name), c => events.Add("out " + c.GameObject.Name));
        floor.AddComponent<CollisionClass>().InitCollision(c => events.Add("hit " + c.GameObject.Name));
        s.Host.Tick(1.5f);
        Assert.Equal(["in Ball", "out Ball", "hit Ball"], events);
    }
}
