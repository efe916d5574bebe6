using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Velmo.Engine;

/// <summary>Nearest-hit rays through the simulation's shapes, filtered by layer mask and trigger flag.</summary>
/// <remarks>Main thread only, never during a step: the library's ray cast uses a shared stack.</remarks>
internal sealed class RaycastQuery
{
    private readonly ColliderRegistry colliders;
    // Cached filters and a mask field: lambdas capturing the mask would allocate on every ray.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int rayMask;
    private bool rayHitsTriggers;

    public RaycastQuery(ColliderRegistry colliders)
    {
        this.colliders = colliders;
        rayPre = RayPre;
        rayPost = RayPost;
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> (infinite for no limit) on the mask's layers.
    /// A zero direction or a distance that is not positive hits nothing.</summary>
    public bool Cast(World world, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(origin, dir, max, rayPre, rayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape s || !colliders.TryGet(s.ShapeId, out var c)) return false;
        hit = new RaycastHit { Collider = c, Point = origin + dir * lambda, Normal = normal, Distance = lambda };
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !colliders.TryGet(s.ShapeId, out var c) || (c.IsTrigger && !rayHitsTriggers)) return false;
        int layer = c.GameObject.Layer;
        return (uint)layer < Layers.MaxLayers && (rayMask & (1 << layer)) != 0;
    }

    // A ray that starts inside a collider reports it at distance 0; such a collider is not hit.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
