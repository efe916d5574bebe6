using System.Numerics;

namespace Velmo.Engine;

/// <summary>Grows the arrays of a mesh; every triangle is wound so that it faces along its vertices' normals.</summary>
internal sealed class MeshWriter
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> UV = new();
    public readonly List<Color>? Colors;
    public readonly List<int> Triangles = new();

    public MeshWriter(bool colors = false) { if (colors) Colors = new(); }

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Vertices.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        UV.Add(uv);
        return Vertices.Count - 1;
    }

    /// <summary>Adds the triangle facing its normals (clockwise seen from the front); degenerate ones are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        var n = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(cross, n) >= 0) { Triangles.Add(a); Triangles.Add(b); Triangles.Add(c); }
        else { Triangles.Add(a); Triangles.Add(c); Triangles.Add(b); }
    }

    public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

    /// <summary>Sweeps a profile of (radius, height) points with 2D normals (radial, up) once around Y.</summary>
    public void Lathe(ReadOnlySpan<(float r, float y, float nr, float ny)> profile, int segments, float v0 = 0f, float v1 = 1f)
    {
        int start = Vertices.Count;
        for (int i = 0; i < profile.Length; i++)
        {
            var (r, y, nr, ny) = profile[i];
            float v = profile.Length == 1 ? v0 : v0 + (v1 - v0) * i / (profile.Length - 1);
            for (int j = 0; j <= segments; j++)
            {
                float t = 2f * MathF.PI * j / segments;
                float s = MathF.Sin(t), c = MathF.Cos(t);
                Vertex(new Vector3(r * s, y, r * c), new Vector3(nr * s, ny, nr * c), new Vector2((float)j / segments, v));
            }
        }
        int row = segments + 1;
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            // Next to a pole (radius 0) half of each quad has no area: emit only the triangle that has.
            bool fromPole = profile[i].r == 0f, toPole = profile[i + 1].r == 0f;
            if (fromPole && toPole) continue;
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * row + j, b = a + 1, d = a + row, c = d + 1;
                if (fromPole) Triangle(a, c, d);
                else if (toPole) Triangle(a, b, c);
                else Quad(a, b, c, d);
            }
        }
    }

    public Mesh ToMesh(string name) => new()
    {
        Name = name,
        Vertices = Vertices.ToArray(),
        Normals = Normals.ToArray(),
        UV = UV.ToArray(),
        Colors = Colors?.ToArray(),
        Triangles = Triangles.ToArray(),
    };
}
