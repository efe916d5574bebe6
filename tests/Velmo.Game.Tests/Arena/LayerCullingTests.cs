using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Platform;

namespace Velmo.Game.Tests.Arena;

/// <summary>Lower slabs left undrawn must really be hidden: every sampled line of sight to a culled slab has to hit
/// a slab at rest on a layer above, or the lip along its bottom, before it gets there.</summary>
public class LayerCullingTests
{
    private static readonly Vector3 Half = new((FloorLayerBuilder.Pitch - FloorLayerBuilder.Gap) / 2, FloorLayerBuilder.Thickness / 2,
        (FloorLayerBuilder.Pitch - FloorLayerBuilder.Gap) / 2);
    private const float Lip = FloorLayerBuilder.Pitch / 2 + FloorLayerBuilder.LipOverlap;

    private sealed class Level
    {
        public readonly ArenaScenario Scenario = new(3);
        public readonly List<PanlGroup> Layers;
        public readonly Camera Camera;

        public Level()
        {
            Scenario.LoadLevel();
            Layers = LevelLayerManager.Instance!.Layers;
            Camera = Camera.Main!;
        }

        public IEnumerable<MeshRenderer> Slabs(int layer) =>
            Enumerable.Range(0, Layers[layer].Transform.ChildCount)
                .Select(i => Layers[layer].Transform.GetChild(i))
                .Where(t => t.GameObject.ActiveInHierarchy)
                .Select(t => t.GetChild(0).GameObject.GetComponent<MeshRenderer>()!);

        /// <summary>Culls for an eye at <paramref name="eye"/> through the renderer's own gathering, and returns
        /// the lower slabs it left out.</summary>
        public List<MeshRenderer> CullFrom(Vector3 eye)
        {
            Camera.Transform.Position = eye;
            var drawn = new List<MeshRenderer>();
            RenderWalker.Collect(Scenario.Host.Runtime, Camera, drawn, new List<ParticleSystem>());
            var set = drawn.ToHashSet();
            var culled = Enumerable.Range(1, Layers.Count - 1).SelectMany(Slabs).Where(r => !set.Contains(r)).ToList();
            Assert.All(culled, r => Assert.True(r.ForceRenderingOff));
            Assert.DoesNotContain(Slabs(0), r => r.ForceRenderingOff);
            return culled;
        }

        /// <summary>The first sampled point of the slab's visible faces that a line from the eye reaches without
        /// passing through a slab at rest on a layer above, or null when none does.</summary>
        public Vector3? SeenPoint(MeshRenderer slab, Vector3 eye)
        {
            int layer = Layers.FindIndex(l => slab.Transform.Parent!.Parent == l.Transform);
            return SeenPoint(FacePoints(slab.Transform.Position), layer, eye);
        }

        /// <summary>The first of <paramref name="points"/> that a line from the eye reaches without passing through
        /// a slab at rest, or its lip, on the first <paramref name="layers"/> layers.</summary>
        public Vector3? SeenPoint(IEnumerable<Vector3> points, int layers, Vector3 eye) => Sight(layers)(points, eye);

        /// <summary>Every culled slab's <see cref="SeenPoint(MeshRenderer, Vector3)"/>, with the slabs in the way
        /// gathered once for all of them rather than once a slab.</summary>
        public List<Vector3?> SeenPoints(IEnumerable<MeshRenderer> slabs, Vector3 eye)
        {
            var sights = new Dictionary<int, Func<IEnumerable<Vector3>, Vector3, Vector3?>>();
            return slabs.Select(slab =>
            {
                int layer = Layers.FindIndex(l => slab.Transform.Parent!.Parent == l.Transform);
                if (!sights.TryGetValue(layer, out var sight)) sights[layer] = sight = Sight(layer);
                return sight(FacePoints(slab.Transform.Position), eye);
            }).ToList();
        }

        /// <summary>A line-of-sight test against the slabs at rest on the first <paramref name="layers"/> layers as they are now.</summary>
        private Func<IEnumerable<Vector3>, Vector3, Vector3?> Sight(int layers)
        {
            // Slab centres sit on a half-pitch lattice, so a line only needs the few near where it crosses a layer,
            // nearest first: the slab in the way is almost always found among the first few.
            var blockers = Enumerable.Range(0, layers).SelectMany(Slabs)
                .Where(r => r.Transform.LocalPosition == Vector3.Zero && !r.SharedMaterial!.IsTransparent)
                .Select(r => r.Transform.Position)
                .GroupBy(b => (Key(b.X), Key(b.Z), b.Y))
                .ToDictionary(g => g.Key, g => g.ToArray());
            var heights = blockers.Keys.Select(k => k.Item3).Distinct().ToList();
            return (points, eye) =>
            {
                foreach (var p in points)
                {
                    bool blocked = false;
                    foreach (var y in heights)
                    {
                        if ((y - eye.Y) * (y - p.Y) >= 0) continue;
                        var at = Vector3.Lerp(eye, p, (y - eye.Y) / (p.Y - eye.Y));
                        int kx = Key(at.X), kz = Key(at.Z);
                        foreach (var (dx, dz) in Near)
                        {
                            if (!blockers.TryGetValue((kx + dx, kz + dz, y), out var here)) continue;
                            foreach (var b in here)
                                if (Hits(eye, p, b) || HitsLip(eye, p, b)) { blocked = true; break; }
                            if (blocked) break;
                        }
                        if (blocked) break;
                    }
                    if (!blocked) return p;
                }
                return null;
            };
        }

