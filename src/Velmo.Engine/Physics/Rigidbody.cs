using System.Numerics;
using Jitter2.Dynamics;

namespace Velmo.Engine;

/// <summary>A simulated body. Colliders on its object and on children without a body of their own belong to it.</summary>
/// <remarks>Every setting can be changed at any time, also before the body enters the simulation (it does so on
/// activation, before the next step or query). After each step a moving body writes its pose to its transform;
/// moving the transform through code teleports the body before the next step.</remarks>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private RigidbodyConstraints constraints;
    private bool continuousCollision;
    private float drag;
    private float angularDrag = 0.05f;
    private float friction = 0.2f;
    private float bounciness;
    private bool canSleep = true;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal RigidBody? body;
    [NonSerialized] internal bool registered, queued;
    /// <summary>Transform version after the last pose exchange with the body; a different value means code moved it.</summary>
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal int depth;
    [NonSerialized] internal readonly List<Collider> colliders = new(2);
    [NonSerialized] internal List<FixedJoint>? joints;
    [NonSerialized] internal Vector3 pendingDeltaV;
    [NonSerialized] internal bool hasMove, hasTurn;
    [NonSerialized] internal Vector3 moveTarget;
    [NonSerialized] internal Quaternion turnTarget;

    /// <summary>Mass in kilograms (at least 1e-6); the inertia follows the shapes.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-6f); body?.SetMassInertia(mass); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body moves only by <see cref="MovePosition"/>, its transform or its velocity, pushes dynamic
    /// bodies and is not pushed. Switching to kinematic stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value) { velocity = Vector3.Zero; angularVelocity = Vector3.Zero; pendingDeltaV = Vector3.Zero; }
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
            body.AllowedMotion = ToMotionAxes(constraints);
            body.SetActivationState(true);
        }
    }

    /// <summary>Linear velocity in world space; frozen axes read and stay zero once the body is simulated.</summary>
    public Vector3 Velocity
    {
        get => body is not null ? body.Velocity : velocity;
        set { velocity = value; if (body is not null) body.Velocity = value; }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? body.AngularVelocity : angularVelocity;
        set { angularVelocity = value; if (body is not null) body.AngularVelocity = value; }
    }

    /// <summary>Frozen rotation and position axes (world axes), enforced by the solver.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (body is not null) body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Sweep fast bodies (bullets) so they do not pass through thin colliders. Launch them with an impulse
    /// or a velocity: a <see cref="ForceMode.Force"/> push is already an impulse here.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; if (body is not null) body.EnableCcd = value; }
    }

    /// <summary>Linear damping per second: each step the velocity loses Drag × step of itself.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Friction coefficient; a contact uses the larger of the two sides' values (static colliders have 0.2).</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); if (body is not null) body.Friction = friction; }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; a contact uses the larger of the two sides' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); if (body is not null) body.Restitution = bounciness; }
    }

    /// <summary>Whether the body may fall asleep after resting for a second. Bodies that must never pause set false.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            if (body is null) return;
            body.DeactivationTime = SleepDelay(value);
            if (!value) body.SetActivationState(true);
        }
    }

    /// <summary>World position of the body. Setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => body is not null ? body.Position : Transform.Position;
        set
        {
            if (body is null) { Transform.Position = value; return; }
            body.Position = value;
            world!.WriteTransform(this);
        }
    }

    /// <summary>World rotation of the body. Setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => body is not null ? body.Orientation : Transform.Rotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (body is null) { Transform.Rotation = q; return; }
            body.Orientation = q;
            world!.WriteTransform(this);
        }
    }

    /// <summary>True while the simulation has put the body to sleep.</summary>
    public bool IsSleeping => body is { IsActive: false };

    /// <summary>Impulse: Δv = J/m at once. Force: Δv = F·dt/m over the next step. VelocityChange: Δv = v.
    /// Acceleration: Δv = a·dt over the next step. Kinematic bodies ignore it.</summary>
    /// <remarks>Every mode is applied as an impulse at once, so the push acts in the very next step (a plain
    /// force would only act a step later) and fast bodies launched this way are swept by continuous collision.</remarks>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float dt = EngineRuntime.Current.Clock.FixedDeltaTime;
        Vector3 dv = mode switch
        {
            ForceMode.Force => force * (dt / mass),
            ForceMode.Impulse => force / mass,
            ForceMode.Acceleration => force * dt,
            _ => force,
        };
        if (body is null) { pendingDeltaV += dv; return; }
        body.ApplyImpulse(dv * mass);
    }

    /// <summary>Moves a kinematic body to the position over the next step (pushing what is in its way).
    /// A dynamic body is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!isKinematic || body is null) { Position = position; return; }
        moveTarget = position;
        hasMove = true;
    }

    /// <summary>Turns a kinematic body to the rotation over the next step. A dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic || body is null) { Rotation = rotation; return; }
        turnTarget = Quaternion.Normalize(rotation);
        hasTurn = true;
    }

    public void WakeUp() => body?.SetActivationState(true);

    public void Sleep() => body?.SetActivationState(false);

    private void ApplyDamping()
    {
        if (body is not null) body.Damping = ToDamping(drag, angularDrag, EngineRuntime.Current.Clock.FixedDeltaTime);
    }

    /// <summary>Copies take the settings but start at rest when the original was already simulated.</summary>
    internal override void OnCloned(Component source)
    {
        if (source is Rigidbody { body: not null })
        {
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
        }
    }

    internal override void EngineEnable()
    {
        world = EngineRuntime.Current.Physics;
        world.AddBody(this);
    }

    internal override void EngineDisable() => world?.RemoveBody(this);
    internal override void EngineDestroy() => world?.RemoveBody(this);

    /// <summary>Gives a freshly created simulation body this component's settings and state.</summary>
    internal void Configure(RigidBody b, float fixedDt)
    {
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.Damping = ToDamping(drag, angularDrag, fixedDt);
        b.Friction = friction;
        b.Restitution = bounciness;
        b.EnableCcd = continuousCollision;
        b.DeactivationTime = SleepDelay(canSleep);
        b.AllowedMotion = ToMotionAxes(constraints);
        b.SetMassInertia(mass);
        b.Velocity = velocity + (isKinematic ? Vector3.Zero : pendingDeltaV);
        b.AngularVelocity = angularVelocity;
        pendingDeltaV = Vector3.Zero;
    }

    /// <summary>Keeps the body's motion so it carries on when the body comes back.</summary>
    internal void SaveState(RigidBody b)
    {
        velocity = b.Velocity;
        angularVelocity = b.AngularVelocity;
    }

    /// <summary>The velocity a kinematic body keeps between moves.</summary>
    internal Vector3 RestingVelocity => velocity;
    internal Vector3 RestingAngularVelocity => angularVelocity;

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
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

    private static (float, float) ToDamping(float drag, float angularDrag, float dt) =>
        (Math.Clamp(drag * dt, 0f, 1f), Math.Clamp(angularDrag * dt, 0f, 1f));

    private static TimeSpan SleepDelay(bool canSleep) => canSleep ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(1);
}
