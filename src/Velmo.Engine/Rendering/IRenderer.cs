namespace Velmo.Engine;

/// <summary>Draws a frame in the engine's render slot, after LateUpdate and before deferred destroys.
/// A window host draws the scene and the UI; headless runs use <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    void Render(EngineRuntime runtime);
}
