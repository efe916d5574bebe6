/*
 * Checks props, particle effects and water textures that are built in code, in a headless run.
 * Props come from a table of builders whose keys feed the theory, while effects are found on
 * EffectModels by name through reflection. The water tests read pixels, to compare the seam with
 * the interior and the mean colours of the themes with each other. Tests that create game objects
 * construct a HeadlessHost first, for its side effects alone.
 */
using Velmo.Engine;
using Velmo.Game;

namespace Velmo.Game.Tests.Models;

public class PropAndEffectTests
{
    private static readonly Material HillMaterial = new("hill");

    /// <summary>
    /// Being a method, it reads Builders when called, after the static fields are set; a static
    /// field placed here would be initialised while Builders is still null.
    /// </summary>
    public static TheoryData<string> Props() => new(Builders.Keys);

    /// <summary>
    /// Each key is also the name the built object must carry, so a new entry needs both to match.
    /// Hill and Cloud are wrapped in lambdas because they take more than a parent.
    /// </summary>
    private static readonly Dictionary<string, Func<Transform, GameObject>> Builders = new()
    {
        ["Coin"] = PropModels.Coin, ["JumpItem"] = PropModels.JumpItem, ["ShieldItem"] = PropModels.ShieldItem,
        ["LightningItem"] = PropModels.LightningItem, ["BombItem"] = PropModels.BombItem,
        ["LightningBolt"] = PropModels.LightningBolt, ["Bullet"] = PropModels.Bullet, ["AIBullet"] = PropModels.AIBullet,
        ["Brick"] = PropModels.Brick, ["BrickStackBase"] = PropModels.BrickStackBase, ["DisplayStand"] = PropModels.DisplayStand,
        ["Hill"] = t => PropModels.Hill(t, HillMaterial, 4f), ["Cloud"] = t => PropModels.Cloud(t, 3f),
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void A_prop_is_a_visual_only_child_of_its_parent(string name)
    {
        _ = new HeadlessHost();
        var parent = new GameObject("Parent");
        var go = Builders[name](parent.Transform);
        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.Equal(name, go.Name);
        var renderers = go.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        // A renderer with an empty mesh or no material would draw nothing or fail to draw, so each
        // one is checked, children included.
        Assert.All(renderers, r => Assert.True(r.Mesh is { Vertices.Length: > 0 } && r.SharedMaterial is not null));
        // Allowing just Transform and MeshRenderer keeps colliders and scripts out of the models.
        // The type name is passed as the message, so a failure tells which component slipped in.
        Assert.All(go.GetComponentsInChildren<Component>(), c => Assert.True(c is Transform or MeshRenderer, c.GetType().Name));
    }

    [Fact]
    public void A_far_brick_is_drawn_without_its_studs()
    {
        _ = new HeadlessHost();
        var brick = PropModels.Brick(new GameObject("parent").Transform).GetComponent<MeshRenderer>()!.Mesh!;
        // Body and bottom strip: two boxes. The eight studs are too small to see from where the stand-in is drawn.
        Assert.Equal(2 * 12, brick.Coarse!.Triangles.Length / 3);
        // Near by, the body, the strip and the eight studs make ten boxes of 12 triangles.
        // Triangles holds three indices per triangle, so 360 indices / 3 = 120.
        Assert.Equal(10 * 12, brick.Triangles.Length / 3);
    }

    [Fact]
    public void Hills_share_the_level_material_and_copies_share_meshes()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("Scenery").Transform;
        // Hills a and b differ in size but share a variant, and must share a mesh, so size may not
        // be baked into the vertices. Hill c changes the variant and must get another mesh.
        var a = PropModels.Hill(parent, HillMaterial, 2f, variant: 1).GetComponent<MeshRenderer>()!;
        var b = PropModels.Hill(parent, HillMaterial, 5f, variant: 1).GetComponent<MeshRenderer>()!;
        var c = PropModels.Hill(parent, HillMaterial, 5f, variant: 2).GetComponent<MeshRenderer>()!;
        Assert.Same(HillMaterial, a.SharedMaterial);
        Assert.Same(a.Mesh, b.Mesh);
        Assert.NotSame(a.Mesh, c.Mesh);
        Assert.Same(PropModels.Coin(parent).GetComponent<MeshRenderer>()!.Mesh, PropModels.Coin(parent).GetComponent<MeshRenderer>()!.Mesh);
    }

