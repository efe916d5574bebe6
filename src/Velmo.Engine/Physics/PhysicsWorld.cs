using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmo.Engine;

/// <summary>Rigid-body simulation of the running engine over Jitter2: bodies and shapes follow the components'
/// activation, transforms and bodies are kept in step, and contact and trigger messages are sent after each step.</summary>
/// <remarks>Main thread only; the simulation runs single-threaded in deterministic solve mode, so the same build
/// order and inputs give the same results. Changes made between steps (new colliders, moved transforms, layer
/// switches) take effect before the next step or query.</remarks>
public sealed class PhysicsWorld : IDisposable
{
    private readonly EngineRuntime rt;
    private readonly ColliderRegistry colliders = new();
    private readonly CollisionRules rules;
    private readonly PhysicsMessageQueue messages;
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggers;
    private readonly BodyPoses poses = new();
    private readonly JointSet joints = new();
    private readonly RaycastQuery rays;

    private World? world;
    private bool disposed;
    private Vector3 gravity = new(0, -9.81f, 0);
    private readonly List<Rigidbody> bodyQueue = new();
    private readonly List<Collider> colliderQueue = new();

    internal PhysicsWorld(EngineRuntime rt)
    {
        this.rt = rt;
        rules = new CollisionRules(colliders);
        messages = new PhysicsMessageQueue(() => rt.RethrowExceptions);
        contacts = new ContactTracker(colliders, rules, messages);
        triggers = new TriggerTracker(colliders, rules, messages);
        rays = new RaycastQuery(colliders);
    }

    /// <summary>Bodies in the simulation (dynamic and kinematic), for diagnostics.</summary>
    public int BodyCount => poses.Count;
    /// <summary>Colliders in the simulation, static ones included.</summary>
    public int ColliderCount => colliders.Count;
    /// <summary>Pairs of solid colliders currently touching.</summary>
    public int ContactCount => contacts.Count;
    /// <summary>Fixed steps run so far, and the stopwatch ticks they spent simulating (pending changes, solver,
    /// poses, contacts and triggers gathered) and then delivering their messages to behaviours: for benchmarks of
    /// a live scene, which read them around frames.</summary>
    public long StepsRun { get; private set; }
    /// <inheritdoc cref="StepsRun"/>
    public long StepTicks { get; private set; }
    /// <inheritdoc cref="StepsRun"/>
    public long MessageTicks { get; private set; }

