namespace Velmo.Engine;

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
