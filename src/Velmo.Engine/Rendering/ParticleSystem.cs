using System.Numerics;

namespace Velmo.Engine;

/// <summary>A particle effect: bursts and/or a steady rate, simulated on game time by the engine and drawn as
/// soft, camera-facing dots by the renderer.</summary>
/// <remarks>A cycle lasts <see cref="Duration"/>: it starts with <see cref="Burst"/> particles at once and emits
/// <see cref="EmissionRate"/> a second until it ends; with <see cref="Loop"/> the next cycle follows. Size and colour
/// go linearly from start to end over each particle's life. Hiding the object clears the effect; showing it again
/// plays it afresh when <see cref="PlayOnAwake"/>. Each effect draws from its own generator, seeded once from the
/// engine's <see cref="Random"/>, so effects do not disturb the game's random sequence frame by frame.</remarks>
public sealed class ParticleSystem : Behaviour
{
    // Float ages summed frame by frame must count as reaching the lifetime.
    private const float AgeEps = 1e-5f;
    private const float Gravity = 9.81f;

    /// <summary>Plays afresh whenever the object is shown.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Cycles follow each other without end.</summary>
    public bool Loop { get; set; }
    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }
    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int Burst { get; set; } = 20;
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Multiple of the world's gravity (9.81 down) pulling on the particles.</summary>
    public float GravityModifier { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float ShapeRadius { get; set; } = 0.2f;
    /// <summary>Half-angle in degrees of the <see cref="ParticleShape.Cone"/>.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Size of the <see cref="ParticleShape.Box"/>.</summary>
    public Vector3 BoxSize { get; set; } = new(0.4f, 0.4f, 0.4f);
    /// <summary>Each particle's speed varies by up to this fraction either way (0: all alike).</summary>
    public float SpeedVariance { get; set; }
    /// <summary>Each particle's lifetime varies by up to this fraction either way (0: all alike).</summary>
    public float LifetimeVariance { get; set; }
    /// <summary>Additive blending (glows, sparks) instead of alpha blending (smoke, splashes).</summary>
    public bool Additive { get; set; } = true;
    /// <summary>Particles stay in world space when the emitter moves.</summary>
    public bool WorldSpace { get; set; } = true;
    /// <summary>Live particles at most; more are not made.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a cycle that does not loop has ended and
    /// its last particle died.</summary>
    [field: NonSerialized] public bool IsPlaying { get; internal set; }
    /// <summary>Whether new particles are still being made.</summary>
    [field: NonSerialized] public bool IsEmitting { get; private set; }
    /// <summary>Live particles, the length of <see cref="Particles"/>.</summary>
    [field: NonSerialized] public int ParticleCount { get; internal set; }
    [NonSerialized] internal Particle[] particles = [];
    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    [NonSerialized] private float cycleTime, rateDebt;
    [NonSerialized] private uint rng;

    /// <summary>Starts a cycle with its burst; on a playing effect, starts the cycle over (live particles stay).</summary>
    public void Play()
    {
        IsPlaying = true;
        IsEmitting = true;
        cycleTime = 0f;
        rateDebt = 0f;
        Emit(Burst, 0f);
    }

    /// <summary>Stops making particles; the live ones fly on until their lifetime ends.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsEmitting = false;
    }

    /// <summary>Removes every live particle at once; emission goes on if playing.</summary>
    public void Clear() => ParticleCount = 0;

    protected override void OnEnable()
    {
        if (PlayOnAwake) { Clear(); Play(); }
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (IsEmitting)
        {
            float before = cycleTime;
            cycleTime += dt;
            float emitFor = MathF.Min(cycleTime, Duration) - MathF.Min(before, Duration);
            if (EmissionRate > 0f && emitFor > 0f)
            {
                rateDebt += EmissionRate * emitFor;
                // 50/s in 0.02 s frames must make one a frame despite float sums.
                int n = (int)(rateDebt + 1e-4f);
                rateDebt -= n;
                Emit(n, dt);
            }
            if (cycleTime >= Duration - AgeEps)
            {
                if (Loop && Duration > 0f)
                {
                    cycleTime = MathF.Max(0f, cycleTime - Duration);
                    Emit(Burst, 0f);
                }
                else IsEmitting = false;
            }
        }
        if (!IsEmitting && ParticleCount == 0) IsPlaying = false;
    }

    private void Age(float dt)
    {
        var g = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (!WorldSpace && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        var ps = particles;
        int count = ParticleCount;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - AgeEps)
            {
                // Order does not matter to the renderer: fill the hole with the last one and look at it again.
                ps[i] = ps[--count];
                i--;
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            Colour(ref p);
        }
        ParticleCount = count;
    }

    private void Colour(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Size = StartSize + (EndSize - StartSize) * t;
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    /// <summary>Makes <paramref name="n"/> particles; those of a frame's steady rate are spread over that frame.</summary>
    private void Emit(int n, float spread)
    {
        if (n <= 0) return;
        EnsureCapacity(n);
        if (rng == 0) rng = (uint)Random.Range(1, int.MaxValue);
        var m = WorldSpace ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (int k = 0; k < n && ParticleCount < particles.Length; k++)
        {
            SampleShape(out var pos, out var dir);
            float speed = StartSpeed * (1f + SpeedVariance * (Next() * 2f - 1f));
            float life = MathF.Max(0.01f, Lifetime * (1f + LifetimeVariance * (Next() * 2f - 1f)));
            var p = new Particle
            {
                Position = WorldSpace ? Vector3.Transform(pos, m) : pos,
                Velocity = (WorldSpace ? Vector3.TransformNormal(dir, m) : dir) * speed,
                Lifetime = life,
            };
            if (spread > 0f)
            {
                p.Age = spread * (n - k - 0.5f) / n;
                p.Position += p.Velocity * p.Age;
            }
            Colour(ref p);
            particles[ParticleCount++] = p;
        }
    }

    /// <summary>Room for <paramref name="extra"/> more particles, never past <see cref="MaxParticles"/>. The store
    /// grows as the system fills: the game makes many short bursts of a few particles, and a full-size store for
    /// each was most of what a match allocated.</summary>
    private void EnsureCapacity(int extra)
    {
        int max = Math.Max(0, MaxParticles);
        int want = (int)Math.Min(max, (long)ParticleCount + extra);
        if (particles.Length <= max && particles.Length >= want) return;
        int size = particles.Length > max ? max : Math.Min(max, Math.Max(want, Math.Max(16, particles.Length * 2)));
        var next = new Particle[size];
        int keep = Math.Min(ParticleCount, max);
        Array.Copy(particles, next, keep);
        particles = next;
        ParticleCount = keep;
    }

    private void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        float r = ShapeRadius;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    Vector3 v;
                    do v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
                    while (v.LengthSquared() > 1f || v.LengthSquared() < 1e-6f);
                    if (Shape == ParticleShape.Hemisphere) v.Y = MathF.Abs(v.Y);
                    pos = v * r;
                    dir = Vector3.Normalize(v);
                    break;
                }
            case ParticleShape.Cone:
                {
                    float f = MathF.Sqrt(Next());
                    float theta = Next() * MathF.Tau;
                    float tilt = ConeAngle * Mathf.Deg2Rad * (r > 0f ? f : Next());
                    float c = MathF.Cos(theta), s = MathF.Sin(theta);
                    pos = new Vector3(c * f * r, 0f, s * f * r);
                    dir = new Vector3(c * MathF.Sin(tilt), MathF.Cos(tilt), s * MathF.Sin(tilt));
                    break;
                }
            case ParticleShape.Ring:
                {
                    float theta = Next() * MathF.Tau;
                    dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                    pos = dir * r;
                    break;
                }
            default:
                {
                    var b = BoxSize;
                    pos = new Vector3((Next() - 0.5f) * b.X, (Next() - 0.5f) * b.Y, (Next() - 0.5f) * b.Z);
                    dir = Vector3.UnitY;
                    break;
                }
        }
    }

    // xorshift32: cheap, allocation-free and repeatable from its seed.
    private float Next()
    {
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
