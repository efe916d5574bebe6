namespace Velmo.Engine;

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
