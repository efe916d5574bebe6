namespace Velmo.Engine;

/// <summary>Game time, real time and the time scale of the running engine.</summary>
public static class Time
{
    private static Clock Clock => EngineRuntime.Current.Clock;
    /// <summary>Seconds of game time this frame took (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    /// <summary>0 stops physics, tweens, timed calls and game-time waits; real-time waits go on.</summary>
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = MathF.Max(0f, value); }
    /// <summary>Seconds of game time since start.</summary>
    public static float GameTime => Clock.GameTime;
    /// <summary>Seconds of real time since start.</summary>
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float RealtimeSinceStartup => Clock.UnscaledTime;
    /// <summary>Seconds of wall-clock time since start. Real time counts at most a quarter of a second a frame, so
    /// a hitch does not jump the interface or a held key; this counts every frame whole.</summary>
    public static double WallTime => Clock.WallTime;
    public static int FrameCount => Clock.FrameCount;
}
