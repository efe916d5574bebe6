/*
 * Keeps the lists of cameras and lights, and on an engine reset empties both and restores
 * RenderSettings through a hook subscribed when this class is first used.
 */
namespace Velmo.Engine;

/// <summary>What the renderer draws: cameras and lights of the running engine.</summary>
public static class RenderRegistry
{
    private static readonly RuntimeLocal<List<Camera>> CamerasIn = new(static () => new());
    private static readonly RuntimeLocal<List<Light>> LightsIn = new(static () => new());
    public static List<Camera> Cameras => CamerasIn.Value;
    public static List<Light> Lights => LightsIn.Value;

    static RenderRegistry() => EngineRuntime.ResetHooks += () => { Cameras.Clear(); Lights.Clear(); RenderSettings.Reset(); };

    /// <summary>
    /// Highest Depth wins and a tie keeps the earlier entry: depths 0, 1, 1 give the second camera.
    /// Null when none is listed.
    /// </summary>
    internal static Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in Cameras) if (best is null || c.Depth > best.Depth) best = c;
        return best;
    }
}
