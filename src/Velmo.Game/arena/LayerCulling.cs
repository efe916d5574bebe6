namespace Velmo.Game.Arena;

/// <summary>Leaves undrawn the slabs of lower floor layers that a layer above hides from the camera. Until tiles
/// start giving way the two lower layers are almost wholly covered, yet every hidden pixel would still be filled:
/// drawing them anyway costs more than the whole top layer, which slow machines cannot spare.</summary>
/// <remarks>The test is exact for the grid, not a guess from samples: a lower slab is left out only when every line
/// of sight to it crosses the upper layer's band over cells whose slabs are all at rest. The slabs' lips close the
/// seams between them, so such a band is solid.</remarks>
internal sealed class LayerCulling : Behaviour
{
    private const int Grid = FloorLayerBuilder.Grid, Cells = Grid * Grid;
    private const float Pitch = FloorLayerBuilder.Pitch;
    /// <summary>Half the width of everything a slab draws: its lip reaches a hair past its cell.</summary>
    private const float HalfWidth = Pitch * 0.5f + FloorLayerBuilder.LipOverlap;
    private const float HalfThick = FloorLayerBuilder.Thickness * 0.5f;
    private const float Centre = (Grid - 1) * 0.5f;

    /// <summary>One layer as seen this frame: its origin and, per grid cell, the slab at rest there (or null). The
    /// cells' tiles and slab renderers are looked up again only when the layer's tiles change.</summary>
    private sealed class CullingLayer : FloorTileGrid
    {
        public Vector3 Origin;
        public bool Usable;
        public readonly MeshRenderer?[] Rest = new MeshRenderer?[Cells];
    }

    [NonSerialized] private LevelLayerManager? manager;
    [NonSerialized] private readonly List<CullingLayer> layers = new();
    [NonSerialized] private readonly List<MeshRenderer> culled = new();
    [NonSerialized] private readonly List<(MeshRenderer Renderer, Vector3 Centre, Vector3 Half)> under = new();

    /// <summary>Slabs left out in the last culled frame.</summary>
    public int CulledCount => culled.Count;

    protected override void OnEnable() => Camera.PreCull += Cull;

    protected override void OnDisable()
    {
        Camera.PreCull -= Cull;
        Restore();
    }

    private void Restore()
    {
        foreach (var r in culled) r.ForceRenderingOff = false;
        culled.Clear();
    }

    /// <summary>Also leaves out <paramref name="renderer"/> while a layer hides the box around it (world space,
    /// half extents <paramref name="half"/>), as it hides a slab: for what lies under the arena and never moves.</summary>
    public void HideWhenCovered(MeshRenderer renderer, Vector3 centre, Vector3 half) => under.Add((renderer, centre, half));

    /// <summary>Works out, for <paramref name="cam"/>, which lower slabs are hidden.</summary>
    public void Cull(Camera cam)
    {
        Restore();
        manager ??= GetComponent<LevelLayerManager>();
        if (manager is null || manager.Layers.Count < 2) return;
        var eye = cam.Transform.Position;
        while (layers.Count < manager.Layers.Count) layers.Add(new CullingLayer());
        for (int i = 0; i < manager.Layers.Count; i++) Gather(manager.Layers[i], layers[i]);

        for (int l = 1; l < manager.Layers.Count; l++)
        {
            var lower = layers[l];
            if (!lower.Usable) continue;
            for (int c = 0; c < Cells; c++)
            {
                var r = lower.Rest[c];
                if (r is null) continue;
                var centre = lower.Origin + FloorLayerBuilder.CellOffset(c % Grid, c / Grid);
                for (int u = 0; u < l; u++)
                {
                    if (!layers[u].Usable || !Hides(layers[u], eye, centre, SlabHalf)) continue;
                    r.ForceRenderingOff = true;
                    culled.Add(r);
                    break;
                }
            }
        }
        foreach (var (r, centre, half) in under)
        {
            if (r.IsDestroyed) continue;
            for (int u = 0; u < manager.Layers.Count; u++)
            {
                if (!layers[u].Usable || !Hides(layers[u], eye, centre, half)) continue;
                r.ForceRenderingOff = true;
                culled.Add(r);
                break;
            }
        }
    }

