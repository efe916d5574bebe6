using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Velmo.Engine;

/// <summary>Keeps apart shapes whose layers do not collide, triggers, and bodies held by a joint.</summary>
/// <remarks>Asked every step for every candidate pair, on the stepping thread.</remarks>
internal sealed class LayerFilter(CollisionRules rules) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        return rules.AllowsContact(sa.ShapeId, sb.ShapeId);
    }
}