    /// <summary>
    /// The columns are the method name, whether it plays on awake, and whether it loops. The last
    /// two are independent: ShieldBubble loops but waits to be started.
    /// </summary>
    public static TheoryData<string, bool, bool> Effects() => new()
    {
        { "DeathSplash", false, false }, { "Explosion", false, false }, { "ShockWave", false, false }, { "BrickGlow", true, true },
        { "BrickBurst", false, false }, { "CoinSparkle", false, false }, { "ShieldBubble", false, true }, { "StandSwap", false, false },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Only_the_brick_glow_plays_by_itself(string name, bool playsOnAwake, bool loops)
    {
        _ = new HeadlessHost();
        var parent = new GameObject("Parent");
        // The row's name must match a public static method that takes the parent transform as its
        // single parameter; Invoke does not fill in optional ones. A renamed method gives null
        // here and fails the row.
        var make = typeof(EffectModels).GetMethod(name)!;
        var ps = (ParticleSystem)make.Invoke(null, [parent.Transform])!;
        Assert.Same(parent.Transform, ps.Transform.Parent);
        Assert.Equal(name, ps.GameObject.Name);
        Assert.True(ps.GameObject.ActiveSelf);
        Assert.Equal(playsOnAwake, ps.PlayOnAwake);
        Assert.Equal(loops, ps.Loop);
        // A looping effect has to emit by rate and a one-shot effect by burst, so the check
        // follows the loop flag.
        Assert.True(loops ? ps.EmissionRate > 0 : ps.Burst > 0, "emits something");
    }

    [Fact]
    public void Water_tiles_are_seamless_and_each_theme_has_its_own_look()
    {
        var means = new List<(float r, float g, float b)>();
        for (int theme = 1; theme <= 3; theme++)
        {
            var tex = WaterTextures.Create(theme);
            Assert.Equal(("water_" + theme, 256, 256), (tex.Name, tex.Width, tex.Height));
            // Across the wrap the step must be no bigger than between ordinary neighbours.
            float wrap = 0, inner = 0;
            for (int i = 0; i < 256; i++)
            {
                // Adds up both seams, the last column against the first and the last row against
                // the first; the next line does the same for two neighbouring lines in the middle.
                wrap += Diff(tex[255, i], tex[0, i]) + Diff(tex[i, 255], tex[i, 0]);
                inner += Diff(tex[127, i], tex[128, i]) + Diff(tex[i, 127], tex[i, 128]);
            }
            // Each sum covers 512 pixel pairs. The extra 256 allows half a colour step per pair,
            // so a nearly flat texture, where the inner sum is close to zero, does not fail on
            // tiny differences.
            Assert.True(wrap < inner * 1.6f + 256, $"theme {theme}: seam {wrap} vs {inner}");
            float r = 0, g = 0, b = 0;
            foreach (var p in tex.Pixels) { r += p.R; g += p.G; b += p.B; Assert.Equal(255, p.A); }
            // Dividing by the pixel count gives means on the 0 to 255 scale, so the margins of 60
            // below are steps of that scale.
            means.Add((r / tex.Pixels.Length, g / tex.Pixels.Length, b / tex.Pixels.Length));
        }
        Assert.True(means[0].g > means[0].r + 60 && means[0].b > means[0].r + 60, "theme 1 turquoise");
        Assert.True(means[1].b > means[1].g + 60, "theme 2 blue-violet");
        Assert.True(means[2].g > means[2].b && means[2].g > means[2].r + 60, "theme 3 teal-green");
        Assert.NotEqual(WaterTextures.SkyColors(1), WaterTextures.SkyColors(2));
    }

    /// <summary>
    /// Sums the distances of the three colour channels. Alpha is left out because each pixel is
    /// separately required to be opaque.
    /// </summary>
    private static float Diff(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [Fact]
    public void Water_textures_are_resources_by_theme()
    {
        _ = new HeadlessHost();
        // Registration has to come before the loads, which then find a texture by its theme
        // number; theme 4 does not exist and must give null, not an exception.
        WaterTextures.Register();
        Assert.Equal("water_2", Resources.Load<Texture2D>("Water/water_2")!.Name);
        Assert.Null(Resources.Load<Texture2D>("Water/water_4"));
    }
}
