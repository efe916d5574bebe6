
namespace Velmo.Game.Art.Models;

/// <summary>The catalogue's car models as templates "0_Car/Car_" + id.</summary>
/// <remarks>Every model has its origin at the bottom centre, nose towards +Z, and these children found by name:
/// "EmptyBridgeChecker" (roof anchor of the brick stack), "Trigger" (trigger box a little larger than the body),
/// "Collider" (solid box on layer "Car"), "Item" with the inactive bomb indicator "bomb". Car 1 also has
/// "Muzzle" at its barrel tip, car 18 a "ShieldEmitter" on its roof.</remarks>
public static class CarModels
{
    /// <summary>Number of car models; ids run from 0 to Count − 1.</summary>
    public const int Count = 19;

    public const string PathPrefix = "0_Car/Car_";

    private static readonly CarKit?[] Kits = new CarKit?[Count];

    /// <summary>Registers every car template; registering again replaces them.</summary>
    public static void Register()
    {
        for (int id = 0; id < Count; id++)
        {
            int carId = id;
            Resources.RegisterTemplate(PathPrefix + carId, root => Build(carId, root));
        }
    }

    /// <summary>Fills <paramref name="root"/> (renamed "Car_" + id) with the model of car <paramref name="id"/>.</summary>
    public static void Build(int id, GameObject root)
    {
        if (id < 0 || id >= Count) { Debug.LogWarning("No car model " + id); return; }
        var kit = KitFor(id);
        root.Name = "Car_" + id;
        var t = root.Transform;

        AddRenderer("Body", t, kit.BodyMesh, ModelPalette.Painted);
        AddRenderer("Wheels", t, kit.WheelMesh, ModelPalette.Painted);
        AddRenderer("Lamps", t, kit.LampMesh, ModelPalette.Glow);

        var checker = new GameObject("EmptyBridgeChecker", t);
        checker.Transform.LocalPosition = new Vector3(0, kit.RoofY, kit.RoofZ);

        float height = kit.ColliderHeight > 0 ? kit.ColliderHeight : kit.RoofY;
        var collider = new GameObject("Collider", t) { Layer = Layers.NameToLayer("Car") };
        var box = collider.AddComponent<BoxCollider>();
        box.Size = new Vector3(kit.Width, height, kit.Length);
        box.Center = new Vector3(0, height * 0.5f, 0);

        // The trigger reaches a little below the wheels so that it overlaps the tile the car stands on.
        var trigger = new GameObject("Trigger", t);
        var tbox = trigger.AddComponent<BoxCollider>();
        tbox.IsTrigger = true;
        tbox.Size = new Vector3(kit.Width + 0.16f, height + 0.16f, kit.Length + 0.16f);
        tbox.Center = new Vector3(0, height * 0.5f, 0);

        var item = new GameObject("Item", t);
        var bomb = PropModels.BombItem(item.Transform);
        bomb.Name = "bomb";
        bomb.Transform.LocalPosition = new Vector3(0, kit.RoofY + 0.32f, kit.RoofZ - kit.Length * 0.3f);
        bomb.Transform.LocalScale = new Vector3(0.8f);
        bomb.SetActive(false);

        if (kit.Muzzle is { } muzzle)
            new GameObject("Muzzle", t).Transform.LocalPosition = muzzle;
        foreach (var (name, position) in kit.Anchors)
            new GameObject(name, t).Transform.LocalPosition = position;
    }

    private static void AddRenderer(string name, Transform parent, Mesh? mesh, Material material)
    {
        if (mesh is null) return;
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    private static CarKit KitFor(int id)
    {
        lock (Kits)
        {
            if (Kits[id] is { } cached) return cached;
            var kit = new CarKit();
            CarDesigns.Design(id, kit);
            kit.Build(id);
            return Kits[id] = kit;
        }
    }
}
