using Velmo.Engine;

namespace Velmo.Desktop.Host;

/// <summary>Where the UI renderer plugs into the window: loaded after the window opens, drawn over the 3D scene
/// every frame, unloaded before the window closes. Each defaults to nothing.</summary>
public static class UiHook
{
    public static Action? Load { get; set; }
    public static Action<EngineRuntime>? Draw { get; set; }
    public static Action? Unload { get; set; }
}
