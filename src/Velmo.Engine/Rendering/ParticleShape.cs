namespace Velmo.Engine;

/// <summary>Where particles start and which way they fly, in the emitter's local space: Sphere and Hemisphere
/// (upper half, +Y) outwards, Cone upwards along +Y opening by <see cref="ParticleSystem.ConeAngle"/>, Ring outwards in
/// the XZ plane, Box upwards from anywhere in <see cref="ParticleSystem.BoxSize"/>.</summary>
public enum ParticleShape { Sphere, Hemisphere, Cone, Ring, Box }
