using System.Numerics;

namespace Velmo.Engine;

/// <summary>Merges meshes placed by matrices, each with a vertex colour, into one mesh (model bodies, scenery).</summary>
/// <remarks>Normals follow the inverse transpose of each matrix, and a mirroring matrix flips the winding, so
/// every part still faces outwards.</remarks>
public sealed class MeshBuilder
{
    private readonly MeshWriter writer = new(colors: true);

    /// <summary>Number of vertices added so far.</summary>
    public int VertexCount => writer.Vertices.Count;

    /// <summary>Adds <paramref name="mesh"/> moved by <paramref name="transform"/>, tinted by <paramref name="color"/>
    /// (multiplied with the mesh's own vertex colours, if any).</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        bool mirrored = transform.GetDeterminant() < 0;
        int baseIndex = writer.Vertices.Count;
        var verts = mesh.Vertices;
        for (int i = 0; i < verts.Length; i++)
        {
            writer.Vertices.Add(Vector3.Transform(verts[i], transform));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            writer.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            writer.UV.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
            writer.Colors!.Add(mesh.Colors is { } c && i < c.Length ? c[i] * color : color);
        }
        var tris = mesh.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            writer.Triangles.Add(baseIndex + tris[i]);
            writer.Triangles.Add(baseIndex + (mirrored ? tris[i + 2] : tris[i + 1]));
            writer.Triangles.Add(baseIndex + (mirrored ? tris[i + 1] : tris[i + 2]));
        }
        return this;
    }

    /// <summary>A new mesh of everything added; the builder can go on adding for another.</summary>
    public Mesh Build(string name = "Built") => writer.ToMesh(name);
}
