namespace Velmo.Engine;

/// <summary>The renderer of headless runs: draws nothing, but runs the main camera's pre-cull hooks as a window
/// would, so what the game hides or shows before drawing is the same with and without a window.</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    /// <summary>Draws nothing and runs no pre-cull hooks either: for hosts that never look at what would be drawn
    /// (batch simulations), where working out what is hidden is time spent for nothing. Hooks that change more than
    /// what is drawn must not rely on it.</summary>
    public static readonly NullRenderer NoCulling = new() { RunsPreCull = false };

    /// <summary>Whether each frame runs the main camera's pre-cull hooks.</summary>
    public bool RunsPreCull { get; private init; } = true;

    public void Render(EngineRuntime runtime)
    {
        if (!RunsPreCull) return;
        var cam = Camera.Main;
        if (cam is { IsActiveAndEnabled: true }) Camera.SendPreCull(cam);
    }
}
