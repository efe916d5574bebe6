using Velmo.Game.Art.Models;
using Velmo.Game.Art;
using Velmo.Game.Cars;

namespace Velmo.Game.Scenes;

/// <summary>The AI car templates under "Ai": a catalogue car model on a body with the probe points, effects and
/// displays an AI car looks up at Init.</summary>
/// <remarks>Probe heights decide which floor a probe can see, since every probe ray runs from 2 above its point to
/// 5 below (a steer-to probe from 6 above to 1 below). Layers lie 3.5 apart:
/// <list type="bullet">
/// <item>the forward probe, the hop landing probe and the ring around the car sit 1.6 to 2 above the wheels, so
/// they see only the car's own layer: a hole ahead means a hop or a bridge, not driving into it;</item>
/// <item>the ring, raised for the target searches, still reaches down into bricks, coins and car bodies;</item>
/// <item>the way-down probes sit 2.8 below the wheels, so raised they see the own layer or the one below.</item>
/// </list></remarks>
internal static class AiTemplates
{
    public const string Folder = "Ai";

    /// <summary>Heavy enough that a plain bump is a hop aside, light enough that a shield's blow throws it clear.</summary>
    public const float Mass = 70f;

    /// <summary>The car designs the AI drives, with each one's hop speed: a hop of about 7 to 9 units at speed 10.</summary>
    private static readonly (int Id, float Jump)[] Cars =
        [(0, 4.2f), (1, 3.8f), (2, 4f), (3, 4.4f), (6, 4.3f), (9, 4f), (10, 4f), (13, 3.8f), (17, 4.2f), (18, 3.8f)];

    public static void Register()
    {
        foreach (var (id, jump) in Cars)
            Resources.RegisterTemplate(Folder + "/AiCar_" + id, root => Build(root, id, jump));
    }

    private static void Build(GameObject root, int id, float jumpSpeed)
    {
        int carLayer = Layers.NameToLayer("Car");
        root.Tag = "ai";
        root.Layer = carLayer;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.CanSleep = false;
        var ai = root.AddComponent<AIClass>();
        ai.ThisCarID = id;
        ai.JumpSpeed = jumpSpeed;

        var t = root.Transform;
        var model = new GameObject("Car", t);
        CarModels.Build(id, model);
        model.Name = "Car";
        float roof = 0.85f;
        if (model.Transform.Find("EmptyBridgeChecker") is { } checker)
        {
            roof = checker.LocalPosition.Y;
            checker.GameObject.Name = "BrickPoint";
            checker.SetParent(t);
            // The lowest brick rests on the roof rather than sinking into it.
            checker.LocalPosition += new Vector3(0f, 0.06f, 0f);
        }
        Lift(model, "Collider", "ColliderGameObjcet", t);
        Lift(model, "Trigger", "TriggerGameObject", t);
        model.Transform.Find("Item")?.SetParent(t);
        ai.spawnPosition = model.Transform.Find("Muzzle")?.GameObject;

        Probes(t);
        Effects(t, roof);
        var lightning = new GameObject("LightningFX", t);
        ArenaVisuals.Effect(lightning.Transform, "Zap", new Color(0.75f, 0.9f, 1f), 30, 3f, 0.5f, 0.3f, radius: 0.6f);
    }

    /// <summary>The model's collider objects go straight under the root, so a touched collider's parent is the car.</summary>
    private static void Lift(GameObject model, string name, string newName, Transform root)
    {
        if (model.Transform.Find(name) is not { } part) return;
        part.GameObject.Name = newName;
        part.GameObject.Tag = "ai";
        part.SetParent(root);
    }

