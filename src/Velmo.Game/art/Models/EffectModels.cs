namespace Velmo.Game.Art.Models;

/// <summary>The game's particle effects, each a configured <see cref="ParticleSystem"/> on a new child of
/// <c>parent</c>. All wait for Play except the looping brick glow, which starts by itself.</summary>
public static class EffectModels
{
    private static Color C(byte r, byte g, byte b, byte a = 255) => new Color32(r, g, b, a);

    /// <summary>White-blue water splash thrown up where a car sinks.</summary>
    public static ParticleSystem DeathSplash(Transform? parent) => Make(parent, "DeathSplash", p =>
    {
        p.Burst = 48; p.Lifetime = 0.9f; p.StartSpeed = 5.5f; p.GravityModifier = 1.3f;
        p.StartSize = 0.42f; p.EndSize = 0.12f; p.Shape = ParticleShape.Hemisphere; p.ShapeRadius = 0.5f;
        p.StartColor = C(235, 250, 255, 240); p.EndColor = C(150, 215, 255, 0); p.Additive = false;
    });

    /// <summary>Round fire burst of a contact, a bullet hit or a bomb.</summary>
    public static ParticleSystem Explosion(Transform? parent) => Make(parent, "Explosion", p =>
    {
        p.Burst = 40; p.Lifetime = 0.55f; p.StartSpeed = 4.2f; p.GravityModifier = -0.25f;
        p.StartSize = 0.75f; p.EndSize = 0.15f; p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.3f;
        p.StartColor = C(255, 230, 120); p.EndColor = C(255, 70, 20, 0); p.Additive = true;
    });

    /// <summary>Flat ring rushing outwards along the floor.</summary>
    public static ParticleSystem ShockWave(Transform? parent) => Make(parent, "ShockWave", p =>
    {
        p.Burst = 72; p.Lifetime = 0.45f; p.StartSpeed = 7f; p.GravityModifier = 0f;
        p.StartSize = 0.5f; p.EndSize = 0.2f; p.Shape = ParticleShape.Ring; p.ShapeRadius = 0.6f;
        p.StartColor = C(200, 245, 255, 230); p.EndColor = C(90, 180, 255, 0); p.Additive = true;
        p.WorldSpace = false;
    });

    /// <summary>Soft warm glow rising around a brick stack, looping and started by itself.</summary>
    public static ParticleSystem BrickGlow(Transform? parent) => Make(parent, "BrickGlow", p =>
    {
        p.PlayOnAwake = true; p.Loop = true; p.Duration = 1f; p.Burst = 0; p.EmissionRate = 14f;
        p.Lifetime = 1.4f; p.StartSpeed = 0.55f; p.GravityModifier = -0.08f;
        p.StartSize = 0.38f; p.EndSize = 0.05f; p.Shape = ParticleShape.Ring; p.ShapeRadius = 0.5f;
        p.StartColor = C(255, 200, 90, 170); p.EndColor = C(255, 120, 40, 0); p.Additive = true;
        p.WorldSpace = false; p.MaxParticles = 40;
    });

    /// <summary>Sparkle burst when the first brick of a stack is taken.</summary>
    public static ParticleSystem BrickBurst(Transform? parent) => Make(parent, "BrickBurst", p =>
    {
        p.Burst = 30; p.Lifetime = 0.6f; p.StartSpeed = 3.8f; p.GravityModifier = 0.6f;
        p.StartSize = 0.26f; p.EndSize = 0f; p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.3f;
        p.StartColor = C(255, 245, 170); p.EndColor = C(255, 140, 40, 0); p.Additive = true;
    });

    /// <summary>Little golden twinkle where a coin is taken.</summary>
    public static ParticleSystem CoinSparkle(Transform? parent) => Make(parent, "CoinSparkle", p =>
    {
        p.Burst = 18; p.Lifetime = 0.5f; p.StartSpeed = 2.6f; p.GravityModifier = -0.2f;
        p.StartSize = 0.22f; p.EndSize = 0f; p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.2f;
        p.StartColor = C(255, 235, 110); p.EndColor = C(255, 180, 30, 0); p.Additive = true;
    });

    /// <summary>Looping blue shimmer around a shielded car (plays when asked).</summary>
    public static ParticleSystem ShieldBubble(Transform? parent) => Make(parent, "ShieldBubble", p =>
    {
        p.Loop = true; p.Duration = 1f; p.Burst = 0; p.EmissionRate = 26f;
        p.Lifetime = 0.8f; p.StartSpeed = 0.3f; p.GravityModifier = -0.1f;
        p.StartSize = 0.3f; p.EndSize = 0.06f; p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.9f;
        p.StartColor = C(110, 210, 255, 200); p.EndColor = C(60, 140, 255, 0); p.Additive = true;
        p.WorldSpace = false; p.MaxParticles = 60;
    });

    /// <summary>Confetti puff on the store's stand when the shown car changes.</summary>
    public static ParticleSystem StandSwap(Transform? parent) => Make(parent, "StandSwap", p =>
    {
        p.Burst = 44; p.Lifetime = 0.8f; p.StartSpeed = 3.6f; p.GravityModifier = 0.7f;
        p.StartSize = 0.2f; p.EndSize = 0.05f; p.Shape = ParticleShape.Hemisphere; p.ShapeRadius = 0.9f;
        p.StartColor = C(255, 255, 255); p.EndColor = C(255, 120, 220, 0); p.Additive = true;
    });

    /// <summary>Configures the effect before its object first wakes, so a non-playing effect never starts on its own.</summary>
    private static ParticleSystem Make(Transform? parent, string name, Action<ParticleSystem> configure)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        configure(p);
        go.SetActive(true);
        return p;
    }
}
