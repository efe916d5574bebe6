/*
 * Turns what the simulation reports into enter and exit messages and calls the handlers on both
 * sides. Jitter's callbacks only copy events into raw; ProcessContactEvents matches them against
 * activeContacts, and UpdateTriggers compares the overlaps found now with those of the last run.
 * Contacts that are no longer allowed and colliders that leave the simulation add their exits too.
 * Everything goes through Post into the outbox, and DeliverMessages later runs the handlers, so
 * game code is not called while these tables are being changed.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmo.Engine;

public sealed partial class PhysicsWorld
{
    private readonly Action<Arbiter> onBegin, onEnd;
    private readonly List<RawContactEvent> raw = new();
    /// <summary>
    /// Touching pairs by their two shape ids. A pair stays here while its exit is held, and leaves
    /// when the exit is posted.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), PairRecord> activeContacts = new();
    /// <summary>
    /// Keys whose exit waits. An entry may be out of date, so it is checked against activeContacts
    /// before use.
    /// </summary>
    private readonly List<(ulong, ulong)> heldExits = new();
    private Dictionary<(ulong, ulong), PairRecord> overlaps = new(), overlapsNext = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Shared by DropDisallowedContacts and EndPairsOf, which clear it before filling; it lets them
    /// collect keys first and change the dictionary after the loop.
    /// </summary>
    private readonly List<(ulong, ulong)> scratchKeys = new();
    private List<PhysicsMessage> outbox = new(), delivering = new();
    /// <summary>
    /// One instance is refilled for each collision handler, so what a handler reads from it holds
    /// only during that call.
    /// </summary>
    private readonly Collision collision = new();

    // Jitter raises these inside Step on the stepping thread; the arbiter is pooled, so copy and defer.
    private void OnBeginCollide(Arbiter a) => raw.Add(Copy(a, begin: true, raw.Count));
    private void OnEndCollide(Arbiter a) => raw.Add(Copy(a, begin: false, raw.Count));

    private static RawContactEvent Copy(Arbiter a, bool begin, int seq)
    {
        ref ContactData cd = ref a.Handle.Data;
        var e = new RawContactEvent { Begin = begin, Key1 = cd.Key.Key1, Key2 = cd.Key.Key2, Seq = seq };
        // An end needs just the pair's key; its message reuses the contact stored at the begin.
        if (!begin) return e;
        var b1 = a.Body1; var b2 = a.Body2;
        uint mask = cd.UsageMask;
        // The lowest used slot supplies the point and normal. A mask of 6 (binary 110) has bit 0
        // clear and bit 1 set, so Contact1 is taken and Contact2 is ignored.
        if ((mask & 1) != 0) Take(ref cd.Contact0, b1, ref e);
        else if ((mask & 2) != 0) Take(ref cd.Contact1, b1, ref e);
        else if ((mask & 4) != 0) Take(ref cd.Contact2, b1, ref e);
        else if ((mask & 8) != 0) Take(ref cd.Contact3, b1, ref e);
        else
        {
            // With none of the four slots in use, the contact is estimated as the midpoint between
            // the bodies, with a normal from the first to the second. Up is used when the
            // positions coincide, as a zero vector cannot be normalized.
            Vector3 p1 = b1.Position, p2 = b2.Position;
            e.Point = (p1 + p2) * 0.5f;
            var d = p2 - p1;
            e.Normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        }
        e.VelocityA = b1.MotionType == MotionType.Static ? Vector3.Zero : b1.Velocity;
        e.VelocityB = b2.MotionType == MotionType.Static ? Vector3.Zero : b2.Velocity;
        return e;

        static void Take(ref ContactData.Contact c, RigidBody b1, ref RawContactEvent e)
        {
            // The contact is stored relative to the first body, so adding that body's position
            // gives the world point.
            e.Point = (Vector3)(b1.Position + c.RelativePosition1);
            e.Normal = c.Normal;
        }
    }

    /// <summary>Turns the step's raw begins and ends into enter and exit messages, once per touching pair.</summary>
    private void ProcessContactEvents()
    {
        // Jitter reports a step's begins and ends in an order that changes from process to process (same ids,
        // same pairs), and handlers act in delivery order: tiles touched in one step start giving way, and later
        // leave their layer, in that order. Shape ids are handed out in build order, so they give an order every
        // run shares.
        if (raw.Count > 1) raw.Sort(ByPair);
        for (int i = 0; i < raw.Count; i++)
        {
            var r = raw[i];
            var key = (r.Key1, r.Key2);
            if (r.Begin)
            {
                // Both bodies report the same arbiter; the second report finds the pair already there.
                if (activeContacts.TryGetValue(key, out var p))
                {
                    // The pair touched again before its exit was sent, so the exit is cancelled
                    // and neither side hears of the gap. The key left in heldExits is dropped by
                    // the loop below.
                    if (p.ExitHeld) { p.ExitHeld = false; activeContacts[key] = p; }
                    continue;
                }
                // A collider may have left the simulation since the event was recorded; without
                // both colliders there is nobody to tell.
                if (!byShape.TryGetValue(r.Key1, out var a) || !byShape.TryGetValue(r.Key2, out var b)) continue;
                p = new PairRecord
                {
                    A = a, B = b, OwnerA = a.owner, OwnerB = b.owner,
                    Point = r.Point, Normal = r.Normal, RelativeVelocity = r.VelocityB - r.VelocityA,
                };
                activeContacts[key] = p;
                Post(PhysicsMessageKind.CollisionEnter, p);
            }
            else if (activeContacts.TryGetValue(key, out var p) && !p.ExitHeld)
            {
                // The exit is held back, not posted. For an end in step 10 the loop below skips
                // the pair while stepIndex is 10, and posts the exit at 11 unless a begin arrives
                // first.
                p.ExitHeld = true;
                p.HeldSince = stepIndex;
                activeContacts[key] = p;
                heldExits.Add(key);
            }
        }
        raw.Clear();

        // Runs backwards so that the last entry, copied into a freed slot, is one already visited.
        // A key listed twice posts one exit, because the first visit removes the pair and the
        // second finds nothing.
        for (int i = heldExits.Count - 1; i >= 0; i--)
        {
            var key = heldExits[i];
            if (activeContacts.TryGetValue(key, out var p) && p.ExitHeld)
            {
                if (p.HeldSince >= stepIndex) continue;
                activeContacts.Remove(key);
                Post(PhysicsMessageKind.CollisionExit, p);
            }
            heldExits[i] = heldExits[^1];
            heldExits.RemoveAt(heldExits.Count - 1);
        }
    }

    private static readonly Comparison<RawContactEvent> ByPair = static (x, y) =>
    {
        int c = x.Key1.CompareTo(y.Key1);
        if (c == 0) c = x.Key2.CompareTo(y.Key2);
        // List.Sort does not keep equal items in order, so the sequence number preserves the order
        // in which one pair's begin and end arrived. That order decides whether the pair finishes
        // touching or held.
        return c != 0 ? c : x.Seq.CompareTo(y.Seq);
    };

    /// <summary>Ends contacts that a layer switch, an ignored layer pair or a new joint no longer allows: Jitter keeps
    /// an existing contact alive otherwise (a resting body would keep standing on it).</summary>
    private void DropDisallowedContacts()
    {
        if (activeContacts.Count == 0) return;
        scratchKeys.Clear();
        foreach (var kv in activeContacts)
            if (!ShouldCollide(kv.Value.A, kv.Value.B)) scratchKeys.Add(kv.Key);
        for (int i = 0; i < scratchKeys.Count; i++)
        {
            var key = scratchKeys[i];
            // The arbiter is removed along with the record. An end reported later for this pair
            // finds no record and is ignored, so the exit is not sent twice.
            if (world!.GetArbiter(key.Item1, key.Item2, out var arb)) world.Remove(arb);
            var p = activeContacts[key];
            activeContacts.Remove(key);
            Post(PhysicsMessageKind.CollisionExit, p);
        }
    }

    /// <summary>Sends the exits of a collider that leaves the simulation; Jitter raises none for removed shapes.</summary>
    private void EndPairsOf(Collider c)
    {
        if (activeContacts.Count > 0)
        {
            scratchKeys.Clear();
            // Contacts whose exit is held are included, so their exit goes out now.
            foreach (var kv in activeContacts)
                if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) scratchKeys.Add(kv.Key);
            for (int i = 0; i < scratchKeys.Count; i++)
            {
                var p = activeContacts[scratchKeys[i]];
                activeContacts.Remove(scratchKeys[i]);
                Post(PhysicsMessageKind.CollisionExit, p);
            }
        }
        if (overlaps.Count > 0)
        {
            scratchKeys.Clear();
            foreach (var kv in overlaps)
                if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) scratchKeys.Add(kv.Key);
            for (int i = 0; i < scratchKeys.Count; i++)
            {
                var p = overlaps[scratchKeys[i]];
                // Taking the pair out here keeps UpdateTriggers from posting a second exit for it.
                overlaps.Remove(scratchKeys[i]);
                Post(PhysicsMessageKind.TriggerExit, p);
            }
        }
    }

    /// <summary>Finds trigger overlaps geometrically after the step (triggers are kept out of the contact solver),
    /// and posts enters for new pairs and exits for pairs that came apart.</summary>
    private void UpdateTriggers()
    {
        var w = world!;
        overlapsNext.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trig = triggers[i];
            RigidBodyShape ts = trig.shape!;
            var tb = trig.host!;
            var box = ts.WorldBoundingBox;
            candidates.Clear();
            // The tree compares bounding boxes and may return shapes that do not really touch; the
            // Overlap test below settles it.
            w.DynamicTree.Query(candidates, in box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape s || ReferenceEquals(s, ts)) continue;
                var sb = s.RigidBody;
                // Shapes on the trigger's own body are skipped, so a body does not set off its own
                // triggers.
                if (ReferenceEquals(sb, tb) || !byShape.TryGetValue(s.ShapeId, out var other)) continue;
                if (other.IsTrigger && s.ShapeId < ts.ShapeId) continue; // trigger pairs are found from the lower id
                // Two static bodies are not reported to each other, so a static trigger needs a
                // moving partner.
                if (tb.MotionType == MotionType.Static && sb.MotionType == MotionType.Static) continue;
                if (!ShouldCollide(trig, other)) continue;
                JQuaternion oa = tb.Orientation, ob = sb.Orientation;
                JVector pa = tb.Position, pb = sb.Position;
                if (!NarrowPhase.Overlap(ts, s, oa, ob, pa, pb)) continue;
                var key = (ts.ShapeId, s.ShapeId);
                // A known pair moves across with its first record, keeping the owners it met with.
                // What remains in overlaps after the loop has come apart. If it held P and Q and
                // this run finds Q and R, then Q moves silently, R gets an enter and P an exit.
                if (overlaps.Remove(key, out var known)) { overlapsNext[key] = known; continue; }
                var p = new PairRecord { A = trig, B = other, OwnerA = trig.owner, OwnerB = other.owner, Point = other.Transform.Position };
                overlapsNext[key] = p;
                Post(PhysicsMessageKind.TriggerEnter, p);
            }
        }
        foreach (var kv in overlaps) Post(PhysicsMessageKind.TriggerExit, kv.Value);
        overlaps.Clear();
        (overlaps, overlapsNext) = (overlapsNext, overlaps);
    }

    private void Post(PhysicsMessageKind kind, in PairRecord p) => outbox.Add(new PhysicsMessage { Kind = kind, Pair = p });

    /// <summary>Calls the handlers of both sides of every queued message. Messages raised by handlers (a collider
    /// switched off inside one) wait for the next step.</summary>
    private void DeliverMessages()
    {
        // The lists are swapped before the first call, so a message posted by a handler lands in
        // the other list and the loop length stays fixed. The finally block empties this one even
        // when an exception is passed on, which drops the messages not yet delivered.
        if (outbox.Count == 0) return;
        (outbox, delivering) = (delivering, outbox);
        try
        {
            for (int i = 0; i < delivering.Count; i++)
            {
                var m = delivering[i];
                ref readonly var p = ref m.Pair;
                switch (m.Kind)
                {
                    case PhysicsMessageKind.CollisionEnter:
                    case PhysicsMessageKind.CollisionExit:
                        // The stored normal runs from A toward B, so A gets it negated and B as it
                        // is; both then see a normal pointing at themselves. Velocity is the other
                        // side's relative to the receiver: if A rests and B falls at 3, A gets (0,
                        // -3, 0) and B gets (0, 3, 0).
                        DeliverSide(m.Kind, p.A, p.OwnerA, p.B, p.Point, -p.Normal, p.RelativeVelocity);
                        DeliverSide(m.Kind, p.B, p.OwnerB, p.A, p.Point, p.Normal, -p.RelativeVelocity);
                        break;
                    default:
                        DeliverSide(m.Kind, p.A, p.OwnerA, p.B, p.Point, default, default);
                        DeliverSide(m.Kind, p.B, p.OwnerB, p.A, p.Point, default, default);
                        break;
                }
            }
        }
        finally { delivering.Clear(); }
    }

    private void DeliverSide(PhysicsMessageKind kind, Collider self, Rigidbody? owner, Collider other, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        var go = self.GameObject;
        DeliverTo(go, kind, self, other, point, normal, relVel);
        // The body's object is told as well, unless it is the collider's own and would hear twice.
        // The owner comes from the record, so an exit still reaches the body the collider had when
        // the pair met, even after it was detached.
        if (owner is not null && !owner.destroyed && !ReferenceEquals(owner.GameObject, go))
            DeliverTo(owner.GameObject, kind, self, other, point, normal, relVel);
    }

    private void DeliverTo(GameObject go, PhysicsMessageKind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Tested afresh for each component, because an earlier handler may have destroyed this
            // one or hidden the object.
            if (comps[i] is not Behaviour b || b is Collider || !b.awoken || b.destroyed || !go.ActiveInHierarchy) continue;
            // When exceptions are not rethrown, one failing handler is logged and the rest still
            // get the message.
            if (rt.RethrowExceptions) Call(b, kind, self, other, point, normal, relVel);
            else
            {
                try { Call(b, kind, self, other, point, normal, relVel); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    private void Call(Behaviour b, PhysicsMessageKind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        switch (kind)
        {
            case PhysicsMessageKind.CollisionEnter:
                // Filled from the receiver's view, so the other collider comes first.
                collision.Set(other, self, point, normal, relVel);
                b.OnCollisionEnter(collision);
                break;
            case PhysicsMessageKind.CollisionExit:
                collision.Set(other, self, point, normal, relVel);
                b.OnCollisionExit(collision);
                break;
            case PhysicsMessageKind.TriggerEnter:
                b.OnTriggerEnter(other);
                break;
            default:
                b.OnTriggerExit(other);
                break;
        }
    }
}
