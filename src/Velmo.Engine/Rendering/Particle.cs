using System.Numerics;

namespace Velmo.Engine;

/// <summary>One live particle, in world space (or the emitter's space when not <see cref="ParticleSystem.WorldSpace"/>).</summary>
public struct Particle
{
    public Vector3 Position, Velocity;
    public float Size, Age, Lifetime;
    public Color Color;
}
