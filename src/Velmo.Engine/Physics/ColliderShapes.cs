using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmo.Engine;

/// <summary>The colliders' shapes in the simulation: built to the object's scale, put on the body they belong to
/// (or on a static body of their own), placed again when their object moves, and taken out with their exit messages.</summary>
/// <remarks>Changes are queued and made at the next flush, between steps.</remarks>
internal sealed class ColliderShapes(
    ColliderRegistry colliders, ContactTracker contacts, TriggerTracker triggers, BodyPoses poses,
    Func<World> ensureWorld, Func<World?> liveWorld)
{
    private readonly List<Collider> queue = new();

    public bool HasQueued => queue.Count > 0;

    public void Add(Collider c)
    {
        c.registered = true;
        c.Transform.AddListener(c);
        Queue(c, rebuild: false);
    }

    public void Remove(Collider c)
    {
        c.registered = false;
        c.Transform.RemoveListener(c);
        Detach(c);
    }

    /// <summary>The collider's object moved; a move written back from its own body changes nothing.</summary>
    public void Moved(Collider c)
    {
        if (!poses.WritingBack) Queue(c, rebuild: false);
    }

    /// <summary>Marks the collider for placing at the next flush; <paramref name="rebuild"/> builds its shape anew.</summary>
    public void Queue(Collider c, bool rebuild)
    {
        if (rebuild) c.rebuild = true;
        if (c.queued) return;
        c.queued = true;
        queue.Add(c);
    }

    /// <summary>Queues the colliders of the object and of everything under it, for a body that just entered.</summary>
    public void QueueTree(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { registered: true } c) Queue(c, rebuild: false);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) QueueTree(children[i].GameObject);
    }

    public void Flush()
    {
        // Syncing a collider never queues another, so the count is stable.
        for (int i = 0; i < queue.Count; i++)
        {
            var c = queue[i];
            c.queued = false;
            if (c.registered) Sync(c);
            c.rebuild = false;
        }
        queue.Clear();
    }

    /// <summary>Puts the collider's shape where its transform says, on the body it belongs to now. Leaves the
    /// shape alone when nothing that matters changed, so re-parenting with the world place kept disturbs nothing.</summary>
    private void Sync(Collider c)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var pos = t.Position;
        var rot = t.Rotation;
        var owner = FindOwner(c);
        bool sameBuild = c.shape is not null && !c.rebuild && ReferenceEquals(c.owner, owner) && Near(scale, c.syncedScale);
        if (owner is null)
        {
            if (!sameBuild) { Detach(c); AttachStatic(c, pos, rot, scale); return; }
            if (Near(pos, c.syncedPosition) && Near(rot, c.syncedRotation)) return;
            c.host!.Position = pos;
            c.host.Orientation = rot;
            c.syncedPosition = pos;
            c.syncedRotation = rot;
            return;
        }
        var bt = owner.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var relRot = Quaternion.Normalize(inv * rot);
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
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { destroyed: false } rb) return rb.body is not null ? rb : null;
        }
        return null;
    }

    private void AttachStatic(Collider c, Vector3 pos, Quaternion rot, Vector3 scale)
    {
        var w = ensureWorld();
        var body = w.CreateRigidBody();
        body.Tag = c;
        body.Position = pos;
        body.Orientation = rot;
        body.MotionType = MotionType.Static;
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
        var offset = relPos + Vector3.Transform(c.Center * scale, relRot);
        bool noOffset = offset.LengthSquared() < 1e-12f;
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
        colliders.Add(shape.ShapeId, c);
        if (c.IsTrigger) triggers.Add(c);
    }

    /// <summary>Takes the collider's shape out of the simulation, ending its contacts and overlaps with exit
    /// messages: Jitter raises none for removed shapes.</summary>
    public void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape is null) return;
        contacts.EndPairsOf(c);
        triggers.EndPairsOf(c);
        colliders.Remove(shape.ShapeId);
        triggers.Remove(c);
        var host = c.host!;
        var owner = c.owner;
        c.shape = null;
        c.host = null;
        c.owner = null;
        var world = liveWorld();
        if (world is null || !host.IsValid) { owner?.colliders.Remove(c); return; }
        if (owner is null)
        {
            world.Remove(host);
            return;
        }
        host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        host.SetMassInertia(owner.Mass);
        owner.colliders.Remove(c);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;
}
