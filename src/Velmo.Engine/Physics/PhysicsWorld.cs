namespace Velmo.Engine;

/// <summary>Rigid-body simulation of the running engine (stub until the physics layer lands).</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly EngineRuntime rt;
    internal PhysicsWorld(EngineRuntime rt) => this.rt = rt;

    /// <summary>One fixed step: simulate, then deliver contact and trigger messages.</summary>
    internal void FixedStep(float dt) { }

    public void Dispose() { }
}
