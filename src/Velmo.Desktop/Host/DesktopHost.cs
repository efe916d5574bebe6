using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmo.Desktop.Audio;
using Velmo.Desktop.Gamepad;
using Velmo.Desktop.Rendering;
using Velmo.Desktop.Ui;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using Velmo.Game.Match;
using Velmo.Game.Platform;
using Velmo.Game.Ui;

namespace Velmo.Desktop.Host;

/// <summary>The window and its frame loop: input in, one engine frame, the scene and the UI drawn in the engine's
/// render slot, F11 for borderless fullscreen. The game's own screens answer Esc (its pause menu and settings);
/// the host hands it quitting, the display mode and a window that lost focus, and keeps the window's place.</summary>
internal sealed class DesktopHost : IRenderer
{
    private readonly CommandLine options;
    private readonly HostedGame game;
    private readonly RenderProfile profile;
    private WindowRenderers renderers = null!;
    private EngineRuntime runtime = null!;
    private bool paused;
    private float timeScaleBeforePause = 1f;
    private bool captureThisFrame, captured, screenshotFailed;
    // Frames drawn so far. The start's one-off costs come one to a frame after the first is shown, while the loading
    // bar plays, so that none makes a frame long enough for the engine to cut its time short and the bar to end late.
    private int drawn;
    private const int MultisampledFrom = 3, SceneDrawnWholeOn = 4, CarPicturesAfter = 5;
    private double drawMs;
    private bool menuShown;
    private WatchedMatch? watch;
    private bool skipDraw;
    private bool quitRequested, wasFocused = true;

    private readonly Func<EngineRuntime> booted;

    private readonly Task<UiFont.Ahead?>? fontAhead;

    /// <param name="booted">Waits for the game's boot, which runs while the window opens, and gives its engine.</param>
    /// <param name="fontAhead">The UI font's starting glyphs, being made while the window opens.</param>
    public DesktopHost(CommandLine options, HostedGame game, Func<EngineRuntime> booted, RenderProfile profile, Task<UiFont.Ahead?>? fontAhead = null)
    {
        this.options = options; this.game = game; this.booted = booted; this.profile = profile; this.fontAhead = fontAhead;
    }

    // Raylib may log from a thread of its own, which has no engine context: its lines go to the host's log.
    private static ExecutionContext? logFlow;

