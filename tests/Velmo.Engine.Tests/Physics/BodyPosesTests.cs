using System.Numerics;

namespace Velmo.Engine.Tests.Physics;

public class BodyPosesTests
{
    [Theory]
    // from and to as turns about Y in degrees, the angular velocity about Y that gets there in one step of 0.5 s
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, -90f, -90f)]
    [InlineData(0f, 270f, -90f)]    // the short way round
    [InlineData(170f, -170f, 20f)]  // across the half turn
    [InlineData(0f, 360f, 0f)]      // the same orientation written the other way
    public void A_kinematic_turn_takes_the_short_way_in_one_step(float fromDeg, float toDeg, float expectedDeg)
    {
        static Quaternion Y(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathF.PI / 180f);
        var w = BodyPoses.AngularVelocityTo(Y(fromDeg), Y(toDeg), 0.5f);
        var expected = new Vector3(0, expectedDeg * MathF.PI / 180f / 0.5f, 0);
        Assert.True(Vector3.Distance(expected, w) < 1e-3f, $"{w} for {expected}");
    }
}
