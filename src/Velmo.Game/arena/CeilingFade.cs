using Velmo.Game.Match;

namespace Velmo.Game.Arena;

/// <summary>Once the player's car has dropped to a lower floor layer, the chase camera looks at it through the
/// layers above: their tiles fade to glass, clearest where the line of sight to the car crosses them, so the car and
/// its own layer stay in view while the layer above still reads as a ceiling. Fades in and out over a fraction of a
/// second of game time.</summary>
/// <remarks>Runs in LateUpdate, after the camera rig's tweens and before the render's pre-cull hooks, so
/// <see cref="LayerCulling"/> already sees the faded slabs as see-through and draws what lies under them. A slab
/// whose colour something else has changed (the give-way fade) is left to it from then on.</remarks>
internal sealed class CeilingFade : Behaviour
{
    private const int Grid = FloorLayerBuilder.Grid, Cells = Grid * Grid;
    private const float Pitch = FloorLayerBuilder.Pitch;
    private const float HalfSize = Grid * Pitch * 0.5f;

    /// <summary>Alpha of the tiles right over the line of sight, and of the rest of a layer above the car.</summary>
    public const float ClearAlpha = 0f, CeilingAlpha = 0.5f;
    /// <summary>Distances on the upper layer from where the line of sight crosses it: fully clear inside the first,
    /// ceiling from the second on. Seen through a layer 3.5 units down these cover about twice as much.</summary>
    public const float ClearRadius = 2.4f, CeilingRadius = 6.5f;
    /// <summary>Time a tile takes to go from opaque to clear or back.</summary>
    public const float FadeTime = 0.35f;
    /// <summary>How much paler a fully clear slab would be.</summary>
    private const float Frost = 0.45f;
    /// <summary>How far the car's base must be under a layer's underside before that layer counts as above it: while
    /// it drops through a hole, the hole shows it.</summary>
    private const float Below = 0.4f;
    /// <summary>Height of the car's middle over its base, the point the camera is taken to look at.</summary>
    private const float CarMiddle = 0.5f;

    /// <summary>One layer's tiles by grid cell, looked up again only when the layer's tiles change, with each slab's
    /// own colour and how far it has faded.</summary>
    private sealed class FadingLayer : FloorTileGrid
    {
        /// <summary>The slab's colour at rest.</summary>
        public readonly Color[] Rest = new Color[Cells];
        /// <summary>Its alpha now, 1 at rest; NaN for a slab left to someone else.</summary>
        public readonly float[] Alpha = new float[Cells];
        /// <summary>The mapping before the last change, so slabs that stay keep their state.</summary>
        public readonly Transform?[] OldTile = new Transform?[Cells];
        public readonly Color[] OldRest = new Color[Cells];
        public readonly float[] OldAlpha = new float[Cells];
        /// <summary>Every slab it looks after is at rest and nothing asks otherwise: nothing to do.</summary>
        public bool Settled = true;
    }

    /// <summary>Below this alpha a slab's pickups are left undrawn: over a cleared patch they would float over
    /// nothing, between the camera and the car.</summary>
    public const float ItemsShownFrom = 0.3f;

    [NonSerialized] private LevelLayerManager? manager;
    [NonSerialized] private readonly List<FadingLayer> layers = new();
    [NonSerialized] private readonly List<MeshRenderer> hidden = new();

    /// <summary>Layers currently above the player's car, for checks.</summary>
    public int LayersAbove { get; private set; }

    protected override void OnDisable() => ShowItems();

    private void ShowItems()
    {
        foreach (var r in hidden)
            if (!r.IsDestroyed) r.ForceRenderingOff = false;
        hidden.Clear();
    }

