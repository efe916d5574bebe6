/*
 * Keeps the shape of each registered collider in step with its transform, and answers which
 * colliders may touch. Changes are queued, and SyncCollider later compares the wanted owner, scale
 * and pose with the values stored at the last build, doing as little as it can. A collider under a
 * simulated body adds its shape to that body; one without gets a static body of its own. Register
 * and Detach are a pair: they keep byShape, the trigger list and the collider's own fields in
 * agreement, and the contact filter and event code rely on those.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmo.Engine;

public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (disposed || c.registered) return;
        c.registered = true;
        c.Transform.AddListener(c);
        QueueCollider(c, rebuild: false);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        c.Transform.RemoveListener(c);
        Detach(c);
    }

    internal void ColliderMoved(Collider c)
    {
        if (!writingBack) QueueCollider(c, rebuild: false);
    }

    internal void QueueCollider(Collider c, bool rebuild)
    {
        // Set before the queued test, so a collider already waiting because it moved is still
        // rebuilt.
        if (rebuild) c.rebuild = true;
        if (c.queued) return;
        c.queued = true;
        colliderQueue.Add(c);
    }

    /// <summary>Puts the collider's shape where its transform says, on the body it belongs to now. Leaves the
    /// shape alone when nothing that matters changed, so re-parenting with the world place kept disturbs nothing.</summary>
    private void SyncCollider(Collider c)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var pos = t.Position;
        var rot = t.Rotation;
        var owner = FindOwner(c);
        // The existing shape can stay only if the owner and scale are unchanged and no rebuild was
        // asked for.
        bool sameBuild = c.shape is not null && !c.rebuild && ReferenceEquals(c.owner, owner) && Near(scale, c.syncedScale);
        if (owner is null)
        {
            if (!sameBuild) { Detach(c); AttachStatic(c, pos, rot, scale); return; }
            if (Near(pos, c.syncedPosition) && Near(rot, c.syncedRotation)) return;
            // A static collider that only moved keeps its shape and body, so its contacts are not
            // cut with exit messages.
            c.host!.Position = pos;
            c.host.Orientation = rot;
            c.syncedPosition = pos;
            c.syncedRotation = rot;
            return;
        }
        var bt = owner.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var relRot = Quaternion.Normalize(inv * rot);
        // The world offset is turned back into the body's frame. With the body at (10, 0, 0)
        // turned 90 degrees about Y and the collider at (10, 0, -2), the offset (0, 0, -2) becomes
        // (2, 0, 0). A collider carried along by its body therefore keeps the same relative pose
        // and returns just below.
        var relPos = Vector3.Transform(pos - bt.Position, inv);
        if (sameBuild && Near(relPos, c.syncedPosition) && Near(relRot, c.syncedRotation)) return;
        Detach(c);
        AttachTo(c, owner, relPos, relRot, scale);
    }

    /// <summary>The nearest body on the collider's object or above, if it is in the simulation.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            // The search ends at the first body not destroyed. If that one is not simulated yet
            // the collider counts as static, and CreateBody queues it again later.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { destroyed: false } rb) return rb.body is not null ? rb : null;
        }
        return null;
    }

    private void AttachStatic(Collider c, Vector3 pos, Quaternion rot, Vector3 scale)
    {
        var w = EnsureWorld();
        var body = w.CreateRigidBody();
        body.Tag = c;
        body.Position = pos;
        body.Orientation = rot;
        body.MotionType = MotionType.Static;
        // The body itself carries the world pose, so the shape gets a zero relative pose and just
        // the collider's Center moves it.
        var shape = MakeShape(c, scale, Vector3.Zero, Quaternion.Identity);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Register(c, shape, body, null);
        c.syncedPosition = pos;
        c.syncedRotation = rot;
        c.syncedScale = scale;
    }

    private void AttachTo(Collider c, Rigidbody owner, Vector3 relPos, Quaternion relRot, Vector3 scale)
    {
        var body = owner.body!;
        var shape = MakeShape(c, scale, relPos, relRot);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // AddShape leaves the mass data alone, so it is recomputed here: inertia follows the new
        // set of shapes while the total stays at the owner's Mass.
        body.SetMassInertia(owner.Mass);
        Register(c, shape, body, owner);
        owner.colliders.Add(c);
        c.syncedPosition = relPos;
        c.syncedRotation = relRot;
        c.syncedScale = scale;
    }

    private static RigidBodyShape MakeShape(Collider c, Vector3 scale, Vector3 relPos, Quaternion relRot)
    {
        var inner = c.BuildShape(scale);
        var q = Quaternion.Normalize(relRot * c.ShapeRotation);
        // Center is scaled and turned by the collider's rotation alone, so the extra turn of a
        // capsule does not swing its centre. With relPos (3, 0, 0), Center (1, 0, 0), scale (2, 1,
        // 1) and no turn, the offset is (5, 0, 0).
        var offset = relPos + Vector3.Transform(c.Center * scale, relRot);
        bool noOffset = offset.LengthSquared() < 1e-12f;
        // The sign of W is ignored because q and -q are the same rotation.
        bool noTurn = MathF.Abs(q.W) > 0.9999999f;
        if (noOffset && noTurn) return inner;
        if (noTurn) return new TransformedShape(inner, offset);
        var m = JMatrix.CreateFromQuaternion(q);
        return new TransformedShape(inner, offset, m);
    }

    private void Register(Collider c, RigidBodyShape shape, RigidBody host, Rigidbody? owner)
    {
        c.shape = shape;
        c.host = host;
        c.owner = owner;
        byShape[shape.ShapeId] = c;
        // The collider remembers its index in the trigger list, which lets Detach remove it
        // without a search.
        if (c.IsTrigger) { c.triggerSlot = triggers.Count; triggers.Add(c); }
    }

    /// <summary>Takes the collider's shape out of the simulation, ending its contacts and overlaps with exit messages.</summary>
    private void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape is null) return;
        EndPairsOf(c);
        byShape.Remove(shape.ShapeId);
        if (c.triggerSlot >= 0)
        {
            // The last trigger fills the gap: removing A from [A, B, C] leaves [C, B] with C's
            // slot now 0. If the collider is itself the last one it is moved onto its own place,
            // so its slot must be reset to -1 after the move.
            int last = triggers.Count - 1;
            var moved = triggers[last];
            triggers[c.triggerSlot] = moved;
            moved.triggerSlot = c.triggerSlot;
            triggers.RemoveAt(last);
            c.triggerSlot = -1;
        }
        var host = c.host!;
        var owner = c.owner;
        c.shape = null;
        c.host = null;
        c.owner = null;
        // With the world or the host body already gone, just the owner's list still needs
        // updating.
        if (disposed || world is null || !host.IsValid) { owner?.colliders.Remove(c); return; }
        if (owner is null)
        {
            // The static body was made for this one collider, so removing it takes the shape
            // along.
            world.Remove(host);
            return;
        }
        host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        host.SetMassInertia(owner.Mass);
        owner.colliders.Remove(c);
    }

    /// <summary>
    /// Positions and scales less than 0.00001 units apart count as equal.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
    /// <summary>
    /// The dot product is the cosine of half the angle between the two, so this accepts differences
    /// up to about 0.16 degrees. The absolute value makes q and -q equal.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    // ---------------------------------------------------------------------------- layers

    internal bool LayersCollide(int a, int b)
    {
        // The unsigned cast turns a negative layer into a huge number, so one test covers both
        // ends; layers outside 0..31 collide with everything.
        if ((uint)a >= Layers.MaxLayers || (uint)b >= Layers.MaxLayers) return true;
        return (collidesWith[a] & (1u << b)) != 0;
    }

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.MaxLayers) throw new ArgumentOutOfRangeException(nameof(a), a, "layer must be 0..31");
        if ((uint)b >= Layers.MaxLayers) throw new ArgumentOutOfRangeException(nameof(b), b, "layer must be 0..31");
        // Both rows are changed so the answer does not depend on argument order. Ignoring layers 8
        // and 3 clears bit 3 of row 8 and bit 8 of row 3.
        if (collide) { collidesWith[a] |= 1u << b; collidesWith[b] |= 1u << a; }
        else { collidesWith[a] &= ~(1u << b); collidesWith[b] &= ~(1u << a); }
    }

    /// <summary>Whether two solid colliders may touch: their layers collide and their bodies are not joined.</summary>
    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (!LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        // Joints hold two bodies together, so a pair with a static collider cannot be welded.
        return a.owner is null || b.owner is null || !Welded(a.owner, b.owner);
    }

    /// <summary>Broad-phase test by shape id: triggers never make contacts.</summary>
    internal bool AllowsContact(ulong a, ulong b)
    {
        // A shape id with no registered collider is let through.
        if (!byShape.TryGetValue(a, out var ca) || !byShape.TryGetValue(b, out var cb)) return true;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return ShouldCollide(ca, cb);
    }

    internal bool IsSmoothTopEdgeShape(ulong id) => byShape.TryGetValue(id, out var c) && c.SmoothTopEdge;
}
