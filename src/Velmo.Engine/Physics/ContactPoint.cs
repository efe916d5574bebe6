using System.Numerics;

namespace Velmo.Engine;

/// <summary>One contact of a <see cref="Collision"/>: world point and the normal pointing toward this side.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        Point = point; Normal = normal; ThisCollider = thisCollider; OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}
