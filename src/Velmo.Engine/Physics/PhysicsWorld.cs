using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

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
    private readonly ColliderShapes shapes;

    private World? world;
    private bool disposed;
    private Vector3 gravity = new(0, -9.81f, 0);
    private readonly List<Rigidbody> bodyQueue = new();

    internal PhysicsWorld(EngineRuntime rt)
    {
        this.rt = rt;
        rules = new CollisionRules(colliders);
        messages = new PhysicsMessageQueue(() => rt.RethrowExceptions);
        contacts = new ContactTracker(colliders, rules, messages);
        triggers = new TriggerTracker(colliders, rules, messages);
        rays = new RaycastQuery(colliders);
        shapes = new ColliderShapes(colliders, contacts, triggers, poses, EnsureWorld, () => LiveWorld);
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
        if (disposed || (bodyQueue.Count == 0 && !shapes.HasQueued && !joints.HasQueued)) return;
        for (int i = 0; i < bodyQueue.Count; i++)
        {
            var rb = bodyQueue[i];
            rb.queued = false;
            if (rb.registered && rb.body is null) CreateBody(rb);
        }
        bodyQueue.Clear();
        shapes.Flush();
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
        shapes.QueueTree(rb.GameObject);
        joints.QueueUnwelded();
    }

    private void DestroyBody(Rigidbody rb)
    {
        var b = rb.body!;
        if (b.IsValid) rb.SaveState(b);
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            shapes.Detach(c);
            if (c.registered) shapes.Queue(c, rebuild: true);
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
        shapes.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.registered) shapes.Remove(c);
    }

    internal void ColliderMoved(Collider c) => shapes.Moved(c);

    internal void QueueCollider(Collider c, bool rebuild) => shapes.Queue(c, rebuild);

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