    protected override void LateUpdate()
    {
        ShowItems();
        manager ??= GetComponent<LevelLayerManager>();
        if (manager is null) return;
        while (layers.Count < manager.Layers.Count) layers.Add(new FadingLayer());

        var car = GameManager.Instance?.player;
        var cam = Camera.Main;
        // Without a car to look at (a sunk one is switched off) every layer goes back to opaque.
        bool watching = car is not null && cam is not null && car.GameObject.ActiveInHierarchy;
        var target = watching ? car!.Transform.Position + new Vector3(0, CarMiddle, 0) : Vector3.Zero;
        var eye = watching ? cam!.Transform.Position : Vector3.Zero;
        var look = watching ? cam!.Transform.Forward : Vector3.UnitZ;
        var ahead = Vector2.Normalize(new Vector2(look.X, look.Z) + new Vector2(1e-6f, 0));
        float step = Time.DeltaTime / FadeTime;

        LayersAbove = 0;
        for (int i = 0; i < manager.Layers.Count; i++)
        {
            var group = manager.Layers[i];
            var state = layers[i];
            if (group is null || !group.GameObject.ActiveInHierarchy) continue;
            var t = group.Transform;
            // A car that fell past the edge is beside the layers, not under them.
            var o = t.Position;
            bool above = watching && o.Y - FloorLayerBuilder.Thickness * 0.5f > target.Y - CarMiddle + Below
                && MathF.Abs(target.X - o.X) < HalfSize && MathF.Abs(target.Z - o.Z) < HalfSize;
            if (above) LayersAbove++;
            if (!above && state.Settled) continue;

            // Where the line of sight to the car crosses this layer; straight over the car if the eye is not above it.
            var cross = new Vector2(target.X, target.Z);
            if (above && eye.Y > o.Y)
            {
                float s = (eye.Y - o.Y) / (eye.Y - target.Y);
                cross = new Vector2(eye.X + (target.X - eye.X) * s, eye.Z + (target.Z - eye.Z) * s);
            }
            if (!state.IsMapped(t)) Map(t, state);
            state.Settled = !above;
            for (int c = 0; c < Cells; c++)
            {
                var r = state.Slab[c];
                var tile = state.Tile[c];
                float alpha = state.Alpha[c];
                if (r is null || tile is null || float.IsNaN(alpha) || r.IsDestroyed || tile.Parent != t) continue;
                var mat = r.SharedMaterial;
                if (mat is null) continue;
                if (mat.Color != Look(state.Rest[c], alpha)) { state.Alpha[c] = float.NaN; continue; }
                float want = above ? TargetAlpha(new Vector2(tile.Position.X, tile.Position.Z) - cross, ahead) : 1f;
                float a = Mathf.MoveTowards(alpha, want, step);
                if (a != 1f) state.Settled = false;
                if (a < ItemsShownFrom) HideItems(tile);
                if (a == alpha) continue;
                r.Material.Color = Look(state.Rest[c], a);
                state.Alpha[c] = a;
            }
        }
    }

    /// <summary>Leaves undrawn what stands on the tile: everything under it but its slab (child 0).</summary>
    private void HideItems(Transform tile)
    {
        for (int i = 1; i < tile.ChildCount; i++) Hide(tile.GetChild(i));
    }

    private void Hide(Transform t)
    {
        if (t.GameObject.GetComponent<MeshRenderer>() is { ForceRenderingOff: false } r)
        {
            r.ForceRenderingOff = true;
            hidden.Add(r);
        }
        for (int i = 0; i < t.ChildCount; i++) Hide(t.GetChild(i));
    }

    /// <summary>A slab's colour at <paramref name="alpha"/>: paler as it clears, like frosted glass, so a ceiling
    /// never passes for the floor under it.</summary>
    internal static Color Look(Color rest, float alpha)
    {
        if (alpha >= 1f) return rest;
        var pale = Color.Lerp(rest, Color.White, Frost * (1f - alpha));
        return pale with { A = alpha };
    }

    /// <summary>A tile's alpha for its offset from where the line of sight crosses its layer. The clear patch reaches
    /// further ahead than behind, where the road the player steers for lies.</summary>
    internal static float TargetAlpha(Vector2 offset, Vector2 ahead)
    {
        float along = Vector2.Dot(offset, ahead);
        float side = ahead.X * offset.Y - ahead.Y * offset.X;
        if (along > 0f) along *= 0.6f;
        float d = MathF.Sqrt(along * along + side * side);
        float k = Mathf.InverseLerp(ClearRadius, CeilingRadius, d);
        return ClearAlpha + (CeilingAlpha - ClearAlpha) * k * k * (3f - 2f * k);
    }

    /// <summary>Maps the layer again; a slab still on its cell keeps its colour and fade. A slab already
    /// see-through belongs to whatever made it so.</summary>
    private static void Map(Transform layer, FadingLayer into)
    {
        Array.Copy(into.Tile, into.OldTile, Cells);
        Array.Copy(into.Rest, into.OldRest, Cells);
        Array.Copy(into.Alpha, into.OldAlpha, Cells);
        into.Map(layer);
        for (int c = 0; c < Cells; c++)
        {
            var tile = into.Tile[c];
            if (tile is null) continue;
            if (into.OldTile[c] == tile)
            {
                into.Rest[c] = into.OldRest[c];
                into.Alpha[c] = into.OldAlpha[c];
                continue;
            }
            var mat = into.Slab[c]?.SharedMaterial;
            into.Rest[c] = mat?.Color ?? Color.White;
            into.Alpha[c] = mat is { IsTransparent: false } ? 1f : float.NaN;
        }
    }
}
