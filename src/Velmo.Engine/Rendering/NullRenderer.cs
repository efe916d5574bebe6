namespace Velmo.Engine;

/// <summary>The renderer of headless runs: draws nothing, but runs the main camera's pre-cull hooks as a window
/// would, so what the game hides or shows before drawing is the same with and without a window.</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public void Render(EngineRuntime runtime)
    {
        var cam = Camera.Main;
        if (cam is { IsActiveAndEnabled: true }) Camera.SendPreCull(cam);
    }
}
