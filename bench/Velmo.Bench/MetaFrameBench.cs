using System.Diagnostics;
using Raylib_cs;
using Velmo.Desktop.Host;
using Velmo.Desktop.Rendering;
using Velmo.Dev;
using Velmo.Engine;
using Velmo.Game;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Velmo.Game.Platform;

namespace Velmo.Bench;

/// <summary>Frame time of the menu and the store screens (scene and UI) in a 1280×720 window, and optionally a
/// screenshot of every meta-game screen in both languages: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c
/// Release --project bench/Velmo.Bench -- meta-frame [--shots DIR]</c>. SIZE=WxH sets another window size, HIDE=a,b
/// switches objects off by name, ALT=a,b;c compares frames without each set of objects, LIST3D=1 lists what the
/// level draws, TREE=name prints an object's hierarchy, NOSCENE=1 draws the screens without the level behind them,
/// BASE=1 leaves the level out of every other ten frames and prints both medians, FINISH=1 waits for GL after each part
/// of a frame so its split shows the rasteriser's share too, and FRAMES=N measures N frames a screen instead of 300.
/// The menu and the store are also drawn by a bare raylib loop (<see cref="RenderBareMatch"/>: the same picture, no
/// engine), ten frames of each in turn so the machine's drift falls on both alike; the engine's frame is held to
/// 1.15 times the bare loop's, and with --shots both pictures are saved and compared pixel by pixel. PROFILE=plain, or
/// PROFILE=-rows,-atlas and the like, draws without some of the host's drawing shortcuts.</summary>
public sealed class MetaFrameBench : IBench
{
    public string Name => "meta-frame";
    public string Description => "menu and store frame time at 1280x720, screenshots of the screens (needs a display)";

    private static readonly string[] Screens = ["menu", "store", "hint", "tasks", "results", "reward", "item", "trial", "won", "revive"];

    private string? shots;

    public void Declare(OptionTable options) => options.Value("--shots", "DIR", "save a picture of every screen in both languages into DIR, "
        + "and the engine's and the bare loop's menu and store, compared pixel by pixel",
        v => string.IsNullOrWhiteSpace(shots = v) ? "--shots needs a folder" : null);

    public void Run()
    {
        if (shots is not null) Directory.CreateDirectory(shots);
        var problem = Velmo.Desktop.Host.WindowPreflight.Check();
        if (problem is not null) { Console.WriteLine("meta-frame: skipped, " + problem); return; }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(0);
        var size = (Environment.GetEnvironmentVariable("SIZE") ?? "1280x720").Split('x');
        InitWindow(int.Parse(size[0]), int.Parse(size[1]), "Velmo meta bench");
        SetTargetFPS(0);
        Velmo.Engine.Debug.ToConsole = false;
        profile = RenderProfile.Parse(Environment.GetEnvironmentVariable("PROFILE"));
        if (profile != RenderProfile.Tuned) Console.WriteLine(profile);

        foreach (var lang in new[] { "en", "zh" })
            foreach (var screen in Screens)
            {
                bool measure = lang == "en" && screen is "menu" or "store";
                if (!measure && shots is null) continue;
                var times = Show(screen, lang, measure ? int.Parse(Environment.GetEnvironmentVariable("FRAMES") ?? "300") : 0, shots is null ? null : Path.Combine(shots, $"{screen}_{lang}_{size[0]}x{size[1]}.png"));
                if (measure)
                {
                    times.Sort();
                    Console.WriteLine($"{screen,-6} median {times[times.Count / 2]:F2} ms, p99 {times[(int)(times.Count * 0.99)]:F2} ms a frame over {times.Count}; UI drawing {uiMs / times.Count:F2} ms of it in {uiRuns} runs of one texture; level {sceneDraws}");
                    Console.WriteLine($"{"",-6} bare raylib median {RenderMatchBench.Median(BareTimes):F2} ms side by side with the engine's {RenderMatchBench.Median(EngineSideBySide):F2} ms: ratio {RenderMatchBench.Median(EngineSideBySide) / RenderMatchBench.Median(BareTimes):F2} (target <= 1.15)");
                }
            }
        CloseWindow();
    }

    private static RenderProfile profile = RenderProfile.Tuned;
    private static double uiMs;
    private static int uiRuns;
    private static readonly List<double> BareTimes = new(), EngineSideBySide = new();
    private static readonly double[] Split = new double[5];
    private static string sceneDraws = "";

