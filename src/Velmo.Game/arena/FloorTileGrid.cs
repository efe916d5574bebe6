namespace Velmo.Game.Arena;

/// <summary>A floor layer's tiles by grid cell, and each tile's slab renderer. Looking them up walks every tile,
/// so a holder maps again only when <see cref="IsMapped"/> says the layer or its tiles have changed.</summary>
internal class FloorTileGrid
{
    public const int Cells = FloorLayerBuilder.Grid * FloorLayerBuilder.Grid;

    public readonly Transform?[] Tile = new Transform?[Cells];
    public readonly MeshRenderer?[] Slab = new MeshRenderer?[Cells];
    public Transform? MappedLayer;
    public int MappedCount = -1;

    public bool IsMapped(Transform layer) => MappedLayer == layer && MappedCount == layer.ChildCount;

    /// <summary>Maps <paramref name="layer"/>'s tiles; a child without a slab, or off the grid, is no tile.</summary>
    public void Map(Transform layer)
    {
        Array.Clear(Tile);
        Array.Clear(Slab);
        MappedLayer = layer;
        MappedCount = layer.ChildCount;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var tile = layer.GetChild(i);
            if (tile.ChildCount == 0) continue;
            int c = FloorLayerBuilder.CellAt(tile.LocalPosition);
            if (c < 0) continue;
            Tile[c] = tile;
            Slab[c] = tile.GetChild(0).GameObject.GetComponent<MeshRenderer>();
        }
    }
}
