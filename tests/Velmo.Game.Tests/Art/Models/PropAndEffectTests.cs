/*
 * Checks the props, particle effects and water textures that the game builds in code. The props
 * come from a table of builders that feeds one theory, and the effects are found by reflection, so
 * a new effect method is covered without a change here. Other tests compare meshes by reference or
 * by extent, and the water test reads pixels directly.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Art.Models;

namespace Velmo.Game.Tests.Art.Models;

public class PropAndEffectTests
{
    private static readonly Material HillMaterial = new("hill");

    public static TheoryData<string> Props() => new(Builders.Keys);

    /// <summary>
    /// Each key is both the test case and the name the built object must have. Hill and Cloud need
    /// further arguments, so lambdas supply them and leave the parent as the only parameter.
    /// </summary>
    private static readonly Dictionary<string, Func<Transform, GameObject>> Builders = new()
    {
        ["Coin"] = PropModels.Coin,
        ["JumpItem"] = PropModels.JumpItem,
        ["ShieldItem"] = PropModels.ShieldItem,
        ["LightningItem"] = PropModels.LightningItem,
        ["BombItem"] = PropModels.BombItem,
        ["LightningBolt"] = PropModels.LightningBolt,
        ["Bullet"] = PropModels.Bullet,
        ["AIBullet"] = PropModels.AIBullet,
        ["Brick"] = PropModels.Brick,
        ["BrickStackBase"] = PropModels.BrickStackBase,
        ["DisplayStand"] = PropModels.DisplayStand,
        ["Hill"] = t => PropModels.Hill(t, HillMaterial, 4f),
        ["Cloud"] = t => PropModels.Cloud(t, 3f),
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
        Assert.All(renderers, r => Assert.True(r.Mesh is { Vertices.Length: > 0 } && r.SharedMaterial is not null));
        // A collider, body or script on a prop fails here; whoever places the prop has to add such
        // behaviour.
        Assert.All(go.GetComponentsInChildren<Component>(), c => Assert.True(c is Transform or MeshRenderer, c.GetType().Name));
    }

    [Fact]
    public void A_far_brick_keeps_its_footprint_but_drops_its_studs()
    {
        _ = new HeadlessHost();
        var brick = PropModels.Brick(new GameObject("parent").Transform).GetComponent<MeshRenderer>()!.Mesh!;
        var far = brick.Coarse!;
        var (min, max) = Extent(brick.Vertices);
        var (farMin, farMax) = Extent(far.Vertices);
        // Same width, depth and underside, so a brick does not change size as it crosses the switch distance.
        Assert.Equal((min.X, min.Y, min.Z, max.X, max.Z), (farMin.X, farMin.Y, farMin.Z, farMax.X, farMax.Z));
        // The studs are what stood above the body; far away they are gone and the triangles with them.
        Assert.True(farMax.Y < max.Y, "studs left on the far brick");
        // The far brick may have at most a third of the triangles: for a brick of 300, no more
        // than 100.
        Assert.True(far.Triangles.Length * 3 <= brick.Triangles.Length, $"{far.Triangles.Length / 3} of {brick.Triangles.Length / 3} triangles far away");
    }

    /// <summary>
    /// Folds the vertices into their lowest and highest corners. Aggregate without a seed throws on
    /// an empty array, so a mesh without vertices fails loudly.
    /// </summary>
    private static (Vector3 min, Vector3 max) Extent(Vector3[] vertices) =>
        (vertices.Aggregate(Vector3.Min), vertices.Aggregate(Vector3.Max));

    [Fact]
    public void Hills_share_the_level_material_and_copies_share_meshes()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("Scenery").Transform;
        var a = PropModels.Hill(parent, HillMaterial, 2f, variant: 1).GetComponent<MeshRenderer>()!;
        var b = PropModels.Hill(parent, HillMaterial, 5f, variant: 1).GetComponent<MeshRenderer>()!;
        var c = PropModels.Hill(parent, HillMaterial, 5f, variant: 2).GetComponent<MeshRenderer>()!;
        Assert.Same(HillMaterial, a.SharedMaterial);
        // The two hills differ in size but share a mesh, so size must not be baked into the
        // vertices; only another variant gets a mesh of its own.
        Assert.Same(a.Mesh, b.Mesh);
        Assert.NotSame(a.Mesh, c.Mesh);
        Assert.Same(PropModels.Coin(parent).GetComponent<MeshRenderer>()!.Mesh, PropModels.Coin(parent).GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Only_the_brick_glow_plays_by_itself_and_only_the_loops_outlast_their_burst()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        // Takes the public static methods that return a ParticleSystem and calls each with the
        // parent alone. An effect method with a different parameter list would make Invoke throw.
        var effects = typeof(EffectModels).GetMethods()
            .Where(m => m.IsStatic && m.ReturnType == typeof(ParticleSystem))
            .ToDictionary(m => m.Name, m => (ParticleSystem)m.Invoke(null, [parent.Transform])!);
        Assert.All(effects, e => Assert.True(e.Value.Transform.Parent == parent.Transform && e.Value.GameObject.Name == e.Key, e.Key));
        // Names of the effects with living particles, sorted so that they can be compared with a
        // fixed list.
        string[] Live() => effects.Where(e => e.Value.ParticleCount > 0).Select(e => e.Key).Order().ToArray();

        // Nothing has been told to play yet, so particles seen now come from effects that start by
        // themselves.
        host.Tick(0.5f);
        Assert.Equal(["BrickGlow"], Live());

        foreach (var ps in effects.Values) ps.Play();
        host.Tick(0.1f);
        Assert.Equal(effects.Keys.Order().ToArray(), Live());

        // Long after every burst has faded, only what loops is still alive: the glow and the shield.
        host.Tick(10f);
        Assert.Equal(["BrickGlow", "ShieldBubble"], Live());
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
                // Compares the last column with the first and the last row with the first, as they
                // meet when the tile repeats. The next line does the same for the two middle
                // columns and rows as a measure of ordinary change.
                wrap += Diff(tex[255, i], tex[0, i]) + Diff(tex[i, 255], tex[i, 0]);
                inner += Diff(tex[127, i], tex[128, i]) + Diff(tex[i, 127], tex[i, 128]);
            }
            // Each sum covers 512 pixel pairs, so the extra 256 allows half a colour step per pair
            // and keeps a very smooth texture from failing on rounding.
            Assert.True(wrap < inner * 1.6f + 256, $"theme {theme}: seam {wrap} vs {inner}");
            float r = 0, g = 0, b = 0;
            foreach (var p in tex.Pixels) { r += p.R; g += p.G; b += p.B; Assert.Equal(255, p.A); }
            means.Add((r / tex.Pixels.Length, g / tex.Pixels.Length, b / tex.Pixels.Length));
        }
        // Channel means run from 0 to 255, so a lead of 60 is a clear tint and not noise.
        Assert.True(means[0].g > means[0].r + 60 && means[0].b > means[0].r + 60, "theme 1 turquoise");
        Assert.True(means[1].b > means[1].g + 60, "theme 2 blue-violet");
        Assert.True(means[2].g > means[2].b && means[2].g > means[2].r + 60, "theme 3 teal-green");
        Assert.NotEqual(WaterTextures.SkyColors(1), WaterTextures.SkyColors(2));
    }

    private static float Diff(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [Fact]
    public void Water_textures_are_resources_by_theme()
    {
        _ = new HeadlessHost();
        WaterTextures.Register();
        Assert.Equal("water_2", Resources.Load<Texture2D>("Water/water_2")!.Name);
        // Themes run from 1 to 3, and a path outside them must give null rather than some default
        // water.
        Assert.Null(Resources.Load<Texture2D>("Water/water_4"));
    }
}
