namespace Velmo.Game;

/// <summary>Builds a floor layer: a <see cref="PanlGroup"/> object whose children are square tiles on a grid,
/// each with its solid collider and a slab (child 0) that the give-way sequence dips, spreads and fades.</summary>
internal static class FloorLayerBuilder
{
    /// <summary>Centre-to-centre distance of two tiles; 20 tiles make a 32-unit layer, a few seconds at 8 to 16.</summary>
    public const float Pitch = 1.6f;
    public const float Thickness = 0.4f;
    public const int Grid = 20;

    /// <summary>The slab lies with its local Z upright, so spreading to (1.5, 1.5, 0) widens it and flattens it.</summary>
    private static readonly Quaternion SlabRotation = Mathf.Euler(90, 0, 0);

    /// <summary>The slab without its underside: the camera never sees it, and 1200 tiles make vertices count.</summary>
    public static Mesh SlabMesh()
    {
        var m = new MeshBuilder()
            .Add(Mesh.Cube, Matrix4x4.CreateScale(Pitch - 0.08f, Pitch - 0.08f, Thickness), Color.White)
            .Build("TileSlab");
        var keep = new List<int>(m.Triangles.Length);
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            var n = Vector3.Transform(m.Normals[m.Triangles[i]], SlabRotation);
            if (n.Y > -0.5f) keep.AddRange([m.Triangles[i], m.Triangles[i + 1], m.Triangles[i + 2]]);
        }
        // Only the kept corners remain, renumbered.
        var map = new Dictionary<int, int>();
        var tris = new int[keep.Count];
        for (int i = 0; i < keep.Count; i++)
        {
            if (!map.TryGetValue(keep[i], out int j)) map[keep[i]] = j = map.Count;
            tris[i] = j;
        }
        var order = map.OrderBy(kv => kv.Value).Select(kv => kv.Key).ToArray();
        var slab = new Mesh
        {
            Name = "TileSlab",
            Vertices = order.Select(k => m.Vertices[k]).ToArray(),
            Normals = order.Select(k => m.Normals[k]).ToArray(),
            UV = m.UV.Length > 0 ? order.Select(k => m.UV[k]).ToArray() : [],
            Colors = m.Colors is { } c ? order.Select(k => c[k]).ToArray() : null,
            Triangles = tris,
        };
        return slab;
    }

    /// <summary>A layer object with its tiles; <paramref name="keep"/> chooses grid cells (all when null).
    /// The <see cref="PanlGroup"/> is not added here, so a scene can decide which layer is created last.</summary>
    public static GameObject Build(string name, Transform? parent, float y, Mesh slab, Material slabMaterial, Func<int, int, bool>? keep = null)
    {
        var layer = new GameObject(name, parent);
        layer.Transform.LocalPosition = new Vector3(0, y, 0);
        AddTiles(layer, slab, slabMaterial, keep);
        return layer;
    }

    public static void AddTiles(GameObject layer, Mesh slab, Material slabMaterial, Func<int, int, bool>? keep = null)
    {
        layer.AddComponent<LevelLayer>();
        int ground = Layers.NameToLayer("Ground");
        float half = (Grid - 1) * 0.5f;
        for (int z = 0; z < Grid; z++)
            for (int x = 0; x < Grid; x++)
            {
                if (keep is not null && !keep(x, z)) continue;
                var tile = new GameObject("Panl", layer.Transform) { Tag = "Panl", Layer = ground };
                tile.Transform.LocalPosition = new Vector3((x - half) * Pitch, 0, (z - half) * Pitch);
                var col = tile.AddComponent<BoxCollider>();
                col.Size = new Vector3(Pitch, Thickness, Pitch);
                col.IsFloor = true;
                tile.AddComponent<FloorFalling>();
                var s = new GameObject("Slab", tile.Transform);
                s.Transform.LocalRotation = SlabRotation;
                var r = s.AddComponent<MeshRenderer>();
                r.Mesh = slab;
                r.SharedMaterial = slabMaterial;
            }
    }

    public static PanlGroup AddGroup(GameObject layer, Material stealth, GameObject? pickTemplate)
    {
        var g = layer.AddComponent<PanlGroup>();
        g.stealth = stealth;
        g.Trm_PickControl = pickTemplate;
        return g;
    }

    public static Material SlabMaterial() => new("Tile") { Color = new Color32(0, 179, 123, 255) };
    public static Material Stealth() => new("Stealth");

    /// <summary>The round layer of theme 2: the cells of the grid inside a circle.</summary>
    public static bool Round(int x, int z)
    {
        float c = (Grid - 1) * 0.5f, dx = x - c, dz = z - c;
        return dx * dx + dz * dz <= 10.6f * 10.6f;
    }
}
