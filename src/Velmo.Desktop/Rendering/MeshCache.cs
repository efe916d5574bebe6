using System.Numerics;
using Raylib_cs;
using EngineMesh = Velmo.Engine.Mesh;

namespace Velmo.Desktop.Rendering;

/// <summary>GPU copies of engine meshes, uploaded on first use and again when a mesh's version grows; meshes no
/// one drew for a while are released (each match builds its own car models).</summary>
internal sealed class MeshCache : IDisposable
{
    private const int KeepFrames = 600;
    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new();
    private int nextKey = 1;

    public int Count => meshes.Count;

    public GpuMesh? Get(EngineMesh mesh, int frame)
    {
        if (mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3) return null;
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh { Key = nextKey++, Version = mesh.Version };
            Upload(mesh, gpu);
            meshes[mesh] = gpu;
        }
        else if (gpu.Version != mesh.Version)
        {
            gpu.Unload();
            gpu.Version = mesh.Version;
            Upload(mesh, gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Releases meshes not drawn in the last few seconds; cheap enough to call every frame.</summary>
    public void Purge(int frame)
    {
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var kv in meshes) if (frame - kv.Value.LastUsedFrame > KeepFrames) stale.Add(kv.Key);
        foreach (var m in stale) { meshes[m].Unload(); meshes.Remove(m); }
        stale.Clear();
    }

    private static unsafe void Upload(EngineMesh src, GpuMesh gpu)
    {
        var tris = src.Triangles;
        int triCount = tris.Length / 3;
        // 16-bit indices: bigger meshes are drawn as plain triangle lists.
        bool indexed = src.Vertices.Length <= ushort.MaxValue;
        int vertexCount = indexed ? src.Vertices.Length : triCount * 3;
        var m = new Raylib_cs.Mesh(vertexCount, triCount);
        m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocColors();
        if (indexed) m.AllocIndices();
        var pos = m.VerticesAs<float>(); var nor = m.NormalsAs<float>(); var uv = m.TexCoordsAs<float>(); var col = m.ColorsAs<byte>();
        for (int o = 0; o < vertexCount; o++)
        {
            int i = indexed ? o : tris[o];
            Vector3 p = src.Vertices[i];
            Vector3 n = i < src.Normals.Length ? src.Normals[i] : Vector3.UnitY;
            Vector2 t = i < src.UV.Length ? src.UV[i] : Vector2.Zero;
            pos[o * 3] = p.X; pos[o * 3 + 1] = p.Y; pos[o * 3 + 2] = p.Z;
            nor[o * 3] = n.X; nor[o * 3 + 1] = n.Y; nor[o * 3 + 2] = n.Z;
            uv[o * 2] = t.X; uv[o * 2 + 1] = t.Y;
            // Every mesh gets a colour array, so no draw depends on the shared default attribute value.
            Velmo.Engine.Color32 c = src.Colors is { } cs && i < cs.Length ? cs[i] : new Velmo.Engine.Color32(255, 255, 255);
            col[o * 4] = c.R; col[o * 4 + 1] = c.G; col[o * 4 + 2] = c.B; col[o * 4 + 3] = c.A;
        }
        if (indexed)
        {
            var idx = m.IndicesAs<ushort>();
            for (int k = 0; k < triCount * 3; k++) idx[k] = (ushort)tris[k];
        }
        Raylib.UploadMesh(ref m, false);
        gpu.Mesh = m;
        gpu.ColorVbo = 0;
        gpu.ColorCapacity = 0;
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values) g.Unload();
        meshes.Clear();
    }
}