    internal Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; if (world is not null) world.Gravity = value; }
    }

    internal bool LayersCollide(int a, int b) => rules.LayersCollide(a, b);

    internal void SetLayerCollision(int a, int b, bool collide) => rules.SetLayerCollision(a, b, collide);

    private World EnsureWorld()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (world is not null) return world;
        var w = new World
        {
            Gravity = gravity,
            SubstepCount = 1,
            SolveMode = SolveMode.Deterministic,
        };
        w.BroadPhaseFilter = new LayerFilter(rules);
        w.NarrowPhaseFilter = new TopEdgeFilter(colliders, w.NarrowPhaseFilter);
        world = w;
        return w;
    }

    /// <summary>One fixed step: bring pending changes in, simulate, write poses back, then deliver contact and
    /// trigger messages.</summary>
    internal void FixedStep(float dt)
    {
        if (disposed) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Flush();
        if (world is not null)
        {
            contacts.DropDisallowed(world);
            poses.BeforeStep(dt);
            world.Step(dt, multiThread: false);
            contacts.EndStep();
            poses.AfterStep();
            triggers.Update(world);
        }
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        messages.Deliver();
        StepsRun++;
        StepTicks += t1 - t0;
        MessageTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t1;
    }

    /// <summary>Creates the bodies, shapes and joints that became due since the last flush and re-syncs moved colliders.</summary>
    internal void Flush()
    {
        if (disposed || (bodyQueue.Count == 0 && colliderQueue.Count == 0 && !joints.HasQueued)) return;
        for (int i = 0; i < bodyQueue.Count; i++)
        {
            var rb = bodyQueue[i];
            rb.queued = false;
            if (rb.registered && rb.body is null) CreateBody(rb);
        }
        bodyQueue.Clear();
        // Syncing a collider never queues another, so the count is stable.
        for (int i = 0; i < colliderQueue.Count; i++)
        {
            var c = colliderQueue[i];
            c.queued = false;
            if (c.registered) SyncCollider(c);
            c.rebuild = false;
        }
        colliderQueue.Clear();
        joints.Flush(world);
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = false)
    {
        hit = default;
        Flush();
        return world is not null && rays.Cast(world, origin, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    // ---------------------------------------------------------------------------- bodies

    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.registered) return;
        rb.registered = true;
        if (!rb.queued) { rb.queued = true; bodyQueue.Add(rb); }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        if (rb.body is not null) DestroyBody(rb);
    }

    /// <summary>Writes the body's pose to its transform without the transform's colliders re-syncing.</summary>
    internal void WriteTransform(Rigidbody rb) => poses.WriteTransform(rb);

    private void CreateBody(Rigidbody rb)
    {
        var w = EnsureWorld();
        var t = rb.Transform;
        var b = w.CreateRigidBody();
        b.Tag = rb;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        rb.Configure(b, rt.Clock.FixedDeltaTime);
        b.BeginCollide += contacts.OnBegin;
        b.EndCollide += contacts.OnEnd;
        rb.body = b;
        rb.syncedVersion = t.version;
        poses.Add(rb);
        // Colliders below were static or belonged to a body further up until now.
        QueueColliders(rb.GameObject);
        joints.QueueUnwelded();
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
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Detach(c);
            if (c.registered) QueueCollider(c, rebuild: true);
        }
        if (rb.joints is not null)
            for (int i = rb.joints.Count - 1; i >= 0; i--)
            {
                var j = rb.joints[i];
                JointSet.Cut(j, LiveWorld);
                if (j.registered) joints.Queue(j);
            }
        poses.Remove(rb);
        rb.body = null;
        rb.hasMove = rb.hasTurn = false;
        if (!disposed && world is not null && b.IsValid) world.Remove(b);
    }

    /// <summary>The simulation, while it can still be changed.</summary>
    private World? LiveWorld => disposed ? null : world;

    // ---------------------------------------------------------------------------- joints

    internal void AddJoint(FixedJoint j)
    {
        if (disposed || j.registered) return;
        j.registered = true;
        joints.Add(j);
    }

    internal void RemoveJoint(FixedJoint j)
    {
        if (!j.registered) return;
        j.registered = false;
        joints.Remove(j, LiveWorld);
    }

    internal void JointChanged(FixedJoint j) => joints.Queue(j);

    // ---------------------------------------------------------------------------- colliders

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
        if (!poses.WritingBack) QueueCollider(c, rebuild: false);
    }

    internal void QueueCollider(Collider c, bool rebuild)
    {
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
        var w = EnsureWorld();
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
    private void Detach(Collider c)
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
        if (disposed || world is null || !host.IsValid) { owner?.colliders.Remove(c); return; }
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

    // ---------------------------------------------------------------------------- lifetime

    /// <summary>Starts from a new simulation when a scene change has emptied this one. Jitter's pair and tree
    /// storage keep the history of earlier scenes, and the order of its contact events follows it, so a seeded
    /// match would not replay the same after other matches.</summary>
    internal void StartOverIfEmpty()
    {
        if (disposed || world is null || colliders.Count > 0 || poses.Count > 0 || joints.Count > 0) return;
        world.Dispose();
        world = null;
        contacts.Clear();
        triggers.ClearOverlaps();
    }

    /// <summary>Releases the simulation. Components still registered simply drop out.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world?.Dispose();
        world = null;
        colliders.Clear();
        poses.Clear();
        triggers.Clear();
        contacts.Clear();
        messages.Clear();
    }
}
