using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmo.Engine;

/// <summary>A box of <see cref="Size"/> (before the object's scale) centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { if (size == value) return; size = value; ShapeChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = Vector3.Abs(size) * scale;
        return new BoxShape(MathF.Max(s.X, MinExtent), MathF.Max(s.Y, MinExtent), MathF.Max(s.Z, MinExtent));
    }
}
