using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmo.Engine;

/// <summary>Drops sideways contacts at the top edge of a collider marked <see cref="Collider.SmoothTopEdge"/>. Without it a box
/// sliding over a row of separate boxes catches on the next one's edge (its slight sink makes the edge a wall) and stops dead.</summary>
internal sealed class TopEdgeFilter(ColliderRegistry colliders, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    private const float MaxSideNormalY = 0.7f;
    private const float EdgeBand = 0.05f;

    public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration)
    {
        if (MathF.Abs(normal.Y) < MaxSideNormalY)
        {
            bool aFloor = colliders.IsSmoothTopEdge(a.ShapeId), bFloor = colliders.IsSmoothTopEdge(b.ShapeId);
            if (aFloor != bFloor)
            {
                float y = aFloor ? pA.Y : pB.Y;
                float top = (aFloor ? a : b).WorldBoundingBox.Max.Y;
                if (y > top - EdgeBand) return false;
            }
        }
        return inner?.Filter(a, b, ref pA, ref pB, ref normal, ref penetration) ?? true;
    }
}
