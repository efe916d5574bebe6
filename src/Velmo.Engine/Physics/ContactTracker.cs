using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Velmo.Engine;

/// <summary>Turns the physics library's raw contact begins and ends into one enter and one exit message per
/// touching pair of solid colliders, in an order every process shares.</summary>
/// <remarks>A pair that comes apart holds its exit for a step, so one that touches again at once sends nothing.
/// The library raises no ends for removed shapes or for contacts dropped by hand; <see cref="EndPairsOf"/> and
/// <see cref="DropDisallowed"/> send those exits.</remarks>
internal sealed class ContactTracker
{
    private readonly ColliderRegistry colliders;
    private readonly CollisionRules rules;
    private readonly PhysicsMessageQueue messages;
    private readonly List<RawContactEvent> raw = new();
    private readonly Dictionary<(ulong, ulong), PairRecord> active = new();
    private readonly List<(ulong, ulong)> heldExits = new();
    private readonly List<(ulong, ulong)> scratchKeys = new();
    private int stepIndex;

    /// <summary>Handlers for the bodies' begin and end events. The library raises them inside its step on the
    /// stepping thread, with a pooled arbiter, so they copy what they need and leave the rest for <see cref="EndStep"/>.</summary>
    public readonly Action<Arbiter> OnBegin, OnEnd;

    public ContactTracker(ColliderRegistry colliders, CollisionRules rules, PhysicsMessageQueue messages)
    {
        this.colliders = colliders;
        this.rules = rules;
        this.messages = messages;
        OnBegin = a => Record(Copy(a, begin: true));
        OnEnd = a => Record(Copy(a, begin: false));
    }

    /// <summary>Pairs of solid colliders currently touching.</summary>
    public int Count => active.Count;

    /// <summary>Adds one raw begin or end of the step being run.</summary>
    public void Record(RawContactEvent e)
    {
        e.Seq = raw.Count;
        raw.Add(e);
    }

    private static RawContactEvent Copy(Arbiter a, bool begin)
    {
        ref ContactData cd = ref a.Handle.Data;
        var e = new RawContactEvent { Begin = begin, Key1 = cd.Key.Key1, Key2 = cd.Key.Key2 };
        if (!begin) return e;
        var b1 = a.Body1; var b2 = a.Body2;
        uint mask = cd.UsageMask;
        if ((mask & 1) != 0) Take(ref cd.Contact0, b1, ref e);
        else if ((mask & 2) != 0) Take(ref cd.Contact1, b1, ref e);
        else if ((mask & 4) != 0) Take(ref cd.Contact2, b1, ref e);
        else if ((mask & 8) != 0) Take(ref cd.Contact3, b1, ref e);
        else
        {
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
            e.Point = (Vector3)(b1.Position + c.RelativePosition1);
            e.Normal = c.Normal;
        }
    }

    /// <summary>Turns the step's raw begins and ends into enter and exit messages, once per touching pair, and
    /// sends the exits held since the step before.</summary>
    public void EndStep()
    {
        stepIndex++;
        // The library reports a step's begins and ends in an order that changes from process to process (same ids,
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
                if (active.TryGetValue(key, out var p))
                {
                    if (p.ExitHeld) { p.ExitHeld = false; active[key] = p; }
                    continue;
                }
                if (!colliders.TryGet(r.Key1, out var a) || !colliders.TryGet(r.Key2, out var b)) continue;
                p = new PairRecord
                {
                    A = a,
                    B = b,
                    OwnerA = a.owner,
                    OwnerB = b.owner,
                    Point = r.Point,
                    Normal = r.Normal,
                    RelativeVelocity = r.VelocityB - r.VelocityA,
                };
                active[key] = p;
                messages.Post(PhysicsMessageKind.CollisionEnter, p);
            }
            else if (active.TryGetValue(key, out var p) && !p.ExitHeld)
            {
                p.ExitHeld = true;
                p.HeldSince = stepIndex;
                active[key] = p;
                heldExits.Add(key);
            }
        }
        raw.Clear();

        for (int i = heldExits.Count - 1; i >= 0; i--)
        {
            var key = heldExits[i];
            if (active.TryGetValue(key, out var p) && p.ExitHeld)
            {
                if (p.HeldSince >= stepIndex) continue;
                active.Remove(key);
                messages.Post(PhysicsMessageKind.CollisionExit, p);
            }
            heldExits[i] = heldExits[^1];
            heldExits.RemoveAt(heldExits.Count - 1);
        }
    }

    private static readonly Comparison<RawContactEvent> ByPair = static (x, y) =>
    {
        int c = x.Key1.CompareTo(y.Key1);
        if (c == 0) c = x.Key2.CompareTo(y.Key2);
        return c != 0 ? c : x.Seq.CompareTo(y.Seq);
    };

    /// <summary>Ends contacts that a layer switch, an ignored layer pair or a new joint no longer allows: the library
    /// keeps an existing contact alive otherwise (a resting body would keep standing on it).</summary>
    public void DropDisallowed(World world)
    {
        if (active.Count == 0) return;
        scratchKeys.Clear();
        foreach (var kv in active)
            if (!rules.ShouldCollide(kv.Value.A, kv.Value.B)) scratchKeys.Add(kv.Key);
        for (int i = 0; i < scratchKeys.Count; i++)
        {
            var key = scratchKeys[i];
            if (world.GetArbiter(key.Item1, key.Item2, out var arb)) world.Remove(arb);
            var p = active[key];
            active.Remove(key);
            messages.Post(PhysicsMessageKind.CollisionExit, p);
        }
    }

    /// <summary>Sends the exits of a collider that leaves the simulation.</summary>
    public void EndPairsOf(Collider c)
    {
        if (active.Count == 0) return;
        scratchKeys.Clear();
        foreach (var kv in active)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) scratchKeys.Add(kv.Key);
        for (int i = 0; i < scratchKeys.Count; i++)
        {
            var p = active[scratchKeys[i]];
            active.Remove(scratchKeys[i]);
            messages.Post(PhysicsMessageKind.CollisionExit, p);
        }
    }

    /// <summary>Forgets every pair, for a simulation that starts over. Cleared, not emptied pair by pair: a
    /// dictionary refills its freed slots in another order than a cleared one.</summary>
    public void Clear()
    {
        active.Clear();
        heldExits.Clear();
    }
}
