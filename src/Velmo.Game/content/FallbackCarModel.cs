/*
 * Fills the given root with two coloured boxes for the looks, then with the named helper children:
 * a kinematic roof anchor, a trigger box, a solid box on the Car layer and a hidden bomb.
 */
namespace Velmo.Game;

/// <summary>A plain box car with the children every car model must have; stands in for a model not registered.</summary>
internal static class FallbackCarModel
{
    public static void Build(GameObject root, int id)
    {
        // Ids four apart share a colour: 6 % 4 = 2 picks the yellow. The id must not be negative,
        // as the remainder could then fall below index 0.
        var hue = new[] { new Color(0.95f, 0.3f, 0.3f), new Color(0.3f, 0.6f, 0.95f), new Color(1f, 0.8f, 0.2f), new Color(0.55f, 0.85f, 0.35f) }[id % 4];
        var body = ArenaVisuals.Lit("CarBody", hue);
        ArenaVisuals.Part(root.Transform, "Body", Mesh.Cube, body, new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.35f, 1.6f));
        ArenaVisuals.Part(root.Transform, "Cabin", Mesh.Cube, ArenaVisuals.Lit("Cabin", new Color(0.9f, 0.95f, 1f)), new Vector3(0, 0.65f, -0.1f), new Vector3(0.7f, 0.3f, 0.8f));
        var bridge = new GameObject("EmptyBridgeChecker", root.Transform);
        // Just above the cabin, whose top is at 0.65 + 0.3 / 2 = 0.8.
        bridge.Transform.LocalPosition = new Vector3(0, 0.85f, -0.1f);
        var anchorBody = bridge.AddComponent<Rigidbody>();
        anchorBody.IsKinematic = true;
        var trigger = new GameObject("Trigger", root.Transform);
        var t = trigger.AddComponent<BoxCollider>();
        t.IsTrigger = true;
        // Both boxes start at height 0, but the trigger reaches 0.05 further out on each side and
        // 0.2 higher than the solid one.
        t.Size = new Vector3(1f, 0.8f, 1.7f);
        t.Center = new Vector3(0, 0.4f, 0);
        var solid = new GameObject("Collider", root.Transform) { Layer = Layers.NameToLayer("Car") };
        var c = solid.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.9f, 0.6f, 1.6f);
        c.Center = new Vector3(0, 0.3f, 0);
        var item = new GameObject("Item", root.Transform);
        var bomb = new GameObject("bomb", item.Transform);
        bomb.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        ArenaVisuals.BombItem(bomb.Transform);
        bomb.SetActive(false);
    }
}
