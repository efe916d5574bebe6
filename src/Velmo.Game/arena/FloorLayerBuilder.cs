namespace Velmo.Game.Arena;

/// <summary>Builds a floor layer: a <see cref="PanlGroup"/> object whose children are square tiles on a grid,
/// each with its solid collider and a slab (child 0) that the give-way sequence dips, spreads and fades.</summary>
internal static class FloorLayerBuilder
{
    /// <summary>Centre-to-centre distance of two tiles; 20 tiles make a 32-unit layer, a few seconds at 8 to 16.</summary>
    public const float Pitch = 1.6f;
    public const float Thickness = 0.4f;
    /// <summary>The seam between two neighbouring slabs.</summary>
    public const float Gap = 0.08f;
    public const int Grid = 20;

    /// <summary>The slab lies with its local Z upright, so spreading to (1.5, 1.5, 0) widens it and flattens it.</summary>
    private static readonly Quaternion SlabRotation = Mathf.Euler(90, 0, 0);

    /// <summary>The slab as few vertices as it can be: no underside (the camera never sees it), and the four sides
    /// share their corners with softened normals. Only the top keeps a hard edge. A level draws 1200 of these, so
    /// their vertices are most of a slow machine's frame.</summary>
    /// <remarks>Along its bottom edge the slab has an upward-facing lip reaching a hair past its cell, so the lips of
    /// neighbouring slabs close the seam between them from below: looking down a seam shows the seam's floor, not a
    /// bright slit of far-off water, and a layer at rest hides what lies under it. A fallen neighbour takes its lip
    /// with it, so holes still show the layer below.</remarks>
    public static Mesh SlabMesh() => Slab.Value;

    // Built once: every load of the game scene and the theme-2 layer share it.
    private static readonly Lazy<Mesh> Slab = new(BuildSlab);

    private static Mesh BuildSlab()
    {
        var cube = new MeshBuilder()
            .Add(Mesh.Cube, Matrix4x4.CreateScale(Pitch - Gap, Pitch - Gap, Thickness), Color.White)
            .Build("TileSlab");
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var sideIndex = new Dictionary<(int, int, int), int>();
        var tris = new List<int>(cube.Triangles.Length);
        var topIndex = new Dictionary<int, int>();
        var counted = new HashSet<int>();
        for (int i = 0; i < cube.Triangles.Length; i += 3)
        {
            float up = Vector3.Transform(cube.Normals[cube.Triangles[i]], SlabRotation).Y;
            if (up < -0.5f) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = cube.Triangles[i + k];
                if (up > 0.5f)
                {
                    if (!topIndex.TryGetValue(v, out int t))
                    {
                        topIndex[v] = t = vertices.Count;
                        vertices.Add(cube.Vertices[v]);
                        normals.Add(cube.Normals[v]);
                    }
                    tris.Add(t);
                    continue;
                }
                var p = cube.Vertices[v];
                var key = ((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000));
                if (!sideIndex.TryGetValue(key, out int j))
                {
                    sideIndex[key] = j = vertices.Count;
                    vertices.Add(p);
                    normals.Add(Vector3.Zero);
                }
                // Each face adds its normal once per corner, so a corner points evenly between its two sides.
                if (counted.Add(v)) normals[j] += cube.Normals[v];
                tris.Add(j);
            }
        }
        for (int i = 0; i < normals.Count; i++) normals[i] = Vector3.Normalize(normals[i]);
        int lipStart = vertices.Count;
        AddLip(vertices, normals, tris);
        // The lip faces up like the top, so lit as brightly it would draw every seam seen end-on (the one under
        // the camera most of all) as a bright line: shaded like the slab's sides, it reads as a groove.
        var colors = Enumerable.Repeat(Color.White, vertices.Count).ToArray();
        for (int i = lipStart; i < colors.Length; i++) colors[i] = new Color(LipShade, LipShade, LipShade);
        return new Mesh
        {
            Name = "TileSlab",
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = new Vector2[vertices.Count],
            Colors = colors,
            Triangles = tris.ToArray(),
        };
    }

    /// <summary>Brightness of the seam floor against the slab's top.</summary>
    public const float LipShade = 0.45f;

    /// <summary>How far a slab's lip reaches past its cell's edge, so neighbouring lips overlap instead of leaving a
    /// crack where their edges round differently.</summary>
    public const float LipOverlap = 0.003f;

    private static void AddLip(List<Vector3> vertices, List<Vector3> normals, List<int> tris)
    {
        var toLocal = Quaternion.Inverse(SlabRotation);
        var up = Vector3.Transform(Vector3.UnitY, toLocal);
        var across = Vector3.Transform(Vector3.UnitX, toLocal);
        var along = Vector3.Transform(Vector3.UnitZ, toLocal);
        var centre = -up * (Thickness * 0.5f);
        float h = Pitch * 0.5f + LipOverlap;
        int first = vertices.Count;
        foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            vertices.Add(centre + across * (a * h) + along * (b * h));
            normals.Add(up);
        }
        // Keep the winding of the top face, which faces the same way.
        int top = 0;
        while (Vector3.Dot(normals[tris[top]], up) < 0.9f) top += 3;
        var t0 = vertices[tris[top]]; var t1 = vertices[tris[top + 1]]; var t2 = vertices[tris[top + 2]];
        bool topFacesUp = Vector3.Dot(Vector3.Cross(t1 - t0, t2 - t0), up) > 0;
        var v = vertices;
        bool lipFacesUp = Vector3.Dot(Vector3.Cross(v[first + 1] - v[first], v[first + 2] - v[first]), up) > 0;
        int[] order = topFacesUp == lipFacesUp ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        foreach (var k in order) tris.Add(first + k);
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
        for (int z = 0; z < Grid; z++)
            for (int x = 0; x < Grid; x++)
            {
                if (keep is not null && !keep(x, z)) continue;
                var tile = new GameObject("Panl", layer.Transform) { Tag = "Panl", Layer = ground };
                tile.Transform.LocalPosition = CellOffset(x, z);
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

    private const float Centre = (Grid - 1) * 0.5f;

    /// <summary>Where <see cref="AddTiles"/> puts the tile of cell (x, z), from the layer's centre.</summary>
    public static Vector3 CellOffset(int x, int z) => new((x - Centre) * Pitch, 0f, (z - Centre) * Pitch);

    /// <summary>The cell (z * Grid + x) whose tile stands nearest <paramref name="local"/>, or -1 off the grid.</summary>
    public static int CellAt(Vector3 local)
    {
        int x = (int)MathF.Round(local.X / Pitch + Centre), z = (int)MathF.Round(local.Z / Pitch + Centre);
        return (uint)x < Grid && (uint)z < Grid ? z * Grid + x : -1;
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
