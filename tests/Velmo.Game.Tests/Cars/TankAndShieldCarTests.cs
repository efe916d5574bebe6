/*
 * Checks the timed fire of the tank and the starting shield of car 18, first on a bare recording
 * car and then on the player's car in a started match. Fire is judged by counting tagged bullets
 * just before and just after each shot is due.
 */
using Velmo.Engine;
using Velmo.Game.Cars;
using Velmo.Game.Tests.Arena;

namespace Velmo.Game.Tests.Cars;

public class TankAndShieldCarTests
{
    private readonly ArenaScenario s = new();

    /// <summary>
    /// Tests that need the timed fire call Init afterwards, when the id, bullet and muzzle are in
    /// place. The muzzle is a child of the car, so it turns with it.
    /// </summary>
    private RecordingCar Tank()
    {
        var car = RecordingCar.Make("Tank", new List<string>());
        car.ThisCarID = CarBase.TankId;
        car.Bullet = Resources.Load<GameObject>("Prefabs/AIBullet");
        car.spawnPosition = new GameObject("Muzzle", car.Transform);
        car.spawnPosition.Transform.LocalPosition = new(0, 0.5f, 1f);
        return car;
    }

    /// <summary>
    /// Counts the bullets alive now, whoever fired them, so one whose lifetime is over drops out.
    /// </summary>
    private static int Bullets() => GameObject.FindGameObjectsWithTag("Bullet").Length;

    // Init at 0: bullets at 1.0, 1.5, 2.0; stop at 2.2; restart at 3.0: bullets at 3.1, 3.6.
    [Fact]
    public void A_tank_fires_at_1_s_then_every_half_second_until_stopped_and_again_0_1_s_after_a_restart()
    {
        var tank = Tank();
        tank.Init();
        s.Host.Tick(0.98f);
        Assert.Equal(0, Bullets());
        s.Host.Tick(0.04f);
        Assert.Equal(1, Bullets());
        s.Host.Tick(1.0f);
        Assert.Equal(3, Bullets());
        // 0.98 + 0.04 + 1.0 = 2.02 s have passed, just after the third bullet. The next tick
        // covers the shot due at 2.5 s, which must not come.
        tank.TankStopFire();
        s.Host.Tick(0.98f); // 3.0 s
        Assert.Equal(3, Bullets());
        tank.OpenFixedSpecial();
        s.Host.Tick(0.08f);
        Assert.Equal(3, Bullets());
        s.Host.Tick(0.04f);
        Assert.Equal(4, Bullets());
        s.Host.Tick(0.5f);
        // The first bullet, fired at 1.0 s, must still be alive at 3.62 s for the count to reach
        // 5.
        Assert.Equal(5, Bullets());
    }

    [Fact]
    public void A_bullet_leaves_the_muzzle_along_its_forward_and_is_gone_after_its_lifetime()
    {
        var tank = Tank();
        tank.Transform.Rotation = Mathf.Euler(0, 90, 0);
        // Fires one bullet directly; without Init no repeating fire adds to the count.
        tank.TankFire();
        s.Host.Tick(0.1f);
        var bullet = GameObject.FindWithTag("Bullet")!;
        var v = bullet.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.X > 10f && MathF.Abs(v.Z) < 0.01f, v.ToString());
        s.Host.Tick(3f);
        Assert.Equal(0, Bullets());
    }

    [Fact]
    public void Car_18_starts_with_one_shield_through_its_own_effect_and_a_second_shield_keeps_one()
    {
        var log = new List<string>();
        var car = RecordingCar.Make("Car18", log);
        car.ThisCarID = CarBase.ShieldedId;
        car.Init();
        Assert.Equal(1, car.Shield);
        Assert.Equal(["Car18.AddSpecial"], log);
        car.AddSpecial();
        Assert.Equal(1, car.Shield);
        car.SubSpecial();
        // Taking a shield from a car that has none must leave the count at 0, not -1.
        car.SubSpecial();
        Assert.Equal(0, car.Shield);
    }

    [Fact]
    public void The_players_tank_fires_its_own_bullets_from_its_barrel_without_hitting_itself()
    {
        var m = new MatchScenario(car: CarBase.TankId).Start();
        Assert.Same(Resources.Load<GameObject>("Prefabs/Bullet"), m.Car.Bullet);
        Assert.Equal("Muzzle", m.Car.spawnPosition!.Name);
        // Driving on, the car runs into the bullet it has just fired before the bullet's first step.
        for (int i = 0; i < 80; i++)
        {
            m.Host.Step(0.02f);
            var v = m.Car.rb!.Velocity;
            // Driving does not show in the rigidbody's velocity, so any sideways speed here would
            // come from a hit.
            Assert.InRange(MathF.Abs(v.X) + MathF.Abs(v.Z), 0f, 0.1f);
        }
        // 80 frames of 0.02 s make 1.6 s, enough for the shots at 1.0 and 1.5 s.
        Assert.Equal(2, Bullets());
    }

    [Fact]
    public void The_players_car_18_starts_shielded_with_its_bubble_shown()
    {
        var m = new MatchScenario(car: CarBase.ShieldedId).Start();
        Assert.Equal(1, m.Car.Shield);
        Assert.True(m.Car.ShieldFx!.ActiveSelf);
    }
}
