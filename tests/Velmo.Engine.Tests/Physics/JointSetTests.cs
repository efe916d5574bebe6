using System.Numerics;
using static Velmo.Engine.Tests.Physics.PhysicsFixture;

namespace Velmo.Engine.Tests.Physics;

public class JointSetTests
{
    [Fact]
    public void A_joint_welds_once_both_bodies_are_simulated_and_again_after_one_leaves_and_comes_back()
    {
        var host = new HeadlessHost();
        var car = Box("car", new Vector3(0, 5, 0), Vector3.One);
        car.SetActive(false);
        var carBody = Body(car, 20f, gravity: false);
        carBody.Constraints = RigidbodyConstraints.FreezeRotation; // pulled from above, it would tip
        var brick = Box("brick", new Vector3(0, 5.9f, 0), Vector3.One); // overlapping the car
        Body(brick, 0.5f, gravity: false);
        var probe = brick.AddComponent<Probe>();
        var joint = brick.AddComponent<FixedJoint>();
        joint.ConnectedBody = carBody;
        host.Step(Dt);
        Assert.False(joint.IsJoined); // the car is not simulated yet

        car.SetActive(true);
        host.Step(Dt);
        Assert.True(joint.IsJoined);
        car.SetActive(false);
        Assert.False(joint.IsJoined); // cut as the car leaves
        car.SetActive(true);
        host.Step(Dt);
        Assert.True(joint.IsJoined);
        carBody.Velocity = new Vector3(3, 0, 0);
        host.Seconds(0.5f);

        Assert.True(car.Transform.Position.X > 1f);
        Assert.Equal(car.Transform.Position.X, brick.Transform.Position.X, 3); // carried along
        Assert.Empty(probe.Log); // joined bodies never touch, overlapping or not
    }
}
