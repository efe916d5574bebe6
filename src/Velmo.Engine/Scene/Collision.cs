using System.Numerics;

namespace Velmo.Engine;

/// <summary>One contact between two solid colliders, as seen by one side: the other side and the first contact.</summary>
/// <remarks>The engine reuses one instance for every message: read what you need inside the handler and keep
/// copies of the values, not the object.</remarks>
public sealed class Collision
{
    internal Collision() { }

    internal Collision(Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relativeVelocity) =>
        Set(other, self, point, normal, relativeVelocity);

    internal void Set(Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other; ThisCollider = self; Point = point; Normal = normal; RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>First contact point in world space.</summary>
    public Vector3 Point { get; private set; }
    /// <summary>Contact normal pointing from the other object towards this one.</summary>
    public Vector3 Normal { get; private set; }
    /// <summary>Velocity of the other body minus this one's at the moment of contact (kept for the exit message).</summary>
    public Vector3 RelativeVelocity { get; private set; }
    /// <summary>Number of contacts carried: always 1, the first contact.</summary>
    public int ContactCount => 1;
    /// <summary>The contact at <paramref name="index"/> (only 0).</summary>
    public ContactPoint GetContact(int index) =>
        index == 0 ? new ContactPoint(Point, Normal, ThisCollider, Collider) : throw new ArgumentOutOfRangeException(nameof(index));
}
