using Velmo.Game.Match;


namespace Velmo.Dev;

/// <summary>Plays whole matches with no window: the game scene on the headless host, the bot on the player's
/// car, everything seeded. A match ends when the screens end it; one still running after
/// <see cref="GameTimeLimit"/> seconds of game time is a stall.</summary>
public sealed class MatchRunner
{
    /// <summary>Game seconds after which a match still running is reported as a stall.</summary>
    public float GameTimeLimit { get; init; } = 300f;
    /// <summary>Simulated real seconds after which a match whose game time stands still is cut off as a stall.</summary>
    public float RealTimeLimit { get; init; } = 600f;
    public float FrameSeconds { get; init; } = SeededMatch.FrameSeconds;
    /// <summary>The saved level the match is played on ("LevelControl"); 0 picks one from the seed.</summary>
    public int Level { get; init; }
    /// <summary>Runs the camera's pre-cull hooks each frame as a window would (off by default: they decide only
    /// what is drawn).</summary>
    public bool Culling { get; init; }
    /// <summary>Called before every frame with the game seconds since the start of play (tests use it to script events).</summary>
    public Action<float>? BeforeFrame { get; init; }

    /// <summary>Real seconds spent so far, over every match this runner played, building the scene, on the menu and
    /// the countdown, and in play (the revive offer and the results included); says where a run's time goes.</summary>
    public (double Load, double BeforePlay, double Play, double Physics) RealTimes => (loadSeconds, beforePlaySeconds, playSeconds, physicsSeconds);
    private double loadSeconds, beforePlaySeconds, playSeconds, physicsSeconds;

    public MatchReport Run(int seed)
    {
        var host = new HeadlessHost(rethrow: false, quietLog: true);
        SeededMatch.Prepare(seed, Level);
        host.SetScreen(SeededMatch.ScreenWidth, SeededMatch.ScreenHeight);
        // Nothing is drawn, so nothing needs culling: the floor culler only chooses what a window leaves undrawn.
        if (!Culling) host.Runtime.Renderer = NullRenderer.NoCulling;
        using var observer = new MatchObserver(seed, host.Runtime);
        var phase = System.Diagnostics.Stopwatch.StartNew();
        host.Load(1);
        loadSeconds += phase.Elapsed.TotalSeconds; phase.Restart();

        var bot = new MatchBot(seed);
        var input = host.Runtime.Input;
        float real = 0f;
        bool wasPlaying = false;
        while (true)
        {
            if (host.Runtime.Clock.GameTime >= GameTimeLimit || real >= RealTimeLimit) break;
            BeforeFrame?.Invoke(observer.SincePlay);
            bot.Drive(input, FrameSeconds);
            host.Step(FrameSeconds);
            real += FrameSeconds;
            bool over = observer.AfterFrame();
            if (observer.Playing && !wasPlaying)
            {
                wasPlaying = true;
                beforePlaySeconds += phase.Elapsed.TotalSeconds; phase.Restart();
            }
            if (over) break;
        }

        if (!observer.Playing) beforePlaySeconds += phase.Elapsed.TotalSeconds; else playSeconds += phase.Elapsed.TotalSeconds;
        physicsSeconds += (double)host.Runtime.Physics.StepTicks / System.Diagnostics.Stopwatch.Frequency;
        return observer.Report();
    }
}
