using System.Numerics;

namespace Velmo.Engine;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>A simulated body. Colliders on its object and on children without a body of their own belong to it.
/// The physics layer owns the implementation; the members are the contract.</summary>
public sealed partial class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public RigidbodyConstraints Constraints { get; set; }
    /// <summary>Sweep fast bodies (bullets) so they do not pass through thin colliders.</summary>
    public bool ContinuousCollision { get; set; }
    public float Drag { get; set; }
    public float Friction { get; set; } = 0.2f;
    public float Bounciness { get; set; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Impulse: Δv = J/m at once. Force: Δv = F·dt/m over the next step. VelocityChange: Δv = v.
    /// Acceleration: Δv = a·dt over the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    /// <summary>Moves a kinematic body to the position over the next step (pushing what is in its way).</summary>
    public void MovePosition(Vector3 position) { }
    public void MoveRotation(Quaternion rotation) { }
    public void WakeUp() { }
}