    private static void Probes(Transform t)
    {
        var ring = new GameObject("CheckGroundGroup", t).Transform;
        // A narrow fan ahead: a way search picks one of these at random every step, so the wider the fan the more the
        // car weaves, and a weaving car lays its bridge askew. Wider turns come from the way-down probes, in order.
        foreach (float a in new[] { 0f, -30f, 30f })
            Point(ring, "Ground", Around(a, 2.2f, 1.6f));
        // Farther out for pickups and cars a little off the line.
        foreach (float a in new[] { 0f, -20f, 20f, -40f, 40f })
            Point(ring, "Far", Around(a, 5.5f, 1.6f));

        var rays = new GameObject("RayGround", t).Transform;
        Point(rays, "MoveRayPoint", new Vector3(0f, 2f, 1.6f));
        var jump = new GameObject("JumpRayPointGroup", rays).Transform;
        Point(jump, "Land", new Vector3(0f, 2f, 6.5f));
        Point(jump, "LandLeft", new Vector3(-2.2f, 0.8f, 5f));
        Point(jump, "LandRight", new Vector3(2.2f, 0.8f, 5f));
        var fall = new GameObject("FallRayGroup", rays).Transform;
        Point(fall, "Down", new Vector3(0f, -2.8f, 3f));
        Point(fall, "DownLeft", new Vector3(-2.4f, -2.8f, 2.4f));
        Point(fall, "DownRight", new Vector3(2.4f, -2.8f, 2.4f));
        Point(fall, "DownSideLeft", new Vector3(-3.2f, -2.8f, 0f));
        Point(fall, "DownSideRight", new Vector3(3.2f, -2.8f, 0f));
        // Last, the way back: out over open water these find the floor the car came from.
        Point(fall, "BackLeft", new Vector3(-4.5f, -2.8f, -3.5f));
        Point(fall, "BackRight", new Vector3(4.5f, -2.8f, -3.5f));
    }

    private static Vector3 Around(float degrees, float radius, float height)
    {
        float r = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(r) * radius, height, MathF.Cos(r) * radius);
    }

    private static void Point(Transform parent, string name, Vector3 local) =>
        new GameObject(name, parent).Transform.LocalPosition = local;

    private static void Effects(Transform t, float roof)
    {
        var fx = new GameObject("FX", t).Transform;
        var dust = new Color(1f, 0.88f, 0.7f, 0.9f);
        foreach (var (name, x) in new[] { ("LavaEruptionLeft", -0.45f), ("LavaEruptionRight", 0.45f) })
        {
            var puff = ArenaVisuals.Effect(fx, name, dust, 9, 2.2f, 0.45f, 0.3f, gravity: -0.15f, shape: ParticleShape.Hemisphere);
            puff.Additive = false;
            puff.Transform.LocalPosition = new Vector3(x, 0.12f, -0.8f);
        }

        var dizzy = ArenaVisuals.Effect(fx, "Vertigo", new Color(1f, 0.95f, 0.35f), 6, 0.35f, 0.7f, 0.2f, loop: true, rate: 16f,
            playOnAwake: true, shape: ParticleShape.Ring, radius: 0.45f);
        dizzy.WorldSpace = false;
        dizzy.Transform.LocalPosition = new Vector3(0f, roof + 0.55f, 0f);
        dizzy.GameObject.SetActive(false);

        var fire = ArenaVisuals.Effect(fx, "FireFx", new Color(1f, 0.5f, 0.12f), 12, 1.6f, 0.6f, 0.5f, loop: true, rate: 40f,
            gravity: -0.6f, radius: 0.4f);
        fire.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        var shield = EffectModels.ShieldBubble(fx);
        shield.GameObject.Name = "ShieldFx";
        shield.PlayOnAwake = true;
        shield.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var bubble = ArenaVisuals.Part(shield.Transform, "Bubble", Mesh.Sphere,
            new Material("AiShieldBubble") { Color = new Color(0.35f, 0.65f, 1f, 0.32f), Emission = new Color(0.1f, 0.2f, 0.4f) },
            Vector3.Zero, new Vector3(2.1f, 1.6f, 2.6f));
        bubble.GetComponent<MeshRenderer>()!.CastShadows = false;
        shield.GameObject.SetActive(false);

        var spikes = ArenaVisuals.Effect(fx, "HitSpikes", new Color(0.55f, 0.85f, 1f), 32, 5f, 0.4f, 0.22f, radius: 0.8f);
        spikes.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        var bridge = ArenaVisuals.Effect(fx, "DropBridgeFx _a1", new Color(1f, 0.8f, 0.55f, 0.85f), 5, 1.2f, 0.35f, 0.22f,
            gravity: 0.3f, shape: ParticleShape.Hemisphere, radius: 0.3f);
        bridge.Additive = false;

        var death = ArenaVisuals.Effect(fx, "DeathFx _a1", new Color(0.92f, 0.97f, 1f, 0.95f), 44, 4.5f, 0.8f, 0.5f,
            gravity: 0.5f, shape: ParticleShape.Sphere, radius: 0.5f);
        death.Additive = false;
    }
}
