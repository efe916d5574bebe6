namespace Velmo.Engine;

/// <summary>The engine's clocks: game time (scaled by <see cref="TimeScale"/>), real time (the host's frame
/// deltas, unscaled) and the fixed-step accumulator. Read through <see cref="Time"/>.</summary>
public sealed class Clock
{
    private double gameTime, unscaledTime, fixedTime, accumulator;
    private float deltaTime, unscaledDelta;
    internal bool inFixedStep;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Largest game-time step a single frame may take; a longer hitch slows the game instead.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }

    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime => unscaledDelta;
    public float GameTime => (float)(inFixedStep ? fixedTime : gameTime);
    public double GameTimeExact => gameTime;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeExact => unscaledTime;
    public float FixedTime => (float)fixedTime;

    internal void BeginFrame(float realDelta)
    {
        unscaledDelta = realDelta;
        unscaledTime += realDelta;
        deltaTime = MathF.Min(realDelta, MaximumDeltaTime) * MathF.Max(TimeScale, 0f);
        gameTime += deltaTime;
        accumulator += deltaTime;
    }

    internal int FixedStepsDue()
    {
        int n = 0;
        // Float noise must not drop a step: 0.02 s frames give exactly one step each.
        while (accumulator >= FixedDeltaTime - 1e-7 && n < 16) { accumulator -= FixedDeltaTime; n++; }
        if (n == 16) accumulator = 0;
        return n;
    }

    internal void EndFixedStep() { fixedTime += FixedDeltaTime; inFixedStep = false; }
    internal void EndFrame() => FrameCount++;
}

/// <summary>Game time, real time and the time scale of the running engine.</summary>
public static class Time
{
    private static Clock C => EngineRuntime.Current.Clock;
    /// <summary>Seconds of game time this frame took (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    /// <summary>0 stops physics, tweens, timed calls and game-time waits; real-time waits go on.</summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = MathF.Max(0f, value); }
    /// <summary>Seconds of game time since start.</summary>
    public static float GameTime => C.GameTime;
    /// <summary>Seconds of real time since start.</summary>
    public static float UnscaledTime => C.UnscaledTime;
    public static float RealtimeSinceStartup => C.UnscaledTime;
    public static int FrameCount => C.FrameCount;
}
