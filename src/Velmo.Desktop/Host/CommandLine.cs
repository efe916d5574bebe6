using Velmo.Game.Match;
using Velmo.Game.Platform;

namespace Velmo.Desktop.Host;

/// <summary>The desktop's options, parsed without side effects.</summary>
internal sealed record CommandLine(string? DataDir, string? Language, bool Dev, int Frames, string? Screenshot, bool Help, Velmo.Dev.LookOverrides? Look = null,
    Velmo.Game.Platform.AdSdkMode Ads = Velmo.Game.Platform.AdSdkMode.ByUnit, string? RemoteConfig = null, string? SoundsDir = null, bool Verbose = false, bool Autoplay = false, float FrameStats = 0f,
    int? WatchSeed = null, float Speed = 1f, string? IconDir = null, bool QuitAtMenu = false, string? Route = null)
{
    /// <summary>The screens <c>--screen</c> opens.</summary>
    private static readonly string[] Screens = ["store", "hint", "tasks", "results", "reward", "item", "trial", "won", "revive", "buy", "settings", "pause", "quit"];
    private static readonly string ScreenList = string.Join(", ", Screens[..^1]) + " or " + Screens[^1];
    private static readonly string RouteList = string.Join(", ", Velmo.Dev.RouteBot.Routes.Keys);

    public static readonly string Usage = $"""
        usage: Velmo [options]
          --data-dir DIR     folder for saves and the log (default: the player's data folder)
          --lang en|zh       interface language (default: the system language)
          --dev              development build (the terminal shows every log line)
          --verbose          show every log line in the terminal, not only warnings and errors
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG
          --theme 1|2|3      with --dev: play this colour theme
          --stand-car ID     with --dev: show this car on the store's stand
          --view-stand       with --dev: look at the store's stand
          --drive            with --dev: start driving at once, the car weaving on its own
          --ads MODE         with --dev: ads always fill, never fill, fail to show or load slowly (fill|nofill|fail-show|slow)
          --remote-config A  read the remote configuration from A, an http(s) address or a JSON file
                             (default: the VELMO_REMOTE_CONFIG environment variable; none: built-in values)
          --sounds-to DIR    with --dev: write every sound as a WAV file into DIR and quit
          --autoplay         with --dev: a bot plays match after match
          --route NAME       with --dev: a bot walks the menu route NAME ({RouteList}), plays 3 s and quits
          --frame-stats SEC  with --dev: uncapped frame rate; log frame times (median, p99) and memory every SEC seconds
          --screen NAME      with --dev: open {ScreenList}
          --watch-seed S     with --dev: play the headless runner's match of seed S in a 720x1280 window, exactly as the
                             runner plays it, and print the runner's line for it at the end; Space pauses, keys 1-6
                             follow the player's car or an AI car, saves are not touched
          --speed K          with --watch-seed: K times as fast (0.1 to 16)
          --icon-to DIR      with --dev: write the game's icon (velmo.png, velmo.ico, velmo.icns) into DIR and quit
          --quit-at-menu     with --dev: quit as soon as the menu answers input, printing "menu after N ms"
                             (since the process started)
          --help             show this text
        """;

    /// <summary>The options, or the one line that says what is wrong with them.</summary>
    public static (CommandLine? options, string? error) Parse(string[] args)
    {
        string? dataDir = null, lang = null, shot = null, sounds = null;
        bool dev = false, help = false, verbose = false;
        int frames = 0;
        int? theme = null, standCar = null;
        bool viewStand = false, drive = false;
        Velmo.Game.Platform.AdSdkMode? ads = null;
        string? remoteConfig = null;
        bool autoplay = false;
        float frameStats = 0f;
        int? watchSeed = null;
        float speed = 1f;
        bool speedGiven = false;
        string? screen = null, iconDir = null, route = null;
        bool quitAtMenu = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h": help = true; break;
                case "--dev": dev = true; break;
                case "--verbose": verbose = true; break;
                case "--data-dir":
                    dataDir = Value();
                    if (string.IsNullOrWhiteSpace(dataDir)) return (null, "--data-dir needs a folder");
                    break;
                case "--lang":
                    lang = Value();
                    if (lang is not ("en" or "zh")) return (null, "--lang takes en or zh");
                    break;
                case "--frames":
                    if (!TryWhole(Value(), out frames) || frames < 1) return (null, "--frames takes a whole number of frames above 0");
                    break;
                case "--screenshot":
                    shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) return (null, "--screenshot needs a file name");
                    break;
                case "--theme":
                    if (!TryWhole(Value(), out int t) || t is < 1 or > 3) return (null, "--theme takes 1, 2 or 3");
                    theme = t;
                    break;
                case "--stand-car":
                    if (!TryWhole(Value(), out int c)) return (null, "--stand-car takes a car id");
                    standCar = c;
                    break;
                case "--view-stand": viewStand = true; break;
                case "--drive": drive = true; break;
                case "--ads":
                    ads = Value() switch
                    {
                        "fill" => Velmo.Game.Platform.AdSdkMode.Fill,
                        "nofill" => Velmo.Game.Platform.AdSdkMode.NoFill,
                        "fail-show" => Velmo.Game.Platform.AdSdkMode.FailShow,
                        "slow" => Velmo.Game.Platform.AdSdkMode.Slow,
                        _ => null,
                    };
                    if (ads is null) return (null, "--ads takes fill, nofill, fail-show or slow");
                    break;
                case "--remote-config":
                    remoteConfig = Value();
                    if (string.IsNullOrWhiteSpace(remoteConfig)) return (null, "--remote-config needs an address or a file");
                    break;
                case "--sounds-to":
                    sounds = Value();
                    if (string.IsNullOrWhiteSpace(sounds)) return (null, "--sounds-to needs a folder");
                    break;
                case "--autoplay": autoplay = true; break;
                case "--route":
                    route = Value();
                    if (route is null || !Velmo.Dev.RouteBot.Routes.ContainsKey(route)) return (null, "--route takes " + RouteList);
                    break;
                case "--frame-stats":
                    if (!float.TryParse(Value(), System.Globalization.NumberStyles.AllowDecimalPoint | System.Globalization.NumberStyles.AllowExponent,
                            System.Globalization.CultureInfo.InvariantCulture, out frameStats) || !float.IsFinite(frameStats) || frameStats <= 0f)
                        return (null, "--frame-stats takes a number of seconds");
                    break;
                case "--screen":
                    screen = Value();
                    if (!Screens.Contains(screen)) return (null, "--screen takes " + ScreenList);
                    break;
                case "--watch-seed":
                    if (!int.TryParse(Value(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int ws))
                        return (null, "--watch-seed takes a seed, a whole number");
                    watchSeed = ws;
                    break;
                case "--speed":
                    if (!float.TryParse(Value(), System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out speed)
                        || !float.IsFinite(speed) || speed < 0.1f || speed > 16f)
                        return (null, "--speed takes a number from 0.1 to 16");
                    speedGiven = true;
                    break;
                case "--icon-to":
                    iconDir = Value();
                    if (string.IsNullOrWhiteSpace(iconDir)) return (null, "--icon-to needs a folder");
                    break;
                case "--quit-at-menu": quitAtMenu = true; break;
                default:
                    return (null, $"unknown option {a} (see --help)");
            }
        }
        var look = theme is not null || standCar is not null || viewStand || drive || screen is not null ? new Velmo.Dev.LookOverrides(theme, standCar, viewStand, drive, screen) : null;
        if (look is not null && !dev) return (null, "--theme, --stand-car, --view-stand, --drive and --screen need --dev");
        if (ads is not null && !dev) return (null, "--ads needs --dev");
        if (sounds is not null && !dev) return (null, "--sounds-to needs --dev");
        if (autoplay && !dev) return (null, "--autoplay needs --dev");
        if (route is not null && !dev) return (null, "--route needs --dev");
        if (frameStats > 0f && !dev) return (null, "--frame-stats needs --dev");
        if (watchSeed is not null && !dev) return (null, "--watch-seed needs --dev");
        if (speedGiven && watchSeed is null) return (null, "--speed needs --watch-seed");
        if (watchSeed is not null && (autoplay || look is not null)) return (null, "--watch-seed plays on its own: leave out --autoplay and the looks");
        if (iconDir is not null && !dev) return (null, "--icon-to needs --dev");
        if (quitAtMenu && !dev) return (null, "--quit-at-menu needs --dev");
        return (new CommandLine(dataDir, lang, dev, frames, shot, help, look, ads ?? Velmo.Game.Platform.AdSdkMode.ByUnit, remoteConfig, sounds, verbose, autoplay, frameStats, watchSeed, speed, iconDir, quitAtMenu, route), null);
    }

    /// <summary>Digits only: no sign, no spaces, so what runs is what was typed.</summary>
    private static bool TryWhole(string? text, out int value) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value);

    /// <summary>Makes sure <paramref name="dir"/> is a folder the game can use, creating it if needed; null when
    /// it is, else the one line that says why not.</summary>
    public static string? PrepareDataDir(string dir)
    {
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir {dir} is not a usable path ({e.Message})";
        }
        if (File.Exists(full)) return $"--data-dir {full} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--data-dir {full} cannot be created ({e.Message})";
        }
    }

    /// <summary>Checks before the run that <paramref name="file"/> can be written, so a long run does not end
    /// without its picture; null when it can, else the one line that says why not. Leaves no file behind.</summary>
    public static string? CheckScreenshot(string file)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot {file} is not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"--screenshot {full} is a folder, not a file";
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {full} cannot be written ({e.Message})";
        }
    }
}
