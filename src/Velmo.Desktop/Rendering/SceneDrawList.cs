using System.Numerics;
using Velmo.Engine;

namespace Velmo.Desktop.Rendering;

/// <summary>What a frame of the scene draws, gathered from the live scenes: each mesh draw with the version of its
/// mesh picked for its size on screen, its material and place, split into opaque and see-through; the particle
/// systems; the camera and the light. The scene renderer draws it, and the benchmarks' bare loop draws the same list
/// with plain raylib calls, so the two can differ only in how they draw, never in what.</summary>
internal sealed class SceneDrawList
{
    private static readonly Velmo.Engine.Material Fallback = new("Default");

    private DrawItem[] opaque = new DrawItem[256], transparent = new DrawItem[64];
    private readonly List<MeshRenderer> renderers = new();

    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, OpaqueCount);
    public ReadOnlySpan<DrawItem> Transparent => transparent.AsSpan(0, TransparentCount);
    public int OpaqueCount { get; private set; }
    public int TransparentCount { get; private set; }
    public List<ParticleSystem> Particles { get; } = new();
    public Velmo.Engine.Camera? Camera { get; private set; }
    public ViewVolume View { get; private set; }
    public Vector3 Eye { get; private set; }
    public SceneLight Light { get; private set; }

    /// <summary>Gathers the frame of <paramref name="runtime"/> seen by the main camera in a
    /// <paramref name="width"/> × <paramref name="height"/> window; false (and nothing gathered) without an active
    /// main camera.</summary>
    /// <param name="meshes">The drawer's uploaded meshes; <paramref name="frame"/> marks each as used.</param>
    /// <param name="coarseBelowPixels">Screen radius under which a mesh's coarse version is drawn; 0 for never.</param>
    public bool Gather(EngineRuntime runtime, int width, int height, MeshCache meshes, int frame, float coarseBelowPixels)
    {
        OpaqueCount = TransparentCount = 0;
        Particles.Clear();
        var cam = Velmo.Engine.Camera.Main;
        Camera = cam is { IsActiveAndEnabled: true } ? cam : null;
        if (Camera is null) return false;
        Eye = Camera.Transform.Position;
        View = ViewVolume.Of(Camera, width, height);
        Light = SceneLight.Current();
        renderers.Clear();
        RenderWalker.Collect(runtime, Camera, renderers, Particles);
        for (int i = 0; i < renderers.Count; i++) Add(renderers[i], meshes, frame, coarseBelowPixels);
        renderers.Clear();
        return true;
    }

    /// <summary>Opaque draws in runs of one mesh (<see cref="DrawItemOrder.ByMesh"/>).</summary>
    public void SortOpaque() => DrawItemSort.Sort(opaque, OpaqueCount, new DrawItemOrder.ByMesh());

    /// <summary>See-through draws far to near, as they must be drawn (<see cref="DrawItemOrder.FarToNear"/>).</summary>
    public void SortTransparent() => DrawItemSort.Sort(transparent, TransparentCount, new DrawItemOrder.FarToNear());

    private void Add(MeshRenderer r, MeshCache meshes, int frame, float coarseBelowPixels)
    {
        var mat = r.SharedMaterial ?? Fallback;
        if (mat.Color.A <= 0.002f) return;
        var world = r.Transform.LocalToWorldMatrix;
        var mesh = View.Pick(r.Mesh!, world, coarseBelowPixels);
        if (mesh is null) return;
        var gpu = meshes.Get(mesh, frame);
        if (gpu is null) return;
        var item = new DrawItem
        {
            Mesh = gpu,
            Material = mat,
            World = world,
            Order = r.SortingOrder,
            Instanceable = mat.MainTexture is null && !mat.Unlit && SceneDrawer.IsBlack(mat.Emission),
            Distance = Vector3.DistanceSquared(world.Translation, Eye),
        };
        if (mat.IsTransparent)
        {
            item.SelfOverlapping = !IsConvexPrimitive(r.Mesh!);
            Push(ref transparent, TransparentCount++, item);
        }
        else Push(ref opaque, OpaqueCount++, item);
    }

    private static void Push(ref DrawItem[] list, int at, in DrawItem item)
    {
        if (at == list.Length) Array.Resize(ref list, list.Length * 2);
        list[at] = item;
    }

    private static bool IsConvexPrimitive(Velmo.Engine.Mesh m) =>
        ReferenceEquals(m, Velmo.Engine.Mesh.Sphere) || ReferenceEquals(m, Velmo.Engine.Mesh.Cube) || ReferenceEquals(m, Velmo.Engine.Mesh.Cylinder)
        || ReferenceEquals(m, Velmo.Engine.Mesh.Capsule) || ReferenceEquals(m, Velmo.Engine.Mesh.Cone) || ReferenceEquals(m, Velmo.Engine.Mesh.Plane)
        || ReferenceEquals(m, Velmo.Engine.Mesh.Quad) || ReferenceEquals(m, Velmo.Engine.Mesh.LowSphere) || ReferenceEquals(m, Velmo.Engine.Mesh.LowCylinder)
        || ReferenceEquals(m, Velmo.Engine.Mesh.LowCapsule) || ReferenceEquals(m, Velmo.Engine.Mesh.LowCone);
}
