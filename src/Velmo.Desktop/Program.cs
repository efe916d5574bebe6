using Velmo.Desktop.Host;
using Velmo.Engine;

namespace Velmo.Desktop;

public static class Program
{
    /// <summary>Exit code of a second copy started on a data folder another copy is using.</summary>
    public const int ExitFolderInUse = 3;

    /// <summary>Exit code when the data folder's lock file is not a file (a folder, a link, a pipe): the one-copy
    /// lock cannot be held there, and the game does not play unguarded.</summary>
    public const int ExitLockUnusable = 4;

    public static int Main(string[] args)
    {
        StartupTrace.Begin();
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("Velmo: " + error);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.SoundsDir is not null)
        {
            // Needs no window: the sounds are made in code and written straight to files.
            try
            {
                foreach (var file in Velmo.Dev.SoundExport.WriteAll(options.SoundsDir)) Console.Out.WriteLine(file);
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Velmo: the sounds cannot be written to {options.SoundsDir}: {e.Message}");
                return 1;
            }
        }
        if (options.IconDir is not null)
        {
            try
            {
                foreach (var file in IconFiles.WriteAll(options.IconDir)) Console.Out.WriteLine(file);
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Velmo: the icon cannot be written to {options.IconDir}: {e.Message}");
                return 1;
            }
        }
        // A folder or a picture that was asked for by name and cannot be had is a wrong option, told before
        // anything runs; the player's default folder instead falls back to memory with a notice.
        // A folder the game makes is the player's alone; one that is already there keeps its mode.
        if (options.DataDir is { } wanted) TryCreate(wanted, PrivateFiles.CreateFolder);
        var problem = options.DataDir is { } asked ? CommandLine.PrepareDataDir(asked) : null;
        // Without a home the default folder would be relative to wherever the game was started.
        string? noHome = null;
        if (problem is null && options.DataDir is null && DataPaths.Default(out noHome) is null)
            problem = $"there is no folder for the saves: {Debug.Printable(noHome!)}; set HOME or XDG_DATA_HOME, or start with --data-dir DIR";
        problem ??= options.Screenshot is { } shot ? CommandLine.CheckScreenshot(shot) : null;
        if (problem is not null)
        {
            Console.Error.WriteLine("Velmo: " + problem);
            return 2;
        }
        DataPaths.SetDataDir(options.DataDir);
        var dataDir = DataPaths.DataDir!;
        string? lockProblem = null;
        DataFolderLock? folderLock = null;
        if (TryCreate(dataDir, PrivateFiles.CreateOrTightenFolder))
        {
            folderLock = DataFolderLock.TryAcquire(dataDir, out bool heldElsewhere, out lockProblem, out bool notAFile);
            if (heldElsewhere)
            {
                Console.Error.WriteLine($"Velmo is already running on the data folder {dataDir}; close that copy first, or start this one with another --data-dir");
                return ExitFolderInUse;
            }
            if (notAFile)
            {
                Console.Error.WriteLine($"Velmo cannot lock the data folder {dataDir}: {lockProblem}; remove it, or start with another --data-dir");
                return ExitLockUnusable;
            }
        }
        // Raylib would crash without a display, so the reason is told before it is asked to open a window.
        problem = WindowPreflight.Check();
        if (problem is not null)
        {
            folderLock?.Dispose();
            Console.Error.WriteLine("Velmo cannot open a window: " + problem);
            return 1;
        }

        var fontAhead = Velmo.Desktop.Ui.UiFont.RasteriseAhead();
        Debug.ConsoleLevel = options.Dev || options.Verbose ? LogLevel.Info : LogLevel.Warning;
        Debug.OpenLogFile(Path.Combine(dataDir, "velmo.log"));
        StartupTrace.On = options.Dev;
        StartupTrace.Mark("log open");
        if (lockProblem is not null)
            Debug.LogWarning($"cannot lock the data folder {dataDir} ({lockProblem}); a second copy on it would not be stopped");
        // The saves, the game's registrations and a fresh engine, on a worker while the main thread opens the window;
        // the host touches the engine only once this is done, and sets the pictures painting once its first frame is
        // shown.
        var profile = RenderProfile.Tuned;
        var boot = Task.Run(() =>
        {
            // SQLite makes its files with the mode of the store it opens: a private store keeps them private too.
            var prefsPath = Path.Combine(dataDir, SqlitePrefsBackend.FileName);
            PrivateFiles.Ensure(prefsPath);
            PrivateFiles.Tighten(prefsPath + "-wal");
            PrivateFiles.Tighten(prefsPath + "-shm");
            var prefs = SqlitePrefsBackend.Open(dataDir);
            PlayerPrefs.Use(prefs);
            SaveNotice.CannotSave = () => !prefs.CanSave;
            var analytics = new Velmo.Game.Platform.DesktopAnalyticsService(() => dataDir);
            Velmo.Game.Platform.PlatformServices.HostAnalytics = analytics;
            StartupTrace.Mark("saves open");
            Velmo.Game.GameBoot.Configure(new Velmo.Game.Platform.GameOptions(options.DataDir, options.Language, options.Dev, options.Look?.ToExtras(), options.Ads, options.RemoteConfig,
                profile.CullHiddenSlabs));
            var runtime = EngineRuntime.Reset();
            StartupTrace.Mark("game configured");
            Velmo.Game.GameBoot.PaintLoadingScreen();
            StartupTrace.Mark("loading screen painted");
            return (prefs, analytics, runtime);
        });
        try
        {
            return new DesktopHost(options, new HostedGame(Velmo.Game.GameBoot.FirstScene, Velmo.Game.GameBoot.InterfaceIsEnglish, Velmo.Game.GameBoot.MenuInteractive, Velmo.Game.Ui.ControlsDirector.WindowFocusLost,
                    Velmo.Game.GameBoot.StartMakingSounds),
                () => boot.GetAwaiter().GetResult().runtime, profile, fontAhead).Run();
        }
        finally
        {
            // A boot that failed has nothing to close; its exception already ended the run.
            ((IAsyncResult)boot).AsyncWaitHandle.WaitOne();
            if (boot.IsCompletedSuccessfully)
            {
                var (prefs, analytics, _) = boot.Result;
                analytics.Dispose();
                SaveNotice.CannotSave = null;
                PlayerPrefs.Use(new MemoryPrefsBackend());
                prefs.Dispose();
            }
            folderLock?.Dispose();
            Debug.CloseLogFile();
        }
    }

    private static bool TryCreate(string dir, Action<string> create)
    {
        try { create(dir); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
    }
}
