using System.Numerics;

namespace Velmo.Engine;

/// <summary>What is kept of a touching pair: the colliders, the bodies they belonged to when they met, and the
/// first contact (normal from A toward B, velocity of B minus A).</summary>
internal struct PairRecord
{
    public Collider A, B;
    public Rigidbody? OwnerA, OwnerB;
    public Vector3 Point, Normal, RelativeVelocity;
    /// <summary>The pair's contact ended in step <see cref="HeldSince"/>; its exit waits a step in case it touches again.</summary>
    public bool ExitHeld;
    public int HeldSince;
}
