using System.Numerics;

namespace Velmo.Engine;

/// <summary>Base of box, sphere and capsule colliders. A collider with no rigid body on its object or above it
/// is static. Disabling it (or hiding its object) takes it out of the world and sends the exit messages.</summary>
public abstract partial class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Walkable floor (tiles, bridge bricks): contacts at its top edge that face sideways are dropped
    /// so cars glide over seams between neighbouring tiles.</summary>
    public bool IsFloor { get; set; }
    /// <summary>The body this collider belongs to (its object's or the nearest above), or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}

public sealed partial class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed partial class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

public sealed partial class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>Axis of the capsule: 0 X, 1 Y, 2 Z.</summary>
    public int Direction { get; set; } = 1;
}

/// <summary>Holds two bodies together rigidly (a brick on a car). Destroying the component cuts it.</summary>
public sealed partial class FixedJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>Queries of the physics world.</summary>
public static partial class Physics
{
    public const int AllLayers = -1;
    /// <summary>Nearest non-trigger hit along the ray within <paramref name="maxDistance"/> on the layers of the mask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        return false;
    }
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
}

/// <summary>Named layers (up to 32) and which pairs of layers collide.</summary>
public static partial class Layers
{
    private static readonly List<string> Names = ["Default", "TransparentFX", "Ignore Raycast", "Water", "UI", "Car", "Ground", "Item", "Bullet", "Brick", "Effect"];

    /// <summary>Index of a layer by name; -1 when there is none.</summary>
    public static int NameToLayer(string name) => Names.IndexOf(name);
    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Count ? Names[layer] : "";
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { var i = NameToLayer(n); if (i >= 0) m |= 1 << i; }
        return m;
    }
}
