using System.Numerics;
using Raylib_cs;

namespace Velmo.Desktop.Rendering;

/// <summary>The uploaded copy of one engine mesh, with a per-instance colour buffer added when it is first drawn instanced.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Version;
    public int LastUsedFrame;
    public uint ColorVbo;
    public int ColorCapacity;
    /// <summary>Identity for sorting draws into runs of the same mesh.</summary>
    public int Key;

    /// <summary>Makes sure the colour buffer holds <paramref name="count"/> instances and fills it.</summary>
    public unsafe void SetInstanceColors(Vector4[] colors, int count, uint colorLocation)
    {
        if (count > ColorCapacity)
        {
            if (ColorVbo != 0) Rlgl.UnloadVertexBuffer(ColorVbo);
            ColorCapacity = Math.Max(count, Math.Max(64, ColorCapacity * 2));
            Rlgl.EnableVertexArray(Mesh.VaoId);
            fixed (Vector4* p = colors) ColorVbo = Rlgl.LoadVertexBuffer(null, ColorCapacity * 16, true);
            Rlgl.EnableVertexAttribute(colorLocation);
            Rlgl.SetVertexAttribute(colorLocation, 4, Rlgl.FLOAT, false, 0, 0);
            Rlgl.SetVertexAttributeDivisor(colorLocation, 1);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
        }
        fixed (Vector4* p = colors) Rlgl.UpdateVertexBuffer(ColorVbo, p, count * 16, 0);
    }

    public void Unload()
    {
        if (ColorVbo != 0) { Rlgl.UnloadVertexBuffer(ColorVbo); ColorVbo = 0; ColorCapacity = 0; }
        Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}
