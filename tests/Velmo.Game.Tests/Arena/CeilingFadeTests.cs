using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Cars;

namespace Velmo.Game.Tests.Arena;

/// <summary>With the player's car on a lower layer, the layers above must stop hiding it from the chase camera, and
/// come back whole once it is on top again.</summary>
public class CeilingFadeTests
{
    private static readonly Vector3 SlabHalf = new((FloorLayerBuilder.Pitch - FloorLayerBuilder.Gap) / 2,
        FloorLayerBuilder.Thickness / 2, (FloorLayerBuilder.Pitch - FloorLayerBuilder.Gap) / 2);

    private sealed class Level
    {
        public readonly ArenaScenario Scenario = new(3);
        public readonly List<PanlGroup> Layers;
        public readonly PlayerScript Car;
        public readonly CeilingFade Fade;
        public readonly LayerCulling Culling;

        public Level()
        {
            var gm = Scenario.LoadLevel();
            Car = gm.player!;
            Layers = LevelLayerManager.Instance!.Layers;
            Fade = LevelLayerManager.Instance.GetComponent<CeilingFade>()!;
            Culling = LevelLayerManager.Instance.GetComponent<LayerCulling>()!;
        }

        /// <summary>Puts the (not yet started, so kinematic) car on layer <paramref name="layer"/> at x, z; by default
        /// where the line of sight crosses the top layer mid-slab rather than down a seam.</summary>
        public void Put(int layer, float x = FloorLayerBuilder.Pitch / 2, float z = 0f) =>
            Car.Transform.Position = new Vector3(x, Layers[layer].Transform.Position.Y + FloorLayerBuilder.Thickness / 2, z);

        public void Run(float seconds) => Scenario.Host.Tick(seconds, 1f / 60f);

        public List<MeshRenderer> Slabs(int layer) =>
            Enumerable.Range(0, Layers[layer].Transform.ChildCount)
                .Select(i => Layers[layer].Transform.GetChild(i).GetChild(0).GameObject.GetComponent<MeshRenderer>()!).ToList();

        public Vector3 Eye => Camera.Main!.Transform.Position;
        public Vector3 CarMiddle => Car.Transform.Position + new Vector3(0, 0.5f, 0);

        /// <summary>Slabs of <paramref name="layer"/> that the line from the camera to the car's middle passes through.</summary>
        public List<MeshRenderer> InTheWay(int layer) =>
            Slabs(layer).Where(r => SegmentHitsBox(Eye, CarMiddle, r.Transform.Position, SlabHalf)).ToList();
    }

    [Fact]
    public void A_car_on_a_lower_layer_sees_through_the_layer_above_which_comes_back_when_it_returns_to_the_top()
    {
        var level = new Level();
        level.Put(0);
        level.Run(0.5f);
        var rest = level.Slabs(0).ToDictionary(r => r, r => r.SharedMaterial!.Color);
        Assert.All(rest.Values, c => Assert.Equal(1f, c.A));
        int culledAtTop = level.Culling.CulledCount;
        Assert.True(culledAtTop > 0);

        level.Put(1);
        level.Run(1f / 60f);
        var way = level.InTheWay(0);
        Assert.NotEmpty(way);
        // The first frame only starts the fade: nothing vanishes at once.
        Assert.All(way, r => Assert.InRange(r.SharedMaterial!.Color.A, 0.5f, 0.99f));

        // A pickup standing on a slab in the way would float between the camera and the car.
        var pickup = new GameObject("Pickup", way[0].Transform.Parent).AddComponent<MeshRenderer>();
        pickup.Mesh = Mesh.Cube;
        level.Run(1f);
        Assert.Equal(1, level.Fade.LayersAbove);
        Assert.All(level.InTheWay(0), r => Assert.True(r.SharedMaterial!.Color.A <= CeilingFade.ClearAlpha + 0.01f));
        Assert.True(pickup.ForceRenderingOff);
        // The rest of the layer stays there as a ceiling.
        Assert.Contains(level.Slabs(0), r => r.SharedMaterial!.Color.A >= CeilingFade.CeilingAlpha - 0.01f);
        var under = level.Slabs(1).OrderBy(r => Vector2.Distance(Flat(r.Transform.Position), Flat(level.Car.Transform.Position))).First();
        Assert.False(under.ForceRenderingOff);

        level.Put(0);
        level.Run(1f);
        Assert.Equal(0, level.Fade.LayersAbove);
        Assert.All(rest, kv => Assert.Equal(kv.Value, kv.Key.SharedMaterial!.Color));
        Assert.False(pickup.ForceRenderingOff);
        Assert.Equal(culledAtTop, level.Culling.CulledCount);
    }

    public static TheoryData<string, int, Vector3, int> Places => new()
    {
        { "on the top layer", 0, new Vector3(0, 0, 0), 0 },
        { "on the middle layer", 1, new Vector3(3, 0, -4), 1 },
        { "on the bottom layer", 2, new Vector3(-5, 0, 6), 2 },
        { "fallen past the edge, beside the layers", 2, new Vector3(20, 0, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Only_layers_over_the_car_count_as_above_it(string where, int layer, Vector3 at, int above)
    {
        var level = new Level();
        level.Put(layer, at.X, at.Z);
        level.Run(1f);
        Assert.True(above == level.Fade.LayersAbove, where);
        for (int l = 0; l < level.Layers.Count; l++)
        {
            bool faded = level.Slabs(l).Any(r => r.SharedMaterial!.IsTransparent);
            Assert.True(faded == l < above, $"{where}: layer {l}");
        }
    }

    [Fact]
    public void A_slab_giving_way_over_the_car_fades_out_without_being_held_back()
    {
        var level = new Level();
        level.Put(1);
        level.Run(1f);
        // Half way between clear and ceiling; the jump tile's fade leaves the slab on its layer and fades its own material out.
        var slab = level.Slabs(0).First(r => r.SharedMaterial!.Color.A is > 0.1f and < CeilingFade.CeilingAlpha - 0.05f);
        var tile = slab.Transform.Parent!.GameObject.GetComponent<FloorFalling>()!;
        float before = slab.SharedMaterial!.Color.A;
        tile.TriggerFunc(null);
        for (int i = 0; i < 50; i++)
        {
            // The car keeps moving, so the ceiling's own fade keeps wanting new alphas.
            level.Put(1, FloorLayerBuilder.Pitch / 2 + i * 0.05f);
            level.Run(1f / 60f);
            if (slab.IsDestroyed) break;
            float a = slab.SharedMaterial!.Color.A;
            Assert.True(a <= before + 1e-5f, $"alpha rose from {before} to {a} on frame {i}");
            before = a;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 centre, Vector3 half)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int k = 0; k < 3; k++)
        {
            float o = a[k] - centre[k], dir = d[k], h = half[k];
            if (MathF.Abs(dir) < 1e-9f) { if (MathF.Abs(o) > h) return false; continue; }
            float n = (-h - o) / dir, f = (h - o) / dir;
            if (n > f) (n, f) = (f, n);
            t0 = MathF.Max(t0, n); t1 = MathF.Min(t1, f);
            if (t0 > t1) return false;
        }
        return true;
    }
}
