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
    public static event Action<Camera>? PreCull;

    internal static void SendPreCull(Camera cam) => PreCull?.Invoke(cam);
    static Camera() => EngineRuntime.ResetHooks += () => PreCull = null;

    protected override void OnEnable() => RenderRegistry.Cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.Cameras.Remove(this);
}

/// <summary>The scene's directional light.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    protected override void OnEnable() => RenderRegistry.Lights.Add(this);
    protected override void OnDisable() => RenderRegistry.Lights.Remove(this);
}

/// <summary>Scene-wide look: ambient light, fog and the sky's colours.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.65f);
    public static Color FogColor { get; set; } = new(0.62f, 0.82f, 0.95f);
    public static float FogStart { get; set; } = 60f;
    public static float FogEnd { get; set; } = 220f;
    public static Color SkyTop { get; set; } = new(0.36f, 0.66f, 0.95f);
    public static Color SkyHorizon { get; set; } = new(0.78f, 0.91f, 1f);
    internal static void Reset()
    {
        AmbientColor = new(0.55f, 0.58f, 0.65f); FogColor = new(0.62f, 0.82f, 0.95f); FogStart = 60f; FogEnd = 220f;
        SkyTop = new(0.36f, 0.66f, 0.95f); SkyHorizon = new(0.78f, 0.91f, 1f);
    }
}

/// <summary>What the renderer draws: cameras and lights of the running engine.</summary>
public static class RenderRegistry
{
    public static readonly List<Camera> Cameras = new();
    public static readonly List<Light> Lights = new();

    static RenderRegistry() => EngineRuntime.ResetHooks += () => { Cameras.Clear(); Lights.Clear(); RenderSettings.Reset(); };

    internal static Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in Cameras) if (best is null || c.Depth > best.Depth) best = c;
        return best;
    }
}
