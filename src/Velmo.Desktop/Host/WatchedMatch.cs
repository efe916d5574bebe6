using System.Numerics;
using Raylib_cs;
using Velmo.Dev;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using Velmo.Game.Cars;
using Velmo.Game.Match;

namespace Velmo.Desktop.Host;

/// <summary>One seed of the headless runner played in the window: the same set-up, bot and fixed frame step, so
/// the match and its line come out as the runner's. Only the speed at which frames are shown, a pause and which
/// car the camera looks at are the watcher's; none of them reaches the game.</summary>
internal sealed class WatchedMatch : IDisposable
{
    /// <summary>Game seconds after which the runner calls a match a stall.</summary>
    private const float GameTimeLimit = 300f;
    private readonly int seed;
    private readonly float speed;
    private readonly EngineRuntime runtime;
    private readonly MatchBot bot;
    private readonly MatchObserver observer;
    private float owed;
    private int follow;

    public WatchedMatch(int seed, float speed, EngineRuntime runtime)
    {
        this.seed = seed;
        this.speed = speed;
        this.runtime = runtime;
        SeededMatch.Prepare(seed);
        SetScreen();
        observer = new MatchObserver(seed, runtime);
        bot = new MatchBot(seed);
        runtime.LoadNow(1);
    }

    public bool Paused { get; private set; }
    /// <summary>The match has ended (or stalled) and its line has been printed.</summary>
    public bool Over { get; private set; }
    /// <summary>The runner's line for this seed, once the match is over.</summary>
    public string? Line { get; private set; }

    public void Dispose() => observer.Dispose();

    public void HandleKeys()
    {
        if (IsKeyPressed(KeyboardKey.Space)) Paused = !Paused;
        for (int i = 0; i < 6; i++)
            if (IsKeyPressed(KeyboardKey.One + i)) follow = i;
    }

    /// <summary>Engine frames to run before this window frame is shown: the speed's share, none while paused or over.</summary>
    public int FramesOwed()
    {
        if (Paused || Over) { owed = 0f; return 0; }
        owed += speed;
        int n = (int)owed;
        owed -= n;
        return n;
    }

    /// <summary>One frame exactly as the runner steps it.</summary>
    public void Step()
    {
        if (Over) return;
        SetScreen();
        bot.Drive(runtime.Input, SeededMatch.FrameSeconds);
        runtime.Frame(SeededMatch.FrameSeconds);
        if (observer.AfterFrame() || runtime.Clock.GameTime >= GameTimeLimit)
        {
            Over = true;
            Line = SimSummary.Line(observer.Report());
            Console.Out.WriteLine(Line);
            Console.Out.Flush();
        }
    }

    /// <summary>Moves the camera by the way from the player's car to the followed car for one picture; the game
    /// never sees it, as the camera is put back before the next frame.</summary>
    public Action? AimCamera()
    {
        if (follow == 0 || Camera.Main is not { } cam || GameManager.Instance?.player is not { } player) return null;
        // Found under the roster, not through it: a car out of the match leaves the roster but may still be falling.
        if (AIManager.Instance?.Transform.Find("Ai_" + (follow - 1)) is not { } car || !car.GameObject.ActiveInHierarchy) return null;
        var t = cam.Transform;
        var saved = t.Position;
        t.Position = saved + (car.Position - player.Transform.Position);
        return () => t.Position = saved;
    }

    /// <summary>What the watcher sees in the corner: the seed, the speed and the followed car.</summary>
    public void DrawCaption(Ui.UiRenderer ui)
    {
        string who = follow == 0 ? "player" : "Ai_" + (follow - 1);
        string text = $"seed {seed}  x{speed:0.##}  {observer.SincePlay:0.0}s  following {who}{(Paused ? "  PAUSED" : "")}";
        DrawRectangle(0, 0, GetScreenWidth(), 30, new Raylib_cs.Color(0, 0, 0, 140));
        ui.DrawCentred(text, new Vector2(GetScreenWidth() / 2f, 15f), 18f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    // The bot steers and taps in pixels of the runner's screen, whatever the window's size.
    private void SetScreen()
    {
        runtime.Input.ScreenWidth = SeededMatch.ScreenWidth;
        runtime.Input.ScreenHeight = SeededMatch.ScreenHeight;
    }
}
