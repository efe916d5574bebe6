/*
 * Checks how a static box collider follows an edit to its object between two physics steps: where
 * its bounds end up, which body carries it, and whether the first shape survives. Each row of
 * Changes names one edit, and the theory applies it through a switch once a first step has built
 * the shape. The second step has to run before the checks, because they read the state that step
 * leaves behind.
 */
using System.Numerics;
using static Velmo.Engine.Tests.Physics.PhysicsFixture;

namespace Velmo.Engine.Tests.Physics;

public class ColliderShapesTests
{
    public static TheoryData<string, Vector3, Vector3, bool, bool> Changes => new()
    {
        // change to a static unit box at the origin, its bounds after the next step, whether the body carries it,
        // whether the shape built first is kept (a new shape takes a new id, and ids order the contact messages)
        { "moved", new(4.5f, -0.5f, -0.5f), new(5.5f, 0.5f, 0.5f), false, true },
        { "turned", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), false, true },
        { "scaled", new(-1, -1, -1), new(1, 1, 1), false, false },
        { "put under a plain object", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), false, true },
        { "put under the body", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), true, false },
        { "shape changed", new(-0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 1.5f), false, false },
    };

    [Theory, MemberData(nameof(Changes))]
    public void A_collider_is_placed_again_when_its_object_changes_and_rebuilt_only_when_it_must_be(
        string change, Vector3 min, Vector3 max, bool carried, bool sameShape)
    {
        var host = new HeadlessHost();
        var carrier = new GameObject("carrier");
        // The two possible parents stand 10 units away on Z. Reparenting must keep the crate's
        // world position: if it kept the local one, the bounds would move to about z = 10 or z =
        // -10 and miss the expected box.
        carrier.Transform.Position = new Vector3(0, 0, 10);
        var body = Body(carrier, gravity: false);
        var plain = new GameObject("plain");
        plain.Transform.Position = new Vector3(0, 0, -10);
        var crate = Box("crate", Vector3.Zero, Vector3.One);
        var c = crate.GetComponent<BoxCollider>()!;
        host.Step(Dt);
        var first = c.shape;
        Assert.NotNull(first);

        switch (change)
        {
            case "moved": crate.Transform.Position = new Vector3(5, 0, 0); break;
            // A quarter turn maps a unit cube onto itself, so the expected bounds equal the
            // unturned ones.
            case "turned": crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); break;
            case "scaled": crate.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case "put under a plain object": crate.Transform.SetParent(plain.Transform); break;
            case "put under the body": crate.Transform.SetParent(carrier.Transform); break;
            case "shape changed": c.Center = new Vector3(0, 0, 1); break;
        }
        host.Step(Dt);

        var (lo, hi) = c.Bounds;
        Assert.True(Vector3.Distance(min, lo) < 1e-3f && Vector3.Distance(max, hi) < 1e-3f, $"bounds {lo} {hi}");
        Assert.Equal(carried ? body : null, c.AttachedRigidbody);
        Assert.Equal(carried, body.colliders.Contains(c));
        Assert.Equal(sameShape, ReferenceEquals(first, c.shape));
        // Shows that queries follow the change too, and not only Bounds. For "moved" the ray
        // starts at (5, 5, 0) and meets the top face after 4.5 of its 10 units. The global::
        // prefix is needed because Physics alone would mean this test namespace.
        Assert.True(global::Velmo.Engine.Physics.Raycast((min + max) / 2 + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(c, hit.Collider);
    }
}
