/*
 * Checks the car models against what the rest of the game needs from them: named child objects, a
 * common size, lighter far meshes, distinct looks and a hierarchy that can be taken apart. Load
 * registers the models and fetches a template by id, and Child and Measure inspect it. Most tests
 * run once per id from Ids, while the comparison between cars loops over the ids itself. Each test
 * creates a HeadlessHost before it loads anything.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Art.Models;

namespace Velmo.Game.Tests.Art.Models;

public class CarModelTests
{
    public static TheoryData<int> Ids()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < CarModels.Count; i++) d.Add(i);
        return d;
    }

    /// <summary>
    /// Registers the models on each call, so a test needs no set-up beyond a host. It returns the
    /// shared template and not a copy, so tests must instantiate it before changing anything.
    /// </summary>
    private static GameObject Load(int id)
    {
        CarModels.Register();
        var t = Resources.Load<GameObject>("0_Car/Car_" + id);
        Assert.NotNull(t);
        return t!;
    }

    private static GameObject Child(GameObject root, string name)
    {
        var t = root.Transform.Find(name);
        // The parent is compared as well, because a child found deeper down would not satisfy code
        // that expects it directly under the root.
        Assert.True(t is not null && t.Parent == root.Transform, $"{root.Name} lacks direct child {name}");
        return t!.GameObject;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_car_template_has_the_children_the_car_set_up_looks_for(int id)
    {
        _ = new HeadlessHost();
        var root = Load(id);
        Assert.Equal("Car_" + id, root.Name);
        Assert.True(root.IsTemplate);

        var collider = Child(root, "Collider");
        var solid = collider.GetComponent<BoxCollider>()!;
        Assert.False(solid.IsTrigger);
        Assert.True(solid.Enabled);
        Assert.Equal("Car", Layers.LayerToName(collider.Layer));

        var trigger = Child(root, "Trigger").GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.True(trigger.Enabled);
        // The trigger must be larger on all three axes, or the solid box would touch things before
        // the trigger noticed them.
        Assert.True(trigger.Size.X > solid.Size.X && trigger.Size.Y > solid.Size.Y && trigger.Size.Z > solid.Size.Z);
        // Centre minus half the height is the trigger's underside, which has to lie below the
        // model's origin, where the wheels stand.
        Assert.True(trigger.Center.Y - trigger.Size.Y / 2 < 0, "the trigger must reach the floor under the car");

        var checker = Child(root, "EmptyBridgeChecker");
        // The checker serves only as a position, so it may carry nothing but its Transform.
        Assert.DoesNotContain(checker.Components, c => c is not Transform);
        Assert.Equal(0, checker.Transform.ChildCount);
        Assert.InRange(checker.Transform.LocalPosition.Y, 0.55f, 1.1f);

        var bomb = Child(root, "Item").Transform.Find("bomb");
        Assert.NotNull(bomb);
        Assert.False(bomb!.GameObject.ActiveSelf);
        // The bomb starts hidden, so its renderers turn up only when inactive objects are
        // included.
        Assert.NotEmpty(bomb.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.True(bomb.Position.Y > checker.Transform.Position.Y, "the bomb shows above the roof");

        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(renderers.Length >= 3);
        Assert.All(renderers, r => Assert.True(r.Mesh is not null && r.SharedMaterial is not null));
    }

    [Fact]
    public void The_tank_has_a_forward_muzzle_and_the_shielded_car_an_emitter()
    {
        _ = new HeadlessHost();
        var muzzle = Child(Load(1), "Muzzle").Transform;
        Assert.True(muzzle.LocalPosition.Z > 0.9f);
        // With no rotation of its own, the muzzle points the same way as the car, along +Z.
        Assert.Equal(Quaternion.Identity, muzzle.LocalRotation);
        Assert.NotNull(Load(18).Transform.Find("ShieldEmitter"));
        Assert.Null(Load(0).Transform.Find("Muzzle"));
    }

    /// <summary>Extent of the visible (not hidden) parts of a model in its own space.</summary>
    private static (Vector3 min, Vector3 max, int vertices, Vector3 colour) Measure(GameObject root)
    {
        // The limits start inverted so that the first vertex replaces both. If no part is shown
        // they stay that way with a count of 0, which the size test catches by asking for more
        // than 200 vertices.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue), colour = default;
        int count = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!ShownInTemplate(r.GameObject)) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var mesh = r.Mesh!;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                // Vertices go through the world matrix, so offsets, turns and scales of child
                // parts count towards the car's size.
                var p = Vector3.Transform(mesh.Vertices[i], m);
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
                if (mesh.Colors is { } c) colour += new Vector3(c[i].R, c[i].G, c[i].B);
            }
            count += mesh.Vertices.Length;
        }
        // The colour is the mean over the counted vertices; a mesh without vertex colours adds
        // vertices but no colour. The divisor is at least 1, so an empty model gives zero instead
        // of NaN.
        return (min, max, count, colour / Math.Max(1, count));
    }

    /// <summary>
    /// Walks up to the root because a hidden parent hides its children too: the meshes under the
    /// inactive bomb are left out although they may be active themselves.
    /// </summary>
    private static bool ShownInTemplate(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent) if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_car_stands_on_its_origin_within_the_common_footprint(int id)
    {
        _ = new HeadlessHost();
        var (min, max, vertices, _) = Measure(Load(id));
        Assert.True(vertices > 200, "built from real meshes");
        // The lowest vertex may sink 0.01 below the origin or float 0.03 above it, so a car placed
        // at floor height neither digs in nor hovers.
        Assert.InRange(min.Y, -0.01f, 0.03f);
        Assert.InRange(max.X - min.X, 0.85f, 1.15f);
        Assert.InRange(max.Z - min.Z, 1.7f, 2.15f);
        Assert.InRange(max.Y, 0.6f, 1.35f);
        Assert.InRange((max.X + min.X) / 2, -0.05f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_car_has_lighter_stand_ins_of_the_same_size_for_far_away(int id)
    {
        _ = new HeadlessHost();
        var meshes = Load(id).GetComponentsInChildren<MeshRenderer>().Select(r => (r.GameObject.Name, Mesh: r.Mesh!)).ToList();
        // A mesh without a coarse version counts in full on both sides. Triangles holds three
        // indices per triangle, hence the division by 3 in the message.
        int full = meshes.Sum(m => m.Mesh.Triangles.Length), far = meshes.Sum(m => (m.Mesh.Coarse ?? m.Mesh).Triangles.Length);
        Assert.True(far < full * 0.8f, $"{far / 3} of {full / 3} triangles far away");
        // Lamps may shrink to nothing; the body and wheels keep the car's outline.
        foreach (var (name, mesh) in meshes.Where(m => m.Name is "Body" or "Wheels" && m.Mesh.Coarse is not null))
        {
            var (c0, r0) = mesh.BoundingSphere;
            var (c1, r1) = mesh.Coarse!.BoundingSphere;
            // For a full radius of 1.0 the coarse one must lie between 0.9 and 1.01, with its
            // centre less than 0.1 away, so the outline does not jump when the meshes are swapped.
            Assert.InRange(r1, r0 * 0.9f, r0 * 1.01f);
            Assert.True(Vector3.Distance(c0, c1) < 0.1f * r0, name);
        }
    }

    [Fact]
    public void The_nineteen_models_are_pairwise_different()
    {
        _ = new HeadlessHost();
        var seen = new Dictionary<string, int>();
        for (int id = 0; id < CarModels.Count; id++)
        {
            var (min, max, vertices, colour) = Measure(Load(id));
            var size = max - min;
            // Two cars count as alike when vertex count, size and mean colour all agree to two
            // decimals. A different paint is enough to pass, but only if it moves the mean colour
            // by about 0.01.
            string signature = $"{vertices}|{size.X:F2},{size.Y:F2},{size.Z:F2}|{colour.X:F2},{colour.Y:F2},{colour.Z:F2}";
            Assert.False(seen.TryGetValue(signature, out var other), $"cars {other} and {id} look the same");
            seen[signature] = id;
        }
    }

    [Fact]
    public void A_model_instantiated_into_a_scene_can_be_taken_apart_like_the_car_set_up_does()
    {
        var host = new HeadlessHost();
        var car = new GameObject("PlayerCar");
        var holder = new GameObject("Me", car.Transform);
        var model = EngineObject.Instantiate(Load(4), holder.Transform);
        Assert.False(model.IsTemplate);
        Assert.True(model.ActiveInHierarchy);

        // The parts are looked up before the moves below, since a path from the model no longer
        // leads to them once they hang under the car.
        var trigger = model.Transform.Find("Trigger")!;
        var collider = model.Transform.Find("Collider")!;
        var checker = model.Transform.Find("EmptyBridgeChecker")!;
        var bomb = model.Transform.Find("Item/bomb")!.GameObject;
        foreach (var t in new[] { trigger, collider, checker }) t.SetParent(car.Transform);
        // Switched off for some ticks and on again, to show that the colliders survive being
        // disabled after the change of parent.
        collider.GameObject.SetActive(false);
        trigger.GameObject.SetActive(false);
        host.Tick(0.1f);
        collider.GameObject.SetActive(true);
        trigger.GameObject.SetActive(true);
        bomb.SetActive(true);
        host.Tick(0.1f);

        Assert.Same(car.Transform, collider.Parent);
        Assert.Equal("Car", Layers.LayerToName(collider.GameObject.Layer));
        Assert.True(bomb.ActiveInHierarchy);
        // The copy is independent of the template it came from.
        Assert.False(Load(4).Transform.Find("Item/bomb")!.GameObject.ActiveSelf);
        // Moving the copy's trigger to the car must leave the template's own trigger in place for
        // the next car.
        Assert.NotNull(Load(4).Transform.Find("Trigger"));
    }
}
