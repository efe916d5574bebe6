using System.Numerics;

namespace Velmo.Engine;

/// <summary>Triangle mesh in local space (game coordinates). Primitives are shared; built meshes are owned by
/// their creator. <see cref="Version"/> grows on every edit so the renderer re-uploads.</summary>
public sealed partial class Mesh
{
    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] UV { get; set; } = [];
    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors { get; set; }
    /// <summary>Indices, three per triangle, clockwise seen from the front (left-handed game coordinates).</summary>
    public int[] Triangles { get; set; } = [];
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    // Shared primitives, centred on the origin.
    /// <summary>1×1×1 box.</summary>
    public static Mesh Cube => Primitives.Cube;
    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere => Primitives.Sphere;
    /// <summary>Cylinder of diameter 1 and height 1 along Y.</summary>
    public static Mesh Cylinder => Primitives.Cylinder;
    /// <summary>Cone of base diameter 1 and height 1 along +Y.</summary>
    public static Mesh Cone => Primitives.Cone;
    /// <summary>Capsule of diameter 1 and height 2 along Y.</summary>
    public static Mesh Capsule => Primitives.Capsule;
    /// <summary>1×1 square in the XZ plane facing +Y.</summary>
    public static Mesh Plane => Primitives.Plane;
    /// <summary>1×1 square in the XY plane facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad => Primitives.Quad;
    /// <summary>Ring (torus) of outer diameter 1 around Y, tube radius given as a fraction.</summary>
    public static Mesh Torus(float tube = 0.15f) => Primitives.Torus(tube);

    /// <summary>Coarser sphere, cylinder, cone, capsule and torus for models built from many small parts.</summary>
    public static Mesh LowSphere => Primitives.LowSphere;
    public static Mesh LowCylinder => Primitives.LowCylinder;
    public static Mesh LowCone => Primitives.LowCone;
    public static Mesh LowCapsule => Primitives.LowCapsule;
    public static Mesh LowTorus(float tube = 0.15f) => Primitives.Torus(tube, low: true);

    /// <summary>The six-sided stand-in for a round primitive (the primitive itself for boxes and planes), for
    /// building <see cref="Coarse"/> versions of models.</summary>
    public static Mesh CoarseVersionOf(Mesh primitive) => Primitives.Coarser(primitive);

    /// <summary>A lighter version drawn instead while the mesh covers fewer than
    /// <see cref="ViewVolume.CoarseBelowPixels"/> pixels of radius on screen; it may be empty, to draw nothing. At
    /// that size the detail cannot be seen, and its triangles would still count against the frame budget.</summary>
    public Mesh? Coarse { get; set; }
}
