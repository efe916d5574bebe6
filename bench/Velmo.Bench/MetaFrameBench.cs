using System.Diagnostics;
using Raylib_cs;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using Velmo.Game;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Velmo.Bench;

/// <summary>Frame time of the menu and the store screens (scene and UI) in a 1280×720 window, and optionally a
/// screenshot of every meta-game screen in both languages: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c
/// Release --project bench/Velmo.Bench -- meta-frame [--shots DIR]</c>. SIZE=WxH sets another window size, HIDE=a,b
/// switches objects off by name and NOSCENE=1 draws the screens without the level behind them.</summary>
public sealed class MetaFrameBench : IBench
{
    public string Name => "meta-frame";
    public string Description => "menu and store frame time at 1280x720, screenshots of the screens (needs a display)";

    private static readonly string[] Screens = ["menu", "store", "hint", "tasks", "results", "reward", "item", "trial", "won"];

    public void Run(string[] args)
    {
        string? shots = args.Length >= 2 && args[0] == "--shots" ? args[1] : null;
        var problem = Velmo.Desktop.Host.WindowPreflight.Check();
        if (problem is not null) { Console.WriteLine("meta-frame: skipped, " + problem); return; }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(0);
        var size = (Environment.GetEnvironmentVariable("SIZE") ?? "1280x720").Split('x');
        InitWindow(int.Parse(size[0]), int.Parse(size[1]), "Velmo meta bench");
        SetTargetFPS(0);
        Velmo.Engine.Debug.ToConsole = false;
        Velmo.Desktop.Ui.UiRenderer.Load();

        foreach (var lang in new[] { "en", "zh" })
            foreach (var screen in Screens)
            {
                bool measure = lang == "en" && screen is "menu" or "store";
                if (!measure && shots is null) continue;
                var times = Show(screen, lang, measure ? 300 : 0, shots is null ? null : Path.Combine(shots, $"{screen}_{lang}_{size[0]}x{size[1]}.png"));
                if (measure)
                {
                    times.Sort();
                    Console.WriteLine($"{screen,-6} median {times[times.Count / 2]:F2} ms, p99 {times[(int)(times.Count * 0.99)]:F2} ms a frame over {times.Count} (target median < 4 ms); UI drawing {uiMs / times.Count:F2} ms of it in {Velmo.Desktop.Ui.UiRenderer.DrawBatches} runs of one texture");
                }
            }
        Velmo.Desktop.Ui.UiRenderer.Unload();
        CloseWindow();
    }

    private static double uiMs;

    private static List<double> Show(string screen, string lang, int frames, string? shot)
    {
        var runtime = EngineRuntime.Reset();
        runtime.Input.ScreenWidth = GetScreenWidth();
        runtime.Input.ScreenHeight = GetScreenHeight();
        PlayerPrefs.Use(new MemoryPrefsBackend());
        Velmo.Engine.Random.InitState(1);
        GameBoot.Configure(new GameOptions(Language: lang, DevelopmentBuild: true, Look: screen == "menu" ? null : new DevLook(Screen: screen)));
        var renderer = new SceneRenderer();
        var times = new List<double>();
        uiMs = 0;
        // NOSCENE=1 leaves the 3D scene undrawn, to tell the screens' own cost from the level behind them.
        bool scene = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NOSCENE"));
        runtime.Renderer = new DelegateRenderer(() =>
        {
            BeginDrawing();
            ClearBackground(RlColor.SkyBlue);
            if (scene) renderer.Draw(runtime);
            long u = Stopwatch.GetTimestamp();
            Velmo.Desktop.Ui.UiRenderer.Draw(runtime);
            Rlgl.DrawRenderBatchActive();
            uiMs += Stopwatch.GetElapsedTime(u).TotalMilliseconds;
            EndDrawing();
        });
        runtime.LoadNow(GameBoot.FirstScene);
        // Loading screen, then the screen's own animations.
        for (int i = 0; i < 90 + 300; i++) runtime.Frame(1f / 60f);
        // HIDE=name,name switches objects off by name, to see what each part of a screen costs.
        foreach (var name in (Environment.GetEnvironmentVariable("HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            GameObject.Find(name)?.SetActive(false);
        uiMs = 0;
        for (int i = 0; i < frames; i++)
        {
            long s = Stopwatch.GetTimestamp();
            runtime.Frame(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(s).TotalMilliseconds);
        }
        if (shot is not null)
        {
            runtime.Renderer = new DelegateRenderer(() =>
            {
                BeginDrawing(); ClearBackground(RlColor.SkyBlue); renderer.Draw(runtime); Velmo.Desktop.Ui.UiRenderer.Draw(runtime);
                Rlgl.DrawRenderBatchActive(); var img = LoadImageFromScreen(); ExportImage(img, shot); UnloadImage(img);
                EndDrawing();
            });
            runtime.Frame(1f / 60f);
        }
        renderer.Dispose();
        return times;
    }
}
