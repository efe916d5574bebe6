/*
 * Checks what a bullet or a bomb does to an AI car: a bare car is thrown into Strike, a shielded
 * one only loses its shield. Each test gets its scene from Setup and then either fires a real
 * bullet through the physics steps or calls the car's methods directly. The explosion effect
 * handed to the GameManager doubles as the sign that a hit was handled. Every caller has to
 * dispose the scenario it gets back.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Art.Models;
using Velmo.Game.Cars;
using Velmo.Game.Match;

namespace Velmo.Game.Tests.Ai;

public class AiHitTests
{
    private static readonly Vector3 Centre = new(0f, AiScenario.TopFloor, 0f);

    /// <summary>
    /// The shield argument is a switch, not a count: any value above 0 leads to a single AddSpecial
    /// call. The scenario is built first because the next lines go through GameManager.Instance.
    /// </summary>
    private static (AiScenario A, AIClass Car, ParticleSystem Blast) Setup(int shield)
    {
        var a = new AiScenario();
        var blast = EffectModels.Explosion(null);
        GameManager.Instance!.ExplosionRoundFire = blast;
        var car = a.Car(Centre);
        a.Step();
        if (shield > 0) car.AddSpecial();
        return (a, car, blast);
    }

    // A bullet flying into the car's side: without a shield the car is thrown hard and dizzy in Strike; with one it
    // only loses the shield. The shared explosion plays either way.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_bullet_throws_a_bare_car_and_only_costs_a_shielded_one_its_shield(int shield)
    {
        var (a, car, blast) = Setup(shield);
        // Here the underscore is a real variable, not a discard, so the scenario is disposed when
        // the test ends.
        using var _ = a;
        var bullet = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/AIBullet")!,
            car.Transform.Position + new Vector3(-2f, 0.4f, 0f), Quaternion.Identity);
        bullet.GetComponent<Rigidbody>()!.Velocity = new Vector3(25f, 0f, 0f);
        // Stops at the hit itself, so the state and velocity below are read before a landing can
        // turn Strike back into Move.
        Assert.True(a.S.Host.RunUntil(() => blast.IsPlaying, 1f));
        Assert.Equal(0, car.Shield);
        Assert.Equal(shield == 0, car.CurrentState == AIStateType.Strike);
        Assert.Equal(shield == 0, car.GetFX("Vertigo")!.GameObject.ActiveSelf);
        Assert.Equal(shield == 1, car.GetFX("HitSpikes")!.IsPlaying);
        Assert.False(car.GetFX("ShieldFx")!.GameObject.ActiveSelf);
        if (shield == 0) Assert.True(car.CarRig!.Velocity.X > 4f, $"thrown away from the bullet, got {car.CarRig.Velocity}");
    }

    // A tank's bullet flies through its own tank; the same shot from another tank throws it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tanks_own_bullet_never_hits_it_and_another_tanks_does(bool own)
    {
        var (a, car, blast) = Setup(0);
        using var _ = a;
        // Four units off along Z, clear of a bullet that flies along X.
        var other = a.Car(Centre + new Vector3(0f, 0f, 4f), "Ai_1");
        var bullet = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/AIBullet")!,
            car.Transform.Position + new Vector3(-2f, 0.4f, 0f), Quaternion.Identity);
        // Set before the first step, so the owner is known by the time the bullet touches
        // anything.
        bullet.GetComponent<BulletLife>()!.Owner = own ? car : other;
        bullet.GetComponent<Rigidbody>()!.Velocity = new Vector3(25f, 0f, 0f);
        // A fixed run, since the tank's own bullet gives no event to wait for. 15 steps of 0.02 s
        // at 25 units/s cover about 7.5 units, well past the car 2 units away.
        a.Step(15);
        Assert.Equal(!own, blast.IsPlaying);
        Assert.Equal(!own, car.CurrentState == AIStateType.Strike);
        Assert.Equal(!own, car.GetFX("Vertigo")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_bomb_going_off_blasts_at_the_bomb_and_throws_only_a_bare_car(int shield)
    {
        var (a, car, blast) = Setup(shield);
        using var _ = a;
        car.PlayBmob();
        var bomb = car.ItemDisplay["bomb"];
        Assert.True(bomb.ActiveSelf);
        car.BmobFunc();
        Assert.True(blast.IsPlaying);
        Assert.True(Vector3.Distance(bomb.Transform.Position, blast.Transform.Position) < 1e-3f);
        Assert.Equal(0, car.Shield);
        Assert.Equal(shield == 0, car.CurrentState == AIStateType.Strike);
        // No step has run since the blast, so this is the throw alone; the dot product is the
        // speed along the heading, negative for backwards.
        if (shield == 0) Assert.True(Vector3.Dot(car.CarRig!.Velocity, car.Transform.Forward) < -1f, "thrown backwards");
        car.HideBmobFlicker();
        Assert.False(bomb.ActiveSelf);
    }

    [Fact]
    public void A_shielded_start_and_a_won_contact()
    {
        var (a, car, _) = Setup(1);
        using var __ = a;
        Assert.True(car.GetFX("ShieldFx")!.GameObject.ActiveSelf);
        // A second shield does not stack: the count stays at 1.
        car.AddSpecial();
        Assert.Equal(1, car.Shield);
        car.SwitchState(AIStateType.Strike);
        car.CollisionRecover();
        Assert.Equal(AIStateType.Move, car.CurrentState);
        Assert.Contains("撞击赢了，恢复了", a.Log);
    }
}
