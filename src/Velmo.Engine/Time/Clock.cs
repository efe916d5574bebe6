namespace Velmo.Engine;

/// <summary>The engine's clocks: game time (scaled by <see cref="TimeScale"/>), real time (the host's frame
/// deltas, unscaled) and the fixed-step accumulator. Read through <see cref="Time"/>.</summary>
public sealed class Clock
{
    private double gameTime, unscaledTime, wallTime, fixedTime, accumulator;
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
    /// <summary>The host's frame times summed as they were, however long: real time stops short on a long frame.</summary>
    public double WallTime => wallTime;
    public float FixedTime => (float)fixedTime;

    internal void BeginFrame(float realDelta, float wallDelta)
    {
        wallTime += wallDelta;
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

    /// <summary>A freshly loaded scene starts its fixed steps in step with its first frame: the part of a step the
    /// old scene left owing would otherwise shift every physics step of the new one by up to a step, by how many
    /// frames came before, and a level would play differently from the same load.</summary>
    internal void RestartFixedSteps() => accumulator = 0;

    internal void EndFixedStep() { fixedTime += FixedDeltaTime; inFixedStep = false; }
    internal void EndFrame() => FrameCount++;
}
