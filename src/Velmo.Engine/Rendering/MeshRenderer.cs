namespace Velmo.Engine;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? sharedMaterial;
    [NonSerialized] private Material? instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => instance ?? sharedMaterial;
        set { sharedMaterial = value; instance = null; }
    }

    /// <summary>This renderer's own material: copied from the shared one on first access, then kept.</summary>
    public Material Material
    {
        get => instance ??= new Material(sharedMaterial ?? new Material());
        set { sharedMaterial = value; instance = value; }
    }

    /// <summary>Static geometry that never moves may be batched by the renderer.</summary>
    public bool IsStatic { get; set; }
    public bool CastShadows { get; set; } = true;
    /// <summary>Draw order among transparent objects at equal distance; higher draws later.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Skipped by the renderer while set, without disabling the component: for game-side culling that
    /// knows what is hidden better than the renderer can (set afresh in <see cref="Camera.PreCull"/>).</summary>
    public bool ForceRenderingOff { get; set; }

    internal override void OnCloned(Component source)
    {
        var src = (MeshRenderer)source;
        // A copied renderer keeps its own material instance, if the source had one.
        if (src.instance is not null) { instance = new Material(src.instance); }
    }
}
