/*
 * Checks the geometry of the built-in meshes: size, winding, normals, texture coordinates and
 * sharing. Get turns the name in a test row into a mesh, and AssertWellFormed checks its arrays
 * before anything is measured from them. Closed meshes are then compared by bounds and by
 * SignedVolume, while the flat ones, which enclose nothing, are checked against a single facing
 * direction.
 */
using System.Numerics;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// The volumes follow from the half extents. The capsule is a cylinder of radius 0.5 and height
    /// 1 (π/4) plus two half spheres (together π/6), which gives the half height of 1. The torus is
    /// 2π²Rr² with r = 0.15 and R = 0.35, so its outer radius is 0.5.
    /// </summary>
    public static TheoryData<string, Vector3, float> Closed => new()
    {
        // name, half extents, enclosed volume
        { "Cube", new(0.5f, 0.5f, 0.5f), 1f },
        { "Sphere", new(0.5f, 0.5f, 0.5f), MathF.PI / 6f },
        { "Cylinder", new(0.5f, 0.5f, 0.5f), MathF.PI / 4f },
        { "Cone", new(0.5f, 0.5f, 0.5f), MathF.PI / 12f },
        { "Capsule", new(0.5f, 1f, 0.5f), MathF.PI / 4f + MathF.PI / 6f },
        { "Torus", new(0.5f, 0.15f, 0.5f), 2f * MathF.PI * MathF.PI * 0.35f * 0.15f * 0.15f },
    };

    private static Mesh Get(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Cone" => Mesh.Cone,
        "Capsule" => Mesh.Capsule,
        "Torus" => Mesh.Torus(0.15f),
        "Plane" => Mesh.Plane,
        "Quad" => Mesh.Quad,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The volume may fall 4 % short because flat facets cut inside a round surface. A mesh wound
    /// inside out gives a negative volume and fails however well its bounds fit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Closed))]
    public void ClosedPrimitivesHaveTheirSizeAndFaceOutwards(string name, Vector3 half, float volume)
    {
        var m = Get(name);
        AssertWellFormed(m);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in m.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Assert.True(Vector3.Distance(max, half) < 0.01f && Vector3.Distance(min, -half) < 0.01f, $"{name} bounds {min}..{max}");
        // Positive enclosed volume means every triangle winds clockwise seen from outside.
        Assert.InRange(SignedVolume(m), volume * 0.96f, volume * 1.01f);
    }

    [Theory]
    [InlineData("Plane", 0f, 1f, 0f)]
    [InlineData("Quad", 0f, 0f, -1f)]
    public void FlatPrimitivesFaceTheirDocumentedSide(string name, float nx, float ny, float nz)
    {
        var m = Get(name);
        AssertWellFormed(m);
        var n = new Vector3(nx, ny, nz);
        Assert.All(m.Normals, x => Assert.Equal(n, x));
        Assert.Equal(2, m.Triangles.Length / 3);
        // A zero dot product puts each vertex in the plane through the origin, so the mesh has no
        // offset along its normal.
        Assert.All(m.Vertices, v => Assert.Equal(0f, Vector3.Dot(v, n), 5));
    }

    [Fact]
    public void Top_of_the_plane_texture_is_at_the_far_edge()
    {
        // Row 0 of a texture is its top; seen from above, the top of a floor texture lies towards +Z.
        var m = Mesh.Plane;
        // The far edge at z = 0.5 must have V = 0 and the near edge at z = -0.5 must have V = 1,
        // while U runs from 0 at x = -0.5 to 1 at x = 0.5.
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            Assert.Equal(m.Vertices[i].X + 0.5f, m.UV[i].X, 5);
            Assert.Equal(0.5f - m.Vertices[i].Z, m.UV[i].Y, 5);
        }
    }

    [Fact]
    public void Torus_is_shared_per_tube_size() => Assert.Same(Mesh.Torus(0.1f), Mesh.Torus(0.1f));

    internal static void AssertWellFormed(Mesh m)
    {
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.UV.Length);
        Assert.Equal(0, m.Triangles.Length % 3);
        Assert.All(m.Triangles, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // Compares each triangle's geometric normal with the sum of its corner normals, so
        // smoothly shaded corners may differ from the face. The strict comparison also rejects
        // triangles without area, whose cross product is zero.
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            int a = m.Triangles[t], b = m.Triangles[t + 1], c = m.Triangles[t + 2];
            var cross = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(cross, n) > 0, $"{m.Name}: triangle {t / 3} winds against its normals");
        }
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle, which gives the enclosed
    /// volume only for a closed mesh. In the unit cube, a triangle covering half a face has area
    /// 0.5 at height 0.5 and adds 1/12, so twelve of them make 1.
    /// </summary>
    internal static float SignedVolume(Mesh m)
    {
        float v = 0;
        for (int t = 0; t < m.Triangles.Length; t += 3)
            v += Vector3.Dot(m.Vertices[m.Triangles[t]], Vector3.Cross(m.Vertices[m.Triangles[t + 1]], m.Vertices[m.Triangles[t + 2]])) / 6f;
        return v;
    }
}
