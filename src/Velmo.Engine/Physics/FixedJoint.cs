using Jitter2.Dynamics.Constraints;

namespace Velmo.Engine;

/// <summary>Holds the body on this object rigidly to <see cref="ConnectedBody"/> (a load carried on a vehicle), in the
/// relative placement they have when the joint forms. Destroying the component, hiding its object or setting
/// <see cref="ConnectedBody"/> to null cuts it. The two bodies do not collide with each other while joined.</summary>
public sealed class FixedJoint : Component
{
    private Rigidbody? connectedBody;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal WeldJoint? weld;
    [NonSerialized] internal Rigidbody? jointBodyA, jointBodyB;
    [NonSerialized] internal bool registered, queued;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (ReferenceEquals(connectedBody, value)) return;
            connectedBody = value;
            if (registered) world!.JointChanged(this);
        }
    }

    /// <summary>True while the bodies are held together in the simulation.</summary>
    public bool IsJoined => weld is not null;

    internal override void EngineEnable()
    {
        world = EngineRuntime.Current.Physics;
        world.AddJoint(this);
    }

    internal override void EngineDisable() => world?.RemoveJoint(this);
    internal override void EngineDestroy() => world?.RemoveJoint(this);
}
