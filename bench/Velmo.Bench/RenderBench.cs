using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmo.Desktop.Host;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Velmo.Game.Arena;
using Velmo.Game.Match;
using Velmo.Game.Platform;
using Velmo.Game;

namespace Velmo.Bench;

/// <summary>Frame time of the arena (1200 moving, fading, recoloured tiles, six cars, a little UI) through the
/// engine and its renderer, against a bare raylib loop drawing the same geometry, in one window at 1280×720 with
/// VSync and MSAA off. Run under a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Velmo.Bench -- render [--shots DIR]</c>. For the game scene (render-game), HIDE=name,name
/// switches objects off by name (also "slabs", "stacks" and "fx"), NOCARS=1 leaves out the AI cars, LOWER=1 puts the
/// player's car on the second layer and SIZE=WxH
/// sets another window size, to see what each part of the scene costs.</summary>
public sealed class RenderBench : IBench
{
    public string Name => "render";
    public string Description => "arena frame time: engine renderer vs bare raylib (needs a display)";

    private const int Warmup = 120, Rounds = 3, FramesPerRound = 200;

    private string? shots;

    public void Declare(OptionTable options) => options.Value("--shots", "DIR", "save the engine's and the bare loop's pictures into DIR",
        v => string.IsNullOrWhiteSpace(shots = v) ? "--shots needs a folder" : null);

    public void Run() => Run(game: false);

    /// <summary><paramref name="game"/>: the real game scene after its loading screen, with five more car models on
    /// the AI start points and the game's own UI, instead of the synthetic arena.</summary>
    internal void Run(bool game)
    {
        var problem = Velmo.Desktop.Host.WindowPreflight.Check();
        if (problem is not null) { Console.WriteLine("render: skipped, " + problem); return; }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(0);
        // SIZE=WxH measures another window size (the game itself opens portrait).
        var size = (Environment.GetEnvironmentVariable("SIZE") ?? "1280x720").Split('x');
        InitWindow(int.Parse(size[0]), int.Parse(size[1]), "Velmo render bench");
        SetTargetFPS(0);
        Velmo.Engine.Debug.ToConsole = false;

        var renderers = new WindowRenderers(RenderProfile.Tuned);
        var runtime = EngineRuntime.Reset();
        if (game) LoadGame(runtime);
        else
        {
            SceneManager.Register(900, "RenderArena", RenderArenaScene.Build);
            runtime.LoadNow(900);
        }
        var renderer = renderers.Scene;
        var drawTimes = new List<double>(4096);
        double drawMs = 0, uiMs = 0, endMs = 0; long drawAlloc = 0, sceneAlloc = 0;
        runtime.Renderer = new DelegateRenderer(() =>
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread(), s0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            GlClear.Frame(RlColor.SkyBlue);
            long r0 = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(runtime, game ? renderers.LayOutUi(runtime, GetScreenWidth(), GetScreenHeight()) : default);
            sceneAlloc += GC.GetAllocatedBytesForCurrentThread() - r0;
            long u0 = Stopwatch.GetTimestamp();
            if (game) renderers.Ui.Draw(runtime);
            else DrawUi();
            uiMs += Stopwatch.GetElapsedTime(u0).TotalMilliseconds;
            long e0 = Stopwatch.GetTimestamp();
            EndDrawing();
            endMs += Stopwatch.GetElapsedTime(e0).TotalMilliseconds;
            drawMs += Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
            drawTimes.Add(Stopwatch.GetElapsedTime(s0).TotalMilliseconds);
            drawAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
        });
        // The bare loop draws what the engine's renderer gathers from the scene (the arena's or the game's) as it
        // stands, and the arena's little UI.
        var bare = new RenderBareScene(runtime, game ? null : DrawUi);

