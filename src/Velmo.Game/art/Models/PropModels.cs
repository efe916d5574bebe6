
namespace Velmo.Game.Art.Models;

/// <summary>Visuals of pickups, bricks, bullets and scenery: renderers only, no colliders and no behaviours.</summary>
/// <remarks>Each builder makes a new object under <c>parent</c> at its local origin and returns it. Pickups, bricks'
/// bases and the stand have their origin where they rest (the visual rises above it); bricks and bullets are
/// centred. Meshes are built once and shared by every copy.</remarks>
public static class PropModels
{
    private static readonly Dictionary<string, Mesh> Meshes = new();
    private static readonly Material BoltHalo = new("BoltHalo") { Unlit = true, Color = new Color(1f, 0.95f, 0.55f, 0.4f) };
    private static readonly Material CloudMaterial = new("Cloud") { Emission = new Color(0.32f, 0.33f, 0.36f) };

    private static Color C(byte r, byte g, byte b) => new Color32(r, g, b);
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Gold coin standing upright, about 0.6 across, centred 0.45 above its origin.</summary>
    public static GameObject Coin(Transform parent) => Make(parent, "Coin", Shared("Coin", () =>
    {
        var p = new Parts();
        var c = V(0, 0.45f, 0);
        p.CylinderZ(c, 0.6f, 0.1f, ModelPalette.GoldDeep);
        p.Ring(c, 0.6f, 0.1f, ModelPalette.Gold, V(90, 0, 0), height: 1f);
        p.CylinderZ(c, 0.46f, 0.12f, ModelPalette.Gold);
        p.Box(c, V(0.17f, 0.17f, 0.14f), C(255, 240, 150), V(0, 0, 45));
        p.Box(c + V(0.12f, 0.12f, 0), V(0.05f, 0.08f, 0.13f), C(255, 252, 220), V(0, 0, -45));
        return p.Build("Coin");
    }), ModelPalette.Shiny);

    /// <summary>Spring pad with a glowing up arrow.</summary>
    public static GameObject JumpItem(Transform parent)
    {
        var root = Make(parent, "JumpItem", Shared("JumpPad", () =>
        {
            var p = new Parts();
            p.Cylinder(V(0, 0.04f, 0), V(0.72f, 0.08f, 0.72f), C(40, 90, 200));
            for (int i = 0; i < 3; i++) p.Ring(V(0, 0.12f + i * 0.07f, 0), 0.48f, 0.12f, ModelPalette.Yellow, height: 0.5f);
            p.Cylinder(V(0, 0.32f, 0), V(0.64f, 0.06f, 0.64f), ModelPalette.Green);
            p.Ring(V(0, 0.35f, 0), 0.64f, 0.1f, C(240, 255, 240), height: 0.4f);
            return p.Build("JumpPad");
        }), ModelPalette.Painted);
        AddChild(root, "Arrow", Shared("JumpArrow", () =>
        {
            var p = new Parts();
            p.Box(V(0, 0.56f, 0), V(0.12f, 0.26f, 0.12f), C(120, 255, 120));
            p.Cone(V(0, 0.78f, 0), V(0.32f, 0.22f, 0.32f), C(160, 255, 140));
            return p.Build("JumpArrow");
        }), ModelPalette.Glow);
        return root;
    }

