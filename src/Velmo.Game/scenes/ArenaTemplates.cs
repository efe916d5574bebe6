using Velmo.Game.Arena;
using Velmo.Game.Art.Models;
using Velmo.Game.Art;

namespace Velmo.Game.Scenes;

/// <summary>The arena's templates ("prefabs"): pickups, the lightning strike, the brick stack and the theme-2 floor
/// layer.</summary>
internal static class ArenaTemplates
{
    public const string PickControlPath = "Prefabs/PickControl";
    public const string PickBrickPath = "Prefabs/PickBrick";

    public static void Register()
    {
        Resources.RegisterTemplate("Prefabs/Coin", Coin);
        Resources.RegisterTemplate("Prefabs/JumpItem", Jump);
        Resources.RegisterTemplate("Prefabs/ShieldItem", Shield);
        Resources.RegisterTemplate("Prefabs/LightningItem", Lightning);
        Resources.RegisterTemplate("Prefabs/BombItem", Bomb);
        Resources.RegisterTemplate("Prefabs/Lightning", Strike);
        Resources.RegisterTemplate(PickBrickPath, PickBrick);
        Resources.RegisterTemplate(PickControlPath, PickStack);
        Resources.RegisterTemplate("Prefabs/2", ThemeTwoLayer);
    }

    /// <summary>The pickup's looks sit on the tile top although the pickup itself is placed <paramref name="height"/>
    /// above the tile's centre.</summary>
    private static Transform Model(GameObject root, float height)
    {
        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0, FloorLayerBuilder.Thickness / 2 - height, 0);
        return model.Transform;
    }

    /// <summary>The pickup's trigger ball around its model, <paramref name="lift"/> above the model's foot.</summary>
    private static void PickupTrigger(GameObject root, Transform model, float radius, float lift)
    {
        var col = Trigger<SphereCollider>(root, "Item");
        col.Radius = radius;
        col.Center = model.LocalPosition + new Vector3(0, lift, 0);
    }

    private static T Trigger<T>(GameObject go, string layer) where T : Collider, new()
    {
        go.Layer = Layers.NameToLayer(layer);
        var c = go.AddComponent<T>();
        c.IsTrigger = true;
        return c;
    }

    private static void Coin(GameObject root)
    {
        root.Tag = "coin";
        // The twinkle is child 0: taking the coin detaches it and leaves the rest hidden.
        var fx = EffectModels.CoinSparkle(root.Transform);
        fx.GameObject.SetActive(false);
        var model = Model(root, 2f);
        fx.Transform.LocalPosition = model.LocalPosition + new Vector3(0, 0.45f, 0);
        PropModels.Coin(model);
        PickupTrigger(root, model, 0.6f, 0.45f);
        root.AddComponent<CoinItem>();
    }

    private static void Jump(GameObject root)
    {
        // The pulse squashes the pad about its foot, so the clip plays on the model, not on the raised pickup.
        var model = Model(root, 2f);
        PropModels.JumpItem(model);
        var col = Trigger<BoxCollider>(root, "Item");
        col.Size = new Vector3(1.2f, 1.2f, 1.2f);
        col.Center = model.LocalPosition + new Vector3(0, 0.5f, 0);
        var anim = model.GameObject.AddComponent<Animation>();
        var pulse = new AnimationClip("JumpPulse") { Length = 0.4f };
        pulse.Scale.Add((0f, Vector3.One));
        pulse.Scale.Add((0.15f, new Vector3(1.3f, 0.6f, 1.3f)));
        pulse.Scale.Add((0.4f, Vector3.One));
        anim.AddClip(pulse);
        anim.DefaultClip = "JumpPulse";
        root.AddComponent<JumpItem>().parAnimation = anim;
    }

    private static void Shield(GameObject root)
    {
        var model = Model(root, 1f);
        PropModels.ShieldItem(model);
        var fx = ArenaVisuals.Effect(model, "MagicPillarBlastBlue", new Color(0.35f, 0.6f, 1f), 40, 3f, 0.8f, 0.35f,
            playOnAwake: true, gravity: -0.5f, shape: ParticleShape.Ring, radius: 0.6f);
        fx.GameObject.SetActive(false);
        PickupTrigger(root, model, 0.7f, 0.5f);
        root.AddComponent<ShieldItem>();
    }

    private static void Lightning(GameObject root)
    {
        var model = Model(root, 2f);
        PropModels.LightningItem(model);
        PickupTrigger(root, model, 0.7f, 0.5f);
        root.AddComponent<LightningItem>();
    }

    private static void Bomb(GameObject root)
    {
        var model = Model(root, 1f);
        PropModels.BombItem(model);
        PickupTrigger(root, model, 0.6f, 0.4f);
        root.AddComponent<BombItem>();
    }

    private static void Strike(GameObject root)
    {
        PropModels.LightningBolt(root.Transform);
        var fx = ArenaVisuals.Effect(root.Transform, "Spark", new Color(0.8f, 0.9f, 1f), 40, 5f, 0.4f, 0.3f);
        fx.GameObject.SetActive(true);
        root.AddComponent<AudioSource>();
        var col = Trigger<BoxCollider>(root, "Default");
        col.Size = new Vector3(1.4f, 3f, 1.4f);
        root.AddComponent<LightningS>();
    }

    /// <summary>The brick a brick spot holds; its "brick" collider is on a direct child, so the collider's
    /// grandparent is the spot.</summary>
    private static void PickBrick(GameObject root)
    {
        PropModels.Brick(root.Transform).Transform.LocalScale = new Vector3(0.9f, 0.5f, 0.65f);
        var hit = new GameObject("BrickCollider", root.Transform) { Tag = "brick" };
        var col = Trigger<BoxCollider>(hit, "Item");
        col.Size = new Vector3(0.8f, 0.2f, 0.3f);
    }

    private const int StackSpots = 5;

    /// <summary>A brick stack: the glow, the burst, and five brick spots in a small spiral tower.</summary>
    private static void PickStack(GameObject root)
    {
        var pc = root.AddComponent<PickControl>();
        PropModels.BrickStackBase(root.Transform).Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        pc.PickParticle = EffectModels.BrickGlow(root.Transform);
        pc.PickParticle.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        pc.PickEndParticle = EffectModels.BrickBurst(root.Transform);
        pc.PickEndParticle.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        for (int i = 0; i < StackSpots; i++)
        {
            var spot = new GameObject("Spot" + i, root.Transform);
            spot.Transform.LocalPosition = new Vector3(0, 0.06f + i * 0.13f, 0);
            spot.Transform.LocalRotation = Mathf.Euler(0, i * 36f, 0);
            spot.AddComponent<PlatformSpawner>();
        }
    }

    private static void ThemeTwoLayer(GameObject root)
    {
        FloorLayerBuilder.AddTiles(root, FloorLayerBuilder.SlabMesh(), FloorLayerBuilder.SlabMaterial(), FloorLayerBuilder.Round);
        FloorLayerBuilder.AddGroup(root, FloorLayerBuilder.Stealth(), Resources.Load<GameObject>(PickControlPath));
    }
}
