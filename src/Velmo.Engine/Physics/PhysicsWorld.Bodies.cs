/*
 * Brings rigid bodies and fixed joints into the simulation and takes them out again. Adding marks
 * the component registered and queues it; CreateBody and SyncJoint do the simulation work later,
 * while removal acts at once. The two sides wake each other: a new body queues the colliders below
 * it and the joints that have no weld yet, and a destroyed body releases its shapes and welds and
 * queues those still registered.
 */
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Velmo.Engine;

public sealed partial class PhysicsWorld
{
    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.registered) return;
        rb.registered = true;
        // The queued flag keeps the body in the list once, even if it is removed and added again
        // before the queue is worked off.
        if (!rb.queued) { rb.queued = true; bodyQueue.Add(rb); }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        // A body removed while still waiting in the queue has no simulation body, so clearing the
        // flag is enough.
        if (rb.body is not null) DestroyBody(rb);
    }

    private void CreateBody(Rigidbody rb)
    {
        var w = EnsureWorld();
        var t = rb.Transform;
        var b = w.CreateRigidBody();
        b.Tag = rb;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        rb.Configure(b, rt.Clock.FixedDeltaTime);
        b.BeginCollide += onBegin;
        b.EndCollide += onEnd;
        rb.body = b;
        rb.syncedVersion = t.version;
        bodies.Add(rb);
        // Colliders below were static or belonged to a body further up until now.
        QueueColliders(rb.GameObject);
        // A joint that could not form because this body was missing gets another try.
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].weld is null) QueueJoint(joints[i]);
    }

    private void QueueColliders(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { registered: true } c) QueueCollider(c, rebuild: false);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) QueueColliders(children[i].GameObject);
    }

    private void DestroyBody(Rigidbody rb)
    {
        var b = rb.body!;
        if (b.IsValid) rb.SaveState(b);
        // Runs backwards because Detach removes the collider from this same list.
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Detach(c);
            // A collider that outlives its body is queued to find a body further up or become
            // static.
            if (c.registered) QueueCollider(c, rebuild: true);
        }
        if (rb.joints is not null)
            for (int i = rb.joints.Count - 1; i >= 0; i--)
            {
                var j = rb.joints[i];
                CutWeld(j);
                if (j.registered) QueueJoint(j);
            }
        bodies.Remove(rb);
        rb.body = null;
        rb.hasMove = rb.hasTurn = false;
        if (!disposed && world is not null && b.IsValid) world.Remove(b);
    }

    // ---------------------------------------------------------------------------- joints

    internal void AddJoint(FixedJoint j)
    {
        if (disposed || j.registered) return;
        j.registered = true;
        joints.Add(j);
        QueueJoint(j);
    }

    internal void RemoveJoint(FixedJoint j)
    {
        if (!j.registered) return;
        j.registered = false;
        joints.Remove(j);
        CutWeld(j);
    }

    internal void JointChanged(FixedJoint j) => QueueJoint(j);

    private void QueueJoint(FixedJoint j)
    {
        if (j.queued) return;
        j.queued = true;
        jointQueue.Add(j);
    }

    private void SyncJoint(FixedJoint j)
    {
        var a = j.GetComponent<Rigidbody>();
        var other = j.ConnectedBody;
        // A weld needs two different bodies that are both in the simulation; a joint on one body
        // to itself is refused.
        bool wanted = a is { body: not null } && other is { body: not null, destroyed: false } && !ReferenceEquals(a, other);
        // A weld formed for another pair is cut first, so changing ConnectedBody re-forms the
        // joint in the current placement.
        if (j.weld is not null && (!wanted || j.jointBodyA != a || j.jointBodyB != other)) CutWeld(j);
        if (!wanted || j.weld is not null) return;
        var w = EnsureWorld();
        j.weld = new WeldJoint(w, a!.body!, other!.body!, a.body!.Position);
        j.jointBodyA = a;
        j.jointBodyB = other;
        (a.joints ??= new List<FixedJoint>(2)).Add(j);
        (other.joints ??= new List<FixedJoint>(2)).Add(j);
    }

    private void CutWeld(FixedJoint j)
    {
        var weld = j.weld;
        if (weld is null) return;
        j.weld = null;
        if (!disposed && world is not null)
        {
            // The weld consists of two constraints, and one that is no longer valid is skipped.
            if (weld.FixedAngle.IsValid) world.Remove(weld.FixedAngle);
            if (weld.BallSocket.IsValid) world.Remove(weld.BallSocket);
        }
        j.jointBodyA?.joints?.Remove(j);
        j.jointBodyB?.joints?.Remove(j);
        j.jointBodyA = j.jointBodyB = null;
    }

    private static bool Welded(Rigidbody a, Rigidbody b)
    {
        var list = a.joints;
        if (list is null || list.Count == 0 || b.joints is null || b.joints.Count == 0) return false;
        // Searching one list is enough, because SyncJoint enters the joint in the lists of both
        // bodies.
        for (int i = 0; i < list.Count; i++)
        {
            var j = list[i];
            if (ReferenceEquals(j.jointBodyA, b) || ReferenceEquals(j.jointBodyB, b)) return true;
        }
        return false;
    }
}