        /// <summary>The lattice offsets within two steps, nearest first.</summary>
        private static readonly (int dx, int dz)[] Near =
            (from dx in Enumerable.Range(-2, 5) from dz in Enumerable.Range(-2, 5) orderby dx * dx + dz * dz select (dx, dz)).ToArray();

        private static int Key(float v) => (int)MathF.Round(v / (FloorLayerBuilder.Pitch / 2));
    }

    /// <summary>A grid of points on the slab's top, four sides and the rim of its lip, slightly inside so the slab
    /// itself never counts as in the way.</summary>
    private static IEnumerable<Vector3> FacePoints(Vector3 c)
    {
        const int n = 9;
        var h = Half * 0.999f;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float a = -1 + 2f * i / (n - 1), b = -1 + 2f * j / (n - 1);
                yield return c + new Vector3(a * h.X, h.Y, b * h.Z);
                float rim = (Half.X + Lip) / 2;
                yield return c + new Vector3(a * Lip * 0.999f, -Half.Y * 0.999f, MathF.Sign(b) * rim);
                yield return c + new Vector3(MathF.Sign(b) * rim, -Half.Y * 0.999f, a * Lip * 0.999f);
                float y = b * h.Y;
                yield return c + new Vector3(a * h.X, y, h.Z);
                yield return c + new Vector3(a * h.X, y, -h.Z);
                yield return c + new Vector3(h.X, y, a * h.Z);
                yield return c + new Vector3(-h.X, y, a * h.Z);
            }
    }

    /// <summary>Whether the segment crosses the lip: the square of side one pitch (and a hair) at the slab's bottom.</summary>
    private static bool HitsLip(Vector3 from, Vector3 to, Vector3 slab)
    {
        float y = slab.Y - Half.Y;
        if ((from.Y - y) * (to.Y - y) >= 0) return false;
        var at = Vector3.Lerp(from, to, (y - from.Y) / (to.Y - from.Y));
        return MathF.Abs(at.X - slab.X) <= Lip && MathF.Abs(at.Z - slab.Z) <= Lip;
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the slab
    /// box centred at <paramref name="box"/> (slab test).</summary>
    private static bool Hits(Vector3 from, Vector3 to, Vector3 box)
    {
        var d = to - from;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], v = d[axis], lo = box[axis] - Half[axis], hi = box[axis] + Half[axis];
            if (MathF.Abs(v) < 1e-9f) { if (o < lo || o > hi) return false; continue; }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    [Fact]
    public void From_the_player_camera_most_of_the_lower_layers_are_hidden_and_every_culled_slab_truly_is()
    {
        var level = new Level();
        var eye = level.Camera.Transform.Position;
        var culled = level.CullFrom(eye);
        Assert.True(culled.Count > 700, $"only {culled.Count} of 800 lower slabs culled");
        Assert.All(level.SeenPoints(culled, eye), p => Assert.Null(p));
    }

    [Fact]
    public void Holes_dips_and_fades_in_the_upper_layers_let_the_slabs_below_be_drawn()
    {
        var level = new Level();
        var rng = new System.Random(5);
        for (int layer = 0; layer < 2; layer++)
            foreach (var slab in level.Slabs(layer).ToList())
            {
                int roll = rng.Next(100);
                if (roll < 8) slab.Transform.Parent!.GameObject.SetActive(false);
                else if (roll < 12) slab.Transform.LocalPosition = new Vector3(0, 0, 0.3f);
                else if (roll < 15) slab.Material.Color = slab.Material.Color with { A = 0.5f };
            }
        for (int k = 0; k < 12; k++)
        {
            var eye = new Vector3(rng.NextSingle() * 40 - 20, -9 + rng.NextSingle() * 34, rng.NextSingle() * 40 - 20);
            var culled = level.CullFrom(eye);
            Assert.All(level.SeenPoints(culled, eye), p => Assert.Null(p));
        }
    }

    [Fact]
    public void A_slab_closes_its_whole_cell_from_below_with_an_upward_lip()
    {
        var level = new Level();
        var slab = level.Slabs(0).First();
        var world = slab.Transform.LocalToWorldMatrix;
        var m = slab.Mesh!;
        var centre = slab.Transform.Position;
        var triangles = Enumerable.Range(0, m.Triangles.Length / 3)
            .Select(t => (A: Vector3.Transform(m.Vertices[m.Triangles[3 * t]], world) - centre,
                          B: Vector3.Transform(m.Vertices[m.Triangles[3 * t + 1]], world) - centre,
                          C: Vector3.Transform(m.Vertices[m.Triangles[3 * t + 2]], world) - centre)).ToList();
        var lip = triangles.Where(t => new[] { t.A, t.B, t.C }.All(v => MathF.Abs(v.Y + Half.Y) < 1e-4f)).ToList();
        var top = triangles.Where(t => new[] { t.A, t.B, t.C }.All(v => MathF.Abs(v.Y - Half.Y) < 1e-4f)).ToList();
        Assert.Equal(2, lip.Count);
        // Seen from above it is a front face, wound like the top.
        float winding = MathF.Sign(Vector3.Cross(top[0].B - top[0].A, top[0].C - top[0].A).Y);
        Assert.All(lip, t => Assert.Equal(winding, MathF.Sign(Vector3.Cross(t.B - t.A, t.C - t.A).Y)));
        var corners = lip.SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        Assert.Equal(Lip, corners.Max(v => v.X), 4);
        Assert.Equal(-Lip, corners.Min(v => v.X), 4);
        Assert.Equal(Lip, corners.Max(v => v.Z), 4);
        Assert.Equal(-Lip, corners.Min(v => v.Z), 4);
    }

    [Fact]
    public void Looking_straight_down_a_seam_shows_the_lips_and_nothing_below_them()
    {
        var level = new Level();
        // Straight above a crossing of the top layer's seams, which lies over the middle of a tile of the layer below.
        var below = level.Slabs(1).First(r => MathF.Abs(r.Transform.Position.X) < 0.01f && MathF.Abs(r.Transform.Position.Z) < 0.01f);
        var eye = below.Transform.Position + new Vector3(0, 12f, 0);
        Assert.Contains(below, level.CullFrom(eye));
        Assert.Null(level.SeenPoint(below, eye));
        // Without the four slabs around the crossing it is in plain view, and drawn.
        foreach (var r in level.Slabs(0).Where(r => MathF.Abs(r.Transform.Position.X) < 1f && MathF.Abs(r.Transform.Position.Z) < 1f).ToList())
            r.Transform.Parent!.GameObject.SetActive(false);
        Assert.NotNull(level.SeenPoint(below, eye));
        Assert.DoesNotContain(below, level.CullFrom(eye));
    }

    [Fact]
    public void Water_under_the_arena_is_left_out_only_while_the_floor_hides_it()
    {
        var level = new Level();
        var pieces = GameObject.Find("Water")!.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == "UnderArena").ToList();
        Assert.Equal(16, pieces.Count);
        IEnumerable<Vector3> Points(MeshRenderer r)
        {
            var v = r.Mesh!.Vertices;
            Vector3 min = v.Aggregate(Vector3.Min), max = v.Aggregate(Vector3.Max);
            for (int i = 0; i <= 12; i++)
                for (int j = 0; j <= 12; j++)
                    yield return r.Transform.Position + new Vector3(min.X + (max.X - min.X) * i / 12f, 0, min.Z + (max.Z - min.Z) * j / 12f);
        }

        var eye = level.Camera.Transform.Position;
        level.CullFrom(eye);
        var hidden = pieces.Where(r => r.ForceRenderingOff).ToList();
        Assert.NotEmpty(hidden);
        Assert.All(hidden, r => Assert.Null(level.SeenPoint(Points(r), 3, eye)));

        // A slanting shaft through all the layers, along the line from the eye to a hidden piece: the water at
        // its foot shows, and is drawn.
        var target = hidden.MinBy(r => Vector3.Distance(r.Transform.Position + r.Mesh!.BoundingSphere.Centre, eye))!;
        var foot = target.Transform.Position + target.Mesh!.BoundingSphere.Centre;
        foreach (var layer in Enumerable.Range(0, level.Layers.Count))
        {
            float y = level.Layers[layer].Transform.Position.Y;
            var cross = Vector3.Lerp(eye, foot, (y - eye.Y) / (foot.Y - eye.Y));
            foreach (var slab in level.Slabs(layer).Where(r => Vector3.Distance(r.Transform.Position, cross) < 2.5f).ToList())
                slab.Transform.Parent!.GameObject.SetActive(false);
        }
        level.CullFrom(eye);
        var seen = pieces.Where(r => level.SeenPoint(Points(r), 3, eye) is not null).ToList();
        Assert.All(seen, r => Assert.False(r.ForceRenderingOff));
        Assert.Contains(seen, r => hidden.Contains(r));
    }

    [Fact]
    public void Nothing_is_culled_by_layers_above_the_eye_or_once_culling_is_switched_off()
    {
        var level = new Level();
        // Between the last two layers: the only layers that could hide the bottom one are overhead.
        Assert.Empty(level.CullFrom(new Vector3(0, -9f, 0)));
        Assert.NotEmpty(level.CullFrom(new Vector3(0, 8f, -10f)));
        LevelLayerManager.Instance!.GetComponent<LayerCulling>()!.Enabled = false;
        Assert.Empty(level.CullFrom(new Vector3(0, 8f, -10f)));
    }

    [Fact]
    public void A_host_that_asks_for_no_slab_culling_gets_a_level_that_culls_nothing()
    {
        GameBoot.Configure(new GameOptions(CullHiddenSlabs: false));
        try { Assert.Empty(new Level().CullFrom(new Vector3(0, 8f, -10f))); }
        finally { GameBoot.Configure(new GameOptions()); }
    }
}
