namespace Velmo.Engine;

/// <summary>A simulated body (stub until the physics layer lands).</summary>
public sealed class Rigidbody : Component
{
}
