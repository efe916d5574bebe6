using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Velmo.Engine;

/// <summary>Rigid-body simulation of the running engine over Jitter2: bodies and shapes follow the components'
/// activation, transforms and bodies are kept in step, and contact and trigger messages are sent after each step.</summary>
/// <remarks>Main thread only; the simulation runs single-threaded in deterministic solve mode, so the same build
/// order and inputs give the same results. Changes made between steps (new colliders, moved transforms, layer
/// switches) take effect before the next step or query.</remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Smallest half-size or radius a shape is built with; degenerate shapes are not allowed.</summary>
    internal const float MinExtent = 1e-4f;

    private readonly EngineRuntime rt;
    private World? world;
    private bool disposed;
    private Vector3 gravity = new(0, -9.81f, 0);
    private int stepIndex;

    /// <summary>Shape id → collider. Written only between steps, so the filters may read it freely.</summary>
    internal readonly Dictionary<ulong, Collider> byShape = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Rigidbody> bodyQueue = new();
    private readonly List<Collider> colliderQueue = new();
    private readonly List<FixedJoint> jointQueue = new();
    private readonly List<FixedJoint> joints = new();
    private readonly List<Collider> triggers = new();
    private readonly uint[] collidesWith = new uint[Layers.MaxLayers];

    /// <summary>True while the world itself writes body poses to transforms, so that the colliders under them
    /// do not take the move for a change of their own placement.</summary>
    internal bool writingBack;

    internal PhysicsWorld(EngineRuntime rt)
    {
        this.rt = rt;
        Array.Fill(collidesWith, uint.MaxValue);
        onBegin = OnBeginCollide;
        onEnd = OnEndCollide;
        rayPre = RayPre;
        rayPost = RayPost;
    }

    /// <summary>Bodies in the simulation (dynamic and kinematic), for diagnostics.</summary>
    public int BodyCount => bodies.Count;
    /// <summary>Colliders in the simulation, static ones included.</summary>
    public int ColliderCount => byShape.Count;
    /// <summary>Pairs of solid colliders currently touching.</summary>
    public int ContactCount => activeContacts.Count;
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
        w.BroadPhaseFilter = new LayerFilter(this);
        w.NarrowPhaseFilter = new TopEdgeFilter(this, w.NarrowPhaseFilter);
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
            PreStep(dt);
            world.Step(dt, multiThread: false);
            stepIndex++;
            ProcessContactEvents();
            PostStep();
            UpdateTriggers();
        }
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        DeliverMessages();
        StepsRun++;
        StepTicks += t1 - t0;
        MessageTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t1;
    }

    /// <summary>Creates the bodies, shapes and joints that became due since the last flush and re-syncs moved colliders.</summary>
    internal void Flush()
    {
        if (disposed || (bodyQueue.Count == 0 && colliderQueue.Count == 0 && jointQueue.Count == 0)) return;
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
        for (int i = 0; i < jointQueue.Count; i++)
        {
            var j = jointQueue[i];
            j.queued = false;
            if (j.registered) SyncJoint(j);
        }
        jointQueue.Clear();
    }

    private void PreStep(float dt)
    {
        DropDisallowedContacts();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.Transform;
            if (t.version != rb.syncedVersion)
            {
                b.Position = t.Position;
                b.Orientation = t.Rotation;
                rb.syncedVersion = t.version;
            }
            if (rb.hasMove) b.Velocity = (rb.moveTarget - (Vector3)b.Position) / dt;
            if (rb.hasTurn) b.AngularVelocity = AngularVelocityTo(b.Orientation, rb.turnTarget, dt);
            int d = 0;
            for (var p = t.Parent; p is not null; p = p.Parent) d++;
            rb.depth = d;
        }
        SortByDepth(bodies);
    }

    private void PostStep()
    {
        writingBack = true;
        try
        {
            // Parents first: a child's world pose is written after its parent moved.
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var b = rb.body!;
                if (rb.hasMove) { b.Velocity = rb.RestingVelocity; rb.hasMove = false; }
                if (rb.hasTurn) { b.AngularVelocity = rb.RestingAngularVelocity; rb.hasTurn = false; }
                if (!b.IsActive) continue;
                var t = rb.Transform;
                t.SetPositionAndRotation(b.Position, b.Orientation);
                rb.syncedVersion = t.version;
            }
        }
        finally { writingBack = false; }
    }

    /// <summary>Writes the body's pose to its transform without the transform's colliders re-syncing.</summary>
    internal void WriteTransform(Rigidbody rb)
    {
        var b = rb.body!;
        var t = rb.Transform;
        writingBack = true;
        try { t.SetPositionAndRotation(b.Position, b.Orientation); }
        finally { writingBack = false; }
        rb.syncedVersion = t.version;
    }

    private static void SortByDepth(List<Rigidbody> list)
    {
        // Insertion sort: the list is almost always sorted already, and it allocates nothing.
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            if (list[j].depth <= x.depth) continue;
            while (j >= 0 && list[j].depth > x.depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (dq.W < 0) dq = -dq;
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal static (float, float) ToDamping(float drag, float angularDrag, float dt) =>
        (Math.Clamp(drag * dt, 0f, 1f), Math.Clamp(angularDrag * dt, 0f, 1f));

    internal static TimeSpan SleepDelay(bool canSleep) => canSleep ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(1);

    /// <summary>Starts from a new simulation when a scene change has emptied this one. Jitter's pair and tree
    /// storage keep the history of earlier scenes, and the order of its contact events follows it, so a seeded
    /// match would not replay the same after other matches.</summary>
    internal void StartOverIfEmpty()
    {
        if (disposed || world is null || byShape.Count > 0 || bodies.Count > 0 || joints.Count > 0) return;
        world.Dispose();
        world = null;
        // Cleared, not just emptied: a dictionary refills its freed slots in another order than a new one.
        activeContacts.Clear();
        heldExits.Clear();
        overlaps.Clear();
        overlapsNext.Clear();
    }

    /// <summary>Releases the simulation. Components still registered simply drop out.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world?.Dispose();
        world = null;
        byShape.Clear();
        bodies.Clear();
        triggers.Clear();
        activeContacts.Clear();
        overlaps.Clear();
        outbox.Clear();
    }
}