    public int Run()
    {
        _ = Debug.ToConsole;
        logFlow = ExecutionContext.Capture();
        unsafe { SetTraceLogCallback(&RaylibLog); }
        // The saves are still opening: VSync starts on and the saved choice is applied once they are read. The window
        // has no samples of its own: the frames after the first are drawn multisampled into the renderers' buffer.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        InitWindow(405, 720, "Velmo");
        StartupTrace.Mark("window opened");
        if (!IsWindowReady()) { Console.Error.WriteLine("Velmo: the window could not be opened"); return 1; }
        game.WindowOpened?.Invoke();
        SetExitKey(KeyboardKey.Null);
        var icon = IconFiles.Image(64);
        SetWindowIcon(icon);
        UnloadImage(icon);
        MouseButtonHook.Install();
        SetWindowMinSize(270, 480);
        if (options.WatchSeed is not null)
        {
            // The runner's screen, pixel for pixel.
            ClearWindowState(ConfigFlags.ResizableWindow);
            SetWindowSize(Velmo.Dev.SeededMatch.ScreenWidth, Velmo.Dev.SeededMatch.ScreenHeight);
        }
        else FitPortrait();
        SetTargetFPS(60);
        StartupTrace.Mark("window");

        renderers = new WindowRenderers(profile, fontAhead);
        StartupTrace.Mark("font");
        runtime = booted();
        runtime.Renderer = this;
        if (options.WatchSeed is null)
        {
            // The saves are open now: the window goes back to where the last run left it.
            RestoreWindow();
            if (Velmo.Game.Data.SavedState.Fullscreen == 1) SetFullscreen(true);
            if (Velmo.Game.Data.SavedState.VSync == 0) SetVSync(false);
            Velmo.Game.Ui.HostWindow.Quit = () => quitRequested = true;
            Velmo.Game.Ui.HostWindow.SetFullscreen = SetFullscreen;
            Velmo.Game.Ui.HostWindow.SetVSync = SetVSync;
            Velmo.Game.Ui.HostWindow.GamepadConnected = () => GamepadInput.Connected;
        }

        var audio = RaylibAudioBackend.TryOpen();
        if (audio is not null) AudioBackend.Current = audio;
        using var haptics = new GamepadHaptics();
        Velmo.Game.Platform.PlatformServices.HostHaptics = haptics;

        StartupTrace.Mark("audio");

        if (options.WatchSeed is int seed) watch = new WatchedMatch(seed, options.Speed, runtime);
        else runtime.LoadNow(game.FirstScene);
        StartupTrace.Mark("first scene");

        var bot = options.Autoplay ? new Velmo.Dev.MatchBot { PlayAgain = true } : null;
        var route = options.Route is { } name ? new Velmo.Dev.RouteBot(name) : null;
        var stats = options.FrameStats > 0f ? new FrameStats(options.FrameStats, () => $"{renderers.Scene.MeshCount} meshes and {renderers.Textures.Count} textures on the GPU, {renderers.Ui.AtlasPictures} UI pictures on atlas pages, UI in {renderers.Ui.DrawBatches} runs") : null;
        if (stats is not null) SetTargetFPS(0); // the work of a frame, not the wait for the display
        int frames = 0, framesAfterEnd = 0;
        // Both loops below count their frames here; a few frames in, the car pictures, which gather their models'
        // triangles on this thread, start painting.
        void FrameDone()
        {
            if (++frames != CarPicturesAfter) return;
            int more = Resources.PaintAhead();
            StartupTrace.Mark($"{more} more pictures painting");
        }
        double last = GetTime();
        while (watch is not null)
        {
            bool closing = WindowShouldClose();
            bool lastFrame = options.Frames > 0 && frames + 1 >= options.Frames;
            if (closing && (options.Screenshot is null || captured)) break;
            // The end stays on screen for two seconds, then the window closes by itself.
            if (watch.Over) framesAfterEnd++;
            bool done = lastFrame || closing || framesAfterEnd >= 120;
            captureThisFrame = options.Screenshot is not null && done;
            HandleHostKeys();
            watch.HandleKeys();
            int owed = paused ? 0 : watch.FramesOwed();
            for (int k = 0; k < owed && !watch.Over; k++)
            {
                // Only the last frame of a fast run is drawn; the game steps the same either way.
                skipDraw = k < owed - 1;
                watch.Step();
            }
            skipDraw = false;
            if (owed == 0 || watch.Over) Render(runtime);
            AudioBackend.Current.Update();
            FrameDone();
            if (done) break;
        }
        while (watch is null)
        {
            // The game's Quit closes as the window's close button does.
            bool closing = WindowShouldClose() || quitRequested;
            bool lastFrame = (options.Frames > 0 && frames + 1 >= options.Frames) || route?.Finished == true;
            // Closing without a frame limit still leaves the screenshot of one more frame.
            if (closing && (options.Screenshot is null || captured)) break;
            captureThisFrame = options.Screenshot is not null && (lastFrame || closing);

            double now = GetTime();
            float dt = (float)(now - last);
            last = now;
            HandleHostKeys();
            DesktopInput.Poll(runtime.Input, paused);
            PadNavigation.Poll(runtime.Input);
            bool focused = IsWindowFocused();
            // A bot plays on unwatched; a player who switched away finds the match paused.
            if (wasFocused && !focused && bot is null && route is null) game.FocusLost?.Invoke();
            wasFocused = focused;
            if (!paused)
            {
                if (route is not null) route.Drive(runtime.Input, dt);
                else bot?.Drive(runtime.Input, dt);
            }
            if (paused && runtime.Clock.TimeScale != 0f)
            {
                // The game changed the time scale behind the overlay: that is the one to resume to.
                timeScaleBeforePause = runtime.Clock.TimeScale;
                runtime.Clock.TimeScale = 0f;
            }
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            renderers.Tick(now);
            runtime.Frame(dt);
            AudioBackend.Current.Update();
            NativeHeapTrim.AfterFrame(runtime.ActiveScene);
            double frameMs = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            stats?.Add(frameMs, now);
            // Until the menu answers, a long frame says where the start-up's time went.
            if (StartupTrace.On && !menuShown && frameMs > StartupTrace.LongFrameMs)
                StartupTrace.Mark($"frame {frames + 1} took {frameMs:0} ms (drawing {drawMs:0}), ended");
            drawMs = 0;
            FrameDone();
            if (frames == 1) StartupTrace.Mark("first frame and the game scene's load done");
            if (lastFrame || closing) break;
            // The frame that showed the menu has been presented by now (Render ends it).
            if (!menuShown && (StartupTrace.On || options.QuitAtMenu) && game.MenuInteractive?.Invoke() == true)
            {
                menuShown = true;
                StartupTrace.Mark("menu");
                if (options.QuitAtMenu)
                {
                    var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                    Console.Out.WriteLine($"menu after {since.TotalMilliseconds:0} ms");
                    break;
                }
            }
        }

        if (watch is null) SaveWindow();
        Velmo.Game.Ui.HostWindow.Quit = null;
        Velmo.Game.Ui.HostWindow.SetFullscreen = null;
        Velmo.Game.Ui.HostWindow.SetVSync = null;
        Velmo.Game.Ui.HostWindow.GamepadConnected = null;
        watch?.Dispose();
        renderers.Dispose();
        AudioBackend.Current.Dispose();
        AudioBackend.Current = new NullAudioBackend();
        CloseWindow();
        if (options.Screenshot is not null && (!captured || screenshotFailed)) return 1;
        return 0;
    }

