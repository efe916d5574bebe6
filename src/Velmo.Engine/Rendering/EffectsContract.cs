// Contract of particle effects and animation clips; the rendering layer owns the bodies.
using System.Numerics;

namespace Velmo.Engine;

public enum ParticleShape { Sphere, Hemisphere, Cone, Ring, Box }

/// <summary>One live particle, in world space (or the emitter's space when not <see cref="ParticleSystem.WorldSpace"/>).</summary>
public struct Particle
{
    public Vector3 Position, Velocity;
    public float Size, Age, Lifetime;
    public Color Color;
}

/// <summary>A particle effect: bursts and/or a steady rate, simulated on game time by the engine and drawn as
/// soft, camera-facing dots by the renderer.</summary>
public sealed partial class ParticleSystem : Behaviour
{
    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; }
    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }
    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int Burst { get; set; } = 20;
    public float Lifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public float GravityModifier { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float ShapeRadius { get; set; } = 0.2f;
    /// <summary>Additive blending (glows, sparks) instead of alpha blending (smoke, splashes).</summary>
    public bool Additive { get; set; } = true;
    /// <summary>Particles stay in world space when the emitter moves.</summary>
    public bool WorldSpace { get; set; } = true;
    public int MaxParticles { get; set; } = 200;

    public bool IsPlaying { get; internal set; }
    public int ParticleCount { get; internal set; }
    [NonSerialized] internal Particle[] particles = [];
    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public void Play() { }
    public void Stop() { }
    public void Clear() { }
}

/// <summary>Keyframes of local position, rotation (Euler degrees) and scale over time.</summary>
public sealed partial class AnimationClip(string name)
{
    public string Name { get; } = name;
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; }
    public List<(float time, Vector3 value)> Position { get; } = new();
    public List<(float time, Vector3 value)> Rotation { get; } = new();
    public List<(float time, Vector3 value)> Scale { get; } = new();
}

/// <summary>Plays named clips on its transform.</summary>
public sealed partial class Animation : Behaviour
{
    public bool PlayAutomatically { get; set; }
    public string? DefaultClip { get; set; }
    public bool IsPlaying { get; internal set; }
    public void AddClip(AnimationClip clip) { }
    public bool Play(string name) => false;
    public bool Play() => false;
    public void Stop() { }
    public void Rewind() { }
}
