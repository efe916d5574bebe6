using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmo.Engine;

/// <summary>A capsule of total <see cref="Height"/> (caps included) along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius { get => radius; set { if (radius == value) return; radius = value; ShapeChanged(); } }
    public float Height { get => height; set { if (height == value) return; height = value; ShapeChanged(); } }
    /// <summary>Axis of the capsule: 0 X, 1 Y, 2 Z.</summary>
    public int Direction { get => direction; set { if (direction == value) return; direction = value; ShapeChanged(); } }

    internal override Quaternion ShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        // The shape is built along Y and turned by ShapeRotation, so pick the scale axes of the chosen direction.
        float along, across;
        switch (direction)
        {
            case 0: along = scale.X; across = MathF.Max(scale.Y, scale.Z); break;
            case 2: along = scale.Z; across = MathF.Max(scale.X, scale.Y); break;
            default: along = scale.Y; across = MathF.Max(scale.X, scale.Z); break;
        }
        float r = MathF.Max(MathF.Abs(radius) * across, MinExtent);
        float length = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
        return new CapsuleShape(r, length);
    }
}
