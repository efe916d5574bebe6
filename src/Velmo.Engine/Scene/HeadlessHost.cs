namespace Velmo.Engine;

/// <summary>Runs the engine without a window: tests, benchmarks and simulations step frames with a given delta.</summary>
public sealed class HeadlessHost
{
    /// <summary>A fresh engine; exceptions in behaviours are thrown to the caller unless told otherwise.</summary>
    public HeadlessHost(bool rethrow = true, bool quietLog = true)
    {
        Runtime = EngineRuntime.Reset();
        Runtime.RethrowExceptions = rethrow;
        Debug.ToConsole = !quietLog;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Builds scene <paramref name="index"/> now.</summary>
    public void Load(int index) => Runtime.LoadNow(index);

    /// <summary>One frame of <paramref name="dt"/> seconds of real time.</summary>
    public void Step(float dt = 1f / 60f) => Runtime.Frame(dt);

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Tick(float seconds, float dt = 0.02f)
    {
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if <paramref name="timeout"/> seconds pass first.</summary>
    public bool RunUntil(Func<bool> condition, float timeout, float dt = 0.02f)
    {
        for (float t = 0; t < timeout; t += dt)
        {
            if (condition()) return true;
            Runtime.Frame(dt);
        }
        return condition();
    }
}
