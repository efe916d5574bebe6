using System.Numerics;

namespace Velmo.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes and a probe that records the messages an object receives.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 0.02f;

    public static GameObject Box(string name, Vector3 position, Vector3 size, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static Rigidbody Body(GameObject go, float mass = 1f, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A row of separate static floor tiles along +Z, 1×0.3×1 spaced 1.05, tops at y = 0.15.</summary>
    public static GameObject TileRow(int count, bool isFloor = true, float pitch = 1.05f)
    {
        var layer = new GameObject("Layer");
        for (int i = 0; i < count; i++)
        {
            var t = Box("Tile" + i, new Vector3(0, 0, i * pitch), new Vector3(1, 0.3f, 1), layer.Transform, Layers.Define("Ground"));
            t.GetComponent<BoxCollider>()!.SmoothTopEdge = isFloor;
        }
        return layer;
    }

    public static void Seconds(this HeadlessHost host, float seconds) => host.Tick(seconds, Dt);
}
