using System.Numerics;
using Velmo.Engine;

namespace Velmo.Bench;

/// <summary>The benchmark arena: three floor layers of 20×20 tiles that bob, fade and change colour every frame,
/// and six car-like bodies, as <see cref="RenderArenaScene"/> builds and moves them.</summary>
internal static class RenderArena
{
    public const int Side = 20, Layers = 3, Tiles = Side * Side * Layers, Cars = 6;
    public const float Pitch = 1.05f, LayerGap = 6f;

    public static Vector3 TileBase(int i)
    {
        int layer = i / (Side * Side), k = i % (Side * Side);
        return new Vector3((k % Side - 9.5f) * Pitch, -layer * LayerGap, (k / Side - 9.5f) * Pitch);
    }

    /// <summary>Offset, colour and alpha of tile <paramref name="i"/> at time <paramref name="t"/>; one tile in 25 is fading.</summary>
    public static (float dy, Vector4 color) Tile(int i, float t)
    {
        float wave = MathF.Sin(t * 2f + i * 0.37f);
        float alpha = i % 25 == 0 ? 0.35f + 0.3f * (wave * 0.5f + 0.5f) : 1f;
        float g = 0.6f + 0.1f * wave;
        return (wave * 0.05f, new Vector4(0.05f, g, 0.45f, alpha));
    }

    public static Vector3 CarPosition(int c, float t)
    {
        float a = t * 0.5f + c * MathF.Tau / Cars;
        return new Vector3(MathF.Sin(a) * 6f, 0.55f, MathF.Cos(a) * 6f);
    }

    public static float CarYaw(int c, float t) => (t * 0.5f + c * MathF.Tau / Cars) + MathF.PI / 2f;

    public static readonly Color[] CarColors =
        [new(0.98f, 0.78f, 0.16f), new(0.95f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.98f), new(0.6f, 0.4f, 0.95f), new(0.98f, 0.55f, 0.2f), new(0.9f, 0.9f, 0.95f)];

    /// <summary>Body, cabin and four wheels as placed parts.</summary>
    public static (Mesh mesh, Matrix4x4 place, Color tint)[] CarParts(Color body) =>
    [
        (Mesh.Cube, Matrix4x4.CreateScale(0.9f, 0.35f, 1.6f) * Matrix4x4.CreateTranslation(0, 0.1f, 0), body),
        (Mesh.Cube, Matrix4x4.CreateScale(0.7f, 0.3f, 0.8f) * Matrix4x4.CreateTranslation(0, 0.42f, -0.1f), new Color(0.85f, 0.95f, 1f)),
        .. Wheels(),
    ];

    private static IEnumerable<(Mesh, Matrix4x4, Color)> Wheels()
    {
        foreach (var (x, z) in new[] { (-0.47f, 0.5f), (0.47f, 0.5f), (-0.47f, -0.5f), (0.47f, -0.5f) })
            yield return (Mesh.Cylinder, Matrix4x4.CreateScale(0.36f, 0.16f, 0.36f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, -0.08f, z),
                new Color(0.15f, 0.15f, 0.18f));
    }
}