    /// <summary>Blue shield standing upright, its face towards −Z (the chasing camera).</summary>
    public static GameObject ShieldItem(Transform parent) => Make(parent, "ShieldItem", Shared("Shield", () =>
    {
        var p = new Parts();
        var blue = C(40, 130, 255); var rim = C(230, 240, 255);
        // A heater shield: a straight top over a diamond that gives the pointed foot, with a pale rim behind.
        p.Box(V(0, 0.72f, 0.02f), V(0.62f, 0.3f, 0.1f), rim);
        p.Box(V(0, 0.5f, 0.02f), V(0.44f, 0.44f, 0.1f), rim, V(0, 0, 45));
        p.Box(V(0, 0.72f, 0), V(0.54f, 0.24f, 0.14f), blue);
        p.Box(V(0, 0.51f, 0), V(0.38f, 0.38f, 0.14f), blue, V(0, 0, 45));
        p.Box(V(0, 0.6f, -0.075f), V(0.07f, 0.36f, 0.03f), rim);
        p.Box(V(0, 0.66f, -0.075f), V(0.3f, 0.07f, 0.03f), rim);
        p.Ball(V(0, 0.66f, -0.09f), V(0.12f, 0.12f, 0.05f), ModelPalette.Yellow);
        return p.Build("Shield");
    }), ModelPalette.Shiny);

    /// <summary>Yellow lightning bolt inside a see-through bubble.</summary>
    public static GameObject LightningItem(Transform parent)
    {
        var root = Make(parent, "LightningItem", Shared("SmallBolt", () =>
        {
            var p = new Parts();
            var y = ModelPalette.Yellow;
            p.Beam(V(0.1f, 0.8f, 0), V(-0.08f, 0.52f, 0), 0.1f, y);
            p.Beam(V(-0.12f, 0.52f, 0), V(0.12f, 0.52f, 0), 0.09f, y);
            p.Beam(V(0.08f, 0.52f, 0), V(-0.1f, 0.22f, 0), 0.1f, y);
            p.Cone(V(-0.1f, 0.2f, 0), V(0.12f, 0.12f, 0.1f), y, V(180, 0, 25));
            return p.Build("SmallBolt");
        }), ModelPalette.Glow);
        AddChild(root, "Bubble", Shared("PickupBubble", () =>
            new Parts().Ball(V(0, 0.5f, 0), 0.78f, ModelPalette.White).Build("PickupBubble")), ModelPalette.Bubble);
        return root;
    }

    /// <summary>Round black bomb with a red band, a fuse and a glowing spark.</summary>
    public static GameObject BombItem(Transform parent)
    {
        var root = Make(parent, "BombItem", Shared("Bomb", () =>
        {
            var p = new Parts();
            var c = V(0, 0.3f, 0);
            p.Ball(c, 0.52f, C(40, 40, 52));
            p.Ring(c, 0.54f, 0.1f, ModelPalette.Red, height: 0.5f);
            p.Ball(c + V(-0.1f, 0.12f, -0.16f), 0.1f, C(150, 150, 175));
            p.Cylinder(c + V(0, 0.27f, 0), V(0.16f, 0.08f, 0.16f), ModelPalette.DarkGrey);
            p.Beam(c + V(0, 0.3f, 0), c + V(0.05f, 0.4f, 0), 0.035f, C(220, 180, 120));
            p.Beam(c + V(0.05f, 0.4f, 0), c + V(0.12f, 0.44f, 0), 0.035f, C(220, 180, 120));
            return p.Build("Bomb");
        }), ModelPalette.Painted);
        AddChild(root, "Spark", Shared("BombSpark", () =>
        {
            var p = new Parts();
            p.Ball(V(0.13f, 0.75f, 0), 0.1f, C(255, 230, 120));
            p.Ball(V(0.13f, 0.75f, 0), V(0.2f, 0.05f, 0.05f), C(255, 120, 30), V(0, 0, 30));
            p.Ball(V(0.13f, 0.75f, 0), V(0.2f, 0.05f, 0.05f), C(255, 120, 30), V(0, 0, -40));
            return p.Build("BombSpark");
        }), ModelPalette.Glow);
        return root;
    }

    /// <summary>A tall jagged bolt from its origin (the struck point) up about 9 units, glowing, with a soft halo.</summary>
    public static GameObject LightningBolt(Transform parent)
    {
        var root = Make(parent, "LightningBolt", Shared("Bolt", () => BoltMesh(0.14f, new Color(1f, 1f, 0.88f))), ModelPalette.Glow);
        AddChild(root, "Halo", Shared("BoltHalo", () => BoltMesh(0.42f, ModelPalette.White)), BoltHalo);
        return root;
    }

