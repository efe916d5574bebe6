/*
 * Builds arena props from scaled primitive meshes, particle effects from presets, and water
 * textures from a formula. Each model method creates an empty root under the given parent,
 * attaches its pieces through Part and returns the root, so the whole model can be moved, turned
 * or removed as one object. The particle presets all go through Effect and differ only in its
 * arguments. No state is kept between calls: each call makes new objects or a new texture.
 */
namespace Velmo.Game;

/// <summary>Plain-primitive looks for the arena's props and effects, used where no dedicated model exists.</summary>
internal static class ArenaVisuals
{
    /// <summary>
    /// Without an emission the material gets black, so it adds no glow of its own. Each call makes
    /// a new material; pieces that should share one must be passed the same instance.
    /// </summary>
    public static Material Lit(string name, Color color, Color? emission = null) =>
        new(name) { Color = color, Emission = emission ?? Color.Black };

    /// <summary>
    /// Position, scale and rotation are relative to the parent. Only a renderer is added, so a
    /// piece has no collider and takes no part in physics by itself; a null rotation leaves the new
    /// object's own.
    /// </summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPos, Vector3 scale, Quaternion? rot = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = scale;
        if (rot is not null) go.Transform.LocalRotation = rot.Value;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    public static GameObject Coin(Transform parent)
    {
        var root = new GameObject("CoinModel", parent);
        var gold = Lit("Coin", new Color(1f, 0.8f, 0.15f), new Color(0.35f, 0.25f, 0f));
        // The quarter turn about X points the cylinder's axis along local Z, so the coin stands on
        // edge with its flat sides to front and back.
        Part(root.Transform, "Disc", Mesh.Cylinder, gold, Vector3.Zero, new Vector3(0.8f, 0.12f, 0.8f), Mathf.Euler(90, 0, 0));
        // Narrower but slightly thicker than the disc, 0.14 against 0.12, so it stands out on both
        // sides instead of sharing a surface with the disc, which would flicker.
        Part(root.Transform, "Face", Mesh.Cylinder, Lit("CoinFace", new Color(1f, 0.92f, 0.45f)), Vector3.Zero, new Vector3(0.5f, 0.14f, 0.5f), Mathf.Euler(90, 0, 0));
        return root;
    }

    public static GameObject JumpItem(Transform parent)
    {
        var root = new GameObject("JumpModel", parent);
        var pad = Lit("JumpPad", new Color(0.2f, 0.85f, 1f), new Color(0.05f, 0.25f, 0.35f));
        // The pieces sit between 0.9 and 1.7 below the root, so the root marks a point above the
        // visible model and has to be placed that much higher than where the pad should appear.
        Part(root.Transform, "Pad", Mesh.Cylinder, Lit("JumpBase", new Color(0.95f, 0.95f, 1f)), new Vector3(0, -1.7f, 0), new Vector3(1.2f, 0.12f, 1.2f));
        Part(root.Transform, "Arrow", Mesh.Cone, pad, new Vector3(0, -0.9f, 0), new Vector3(0.7f, 0.6f, 0.7f));
        Part(root.Transform, "Shaft", Mesh.Cylinder, pad, new Vector3(0, -1.35f, 0), new Vector3(0.3f, 0.45f, 0.3f));
        return root;
    }