        var ours = new List<double>(Rounds * FramesPerRound);
        var theirs = new List<double>(Rounds * FramesPerRound);
        long allocated = 0; int measured = 0;
        for (int i = 0; i < Warmup; i++) { runtime.Frame(1f / 60f); bare.Frame(); }
        drawMs = 0; uiMs = 0; endMs = 0; drawAlloc = 0; sceneAlloc = 0; drawTimes.Clear();
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FramesPerRound; i++)
            {
                long s = Stopwatch.GetTimestamp();
                runtime.Frame(1f / 60f);
                ours.Add(Stopwatch.GetElapsedTime(s).TotalMilliseconds);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            measured += FramesPerRound;
            for (int i = 0; i < FramesPerRound; i++)
            {
                long s = Stopwatch.GetTimestamp();
                bare.Frame();
                theirs.Add(Stopwatch.GetElapsedTime(s).TotalMilliseconds);
            }
        }
        Console.WriteLine($"engine: drawing (3D, UI, swap) {drawMs / measured:F2} ms a frame, allocating {drawAlloc / (double)measured:F1} bytes ({sceneAlloc / (double)measured:F1} in the scene renderer, the rest is the UI's text); the rest is the engine frame");
        // A software GL draws only at the swap: before it the main thread shades vertices and sorts triangles into
        // screen tiles, inside it the rasteriser threads fill them.
        Console.WriteLine($"engine swap (rasterising, presenting): {endMs / measured:F2} ms a frame");
        Console.WriteLine($"engine UI: {uiMs / measured:F2} ms a frame (CPU side)");
        Console.WriteLine($"engine renderer: draw calls {renderer.DrawCalls} ({renderer.InstancedDraws} instanced), objects {renderer.ObjectsDrawn}");

        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            runtime.Renderer = new DelegateRenderer(() =>
            {
                BeginDrawing(); ClearBackground(RlColor.SkyBlue); renderer.Draw(runtime); DrawUi();
                Rlgl.DrawRenderBatchActive(); var img = LoadImageFromScreen(); ExportImage(img, Path.Combine(shots, "render-engine.png")); UnloadImage(img);
                EndDrawing();
            });
            runtime.Frame(1f / 60f);
            bare.Frame(Path.Combine(shots, "render-bare.png"));
        }

        bare.Dispose();
        renderers.Dispose();
        CloseWindow();

        Report("engine", ours);
        Report("  of it drawing", drawTimes);
        Report("bare raylib", theirs);
        double ratio = Median(ours) / Median(theirs);
        Console.WriteLine($"ratio of medians: {ratio:F2} (target <= 1.30)");
        Console.WriteLine($"allocated per frame (engine, steady): {allocated / (double)measured:F1} bytes (target 0)");
    }

    private static void LoadGame(EngineRuntime runtime)
    {
        PlayerPrefs.Use(new MemoryPrefsBackend());
        // A fixed seed, so every run lays the level out alike and runs compare.
        Velmo.Engine.Random.InitState(1);
        Velmo.Game.GameBoot.Configure(new Velmo.Game.Platform.GameOptions());
        runtime.LoadNow(Velmo.Game.GameBoot.FirstScene);
        // Past the loading bar, so the level is on screen with only the banner placeholder over it.
        for (int i = 0; i < 90; i++) runtime.Frame(1f / 60f);
        var gm = Velmo.Game.Match.GameManager.Instance ?? throw new InvalidOperationException("the game scene did not load");
        for (int i = 0; i < (Environment.GetEnvironmentVariable("NOCARS") is null ? gm.AiPos.Length : 0); i++)
        {
            var car = Resources.Load<GameObject>("0_Car/Car_" + (i + 2));
            if (car is not null) EngineObject.Instantiate(car, gm.AiPos[i].Position, Quaternion.Identity).SetActive(true);
        }
        runtime.Frame(1f / 60f);
        foreach (var name in (Environment.GetEnvironmentVariable("HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "slabs" || name == "stacks")
            {
                var mgr = GameObject.Find("LevelLayerManager")!.Transform;
                foreach (var r in mgr.GameObject.GetComponentsInChildren<MeshRenderer>())
                    if ((r.GameObject.Name == "Slab") == (name == "slabs")) r.Enabled = false;
            }
            else if (name == "fx") { while (GameObject.FindObjectOfType<ParticleSystem>() is { } p) p.GameObject.SetActive(false); }
            else GameObject.Find(name)?.SetActive(false);
        }
        // LOWER=1 puts the player's car on the second layer, as after a drop, so the top layer is seen through.
        if (Environment.GetEnvironmentVariable("LOWER") == "1" && gm.player is { } player
            && Velmo.Game.Arena.LevelLayerManager.Instance is { Layers.Count: > 1 } layers)
        {
            var at = player.Transform.Position;
            player.Transform.Position = new Vector3(at.X, layers.Layers[1].Transform.Position.Y + 0.2f, at.Z);
        }
    }

    internal static void DrawUi()
    {
        DrawRectangleRounded(new Rectangle(20, 20, 220, 56), 0.5f, 12, new RlColor(255, 255, 255, 220));
        DrawText("Level 12", 40, 36, 26, new RlColor(40, 60, 90, 255));
        DrawRectangleRounded(new Rectangle(1040, 20, 220, 56), 0.5f, 12, new RlColor(255, 210, 60, 230));
        DrawText("1250", 1090, 36, 26, RlColor.White);
        DrawRectangleRounded(new Rectangle(540, 620, 200, 70), 0.5f, 12, new RlColor(60, 200, 120, 240));
        DrawText("PLAY", 600, 640, 30, RlColor.White);
    }

    private static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }

    private static void Report(string name, List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        Console.WriteLine($"{name,-12} median {s[s.Count / 2]:F2} ms, p99 {s[(int)(s.Count * 0.99)]:F2} ms, max {s[^1]:F2} ms over {s.Count} frames");
    }
}