    public void Render(EngineRuntime runtime)
    {
        if (skipDraw) return;
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        try { RenderFrame(runtime); }
        finally { drawMs += System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds; }
    }

    private void RenderFrame(EngineRuntime runtime)
    {
        BeginDrawing();
        try
        {
            drawn++;
            // The first frame, the loading screen, goes straight to the window (see MsaaTarget).
            if (drawn == 1) StartupTrace.Mark("first frame drawing");
            if (drawn >= MultisampledFrom) renderers.Msaa.Begin(GetRenderWidth(), GetRenderHeight());
            GlClear.Frame(SceneRenderer.ToRl(Camera.Main?.BackgroundColor ?? RenderSettings.SkyHorizon));
            var putBack = watch?.AimCamera();
            var covered = renderers.LayOutUi(runtime, GetScreenWidth(), GetScreenHeight());
            // Once, under the loading screen, the scene is drawn whole: its meshes, textures and shaders are then on
            // the GPU before it first shows, and the menu's first frame is not the one that waits for them. The UI
            // over it is opaque, so the frame looks the same.
            if (drawn == SceneDrawnWholeOn) covered = default;
            if (drawn == 1) StartupTrace.Mark("first frame laid out");
            try { renderers.Scene.Draw(runtime, covered); }
            finally { putBack?.Invoke(); }
            if (drawn == 1) StartupTrace.Mark("first frame's scene drawn");
            renderers.Ui.Draw(runtime);
            if (drawn == 1) StartupTrace.Mark("first frame's interface drawn");
            watch?.DrawCaption(renderers.Ui);
            SaveNotice.Draw(renderers.Ui, game.English());
            if (paused) DrawPauseOverlay();
            renderers.Msaa.Resolve();
            if (captureThisFrame) Capture();
        }
        finally
        {
            renderers.Msaa.Resolve();
            EndDrawing();
        }
        if (drawn == 1)
        {
            StartupTrace.Mark("first frame shown");
            // The pictures are painted ahead from here on: painters running while the window opened slowed it more
            // than they saved, the loading screen's few are painted as its scene is built, and the game scene, whose
            // load comes next in this frame, finds most of its own painting. The car pictures, which gather from
            // their models on this thread, follow after the frame.
            int painting = Resources.PaintAhead(gathered: false);
            StartupTrace.Mark($"{painting} pictures painting");
        }
    }

