/*
 * Checks how the player's car answers bullets, contacts with another car and bombs, read from its
 * rigidbody velocity, shield count and effect objects. Tests that measure a throw begin with
 * Parked, so that driving does not disturb the numbers, while the contact and sinking tests keep
 * the car driving. Throws are compared as force divided by the car's mass of 40.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Cars;
using Velmo.Game.Common;

namespace Velmo.Game.Tests.Cars;

public class PlayerHitsTests
{
    /// <summary>
    /// The short run after setting end lets the car settle. The bomb test depends on this, since it
    /// expects a velocity of exactly zero before any throw.
    /// </summary>
    private static MatchScenario Parked()
    {
        var m = new MatchScenario().Start();
        m.Car.end = true; // no forward motion: the throws alone move the car
        m.Run(0.1f);
        return m;
    }

    /// <summary>
    /// The bullet starts 2.5 units ahead on z and flies back at 30 units a second, so it needs
    /// under 0.1 s to arrive. The 0.2 s run leaves time for the hit to play out.
    /// </summary>
    private static void Shoot(MatchScenario m)
    {
        var bullet = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Bullet")!, m.Position + new Vector3(0, 0.4f, 2.5f), Quaternion.Identity);
        bullet.SetActive(true);
        bullet.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -30f);
        m.Run(0.2f);
    }

    [Fact]
    public void A_bullet_without_a_shield_throws_the_car_back_hard()
    {
        var m = Parked();
        // Stays zero until a frame shows a clear upward speed. The shot is written out here
        // because Shoot runs on past the hit, when gravity has already changed the velocity.
        Vector3 peak = Vector3.Zero;
        var bullet = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Bullet")!, m.Position + new Vector3(0, 0.4f, 2.5f), Quaternion.Identity);
        bullet.SetActive(true);
        bullet.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -30f);
        for (int i = 0; i < 10 && peak == Vector3.Zero; i++)
        {
            m.Host.Step(0.02f);
            if (m.Car.rb!.Velocity.Y > 5f) peak = m.Car.rb.Velocity;
        }
        // 600 back and 400 up on 40 kg, less a step of gravity.
        Assert.InRange(peak.Y, 9.5f, 10.01f);
        // The throw goes towards negative z, hence the sign. 600 / 40 = 15 is the ceiling, and up
        // to 2 units a second may be missing.
        Assert.InRange(-peak.Z, 13f, 15.01f);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_bullet_on_a_shielded_car_spends_the_shield_and_throws_nothing()
    {
        var m = Parked();
        m.Car.AddSpecial();
        Assert.True(m.Car.ShieldFx!.ActiveSelf);
        Shoot(m);
        Assert.Equal(0, m.Car.Shield);
        // A throw would give 10 units a second or more, so the 0.5 allowed here cannot hide one.
        Assert.InRange(m.Car.rb!.Velocity.Length(), 0f, 0.5f);
        Assert.False(m.Car.ShieldFx.ActiveSelf);
        Assert.True(m.Car.ShieldActiveFX!.ActiveSelf);
    }

    [Fact]
    public void A_contact_with_another_car_stops_the_car_and_waits_for_the_other_cars_report()
    {
        var m = new MatchScenario().Start();
        m.Run(0.1f);
        var log = new List<string>();
        var ai = RecordingCar.Make("Ai_0", log);
        ai.Transform.Position = m.Position + new Vector3(0, 0, 3f);
        ai.GameObject.AddComponent<Rigidbody>().Mass = 40f;
        // The collider sits on a child with its own name, yet the report must name the parent,
        // Ai_0, because reports are paired by car name.
        var body = new GameObject("ColliderGameObjcet", ai.Transform) { Layer = Layers.NameToLayer("Car"), Tag = "ai" };
        body.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1.6f);
        body.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // The player has no entry in the dictionary until its first report, so the wait uses
        // TryGetValue rather than the indexer.
        Assert.True(m.Host.RunUntil(() => RefereeCenter.Instance.collisionInfos.TryGetValue("Player", out var l) && l.Count > 0, 1f));
        var report = RefereeCenter.Instance.collisionInfos["Player"][0];
        Assert.Equal(("Player", "Ai_0"), (report.OriginName, report.TargetName));
        Assert.Same(m.Car, report.OriginCar);
        Assert.Empty(log);

        // The shield is added after the player's report but before the partner's, so the verdict
        // must use the shields held when the pair is complete.
        m.Car.AddSpecial();
        RefereeCenter.Instance.AddCollisionInfo(new CollisionInfo { OriginName = "Ai_0", TargetName = "Player", OriginCar = ai, CollisionPoint = m.Position });
        Assert.Equal(["Ai_0.ShieldCollisionFly" + $"({m.Position.X:0.#},{m.Position.Y:0.#},{m.Position.Z:0.#})"], log);
        Assert.Equal(0, m.Car.Shield);
    }

    [Fact]
    public void The_throw_backs_push_away_from_the_point_along_the_ground()
    {
        var m = Parked();
        var at = m.Position;
        // Only the sideways offset counts: the point's height of 5 is ignored, and 300 along x and
        // 300 up on mass 40 give 7.5 each.
        m.Car.CollisionFly(at + new Vector3(-3f, 5f, 0));
        Assert.Equal(new Vector3(300f, 300f, 0) / 40f, m.Car.rb!.Velocity);
        // A point straight above leaves no direction along the ground, so only the lift of 300 × 2
        // = 600 remains. The earlier 7.5 along x is gone too, so each throw replaces the velocity
        // instead of adding to it.
        m.Car.ItemCollisionFly(at + Vector3.UnitY, 300f, 2f);
        Assert.Equal(new Vector3(0, 600f, 0) / 40f, m.Car.rb.Velocity);
        Assert.True(m.Car.CarJump);
        m.Car.ShieldCollisionFly(at + new Vector3(0, 0, 2f));
        Assert.Equal(new Vector3(0, 400f, -600f) / 40f, m.Car.rb.Velocity);
    }

    [Fact]
    public void The_bomb_shows_its_ring_emptying_over_8_s_and_a_pass_hides_it_at_once()
    {
        var m = Parked();
        m.Car.rb!.IsKinematic = true; // held in place: sinking would stop game time for the revive offer
        var bar = m.Car.BombTimeDownImage!;
        m.Car.PlayBmob();
        Assert.True(m.Car.BmobDisplay!.ActiveSelf);
        Assert.True(bar.GameObject.ActiveSelf);
        m.Run(4f);
        // 4 of 8 seconds leave half the ring, with 0.02 allowed for frame steps.
        Assert.InRange(bar.FillAmount, 0.48f, 0.52f);
        m.Car.HideBmobFlicker();
        Assert.False(m.Car.BmobDisplay.ActiveSelf);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(1f, bar.FillAmount);

        // The second round is left to run out, so the ring must hide and refill without a call to
        // HideBmobFlicker.
        m.Car.PlayBmob();
        m.Run(8.1f);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void The_bomb_going_off_takes_only_the_shield_or_throws_the_car_backwards()
    {
        var m = Parked();
        m.Car.AddSpecial();
        m.Car.BmobFunc();
        Assert.Equal(0, m.Car.Shield);
        Assert.Equal(Vector3.Zero, m.Car.rb!.Velocity);
        m.Car.BmobFunc();
        var v = m.Car.rb.Velocity;
        // Measured along the car's own forward axis, so the check holds whatever way the car
        // faces.
        Assert.True(Vector3.Dot(v, m.Car.Transform.Forward) < -10f, v.ToString());
    }

    [Fact]
    public void The_sinking_car_loses_its_bomb_a_second_later_without_a_blast()
    {
        var m = new MatchScenario().Start();
        var bombs = BombManager.Instance!;
        bombs.AddBmobCar(m.Car);
        m.Run(0.1f);
        m.Place(MatchScenario.BesideTheArena);
        Assert.True(m.Host.RunUntil(() => m.Car.end, 4f));
        // The bomb is still listed at the moment the car ends; the 1.1 s run then passes the
        // one-second delay.
        Assert.Single(bombs.CarBmobArray);
        m.Run(1.1f);
        Assert.Empty(bombs.CarBmobArray);
        Assert.False(m.Car.BmobDisplay!.ActiveSelf);
    }
}
