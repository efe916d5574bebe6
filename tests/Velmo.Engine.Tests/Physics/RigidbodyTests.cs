/*
 * Checks how a Rigidbody moves, is pushed, freezes, sleeps, teleports and is copied, and how its
 * state agrees with the transform. Scenes are built with Box and Body, and the host then runs
 * fixed steps of Dt, so expected speeds and positions can be worked out by hand. A body enters the
 * simulation with a step, not when the component is added, so several tests set values or push
 * before the first step to show that nothing is lost.
 */
using System.Numerics;
using static Velmo.Engine.Tests.Physics.PhysicsFixture;

namespace Velmo.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Without_gravity_a_body_holds_still_and_with_it_falls()
    {
        var host = new HeadlessHost();
        var still = Body(Box("still", new Vector3(0, 5, 0), Vector3.One), gravity: false);
        var falling = Body(Box("falling", new Vector3(3, 5, 0), Vector3.One));
        host.Seconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), still.Transform.Position);
        Assert.Equal(Vector3.Zero, still.Velocity);
        // Gravity acts from the second step on: 49 steps' worth after one second.
        Assert.InRange(falling.Velocity.Y, -9.81f, -9.5f);
        // Falling for 49 steps covers about 4.8 units, from 5 down to roughly 0.2.
        Assert.True(falling.Transform.Position.Y < 0.5f);
    }

    /// <summary>
    /// Expected speeds are 10 / 2 = 5 for Impulse, 400 × 0.02 / 40 = 0.2 for Force, 3 for
    /// VelocityChange and 50 × 0.02 = 1 for Acceleration. The mass of 7 in the last two rows must
    /// have no effect.
    /// </summary>
    public static TheoryData<ForceMode, float, float, bool> Pushes => new()
    {
        // mode, push along X, mass, applied before the body entered the simulation
        { ForceMode.Impulse, 10f, 2f, false },
        { ForceMode.Impulse, 10f, 2f, true },
        { ForceMode.Force, 400f, 40f, false },
        { ForceMode.Force, 400f, 40f, true },
        { ForceMode.VelocityChange, 3f, 7f, false },
        { ForceMode.Acceleration, 50f, 7f, false },
    };

    [Theory, MemberData(nameof(Pushes))]
    public void Each_force_mode_changes_velocity_by_its_amount_in_the_next_step(ForceMode mode, float push, float mass, bool beforeBodyExists)
    {
        var host = new HeadlessHost();
        var rb = Body(Box("b", Vector3.Zero, Vector3.One), mass, gravity: false);
        // One step brings the body into the simulation; without it the push has to be kept until
        // the body enters.
        if (!beforeBodyExists) host.Step(Dt);
        // Taken after the optional step, so that the difference below covers only the step with
        // the push.
        var x0 = rb.Position.X;
        rb.AddForce(new Vector3(push, 0, 0), mode);
        host.Step(Dt);
        float expected = mode switch
        {
            ForceMode.Impulse => push / mass,
            ForceMode.Force => push * Dt / mass,
            ForceMode.Acceleration => push * Dt,
            _ => push,
        };
        Assert.Equal(expected, rb.Velocity.X, 4);
        // The push acts within that very step, not one step late.
        Assert.Equal(expected * Dt, rb.Position.X - x0, 4);
    }

    [Fact]
    public void Frozen_rotation_never_tips_a_box_driven_into_a_curb()
    {
        var host = new HeadlessHost();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // The curb is 0.2 high against a box of 1, so it catches the box far below its centre and
        // tips it if rotation is free.
        Box("curb", new Vector3(0, 0.1f, 5), new Vector3(10, 0.2f, 0.5f));
        var free = Drive(Body(Box("free", new Vector3(-3, 0.5f, 0), Vector3.One), 5f));
        var frozen = Drive(Body(Box("frozen", new Vector3(3, 0.5f, 0), Vector3.One), 5f));
        frozen.Constraints = RigidbodyConstraints.FreezeRotation;
        host.Seconds(2f);

        // Rounding can bring the dot product just above 1, where Acos gives NaN, hence the clamp.
        float Tilt(Rigidbody rb) => MathF.Acos(Math.Clamp(Vector3.Dot(rb.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(Tilt(free) > 10f, $"the unfrozen box should trip over the curb (tilt {Tilt(free)})");
        Assert.Equal(0f, Tilt(frozen), 2);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        // The curb's near side is at z 4.75 and the box reaches 0.5 forward, so its centre should
        // stop near 4.25.
        Assert.True(frozen.Transform.Position.Z < 5f, "the curb stops the frozen box");
    }

    private static Rigidbody Drive(Rigidbody rb)
    {
        // Returns the same body, so the call can wrap Body while the scene is being built.
        rb.GameObject.AddComponent<Pusher>().Force = new Vector3(0, 0, 400);
        return rb;
    }

    private sealed class Pusher : Behaviour
    {
        public Vector3 Force;
        /// <summary>
        /// A force acts for one step only, so a steady drive has to add it again in each
        /// FixedUpdate.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    [Fact]
    public void Kinematic_bodies_are_not_pushed_and_push_with_MovePosition()
    {
        var host = new HeadlessHost();
        var wall = Body(Box("wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.5f)), gravity: false);
        wall.IsKinematic = true;
        var ball = Body(Box("ball", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f)), 50f, gravity: false);
        // Unhindered, the ball would reach z 6 in 0.6 seconds. The wall's near side is at 2.75 and
        // the ball's half size is 0.25, so contact comes at 2.5.
        ball.Velocity = new Vector3(0, 0, 10);
        host.Seconds(0.6f);
        Assert.Equal(new Vector3(0, 0, 3), wall.Position);
        Assert.True(ball.Position.Z < 2.53f, $"the ball got into the wall: {ball.Position}");

        // Driven back toward the ball, the wall lands on its targets and shoves it along.
        var pushed = Body(Box("pushed", new Vector3(10, 0, 1.5f), new Vector3(0.5f, 0.5f, 0.5f)), gravity: false);
        wall.Position = new Vector3(10, 0, 3);
        // This step settles the jump to x 10 before the driving starts, so the jump is not part of
        // the push.
        host.Step(Dt);
        for (int i = 1; i <= 50; i++)
        {
            // Fifty moves of 0.05 take the wall from 3 to 0.5. Its near side ends at 0.25, so the
            // pushed box, 0.25 in half size, must have its centre at about 0 or less.
            wall.MovePosition(new Vector3(10, 0, 3 - i * 0.05f));
            host.Step(Dt);
        }
        Assert.Equal(0.5f, wall.Position.Z, 3);
        // Being driven by MovePosition leaves no velocity behind on the body.
        Assert.Equal(Vector3.Zero, wall.Velocity);
        Assert.True(pushed.Position.Z < 0.03f, $"pushed box at {pushed.Position.Z}");
    }

    [Fact]
    public void Settings_made_before_the_body_exists_apply_when_it_enters()
    {
        var host = new HeadlessHost();
        var rb = Body(Box("b", Vector3.Zero, Vector3.One), gravity: false);
        // No step has run yet, so these values wait in the component until the body is created.
        rb.Position = new Vector3(1, 2, 3);
        rb.Rotation = Mathf.Euler(0, 90, 0);
        rb.Velocity = new Vector3(0, 0, 5);
        host.Step(Dt);
        // The first step already moves the body: 5 × 0.02 adds 0.1 to z.
        Assert.Equal(new Vector3(1, 2, 3 + 5 * Dt), rb.Transform.Position);
        Assert.Equal(90f, rb.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(0, 0, 5), rb.Velocity);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_frozen_axes_stay_put()
    {
        var host = new HeadlessHost();
        var rb = Body(Box("b", Vector3.Zero, Vector3.One));
        // Gravity stays on, so only the frozen Y axis keeps the body at height 0.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(1, 0, 0);
        host.Seconds(0.5f);
        Assert.Equal(0f, rb.Position.Y, 5);
        rb.Transform.Position = new Vector3(-20, 0, 7);
        host.Step(Dt);
        // The velocity of 1 survives the teleport and adds one step's 0.02 to the new position.
        Assert.Equal(-20f + Dt, rb.Position.X, 4);
        Assert.Equal(7f, rb.Position.Z, 4);
    }

    [Fact]
    public void Resting_bodies_sleep_unless_told_not_to()
    {
        var host = new HeadlessHost();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var brick = Body(Box("brick", new Vector3(0, 0.5f, 0), Vector3.One));
        var car = Body(Box("car", new Vector3(5, 0.5f, 0), Vector3.One));
        // The car rests just like the brick, so this setting is the only thing that keeps it
        // awake.
        car.CanSleep = false;
        host.Seconds(3f);
        Assert.True(brick.IsSleeping);
        Assert.False(car.IsSleeping);
        // The push has to wake the sleeping brick as well as move it.
        brick.AddForce(new Vector3(0, 0, 1), ForceMode.Impulse);
        host.Step(Dt);
        Assert.False(brick.IsSleeping);
    }

    [Fact]
    public void Time_scale_zero_stops_the_simulation()
    {
        var host = new HeadlessHost();
        var rb = Body(Box("b", Vector3.Zero, Vector3.One));
        // The body must be in the simulation before its position is noted, or standing still would
        // prove nothing.
        host.Step(Dt);
        var p = rb.Position;
        Time.TimeScale = 0f;
        host.Seconds(1f);
        Assert.Equal(p, rb.Position);
        // Setting the scale back shows that the body was only held and still falls afterwards.
        Time.TimeScale = 1f;
        host.Step(Dt);
        Assert.NotEqual(p, rb.Position);
    }

    [Fact]
    public void An_instantiated_copy_of_a_simulated_object_moves_on_its_own()
    {
        var host = new HeadlessHost();
        var original = Body(Box("o", new Vector3(0, 10, 0), Vector3.One), gravity: false);
        original.Velocity = new Vector3(1, 0, 0);
        host.Seconds(0.5f);

        // Instantiating from a component copies its whole GameObject and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(original, new Vector3(0, 20, 0), Quaternion.Identity);
        // Gravity is switched on for the copy alone; the original staying at y 10 shows that the
        // two share no body.
        copy.UseGravity = true;
        host.Seconds(0.5f);
        Assert.NotSame(original.GameObject, copy.GameObject);
        Assert.Equal(10f, original.Position.Y, 4);
        Assert.Equal(1f, original.Velocity.X, 3);
        Assert.True(copy.Position.Y < 19f, "the copy falls under its own gravity");
        Assert.Equal(0f, copy.Position.X, 4); // copies start at rest

        // Removing the original must not take the copy's body out of the simulation, so the copy
        // has to keep falling.
        EngineObject.DestroyImmediate(original.GameObject);
        var y = copy.Position.Y;
        host.Step(Dt);
        Assert.True(copy.Position.Y < y);
    }
}
