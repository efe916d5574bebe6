using Velmo.Game.Arena;
using Velmo.Game.Art.Models;
using Velmo.Game.Art;
using Velmo.Game.Cars;

namespace Velmo.Game.Scenes;

/// <summary>Templates of the cars' own things: the roof brick the player's car stacks and lays, and the tanks' bullets.</summary>
internal static class CarTemplates
{
    public const string InventoryBrickPath = "Prefabs/platformInInventory";
    /// <summary>Size of a stacked or laid brick.</summary>
    public static readonly Vector3 BrickSize = new(0.75f, 0.1f, 0.25f);

    public static void Register()
    {
        Resources.RegisterTemplate(InventoryBrickPath, InventoryBrick);
        Resources.RegisterTemplate("Prefabs/Bullet", root => Bullet(root, PropModels.Bullet));
        Resources.RegisterTemplate("Prefabs/AIBullet", root => Bullet(root, PropModels.AIBullet));
    }

    /// <summary>Root: tag, floor collider, body, joint. Child 0 "Block" carries the pop and laying clips and is the
    /// brick's size, so the stack can put a stopped brick back to rest; an effect sits four levels down the
    /// first-child chain.</summary>
    private static void InventoryBrick(GameObject root)
    {
        root.Tag = "platformInInventory";
        var block = new GameObject("Block", root.Transform);
        block.Transform.LocalScale = BrickSize;
        var a = new GameObject("Fx", block.Transform);
        var b = new GameObject("Fx", a.Transform);
        var fx = ArenaVisuals.Effect(b.Transform, "Dust", new Color(1f, 0.8f, 0.5f), 14, 1.5f, 0.4f, 0.2f);
        fx.Transform.LocalScale = new Vector3(1f / BrickSize.X, 1f / BrickSize.Y, 1f / BrickSize.Z);
        var mesh = PropModels.Brick(block.Transform);
        mesh.Name = "Mesh";
        // The brick model is 0.9 × 0.25 × 0.45: one unit in the block's frame.
        mesh.Transform.LocalScale = new Vector3(1f / 0.9f, 1f / 0.25f, 1f / 0.45f);

        var col = root.AddComponent<BoxCollider>();
        col.Size = BrickSize;
        col.IsFloor = true;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 0.1f;
        rb.UseGravity = false;
        root.AddComponent<FixedJoint>();

        var anim = block.AddComponent<Animation>();
        var pop = new AnimationClip("BickAnimation") { Length = 0.25f };
        pop.Scale.Add((0f, BrickSize * 0.2f));
        pop.Scale.Add((0.15f, BrickSize * 1.25f));
        pop.Scale.Add((0.25f, BrickSize));
        anim.AddClip(pop);
        var lay = new AnimationClip("LayingBickAnimation") { Length = 0.2f };
        lay.Scale.Add((0f, BrickSize * new Vector3(1.4f, 1f, 1.4f)));
        lay.Scale.Add((0.2f, BrickSize));
        anim.AddClip(lay);
    }

    private static void Bullet(GameObject root, Func<Transform, GameObject> model)
    {
        root.Tag = "Bullet";
        root.Layer = Layers.NameToLayer("Bullet");
        model(root.Transform);
        root.AddComponent<SphereCollider>().Radius = 0.15f;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        root.AddComponent<BulletLife>();
    }
}
