using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmo.Engine;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius { get => radius; set { if (radius == value) return; radius = value; ShapeChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        float k = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(MathF.Max(MathF.Abs(radius) * k, MinExtent));
    }
}
