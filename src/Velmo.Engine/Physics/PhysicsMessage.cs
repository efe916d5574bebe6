using System.Numerics;

namespace Velmo.Engine;

/// <summary>A queued contact or trigger message for both sides of a pair. For triggers, A is the trigger.</summary>
internal struct PhysicsMessage
{
    public PhysicsMessageKind Kind;
    public PairRecord Pair;
}
