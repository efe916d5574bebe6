using System.Numerics;

namespace Velmo.Engine;

internal enum PhysicsMessageKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

/// <summary>A queued contact or trigger message for both sides of a pair. For triggers, A is the trigger.</summary>
internal struct PhysicsMessage
{
    public PhysicsMessageKind Kind;
    public PairRecord Pair;
}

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

/// <summary>One contact begin or end as Jitter raised it during the step, copied out of its pooled arbiter.</summary>
internal struct RawContactEvent
{
    public bool Begin;
    public ulong Key1, Key2;
    public Vector3 Point, Normal, VelocityA, VelocityB;
}
