/*
 * Checks the geometry of parenting, lookups by path, and the conversion between Euler angles and
 * quaternions. Results are compared within a small tolerance, because the rotations go through
 * floating-point arithmetic.
 */
using System.Numerics;
using Velmo.Engine;

namespace Velmo.Engine.Tests.SceneTests;

public class TransformTests
{
    [Fact]
    public void SetParent_keeps_the_world_placement_and_find_walks_paths()
    {
        var host = new HeadlessHost();
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.Rotation = Mathf.Euler(0, 90, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(10, 0, 5);
        b.Transform.SetParent(a.Transform);
        AssertNear(new Vector3(10, 0, 5), b.Transform.Position);
        // yaw +90 turns +Z toward +X, so a point 5 ahead in world Z is 5 to the left in a's frame
        AssertNear(new Vector3(-5, 0, 0), b.Transform.LocalPosition);
        var c = new GameObject("c", b.Transform);
        // Transform.Find takes a path below the transform itself, whereas GameObject.Find begins
        // with the name of the root.
        Assert.Same(c.Transform, a.Transform.Find("b/c"));
        Assert.Same(c, GameObject.Find("a/b/c"));
        Assert.Null(a.Transform.Find("b/x"));
        AssertNear(new Vector3(1, 0, 0), a.Transform.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(-20, 120, 200)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // A quaternion and its negative describe the same rotation, hence the Abs. Angles are not
        // compared, since 270 may come back as -90. A dot product above 0.9999 leaves less than
        // about 1.6 degrees between the two.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
