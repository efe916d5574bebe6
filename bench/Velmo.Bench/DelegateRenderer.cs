using Velmo.Engine;

namespace Velmo.Bench;

/// <summary>A renderer made of one drawing routine, for benchmarks that time their own drawing.</summary>
internal sealed class DelegateRenderer(Action draw) : IRenderer
{
    public void Render(EngineRuntime runtime) => draw();
}