    public static GameObject ShieldItem(Transform parent)
    {
        var root = new GameObject("ShieldModel", parent);
        var blue = Lit("Shield", new Color(0.3f, 0.55f, 1f, 0.85f), new Color(0.1f, 0.2f, 0.5f));
        // The bubble's colour has alpha 0.85 and the core lies wholly inside it, so the core can
        // be seen only as far as the bubble is drawn see-through.
        Part(root.Transform, "Bubble", Mesh.Sphere, blue, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f));
        Part(root.Transform, "Core", Mesh.Cube, Lit("ShieldCore", Color.White, new Color(0.4f, 0.5f, 0.7f)), Vector3.Zero, new Vector3(0.35f, 0.45f, 0.1f));
        return root;
    }

    public static GameObject LightningItem(Transform parent)
    {
        var root = new GameObject("LightningModel", parent);
        var yellow = Lit("Bolt", new Color(1f, 0.9f, 0.2f), new Color(0.5f, 0.4f, 0f));
        // Both bars lean by the same 25 degrees but are shifted to opposite sides of the root,
        // which breaks the line into a zigzag centred on it.
        Part(root.Transform, "Upper", Mesh.Cube, yellow, new Vector3(0.1f, 0.25f, 0), new Vector3(0.18f, 0.6f, 0.18f), Mathf.Euler(0, 0, 25));
        Part(root.Transform, "Lower", Mesh.Cube, yellow, new Vector3(-0.1f, -0.25f, 0), new Vector3(0.18f, 0.6f, 0.18f), Mathf.Euler(0, 0, 25));
        return root;
    }

    public static GameObject BombItem(Transform parent)
    {
        var root = new GameObject("BombModel", parent);
        Part(root.Transform, "Body", Mesh.Sphere, Lit("Bomb", new Color(0.15f, 0.15f, 0.2f)), Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        Part(root.Transform, "Fuse", Mesh.Cylinder, Lit("Fuse", new Color(0.9f, 0.5f, 0.1f), new Color(0.5f, 0.2f, 0f)), new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.2f, 0.12f));
        return root;
    }

    public static GameObject LightningBolt(Transform parent)
    {
        var root = new GameObject("BoltModel", parent);
        // Unlit keeps the beam at its full colour whatever the scene's lighting, which is why it
        // does not come from Lit.
        var bright = new Material("Strike") { Color = new Color(0.85f, 0.95f, 1f), Unlit = true };
        // The offset is half the length, so with a mesh one unit high the beam runs from the root
        // up to 6. Change both together to keep its foot on the struck point.
        Part(root.Transform, "Beam", Mesh.Cylinder, bright, new Vector3(0, 3, 0), new Vector3(0.2f, 6f, 0.2f));
        return root;
    }

    public static GameObject Bullet(Transform parent, Color color)
    {
        var root = new GameObject("BulletModel", parent);
        // The glow is 40 percent of the shell's colour, so (1, 0.5, 0) glows with (0.4, 0.2, 0).
        // The turn lays the capsule along local Z, the forward axis.
        Part(root.Transform, "Shell", Mesh.Capsule, Lit("Bullet", color, color * new Color(0.4f, 0.4f, 0.4f)), Vector3.Zero, new Vector3(0.18f, 0.15f, 0.18f), Mathf.Euler(90, 0, 0));
        return root;
    }

    public static GameObject Brick(Transform parent)
    {
        var root = new GameObject("BrickModel", parent);
        Part(root.Transform, "Block", Mesh.Cube, Lit("Brick", new Color(1f, 0.62f, 0.18f)), Vector3.Zero, new Vector3(0.75f, 0.1f, 0.25f));
        return root;
    }

    public static GameObject DisplayStand(Transform parent)
    {
        var root = new GameObject("StandModel", parent);
        // With a mesh one unit high the top face lies at y 0, so whatever is shown at the root's
        // height stands on it. The rim is wider but ends 0.1 lower, forming a step.
        Part(root.Transform, "Base", Mesh.Cylinder, Lit("Stand", new Color(0.95f, 0.95f, 1f)), new Vector3(0, -0.15f, 0), new Vector3(3.2f, 0.3f, 3.2f));
        Part(root.Transform, "Rim", Mesh.Cylinder, Lit("StandRim", new Color(1f, 0.75f, 0.2f), new Color(0.3f, 0.2f, 0f)), new Vector3(0, -0.2f, 0), new Vector3(3.4f, 0.2f, 3.4f));
        return root;
    }

    public static GameObject Hill(Transform parent, Material hill, float size)
    {
        var root = new GameObject("HillModel", parent);
        // All offsets and scales are fractions of size, so the hill keeps its shape at any size.
        // For size 10 the peak is 10 wide and 9 tall around y 2, and the side hump is 7 wide
        // around x 4.5, z 1.
        Part(root.Transform, "Peak", Mesh.Sphere, hill, new Vector3(0, size * 0.2f, 0), new Vector3(size, size * 0.9f, size));
        Part(root.Transform, "Side", Mesh.Sphere, hill, new Vector3(size * 0.45f, 0, size * 0.1f), new Vector3(size * 0.7f, size * 0.55f, size * 0.7f));
        return root;
    }

    /// <summary>
    /// One-shot effects use burst with a rate of 0; lasting ones use loop with a rate. With
    /// playOnAwake left false, the caller has to start the returned system.
    /// </summary>
    public static ParticleSystem Effect(Transform? parent, string name, Color color, int burst, float speed, float life, float size, bool loop = false, float rate = 0f, bool playOnAwake = false, float gravity = 0f, ParticleShape shape = ParticleShape.Sphere, float radius = 0.2f)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartColor = color;
        // The same colour with alpha 0, so particles fade out over their life without changing
        // hue.
        ps.EndColor = color.WithAlpha(0f);
        ps.Burst = burst;
        ps.StartSpeed = speed;
        ps.Lifetime = life;
        ps.StartSize = size;
        ps.Loop = loop;
        ps.EmissionRate = rate;
        ps.PlayOnAwake = playOnAwake;
        ps.GravityModifier = gravity;
        ps.Shape = shape;
        ps.ShapeRadius = radius;
        return ps;
    }

    /// <summary>
    /// Gravity and the hemisphere go together: drops leave upwards and outwards, then fall back.
    /// </summary>
    public static ParticleSystem DeathSplash(Transform? parent) =>
        Effect(parent, "Splash", new Color(0.85f, 0.95f, 1f), 50, 6f, 1f, 0.4f, gravity: 1.5f, shape: ParticleShape.Hemisphere, radius: 0.6f);
    public static ParticleSystem Explosion(Transform? parent) =>
        Effect(parent, "Blast", new Color(1f, 0.6f, 0.15f), 40, 5f, 0.6f, 0.5f, radius: 0.4f);
    public static ParticleSystem ShockWave(Transform? parent) =>
        Effect(parent, "Wave", new Color(0.6f, 0.9f, 1f), 60, 6f, 0.5f, 0.35f, shape: ParticleShape.Ring, radius: 0.8f);
    /// <summary>
    /// The only looping preset: no burst, but 14 particles a second living 1.2 seconds, so about 17
    /// are alive at once.
    /// </summary>
    public static ParticleSystem BrickGlow(Transform? parent) =>
        Effect(parent, "Glow", new Color(1f, 0.85f, 0.3f, 0.8f), 0, 0.8f, 1.2f, 0.35f, loop: true, rate: 14f, playOnAwake: true, shape: ParticleShape.Ring, radius: 0.7f);
    public static ParticleSystem BrickBurst(Transform? parent) =>
        Effect(parent, "Burst", new Color(1f, 0.7f, 0.25f), 30, 4f, 0.6f, 0.3f, radius: 0.5f);
    /// <summary>
    /// Starts by itself but does not loop, so creating it is enough for a single sparkle.
    /// </summary>
    public static ParticleSystem CoinSparkle(Transform? parent) =>
        Effect(parent, "Sparkle", new Color(1f, 0.9f, 0.3f), 18, 3f, 0.5f, 0.25f, playOnAwake: true);

    /// <summary>A tileable water picture per theme: a base tone with lighter ripple bands.</summary>
    public static Texture2D WaterTexture(int theme)
    {
        // Theme 1 and any unknown number take the last pair, so there is always a picture.
        var (deep, light) = theme switch
        {
            2 => (new Color(0.1f, 0.55f, 0.75f), new Color(0.55f, 0.9f, 1f)),
            3 => (new Color(0.25f, 0.3f, 0.75f), new Color(0.65f, 0.7f, 1f)),
            _ => (new Color(0.05f, 0.6f, 0.85f), new Color(0.6f, 0.95f, 1f)),
        };
        const int n = 64;
        var tex = new Texture2D(n, n, "Water/water_" + theme);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Both angles cover one full turn without repeating its end. The formula below
                // multiplies them by whole numbers only, so column 64 would equal column 0 and the
                // tiles join without a seam; a fractional factor would break that.
                float u = x / (float)n * MathF.PI * 2, v = y / (float)n * MathF.PI * 2;
                float w = MathF.Sin(u * 2 + MathF.Sin(v * 3) * 1.2f) * MathF.Sin(v * 2 + MathF.Cos(u * 1) * 1.5f);
                // The sixth power keeps most of the surface dark and the ripples narrow: a wave of
                // 0 gives 0.5^6, about 0.016, 0.5 gives about 0.18, and only 1 gives 1. The later
                // 0.8 stops crests short of the full light colour.
                float t = MathF.Pow(Mathf.Clamp01(w * 0.5f + 0.5f), 6f);
                tex[x, y] = Color.Lerp(deep, light, t * 0.8f);
            }
        tex.MarkChanged();
        return tex;
    }
}
