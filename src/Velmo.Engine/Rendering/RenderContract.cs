// Contract of the rendering model. The rendering layer owns these files' bodies; the API shape is fixed
// so game content can be written against it.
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
    /// <see cref="ViewVolume.CoarseBelowPixels"/> pixels of radius on screen; it may be empty, to draw nothing. A
    /// software rasteriser pays for every triangle, however small.</summary>
    public Mesh? Coarse { get; set; }
}

/// <summary>A CPU-side picture; the renderer uploads it on first use and again when <see cref="Version"/> grows.</summary>
public sealed partial class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = width; Height = height; Name = name; Pixels = new Color32[width * height];
    }
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, row 0 at the top.</summary>
    public Color32[] Pixels { get; }
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
    public Color32 this[int x, int y] { get => Pixels[y * Width + x]; set => Pixels[y * Width + x] = value; }
}

/// <summary>A rectangle of a texture, drawn by UI images.</summary>
public sealed partial class Sprite(Texture2D texture, string name)
{
    public Texture2D Texture { get; } = texture;
    public string Name { get; } = name;
    /// <summary>Nine-slice border in texture pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public Vector4 Border { get; set; }
}

/// <summary>Surface of a renderer: colour with alpha and named textures ("_MainTex", "_EmissionMap").</summary>
public sealed partial class Material
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Material(string name = "Material") { Name = name; }
    /// <summary>A copy (renderers' own instances are made this way).</summary>
    public Material(Material source)
    {
        Name = source.Name; Color = source.Color; Emission = source.Emission; Unlit = source.Unlit;
        TextureScroll = source.TextureScroll; TextureScale = source.TextureScale;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Drawn without lighting (effects, water glints).</summary>
    public bool Unlit { get; set; }
    /// <summary>Texture coordinates move by this many units per second (water).</summary>
    public Vector2 TextureScroll { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public bool IsTransparent => Color.A < 0.999f;
    public Texture2D? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public void SetTexture(string name, Texture2D? texture) => textures[name] = texture;
    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;
    public bool HasTexture(string name) => textures.ContainsKey(name);
}