    private static readonly Vector3 SlabHalf = new(HalfWidth, HalfThick, HalfWidth);

    /// <summary>Finds the layer's slabs at rest: a tile still on its cell, its slab unmoved, unscaled and opaque. A
    /// dipping, spreading or fading slab hides nothing and is always drawn.</summary>
    private static void Gather(PanlGroup? group, CullingLayer into)
    {
        Array.Clear(into.Rest);
        into.Usable = false;
        if (group is null || !group.GameObject.ActiveInHierarchy) return;
        var t = group.Transform;
        // The grid maths assumes an upright, unscaled layer.
        if (Quaternion.Dot(t.Rotation, Quaternion.Identity) < 0.99999f || Vector3.DistanceSquared(t.LossyScale, Vector3.One) > 1e-6f)
            return;
        into.Origin = t.Position;
        into.Usable = true;
        if (!into.IsMapped(t)) into.Map(t);
        for (int c = 0; c < Cells; c++)
        {
            var tile = into.Tile[c];
            var r = into.Slab[c];
            if (tile is null || r is null || tile.Parent != t || !tile.GameObject.ActiveInHierarchy) continue;
            if (Vector3.DistanceSquared(tile.LocalPosition, FloorLayerBuilder.CellOffset(c % Grid, c / Grid)) > 1e-4f
                || tile.LocalRotation != Quaternion.Identity || tile.LocalScale != Vector3.One) continue;
            var slab = r.Transform;
            if (slab.Parent != tile || slab.LocalPosition.LengthSquared() > 1e-6f || slab.LocalScale != Vector3.One) continue;
            if (!r.IsActiveAndEnabled || r.SharedMaterial is not { IsTransparent: false }) continue;
            into.Rest[c] = r;
        }
    }

    /// <summary>True when the box centred at <paramref name="box"/> is hidden from <paramref name="eye"/> by the
    /// upper layer's slabs at rest.</summary>
    private static bool Hides(CullingLayer upper, Vector3 eye, Vector3 box, Vector3 half)
    {
        float top = upper.Origin.Y + HalfThick, bottom = upper.Origin.Y - HalfThick;
        float boxTop = box.Y + half.Y, boxBottom = box.Y - half.Y;
        if (eye.Y <= top + 0.01f || boxTop >= bottom - 0.001f) return false;

        // Where the lines of sight to the slab cross the band's top and bottom: the projections of the slab's top
        // and bottom faces onto both planes, each a square, bound them. Any line crossing the band over cells whose
        // slabs are all at rest meets a slab, or the lips that close the seams between them from below.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int plane = 0; plane < 2; plane++)
        {
            float y = plane == 0 ? top : bottom;
            for (int face = 0; face < 2; face++)
            {
                float s = (y - eye.Y) / ((face == 0 ? boxTop : boxBottom) - eye.Y);
                float x0 = eye.X + (box.X - half.X - eye.X) * s, x1 = eye.X + (box.X + half.X - eye.X) * s;
                float z0 = eye.Z + (box.Z - half.Z - eye.Z) * s, z1 = eye.Z + (box.Z + half.Z - eye.Z) * s;
                minX = MathF.Min(minX, x0); maxX = MathF.Max(maxX, x1);
                minZ = MathF.Min(minZ, z0); maxZ = MathF.Max(maxZ, z1);
            }
        }

        int ix0 = CellOf(minX - upper.Origin.X), ix1 = CellOf(maxX - upper.Origin.X);
        int iz0 = CellOf(minZ - upper.Origin.Z), iz1 = CellOf(maxZ - upper.Origin.Z);
        if (ix0 < 0 || iz0 < 0 || ix1 >= Grid || iz1 >= Grid) return false;
        for (int z = iz0; z <= iz1; z++)
            for (int x = ix0; x <= ix1; x++)
                if (upper.Rest[z * Grid + x] is null) return false;
        return true;
    }

    private static int CellOf(float local) => (int)MathF.Floor(local / Pitch + Centre + 0.5f);

}
