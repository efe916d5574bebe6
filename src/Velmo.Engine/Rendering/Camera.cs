namespace Velmo.Engine;

/// <summary>A perspective camera at its transform, looking along its forward (+Z) axis.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>The enabled camera with the highest depth.</summary>
    public static Camera? Main => RenderRegistry.MainCamera();

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 400f;
    public Color BackgroundColor { get; set; } = new(0.55f, 0.8f, 0.95f);
    public int Depth { get; set; }

    /// <summary>Raised for a camera just before its view is gathered for drawing, after LateUpdate: the camera has
    /// its final place for the frame.</summary>
    private static readonly RuntimeLocal<Action<Camera>?> PreCullIn = new();
    public static event Action<Camera>? PreCull { add => PreCullIn.Value += value; remove => PreCullIn.Value -= value; }

    internal static void SendPreCull(Camera cam) => PreCullIn.Value?.Invoke(cam);
    static Camera() => EngineRuntime.ResetHooks += () => PreCullIn.Value = null;

    protected override void OnEnable() => RenderRegistry.Cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.Cameras.Remove(this);
}
