using System.Numerics;

namespace Velmo.Engine;

/// <summary>One contact between two solid colliders, as seen by one side: the other side and the first contact.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other; ThisCollider = self; Point = point; Normal = normal; RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>First contact point in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Contact normal pointing from the other object towards this one.</summary>
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
