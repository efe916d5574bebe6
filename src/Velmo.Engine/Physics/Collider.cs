namespace Velmo.Engine;

/// <summary>Base of box, sphere and capsule colliders (stub until the physics layer lands).</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}
