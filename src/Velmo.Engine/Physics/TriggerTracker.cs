using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmo.Engine;

/// <summary>Finds trigger overlaps geometrically after each step (triggers are kept out of the contact solver)
/// and posts one enter and one exit message per overlapping pair.</summary>
/// <remarks>Pure geometry, so it also sees kinematic and sleeping bodies, which make no contacts.</remarks>
internal sealed class TriggerTracker(ColliderRegistry colliders, CollisionRules rules, PhysicsMessageQueue messages)
{
    private readonly List<Collider> triggers = new();
    private Dictionary<(ulong, ulong), PairRecord> overlaps = new(), overlapsNext = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(ulong, ulong)> scratchKeys = new();

    /// <summary>Triggers in the simulation.</summary>
    public int Count => triggers.Count;

    /// <summary>Pairs overlapping after the last step.</summary>
    public int OverlapCount => overlaps.Count;

    /// <summary>Tracks a trigger whose shape is in the simulation.</summary>
    public void Add(Collider trigger)
    {
        trigger.triggerSlot = triggers.Count;
        triggers.Add(trigger);
    }

    /// <summary>Stops tracking the collider, if it was a tracked trigger; the last trigger takes its slot.</summary>
    public void Remove(Collider c)
    {
        if (c.triggerSlot < 0) return;
        int last = triggers.Count - 1;
        var moved = triggers[last];
        triggers[c.triggerSlot] = moved;
        moved.triggerSlot = c.triggerSlot;
        triggers.RemoveAt(last);
        c.triggerSlot = -1;
    }

    /// <summary>Posts enters for pairs that overlap now and did not after the last step, and exits for pairs that came apart.</summary>
    public void Update(World w)
    {
        overlapsNext.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trig = triggers[i];
            RigidBodyShape ts = trig.shape!;
            var tb = trig.host!;
            var box = ts.WorldBoundingBox;
            candidates.Clear();
            w.DynamicTree.Query(candidates, in box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape s || ReferenceEquals(s, ts)) continue;
                var sb = s.RigidBody;
                if (ReferenceEquals(sb, tb) || !colliders.TryGet(s.ShapeId, out var other)) continue;
                if (other.IsTrigger && s.ShapeId < ts.ShapeId) continue; // trigger pairs are found from the lower id
                if (tb.MotionType == MotionType.Static && sb.MotionType == MotionType.Static) continue;
                if (!rules.ShouldCollide(trig, other)) continue;
                JQuaternion oa = tb.Orientation, ob = sb.Orientation;
                JVector pa = tb.Position, pb = sb.Position;
                if (!NarrowPhase.Overlap(ts, s, oa, ob, pa, pb)) continue;
                var key = (ts.ShapeId, s.ShapeId);
                if (overlaps.Remove(key, out var known)) { overlapsNext[key] = known; continue; }
                var p = new PairRecord { A = trig, B = other, OwnerA = trig.owner, OwnerB = other.owner, Point = other.Transform.Position };
                overlapsNext[key] = p;
                messages.Post(PhysicsMessageKind.TriggerEnter, p);
            }
        }
        foreach (var kv in overlaps) messages.Post(PhysicsMessageKind.TriggerExit, kv.Value);
        overlaps.Clear();
        (overlaps, overlapsNext) = (overlapsNext, overlaps);
    }

    /// <summary>Sends the exits of a collider that leaves the simulation, on either side of a pair.</summary>
    public void EndPairsOf(Collider c)
    {
        if (overlaps.Count == 0) return;
        scratchKeys.Clear();
        foreach (var kv in overlaps)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) scratchKeys.Add(kv.Key);
        for (int i = 0; i < scratchKeys.Count; i++)
        {
            var p = overlaps[scratchKeys[i]];
            overlaps.Remove(scratchKeys[i]);
            messages.Post(PhysicsMessageKind.TriggerExit, p);
        }
    }

    /// <summary>Forgets every overlap, for a simulation that starts over (cleared, so both tables refill in the same order).</summary>
    public void ClearOverlaps()
    {
        overlaps.Clear();
        overlapsNext.Clear();
    }

    /// <summary>Forgets the triggers and their overlaps.</summary>
    public void Clear()
    {
        triggers.Clear();
        ClearOverlaps();
    }
}
