using System.Numerics;

namespace Velmo.Engine;

/// <summary>The simulated bodies and the exchange of poses with their transforms: code that moved a transform
/// teleports its body before a step, kinematic moves become velocities for the step, and after it each moving
/// body writes its pose back, parents before children.</summary>
internal sealed class BodyPoses
{
    private readonly List<Rigidbody> bodies = new();

    /// <summary>True while a body pose is being written to its transform, so that the colliders under it do not
    /// take the move for a change of their own placement.</summary>
    public bool WritingBack { get; private set; }

    public int Count => bodies.Count;

    public void Add(Rigidbody rb) => bodies.Add(rb);

    public void Remove(Rigidbody rb) => bodies.Remove(rb);

    public void Clear() => bodies.Clear();

    /// <summary>Teleports moved bodies, sets the velocities of this step's kinematic moves and orders the bodies by depth.</summary>
    public void BeforeStep(float dt)
    {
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

    /// <summary>Ends the step's kinematic moves and writes the poses of awake bodies to their transforms.</summary>
    public void AfterStep()
    {
        WritingBack = true;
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
        finally { WritingBack = false; }
    }

    /// <summary>Writes the body's pose to its transform without the transform's colliders re-syncing.</summary>
    public void WriteTransform(Rigidbody rb)
    {
        var b = rb.body!;
        var t = rb.Transform;
        WritingBack = true;
        try { t.SetPositionAndRotation(b.Position, b.Orientation); }
        finally { WritingBack = false; }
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

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in one step, the short way round.</summary>
    internal static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (dq.W < 0) dq = -dq;
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
    }
}
