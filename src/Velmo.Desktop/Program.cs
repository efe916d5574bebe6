using Velmo.Desktop.Host;
using Velmo.Engine;

namespace Velmo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
                foreach (var file in Velmo.Game.SoundExport.WriteAll(options.SoundsDir)) Console.Out.WriteLine(file);
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Velmo: the sounds cannot be written to {options.SoundsDir}: {e.Message}");
                return 1;
            }
        }
        // Raylib would crash without a display, so the reason is told before it is asked to open a window.
        var problem = WindowPreflight.Check();
        if (problem is not null)
        {
            Console.Error.WriteLine("Velmo cannot open a window: " + problem);
            return 1;
        }

        DataPaths.SetDataDir(options.DataDir);
        Debug.OpenLogFile(Path.Combine(DataPaths.DataDir, "velmo.log"));
        var prefs = SqlitePrefsBackend.Open(DataPaths.DataDir);
        PlayerPrefs.Use(prefs);
        var analytics = new Velmo.Game.DesktopAnalyticsService(() => DataPaths.DataDir);
        Velmo.Game.PlatformServices.HostAnalytics = analytics;
        Velmo.Game.GameBoot.Configure(new Velmo.Game.GameOptions(options.DataDir, options.Language, options.Dev, options.Look, options.Ads, options.RemoteConfig));
        try
        {
            return new DesktopHost(options, new HostFacts(Velmo.Game.GameBoot.FirstScene, Velmo.Game.GameBoot.InterfaceIsEnglish)).Run();
        }
        finally
        {
            analytics.Dispose();
            PlayerPrefs.Use(new MemoryPrefsBackend());
            prefs.Dispose();
            Debug.CloseLogFile();
        }
    }
}