    private static readonly Vector2[] BoltPath =
        [new(0, 0), new(0.35f, 1.1f), new(-0.25f, 2.2f), new(0.3f, 3.4f), new(-0.35f, 4.6f), new(0.2f, 5.8f), new(-0.3f, 7.1f), new(0.1f, 8.2f), new(0, 9.2f)];

    private static Mesh BoltMesh(float thickness, Color color)
    {
        var p = new Parts();
        for (int i = 0; i + 1 < BoltPath.Length; i++)
        {
            var a = BoltPath[i]; var b = BoltPath[i + 1];
            // Thicker towards the sky, so the strike narrows onto the tile.
            float t = thickness * (0.6f + 0.6f * i / (BoltPath.Length - 1));
            p.Beam(V(a.X, a.Y, 0), V(b.X, b.Y, 0), t, color);
            p.Ball(V(b.X, b.Y, 0), t * 1.2f, color);
        }
        p.Beam(V(0.3f, 3.4f, 0), V(0.8f, 2.8f, 0.2f), thickness * 0.6f, color);
        p.Beam(V(-0.35f, 4.6f, 0), V(-0.9f, 4.0f, -0.2f), thickness * 0.6f, color);
        return p.Build("Bolt");
    }

    /// <summary>The player's bullet: a small bright shell along +Z, centred on its origin.</summary>
    public static GameObject Bullet(Transform parent) =>
        Make(parent, "Bullet", Shared("Bullet", () => ShellMesh(C(255, 225, 70), C(255, 140, 20))), ModelPalette.Glow);

    /// <summary>The AI's bullet: the same shell in red.</summary>
    public static GameObject AIBullet(Transform parent) =>
        Make(parent, "AIBullet", Shared("AIBullet", () => ShellMesh(C(255, 70, 70), C(255, 170, 150))), ModelPalette.Glow);

    private static Mesh ShellMesh(Color core, Color tail)
    {
        var p = new Parts();
        p.Capsule(V(0, 0, 0), V(0.14f, 0.09f, 0.14f), core, V(90, 0, 0));
        p.Cone(V(0, 0, 0.14f), V(0.12f, 0.12f, 0.12f), core, V(90, 0, 0));
        p.Cone(V(0, 0, -0.2f), V(0.12f, 0.22f, 0.12f), tail, V(-90, 0, 0));
        return p.Build("Shell");
    }

