using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Velmo.Engine;

/// <summary>The fixed joints of the scene and the welds that hold their bodies together in the simulation. A joint
/// is welded once both its bodies are simulated, and cut when either leaves or the joint changes.</summary>
internal sealed class JointSet
{
    private readonly List<FixedJoint> joints = new();
    private readonly List<FixedJoint> queue = new();

    /// <summary>Joints registered, welded or not.</summary>
    public int Count => joints.Count;

    public bool HasQueued => queue.Count > 0;

    public void Add(FixedJoint j)
    {
        joints.Add(j);
        Queue(j);
    }

    public void Remove(FixedJoint j, World? world)
    {
        joints.Remove(j);
        Cut(j, world);
    }

    /// <summary>Marks the joint for a weld check at the next flush.</summary>
    public void Queue(FixedJoint j)
    {
        if (j.queued) return;
        j.queued = true;
        queue.Add(j);
    }

    /// <summary>Queues every joint without a weld, for a body that just entered the simulation.</summary>
    public void QueueUnwelded()
    {
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].weld is null) Queue(joints[i]);
    }

    /// <summary>Welds or cuts the queued joints as their bodies now stand. <paramref name="world"/> is null only
    /// while no body is simulated, when there is nothing to weld or cut.</summary>
    public void Flush(World? world)
    {
        for (int i = 0; i < queue.Count; i++)
        {
            var j = queue[i];
            j.queued = false;
            if (j.registered) Sync(j, world);
        }
        queue.Clear();
    }

    private static void Sync(FixedJoint j, World? world)
    {
        var a = j.GetComponent<Rigidbody>();
        var other = j.ConnectedBody;
        bool wanted = a is { body: not null } && other is { body: not null, destroyed: false } && !ReferenceEquals(a, other);
        if (j.weld is not null && (!wanted || j.jointBodyA != a || j.jointBodyB != other)) Cut(j, world);
        if (!wanted || j.weld is not null) return;
        j.weld = new WeldJoint(world!, a!.body!, other!.body!, a.body!.Position);
        j.jointBodyA = a;
        j.jointBodyB = other;
        (a.joints ??= new List<FixedJoint>(2)).Add(j);
        (other.joints ??= new List<FixedJoint>(2)).Add(j);
    }

    /// <summary>Cuts the joint's weld, taking its constraints out of <paramref name="world"/> unless the simulation is gone.</summary>
    public static void Cut(FixedJoint j, World? world)
    {
        var weld = j.weld;
        if (weld is null) return;
        j.weld = null;
        if (world is not null)
        {
            if (weld.FixedAngle.IsValid) world.Remove(weld.FixedAngle);
            if (weld.BallSocket.IsValid) world.Remove(weld.BallSocket);
        }
        j.jointBodyA?.joints?.Remove(j);
        j.jointBodyB?.joints?.Remove(j);
        j.jointBodyA = j.jointBodyB = null;
    }
}