    private void Capture()
    {
        Rlgl.DrawRenderBatchActive();
        captured = true;
        var path = Path.GetFullPath(options.Screenshot!);
        var img = LoadImageFromScreen();
        byte[]? png;
        try { png = IconFiles.EncodePng(img); }
        finally { UnloadImage(img); }
        // Written by the game itself, through a temporary file, so a failure is known and no half picture is left.
        var temp = path + ".part";
        try
        {
            if (png is null) throw new IOException("the frame could not be encoded as PNG");
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            Debug.Log($"screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            screenshotFailed = true;
            try { File.Delete(temp); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
            Debug.LogError($"screenshot could not be written to {path} ({e.Message})");
        }
    }

    private void HandleHostKeys()
    {
        DesktopInput.TakeKeyPresses();
        // Only the watched match has no screens of the game's to pause it.
        if (watch is not null && (DesktopInput.Pressed(KeyboardKey.Escape) || GamepadInput.PausePressed)) SetPaused(!paused);
        if (DesktopInput.Pressed(KeyboardKey.F11))
        {
            if (watch is null) Velmo.Game.Ui.GameSettings.SetFullscreen(!IsWindowState(ConfigFlags.BorderlessWindowMode));
            else ToggleBorderlessWindowed();
        }
    }

    private void SetFullscreen(bool on)
    {
        if (on == IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        // The windowed place is kept before the window covers the monitor, so it is what the next run restores.
        if (on) SaveWindow();
        ToggleBorderlessWindowed();
    }

    private static void SetVSync(bool on)
    {
        if (on) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>The window's place and size from the last run, brought back on screen if its monitor is gone.</summary>
    private static void RestoreWindow()
    {
        var monitors = new List<WindowPlacement.Area>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var p = GetMonitorPosition(i);
            monitors.Add(new WindowPlacement.Area((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        var saved = Velmo.Game.Data.SavedState.Window is { } w ? new WindowPlacement.Area(w.X, w.Y, w.Width, w.Height) : (WindowPlacement.Area?)null;
        if (WindowPlacement.Restore(saved, monitors, new WindowPlacement.Area(0, 0, 270, 480)) is not { } a) return;
        SetWindowSize(a.Width, a.Height);
        SetWindowPosition(a.X, a.Y);
    }

    private static void SaveWindow()
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowState(ConfigFlags.MinimizedWindow)) return;
        var p = GetWindowPosition();
        Velmo.Game.Data.SavedState.Window = ((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Pausing freezes game time; resuming gives back the time scale found, so a screen that had already
    /// stopped time (the revive offer) stays stopped.</summary>
    internal static void ApplyPause(Clock clock, bool pause, ref float saved)
    {
        if (pause) { saved = clock.TimeScale; clock.TimeScale = 0f; }
        else clock.TimeScale = saved;
    }

    private void SetPaused(bool value)
    {
        // Pausing twice would save the 0 set by the first pause, and resuming would then leave the
        // game frozen.
        if (value == paused) return;
        paused = value;
        ApplyPause(runtime.Clock, paused, ref timeScaleBeforePause);
    }

    private void DrawPauseOverlay()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        DrawRectangle(0, 0, w, h, new Raylib_cs.Color(0, 0, 0, 110));
        bool english = game.English();
        float size = MathF.Max(28f, MathF.Min(w / 9f, h / 16f));
        float bw = size * 6f, bh = size * 2.6f;
        var box = new Rectangle((w - bw) / 2f, (h - bh) / 2f, bw, bh);
        DrawRectangleRounded(box, 0.35f, 12, new Raylib_cs.Color(255, 255, 255, 235));
        var ink = new Raylib_cs.Color(40, 60, 90, 255);
        renderers.Ui.DrawCentred(english ? "Paused" : "已暂停", new System.Numerics.Vector2(w / 2f, h / 2f - size * 0.35f), size, ink);
        renderers.Ui.DrawCentred(english ? "Esc to resume" : "按 Esc 继续", new System.Numerics.Vector2(w / 2f, h / 2f + size * 0.6f), size * 0.45f,
            new Raylib_cs.Color(90, 110, 140, 255));
    }

    /// <summary>A 9:16 window of nine tenths of the monitor's height, centred.</summary>
    private static void FitPortrait()
    {
        int monitor = GetCurrentMonitor();
        int mh = GetMonitorHeight(monitor), mw = GetMonitorWidth(monitor);
        // With no usable monitor size the window keeps the size it was opened with.
        if (mh <= 0 || mw <= 0) return;
        int h = (int)(mh * 0.9f);
        // On a 1920 by 1080 monitor h is 972 and w is 546, placed 687 from the left and 54 from
        // the top. The cap matters on monitors narrower than that shape.
        int w = Math.Min((int)(h * 9f / 16f), mw);
        SetWindowSize(w, h);
        var origin = GetMonitorPosition(monitor);
        // The monitor's own origin is added so the window stays on the same screen when there are
        // several.
        SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void RaylibLog(int level, sbyte* text, sbyte* args)
    {
        // Only raylib's warnings and errors reach the game's log; a missing sound device is reported once by the audio backend.
        if (level < (int)TraceLogLevel.Warning) return;
        var msg = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (msg.StartsWith("AUDIO:", StringComparison.Ordinal)) return;
        if (logFlow is null) Debug.LogWarning("raylib: " + msg);
        else ExecutionContext.Run(logFlow, static m => Debug.LogWarning("raylib: " + (string)m!), msg);
    }
}
