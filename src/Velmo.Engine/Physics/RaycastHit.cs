using System.Numerics;

namespace Velmo.Engine;

/// <summary>The nearest hit of a ray: the collider, the world point, the surface normal and the distance from the origin.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
