namespace Velmo.Engine.UI;

/// <summary>Routes pointer input to UI elements (stub until the UI layer lands).</summary>
public sealed class EventSystem
{
    private readonly EngineRuntime rt;
    internal EventSystem(EngineRuntime rt) => this.rt = rt;
    internal void Process() { }
}
