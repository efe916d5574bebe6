/*
 * Checks the life cycle of ParticleSystem: bursts, steady emission, looping, stopping, clearing,
 * the particle cap, emission shapes, gravity and copying. Make builds a system with its settings
 * in place before it is shown, Play starts a cycle and emits its burst at once, and
 * HeadlessHost.Tick or Step ages the particles. The tests then read ParticleCount, IsPlaying and
 * the live Particles.
 */
using System.Numerics;

namespace Velmo.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Dt = 0.02f;

    private static ParticleSystem Make(Action<ParticleSystem>? setup = null, bool playOnAwake = false)
    {
        var go = new GameObject("fx");
        // Settings must be in place before the object is shown, since with PlayOnAwake the burst
        // is emitted during SetActive(true).
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Burst_emits_its_count_at_once_and_they_live_their_lifetime()
    {
        var host = new HeadlessHost();
        var ps = Make(p => { p.Burst = 12; p.Duration = 0.2f; p.Lifetime = 0.5f; p.StartSize = 0.4f; p.EndSize = 0f; });
        Assert.False(ps.IsPlaying);
        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);
        host.Tick(0.24f, Dt);
        Assert.Equal(12, ps.ParticleCount);
        // Age 0.24 of 0.5 is 0.48 of the lifetime, so the size is 0.4 × 0.52 = 0.208.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0.208f, p.Size, 3)); // 0.4 → 0 over life: 0.48 in
        host.Tick(0.24f, Dt);
        Assert.Equal(12, ps.ParticleCount);
        host.Step(Dt); // age 0.5
        Assert.Equal(0, ps.ParticleCount);
        // The 0.2 s cycle ended long before, but a system that was not stopped counts as playing
        // until its last particle dies.
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_when_shown_and_hiding_clears()
    {
        var host = new HeadlessHost();
        var ps = Make(p => p.Burst = 5, playOnAwake: true);
        Assert.Equal(5, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.GameObject.SetActive(true);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_live_particles_die_while_clear_removes_them()
    {
        var host = new HeadlessHost();
        var ps = Make(p => { p.Burst = 0; p.EmissionRate = 50; p.Loop = true; p.Lifetime = 0.3f; });
        ps.Play();
        host.Tick(0.2f, Dt);
        // 50 a second for 0.2 s gives 10, none of which has reached the 0.3 s lifetime.
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        // Stop ends the playing state at once, even with particles still alive.
        Assert.False(ps.IsPlaying);
        // The first particles are now about 0.36 s old and past their 0.3 s, while the last are
        // about 0.16 s old and still live.
        host.Tick(0.16f, Dt);
        Assert.InRange(ps.ParticleCount, 1, 9); // the older ones died, none were made
        host.Tick(0.3f, Dt);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.Tick(0.2f, Dt);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying); // emission goes on
        host.Tick(0.1f, Dt);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Cycles_burst_again_when_looping_and_play_restarts_the_cycle()
    {
        var host = new HeadlessHost();
        var ps = Make(p => { p.Burst = 3; p.Duration = 0.2f; p.Loop = true; p.Lifetime = 10f; });
        ps.Play();
        host.Tick(0.1f, Dt);
        ps.Play(); // restart: a burst now, the next one 0.2 s later
        Assert.Equal(6, ps.ParticleCount);
        // Had Play not reset the cycle, the first one would have ended 0.1 s into this wait and
        // its burst made the count 9.
        host.Tick(0.18f, Dt);
        Assert.Equal(6, ps.ParticleCount);
        host.Step(Dt);
        Assert.Equal(9, ps.ParticleCount);

        // Two bursts of 3 would make 6, so the cap of 4 cuts the second one short.
        var once = Make(p => { p.Burst = 3; p.Duration = 0.2f; p.Lifetime = 10f; p.MaxParticles = 4; });
        once.Play();
        once.Play();
        Assert.Equal(4, once.ParticleCount); // capped
        host.Tick(0.5f, Dt);
        Assert.True(once.IsPlaying); // cycle over, particles still alive
    }

    [Fact]
    public void Bursts_past_the_first_store_keep_every_particle_up_to_the_cap_and_a_lower_cap_trims_on_the_next_emit()
    {
        var host = new HeadlessHost();
        var ps = Make(p => { p.Burst = 15; p.Duration = 5f; p.Lifetime = 10f; p.MaxParticles = 40; });
        ps.Play();
        var first = ps.Particles[0].Position;
        ps.Play();
        Assert.Equal(30, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position); // growing the store keeps the live ones
        // 30 + 15 would be 45, so only 10 of this burst fit under the cap of 40.
        ps.Play();
        Assert.Equal(40, ps.ParticleCount);
        ps.MaxParticles = 10;
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);
        // Runs one update on the trimmed store, which must get through without an exception.
        host.Step(Dt);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Ring)]
    [InlineData(ParticleShape.Box)]
    public void Shapes_place_and_aim_particles(ParticleShape shape)
    {
        var host = new HeadlessHost();
        // A hundred particles sample the random placement, and the speed must not be zero, since
        // the direction is found by normalizing the velocity.
        var ps = Make(p => { p.Shape = shape; p.ShapeRadius = 1f; p.Burst = 100; p.StartSpeed = 2f; p.ConeAngle = 30f; });
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.Play();
        foreach (var p in ps.Particles)
        {
            // Particles are read in world space here, so the emitter's position is taken off to
            // compare with the shape.
            var local = p.Position - new Vector3(10, 0, 0);
            var dir = Vector3.Normalize(p.Velocity);
            Assert.Equal(2f, p.Velocity.Length(), 3);
            switch (shape)
            {
                case ParticleShape.Sphere: Assert.True(local.Length() <= 1.0001f); break;
                case ParticleShape.Hemisphere: Assert.True(local.Length() <= 1.0001f && local.Y >= 0 && dir.Y >= 0); break;
                // Starts on the flat base and leans at most 30 degrees from straight up, so the
                // direction's Y is at least cos 30°, about 0.866.
                case ParticleShape.Cone: Assert.True(local.Y == 0 && dir.Y >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f); break;
                case ParticleShape.Ring: Assert.True(MathF.Abs(local.Length() - 1f) < 1e-4f && MathF.Abs(dir.Y) < 1e-5f); break;
                case ParticleShape.Box: Assert.True(MathF.Abs(local.X) <= 0.2f && dir == Vector3.UnitY); break;
            }
        }
    }

    [Fact]
    public void Gravity_and_space_follow_the_settings()
    {
        var host = new HeadlessHost();
        // Zero speed and zero radius remove the random part, so both particles start exactly at
        // the emitter.
        var world = Make(p => { p.Burst = 1; p.StartSpeed = 0f; p.GravityModifier = 1f; p.Lifetime = 5f; p.ShapeRadius = 0f; });
        var local = Make(p => { p.Burst = 1; p.StartSpeed = 0f; p.WorldSpace = false; p.Lifetime = 5f; p.ShapeRadius = 0f; p.GravityModifier = 0f; });
        world.Play(); local.Play();
        // Both emitters move only after emission. A particle tied to its emitter would be carried
        // up to around y = 5, while a free one falls from 0.
        world.Transform.Position = new Vector3(0, 5, 0);
        local.Transform.Position = new Vector3(0, 5, 0);
        host.Tick(0.5f, Dt);
        Assert.True(world.Particles[0].Position.Y < -1f); // fell from where it was made
        // With WorldSpace off, Position is relative to the emitter, so it stays zero although the
        // emitter moved.
        Assert.Equal(Vector3.Zero, local.Particles[0].Position); // rides with the emitter
    }

    [Fact]
    public void Copies_start_fresh()
    {
        var host = new HeadlessHost();
        var ps = Make(p => p.Burst = 7);
        ps.Play();
        // The source is playing with 7 live particles: the copy must take its settings but none of
        // that running state.
        var copy = EngineObject.Instantiate(ps);
        Assert.Equal(0, copy.ParticleCount);
        Assert.False(copy.IsPlaying);
        Assert.Equal(7, copy.Burst);
    }
}
