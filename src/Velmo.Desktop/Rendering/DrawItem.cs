using System.Numerics;
using Velmo.Engine;

namespace Velmo.Desktop.Rendering;

/// <summary>One mesh draw of a frame, gathered before sorting.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public Velmo.Engine.Material Material;
    public Matrix4x4 World;
    public float Distance;
    public int Order;
    /// <summary>Plain colour surface (no texture, emission or unlit): can share an instanced draw.</summary>
    public bool Instanceable;
    /// <summary>See-through and not one convex primitive: its own far faces would show through its near ones.</summary>
    public bool SelfOverlapping;
}
