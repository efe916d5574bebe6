using System.Diagnostics;
using Raylib_cs;
using Velmo.Desktop.Host;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Velmo.Bench;

/// <summary>Frames of the real match in a 1280×720 window (VSync and MSAA off): the game boots on its menu, the bot
/// taps Play, the countdown runs, then each measured frame is the whole engine frame (bot input, behaviours,
/// physics, AI, tweens, the scene and the match's UI drawn) while the bot steers the player's car and the five AI
/// cars drive. After each round of play a bare raylib loop (<see cref="RenderBareMatch"/>) draws the same picture
/// of the last frame as often. Run under a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Velmo.Bench -- render-match [--shots DIR] [ROUNDS]</c>. With --shots both frames of one moment
/// are saved and compared pixel by pixel. SIZE=WxH measures another window size (1920x1080 too: the budget holds there);
/// PROFILE=plain, or PROFILE=-rows,-coarse and the like, draws without some of the host's drawing shortcuts.</summary>
public sealed class RenderMatchBench : IBench
{
    public string Name => "render-match";
    public string Description => "match frame in the window vs bare raylib drawing the same picture (needs a display)";

    private const int FramesPerRound = 200;

    private string? shots;
    private int rounds = 5;

    public void Declare(OptionTable options) => options
        .Value("--shots", "DIR", "save the engine's and the bare loop's frame of one moment into DIR, compared pixel by pixel",
            v => string.IsNullOrWhiteSpace(shots = v) ? "--shots needs a folder" : null)
        .Positional("ROUNDS", "rounds of play measured (default 5)", BenchArgs.Count("ROUNDS", n => rounds = n));

    public void Run()
    {
        var problem = Velmo.Desktop.Host.WindowPreflight.Check();
        if (problem is not null) { Console.WriteLine("render-match: skipped, " + problem); return; }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(0);
        var size = (Environment.GetEnvironmentVariable("SIZE") ?? "1280x720").Split('x');
        InitWindow(int.Parse(size[0]), int.Parse(size[1]), "Velmo match bench");
        Console.WriteLine($"window {GetScreenWidth()}x{GetScreenHeight()}");
        SetTargetFPS(0);
        var profile = RenderProfile.Parse(Environment.GetEnvironmentVariable("PROFILE"));
        if (profile != RenderProfile.Tuned) Console.WriteLine(profile);
        var renderers = new WindowRenderers(profile);
        var renderer = renderers.Scene;
        string? shotNow = null;
        var draw = new DelegateRenderer(() =>
        {
            BeginDrawing();
            GlClear.Frame(RlColor.SkyBlue);
            renderer.Draw(EngineRuntime.Current, renderers.LayOutUi(EngineRuntime.Current, GetScreenWidth(), GetScreenHeight()));
            renderers.Ui.Draw(EngineRuntime.Current);
            if (shotNow is not null)
            {
                Rlgl.DrawRenderBatchActive(); var img = LoadImageFromScreen(); ExportImage(img, shotNow); UnloadImage(img);
                shotNow = null;
            }
            EndDrawing();
        });

        var ours = new List<double>(rounds * FramesPerRound);
        var theirs = new List<double>(rounds * FramesPerRound);
        long allocated = 0;
        int measured = 0, drawCalls = 0, objects = 0;
        // Round 0 warms every path up (first draws of each mesh, first use of each routine) and is not counted.
        for (int round = 0; round <= rounds; round++)
        {
            var s = MatchSession.Boot(round + 1, cullHiddenSlabs: profile.CullHiddenSlabs);
            s.Runtime.Renderer = draw;
            if (!s.ToPlay(settle: 60)) { Console.WriteLine($"seed {s.Seed}: play never started"); continue; }
            using var bare = new RenderBareMatch(s.Runtime, renderers);
            bare.Frame();
            GC.Collect();
            int n = 0;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            for (; n < FramesPerRound && s.Playing; n++)
            {
                long t0 = Stopwatch.GetTimestamp();
                s.Frame();
                if (round > 0) ours.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            if (round == 0) { for (int i = 0; i < 30; i++) bare.Frame(); continue; }
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            measured += n;
            drawCalls += renderer.DrawCalls; objects += renderer.ObjectsDrawn;
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.Frame();
                theirs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            Console.WriteLine($"round {round}: seed {s.Seed} level {s.Level}, {n} frames of play measured");
            if (shots is not null && round == 1 && s.Playing)
            {
                Directory.CreateDirectory(shots);
                string engineShot = Path.Combine(shots, "match-engine.png"), bareShot = Path.Combine(shots, "match-bare.png");
                // The engine's frame moves the match on by one frame; the bare loop then draws that same moment.
                shotNow = engineShot;
                s.Frame();
                bare.Frame(bareShot);
                Compare(engineShot, bareShot);
            }
        }

        renderers.Dispose();
        CloseWindow();

        if (ours.Count == 0) return;
        Report("engine", ours);
        Report("bare raylib", theirs);
        Console.WriteLine($"engine against bare: median {Median(ours) / Median(theirs):F2}, p99 {P99(ours) / P99(theirs):F2} (target <= 1.10 for both); engine draw calls {drawCalls / rounds} for {objects / rounds} objects (last frame of a round)");
        Console.WriteLine($"allocated per frame (engine, in play): {allocated / (double)Math.Max(1, measured):F0} bytes");
    }

    /// <summary>Mean difference per channel, and the share of pixels that differ by more than 8 of 255 in any channel.</summary>
    internal static unsafe void Compare(string a, string b)
    {
        var ia = LoadImage(a); var ib = LoadImage(b);
        ImageFormat(ref ia, PixelFormat.UncompressedR8G8B8A8);
        ImageFormat(ref ib, PixelFormat.UncompressedR8G8B8A8);
        if (ia.Width != ib.Width || ia.Height != ib.Height) { Console.WriteLine("screenshots differ in size"); return; }
        byte* pa = (byte*)ia.Data, pb = (byte*)ib.Data;
        long sum = 0; int differ = 0, n = ia.Width * ia.Height;
        for (int i = 0; i < n; i++)
        {
            int worst = 0;
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]);
                sum += d;
                worst = Math.Max(worst, d);
            }
            if (worst > 8) differ++;
        }
        Console.WriteLine($"screenshots {Path.GetFileName(a)} / {Path.GetFileName(b)}: mean difference {sum / (3.0 * n):F2} of 255 per channel, {100.0 * differ / n:F2}% of pixels differ by more than 8");
        UnloadImage(ia); UnloadImage(ib);
    }

    internal static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
    internal static double P99(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[(int)(s.Count * 0.99)]; }

    private static void Report(string name, List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        Console.WriteLine($"{name,-12} median {s[s.Count / 2]:F2} ms, p99 {s[(int)(s.Count * 0.99)]:F2} ms, max {s[^1]:F2} ms over {s.Count} frames");
    }
}
