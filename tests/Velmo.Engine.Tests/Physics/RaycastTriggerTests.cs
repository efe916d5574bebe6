/*
 * Checks how QueryTriggerInteraction decides whether a ray reports a trigger collider. Each case
 * puts a trigger box above a solid floor, casts one ray straight down without running a step, and
 * compares the nearest hit with the expected name and distance.
 */
using System.Numerics;
using static Velmo.Engine.Tests.Physics.PhysicsFixture;

namespace Velmo.Engine.Tests.Physics;

public class RaycastTriggerTests
{
    // An Item trigger from y 2.5 to 3.5 over a Ground floor with its top at 0; rays straight down from 5.
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, "", "coin", 1.5f)]
    [InlineData(QueryTriggerInteraction.Collide, "Item", "coin", 1.5f)]
    [InlineData(QueryTriggerInteraction.Ignore, "", "floor", 5f)]
    [InlineData(QueryTriggerInteraction.UseGlobal, "Item", null, 0f)]
    public void A_ray_sees_triggers_only_when_asked(QueryTriggerInteraction triggers, string layers, string? expected, float distance)
    {
        _ = new HeadlessHost();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: Layers.Define("Ground"));
        var coin = Box("coin", new Vector3(0, 3, 0), Vector3.One, layer: Layers.Define("Item"));
        coin.GetComponent<BoxCollider>()!.IsTrigger = true;
        int mask = layers == "" ? global::Velmo.Engine.Physics.AllLayers : Layers.GetMask(layers);

        bool hit = global::Velmo.Engine.Physics.Raycast(new Vector3(0.2f, 5f, 0.1f), -Vector3.UnitY, out var h, 10f, mask, triggers);
        // With Collide the coin's top at 3.5 is hit after 1.5 units, ahead of the floor at 5.
        // UseGlobal with the Item mask finds nothing, since the mask drops the floor and the
        // trigger is not reported.
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.Collider.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
    }
}