    /// <summary>A toy brick 0.9 × 0.25 × 0.45 with studs on top, centred on its origin. The studs are turned boxes:
    /// a stack shows dozens of bricks, and round studs would cost more vertices than the rest of it.</summary>
    public static GameObject Brick(Transform parent) => Make(parent, "Brick", Shared("Brick", () =>
    {
        var p = new Parts();
        var body = C(255, 105, 35);
        p.Box(Vector3.Zero, V(0.9f, 0.25f, 0.45f), body);
        p.Box(V(0, -0.1f, 0), V(0.92f, 0.05f, 0.47f), C(220, 70, 30));
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 2; z++)
                p.Box(V(-0.3375f + x * 0.225f, 0.155f, -0.1125f + z * 0.225f), V(0.12f, 0.06f, 0.12f), C(255, 130, 55), V(0, 45, 0));
        return p.Build("Brick");
    }), ModelPalette.Painted);

    /// <summary>Small round base a brick stack stands on, its top 0.1 above the origin.</summary>
    public static GameObject BrickStackBase(Transform parent) => Make(parent, "BrickStackBase", Shared("BrickBase", () =>
    {
        var p = new Parts();
        p.Cylinder(V(0, 0.04f, 0), V(1.1f, 0.08f, 1.1f), C(250, 235, 205));
        p.Ring(V(0, 0.07f, 0), 1.14f, 0.08f, ModelPalette.Orange, height: 0.5f);
        p.Cylinder(V(0, 0.09f, 0), V(0.8f, 0.02f, 0.8f), C(255, 200, 120));
        return p.Build("BrickBase");
    }), ModelPalette.Painted);

    /// <summary>Round turntable stage for the store; its top surface is at the origin, so a car stands there.</summary>
    public static GameObject DisplayStand(Transform parent)
    {
        var root = Make(parent, "DisplayStand", Shared("Stand", () =>
        {
            var p = new Parts();
            // The stand fills the store's view, so its discs keep the round primitive's full detail.
            p.Add(Mesh.Cylinder, V(0, -0.26f, 0), V(2.9f, 0.3f, 2.9f), C(90, 70, 200));
            p.Add(Mesh.Cylinder, V(0, -0.07f, 0), V(2.6f, 0.1f, 2.6f), C(245, 245, 255));
            p.Add(Mesh.Cylinder, V(0, -0.01f, 0), V(2.2f, 0.02f, 2.2f), C(200, 210, 255));
            return p.Build("Stand");
        }), ModelPalette.Painted);
        AddChild(root, "Lights", Shared("StandLights", () =>
        {
            var p = new Parts();
            p.Ring(V(0, -0.1f, 0), 2.7f, 0.025f, ModelPalette.Cyan, height: 0.5f);
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.Tau / 16;
                p.Ball(V(MathF.Sin(a) * 1.45f, -0.26f, MathF.Cos(a) * 1.45f), 0.1f, i % 2 == 0 ? ModelPalette.Yellow : ModelPalette.Pink);
            }
            return p.Build("StandLights");
        }), ModelPalette.Glow);
        return root;
    }

    /// <summary>Low-poly hill or rock island about <paramref name="size"/> across, drawn with the shared
    /// <paramref name="hill"/> material so the level can tint every hill at once; <paramref name="variant"/> picks one
    /// of a few shapes (negative: the next one in turn).</summary>
    public static GameObject Hill(Transform parent, Material hill, float size, int variant = -1)
    {
        if (variant < 0) variant = Interlocked.Increment(ref nextHill);
        variant = (int)((uint)variant % HillShapes.Variants);
        var go = Make(parent, "Hill", Shared("Hill" + variant, () => HillShapes.Build(variant)), hill);
        go.Transform.LocalScale = new Vector3(size);
        go.Transform.LocalRotation = Mathf.Euler(0, variant * 47f, 0);
        go.GetComponent<MeshRenderer>()!.IsStatic = true;
        return go;
    }

    private static int nextHill = -1;

    /// <summary>Soft puffy cloud about <paramref name="size"/> across.</summary>
    public static GameObject Cloud(Transform parent, float size)
    {
        var go = Make(parent, "Cloud", Shared("Cloud", () =>
        {
            var p = new Parts();
            var top = ModelPalette.White; var under = C(215, 228, 245);
            p.Ball(V(0, 0.12f, 0), V(0.5f, 0.42f, 0.4f), top);
            p.Ball(V(-0.26f, 0.04f, 0.02f), V(0.36f, 0.3f, 0.3f), top);
            p.Ball(V(0.28f, 0.05f, -0.02f), V(0.4f, 0.32f, 0.32f), top);
            p.Ball(V(0.1f, 0.2f, 0.05f), V(0.32f, 0.3f, 0.28f), top);
            p.Ball(V(0, -0.04f, 0), V(0.9f, 0.16f, 0.36f), under);
            return p.Build("Cloud");
        }), CloudMaterial);
        go.Transform.LocalScale = new Vector3(size);
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }

    private static Mesh Shared(string key, Func<Mesh> build)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = build();
            return m;
        }
    }

    private static GameObject Make(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    private static void AddChild(GameObject root, string name, Mesh mesh, Material material) => Make(root.Transform, name, mesh, material);
}
