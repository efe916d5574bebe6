using System.Numerics;

namespace Velmo.Engine;

/// <summary>Generates the shared primitive meshes once. Triangles are clockwise seen from the front, which is
/// the winding the renderer keeps; texture row 0 (v = 0) is at the top of a face.</summary>
internal static class Primitives
{
    private const int Segments = 24;

    private const int LowSegments = 12;

    public static Mesh Cube { get; } = MakeCube();
    public static Mesh Sphere { get; } = MakeSphere(Segments, 16, "Sphere");
    public static Mesh Cylinder { get; } = MakeCylinder(Segments, "Cylinder");
    public static Mesh Cone { get; } = MakeCone(Segments, "Cone");
    public static Mesh Capsule { get; } = MakeCapsule(Segments, 8, "Capsule");

    // Coarser copies for models made of many small parts, where the full ones cost more than they show.
    public static Mesh LowSphere { get; } = MakeSphere(LowSegments, 6, "LowSphere");
    public static Mesh LowCylinder { get; } = MakeCylinder(LowSegments, "LowCylinder");
    public static Mesh LowCone { get; } = MakeCone(LowSegments, "LowCone");
    public static Mesh LowCapsule { get; } = MakeCapsule(LowSegments, 3, "LowCapsule");
    // Stand-ins for models seen a few pixels across, where six sides read as round.
    private const int CoarseSegments = 6;
    public static Mesh CoarseSphere { get; } = MakeSphere(CoarseSegments, 3, "CoarseSphere");
    public static Mesh CoarseCylinder { get; } = MakeCylinder(CoarseSegments, "CoarseCylinder");
    public static Mesh CoarseCone { get; } = MakeCone(CoarseSegments, "CoarseCone");
    public static Mesh CoarseCapsule { get; } = MakeCapsule(CoarseSegments, 1, "CoarseCapsule");
    public static Mesh Plane { get; } = MakeSquare("Plane", Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
    public static Mesh Quad { get; } = MakeSquare("Quad", -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY);

    private static readonly Dictionary<(float, int), Mesh> Tori = new();

    /// <summary>Tori are shared per tube size and detail (0 full, 1 low, 2 coarse), so asking twice does not build twice.</summary>
    public static Mesh Torus(float tube, bool low = false) => Torus(tube, low ? 1 : 0);

    public static Mesh Torus(float tube, int detail)
    {
        tube = Math.Clamp(tube, 0.01f, 0.25f);
        lock (Tori)
        {
            if (!Tori.TryGetValue((tube, detail), out var m))
                Tori[(tube, detail)] = m = detail switch
                {
                    0 => MakeTorus(tube, 16, Segments * 2, "Torus"),
                    1 => MakeTorus(tube, 6, 16, "LowTorus"),
                    _ => MakeTorus(tube, 4, 8, "CoarseTorus"),
                };
            return m;
        }
    }

    /// <summary>The coarse primitive standing in for <paramref name="mesh"/>, or the mesh itself when it has none
    /// (boxes and planes are as coarse as they get).</summary>
    public static Mesh Coarser(Mesh mesh)
    {
        if (mesh == Sphere || mesh == LowSphere) return CoarseSphere;
        if (mesh == Cylinder || mesh == LowCylinder) return CoarseCylinder;
        if (mesh == Cone || mesh == LowCone) return CoarseCone;
        if (mesh == Capsule || mesh == LowCapsule) return CoarseCapsule;
        lock (Tori)
            foreach (var ((tube, detail), m) in Tori)
                if (m == mesh && detail < 2) return Torus(tube, 2);
        return mesh;
    }

    private static Mesh MakeCube()
    {
        var w = new MeshWriter();
        // u runs to the right as a viewer facing each side sees it, so textures are not mirrored.
        Face(w, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY);
        Face(w, -Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY);
        Face(w, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(w, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(w, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY);
        Face(w, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY);
        return w.ToMesh("Cube");
    }

    private static Mesh MakeSquare(string name, Vector3 normal, Vector3 uAxis, Vector3 vAxis)
    {
        var w = new MeshWriter();
        Face(w, normal, uAxis, vAxis, offset: 0f);
        return w.ToMesh(name);
    }

    /// <summary>One square face of side 1; u grows along <paramref name="uAxis"/>, v (downwards in the texture) along <paramref name="vAxis"/>.</summary>
    private static void Face(MeshWriter w, Vector3 n, Vector3 uAxis, Vector3 vAxis, float offset = 0.5f)
    {
        var c = n * offset;
        int a = w.Vertex(c - uAxis * 0.5f - vAxis * 0.5f, n, new Vector2(0, 0));
        int b = w.Vertex(c + uAxis * 0.5f - vAxis * 0.5f, n, new Vector2(1, 0));
        int d = w.Vertex(c + uAxis * 0.5f + vAxis * 0.5f, n, new Vector2(1, 1));
        int e = w.Vertex(c - uAxis * 0.5f + vAxis * 0.5f, n, new Vector2(0, 1));
        w.Quad(a, b, d, e);
    }

    private static Mesh MakeSphere(int segments, int rings, string name)
    {
        var w = new MeshWriter();
        w.Lathe(Arc(0.5f, 0f, -90f, 90f, rings), segments, 1f, 0f);
        return w.ToMesh(name);
    }

    private static Mesh MakeCapsule(int segments, int capRings, string name)
    {
        var w = new MeshWriter();
        var bottom = Arc(0.5f, -0.5f, -90f, 0f, capRings);
        var top = Arc(0.5f, 0.5f, 0f, 90f, capRings);
        // One profile keeps the seam between the hemispheres and the side smooth.
        var profile = new (float, float, float, float)[bottom.Length + top.Length];
        bottom.CopyTo(profile, 0);
        top.CopyTo(profile, bottom.Length);
        w.Lathe(profile, segments, 1f, 0f);
        return w.ToMesh(name);
    }

    private static Mesh MakeCylinder(int segments, string name)
    {
        var w = new MeshWriter();
        w.Lathe([(0.5f, -0.5f, 1, 0), (0.5f, 0.5f, 1, 0)], segments, 1f, 0f);
        w.Lathe([(0.5f, 0.5f, 0, 1), (0f, 0.5f, 0, 1)], segments);
        w.Lathe([(0f, -0.5f, 0, -1), (0.5f, -0.5f, 0, -1)], segments);
        return w.ToMesh(name);
    }

    private static Mesh MakeCone(int segments, string name)
    {
        var w = new MeshWriter();
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        w.Lathe([(0.5f, -0.5f, n.X, n.Y), (0f, 0.5f, n.X, n.Y)], segments, 1f, 0f);
        w.Lathe([(0f, -0.5f, 0, -1), (0.5f, -0.5f, 0, -1)], segments);
        return w.ToMesh(name);
    }

    private static Mesh MakeTorus(float tube, int steps, int segments, string name)
    {
        var w = new MeshWriter();
        float ring = 0.5f - tube;
        var profile = new (float, float, float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = 2f * MathF.PI * i / steps;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            profile[i] = (ring + tube * c, tube * s, c, s);
        }
        w.Lathe(profile, segments);
        return w.ToMesh(name);
    }

    /// <summary>Points of a circular arc of the given radius around (0, <paramref name="centreY"/>), from one latitude to another.</summary>
    private static (float r, float y, float nr, float ny)[] Arc(float radius, float centreY, float fromDeg, float toDeg, int steps)
    {
        var p = new (float, float, float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * Mathf.Deg2Rad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            if (MathF.Abs(c) < 1e-6f) c = 0f;
            p[i] = (radius * c, centreY + radius * s, c, s);
        }
        return p;
    }
}
