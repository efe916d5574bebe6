namespace Velmo.Engine;

/// <summary>Shape id → collider, for every shape in the simulation: how filters, trackers and queries get from
/// the physics library's shapes back to the game's colliders.</summary>
/// <remarks>Written only between steps, so the filters may read it freely while the world steps.</remarks>
internal sealed class ColliderRegistry
{
    private readonly Dictionary<ulong, Collider> byShape = new();

    public int Count => byShape.Count;

    public void Add(ulong shapeId, Collider c) => byShape[shapeId] = c;

    public void Remove(ulong shapeId) => byShape.Remove(shapeId);

    public bool TryGet(ulong shapeId, out Collider c) => byShape.TryGetValue(shapeId, out c!);

    public bool IsSmoothTopEdge(ulong shapeId) => byShape.TryGetValue(shapeId, out var c) && c.SmoothTopEdge;

    public void Clear() => byShape.Clear();
}
