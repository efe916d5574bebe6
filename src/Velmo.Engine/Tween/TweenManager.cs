namespace Velmo.Engine.Tweening;

/// <summary>Runs the tweens of the engine (stub until the tween layer lands).</summary>
public sealed class TweenManager
{
    private readonly EngineRuntime rt;
    internal TweenManager(EngineRuntime rt) => this.rt = rt;
    internal void Update(float dt, float unscaledDt) { }
    /// <summary>Kills every tween of <paramref name="target"/>, optionally completing them first.</summary>
    public int KillTarget(object target, bool complete) => 0;
    internal void KillOrphans() { }
}
