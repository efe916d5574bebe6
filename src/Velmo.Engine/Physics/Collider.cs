using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Velmo.Engine;

/// <summary>Base of box, sphere and capsule colliders. A collider with no rigid body on its object or above it
/// is static. Disabling it (or hiding its object) takes it out of the world and sends the exit messages.</summary>
/// <remarks>Changes to the shape's settings, to the object's place or scale, or to its parent take effect before
/// the next physics step or query.</remarks>
public abstract class Collider : Behaviour
{
    /// <summary>Smallest half-size or radius a shape is built with; degenerate shapes are not allowed.</summary>
    internal const float MinExtent = 1e-4f;

    private bool isTrigger;
    private Vector3 center;
    private bool smoothTopEdge;

    [NonSerialized] internal PhysicsWorld? world;
    /// <summary>The shape in the simulation, or null while the collider is out of it.</summary>
    [NonSerialized] internal RigidBodyShape? shape;
    /// <summary>The simulation body carrying <see cref="shape"/>: the owner's body, or one of this collider's own when static.</summary>
    [NonSerialized] internal RigidBody? host;
    [NonSerialized] internal Rigidbody? owner;
    [NonSerialized] internal bool registered, queued, rebuild;
    /// <summary>Pose the shape was built for: world pose when static, pose relative to the owner's body otherwise.</summary>
    [NonSerialized] internal Vector3 syncedPosition, syncedScale;
    [NonSerialized] internal Quaternion syncedRotation;
    [NonSerialized] internal int triggerSlot = -1;

    /// <summary>A trigger makes no contacts; it reports overlaps through the trigger messages.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); } }

    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 Center { get => center; set { if (center == value) return; center = value; ShapeChanged(); } }

    /// <summary>Contacts at this collider's top edge that face sideways are dropped, so a body sliding over a row
    /// of such colliders glides over the seams between them instead of catching on the next edge.</summary>
    public bool SmoothTopEdge { get => smoothTopEdge; set => smoothTopEdge = value; }

    /// <summary>The body this collider belongs to (its object's or the nearest above), or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => owner is not null && shape is not null ? owner : GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape while it is in the simulation; otherwise a zero-size box at the object.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (shape is null) { var p = Transform.Position; return (p, p); }
            var b = shape.WorldBoundingBox;
            return (b.Min, b.Max);
        }
    }

    /// <summary>The shape in its own frame, scaled by the absolute world scale of the object.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale);

    /// <summary>Extra rotation of the built shape inside the collider's frame (capsules lying along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    protected void ShapeChanged()
    {
        if (registered) world!.QueueCollider(this, rebuild: true);
    }

    internal override void EngineEnable()
    {
        var w = EngineRuntime.Current.Physics;
        world = w;
        w.AddCollider(this);
    }

    internal override void EngineDisable() => world?.RemoveCollider(this);
    internal override void EngineDestroy() => world?.RemoveCollider(this);

    internal override void OnTransformChanged()
    {
        if (registered) world!.ColliderMoved(this);
    }
}