    /// <summary>The engine's frame and the bare loop's drawing of the same screen, ten frames each in turn.</summary>
    private static void SideBySide(EngineRuntime runtime, WindowRenderers renderers, int frames, string? shot)
    {
        BareTimes.Clear(); EngineSideBySide.Clear();
        var bare = new RenderBareMatch(runtime, renderers);
        openBare = bare;
        for (int i = 0; i < 30; i++) bare.Frame();
        for (int i = 0; i < frames; i++)
        {
            long s = Stopwatch.GetTimestamp();
            if (i / 10 % 2 == 0) { runtime.Frame(1f / 60f); EngineSideBySide.Add(Stopwatch.GetElapsedTime(s).TotalMilliseconds); }
            else { bare.Frame(); BareTimes.Add(Stopwatch.GetElapsedTime(s).TotalMilliseconds); }
        }
    }

    private static RenderBareMatch? openBare;

    private static void Tree(Velmo.Engine.Transform t, int depth)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        Console.WriteLine($"  {new string(' ', depth * 2)}{t.GameObject.Name}: {string.Join(", ", t.GameObject.GetComponents<Component>().Select(c => c.GetType().Name))}");
        for (int i = 0; i < t.ChildCount; i++) Tree(t.GetChild(i), depth + 1);
    }

    private static List<double> Show(string screen, string lang, int frames, string? shot)
    {
        var runtime = EngineRuntime.Reset();
        runtime.Input.ScreenWidth = GetScreenWidth();
        runtime.Input.ScreenHeight = GetScreenHeight();
        PlayerPrefs.Use(new MemoryPrefsBackend());
        Velmo.Engine.Random.InitState(1);
        GameBoot.Configure(new GameOptions(Language: lang, DevelopmentBuild: true, Extras: screen == "menu" ? null : new LookOverrides(Screen: screen).ToExtras(),
            CullHiddenSlabs: profile.CullHiddenSlabs));
        var renderers = new WindowRenderers(profile);
        var renderer = renderers.Scene;
        var times = new List<double>();
        uiMs = 0;
        // NOSCENE=1 leaves the 3D scene undrawn, to tell the screens' own cost from the level behind them.
        bool scene = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NOSCENE"));
        // FINISH=1 waits for GL after each part, so the split shows what each part costs the rasteriser too.
        bool finishEach = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("FINISH"));
        runtime.Renderer = new DelegateRenderer(() =>
        {
            long t0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            GlClear.Frame(RlColor.SkyBlue);
            if (finishEach) GlFlush.Finish();
            long t1 = Stopwatch.GetTimestamp();
            // The UI is laid out first, so the level can leave out the rows the UI covers.
            var covered = renderers.LayOutUi(runtime, GetScreenWidth(), GetScreenHeight());
            uiMs += Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            if (scene) renderer.Draw(runtime, covered);
            if (finishEach) GlFlush.Finish();
            long u = Stopwatch.GetTimestamp();
            renderers.Ui.Draw(runtime);
            Rlgl.DrawRenderBatchActive();
            if (finishEach) GlFlush.Finish();
            uiMs += Stopwatch.GetElapsedTime(u).TotalMilliseconds;
            long t3 = Stopwatch.GetTimestamp();
            EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            Split[0] += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds; Split[1] += Stopwatch.GetElapsedTime(t1, u).TotalMilliseconds;
            Split[2] += Stopwatch.GetElapsedTime(u, t3).TotalMilliseconds; Split[3] += Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
            Split[4] += Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds;
        });
        runtime.LoadNow(GameBoot.FirstScene);
        // Loading screen, then the screen's own animations.
        for (int i = 0; i < 90 + 300; i++) runtime.Frame(1f / 60f);
        // HIDE=name,name switches objects off by name, to see what each part of a screen costs.
        foreach (var name in (Environment.GetEnvironmentVariable("HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            GameObject.Find(name)?.SetActive(false);
        if (Environment.GetEnvironmentVariable("LIST3D") is not null && frames > 0)
            foreach (var root in runtime.ActiveScene.RootObjects.Concat(runtime.PersistentScene.RootObjects))
            {
                var mrs = root.GetComponentsInChildren<MeshRenderer>().Where(m => m.IsActiveAndEnabled && m.Mesh is not null).ToArray();
                if (mrs.Length > 0) Console.WriteLine($"  {root.Name,-24} {mrs.Length,4} renderers {mrs.Sum(m => m.Mesh!.Triangles.Length / 3),7} triangles");
            }
        if (Environment.GetEnvironmentVariable("TREE") is { } treeRoot && frames > 0) Tree(GameObject.Find(treeRoot)!.Transform, 0);
        // ALT=a,b;c;- switches each set of objects off in turn, ten frames at a time, and prints each set's median:
        // what a part of the screen costs, measured side by side so the machine's drift falls on all sets alike.
        var altSpec = (Environment.GetEnvironmentVariable("ALT") ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries);
        var alts = altSpec.Select(x => x.Split(',', StringSplitOptions.RemoveEmptyEntries).Where(n => n != "-")
            .Select(n => GameObject.Find(n) ?? throw new ArgumentException("ALT: no object " + n)).ToArray()).ToArray();
        var perSet = alts.Select(_ => new List<double>()).ToArray();
        // BASE=1 leaves the level out of every other ten frames, to tell what it adds to a frame from what the screens
        // and the window cost anyway, side by side so the machine's drift falls on both alike.
        bool baseline = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BASE")) && scene;
        var withLevel = new List<double>(); var withoutLevel = new List<double>();
        uiMs = 0;
        Array.Clear(Split);
        long all = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            int set = alts.Length == 0 ? -1 : i / 10 % alts.Length;
            if (set >= 0 && i % 10 == 0)
            {
                foreach (var g in alts.SelectMany(a => a)) g.SetActive(true);
                foreach (var g in alts[set]) g.SetActive(false);
            }
            if (baseline) scene = i / 10 % 2 == 0;
            long s = Stopwatch.GetTimestamp();
            runtime.Frame(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
            times.Add(ms);
            if (baseline) (scene ? withLevel : withoutLevel).Add(ms);
            if (set >= 0) perSet[set].Add(ms);
        }
        foreach (var g in alts.SelectMany(a => a)) g.SetActive(true);
        if (baseline)
        {
            scene = true;
            withLevel.Sort(); withoutLevel.Sort();
            Console.WriteLine($"  with the level: median {withLevel[withLevel.Count / 2]:F2} ms; without it: {withoutLevel[withoutLevel.Count / 2]:F2} ms");
        }
        if (frames > 0)
        {
            double tot = Stopwatch.GetElapsedTime(all).TotalMilliseconds / frames;
            Console.WriteLine($"  per frame: all {tot:F2}  update {tot - Split[4] / frames:F2}  clear {Split[0] / frames:F2}  3D {Split[1] / frames:F2}  UI {Split[2] / frames:F2}  swap {Split[3] / frames:F2}");
        }
        for (int k = 0; k < alts.Length; k++)
        {
            perSet[k].Sort();
            Console.WriteLine($"  without {altSpec[k]}: median {perSet[k][perSet[k].Count / 2]:F2} ms");
        }
        if (frames > 0) SideBySide(runtime, renderers, frames, shot);
        if (shot is not null)
        {
            runtime.Renderer = new DelegateRenderer(() =>
            {
                BeginDrawing(); GlClear.Frame(RlColor.SkyBlue); renderer.Draw(runtime, renderers.LayOutUi(runtime, GetScreenWidth(), GetScreenHeight())); renderers.Ui.Draw(runtime);
                Rlgl.DrawRenderBatchActive(); var img = LoadImageFromScreen(); ExportImage(img, shot); UnloadImage(img);
                EndDrawing();
            });
            runtime.Frame(1f / 60f);
            // The engine's frame moved the screen on by one frame; the bare loop draws that same moment.
            if (openBare is not null)
            {
                var bareShot = Path.ChangeExtension(shot, ".bare.png");
                openBare.Frame(bareShot);
                RenderMatchBench.Compare(shot, bareShot);
            }
        }
        openBare?.Dispose();
        openBare = null;
        sceneDraws = $"{renderer.DrawCalls} draw calls ({renderer.InstancedDraws} instanced) for {renderer.ObjectsDrawn} objects";
        uiRuns = renderers.Ui.DrawBatches;
        renderers.Dispose();
        return times;
    }
}
