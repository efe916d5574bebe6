/*
 * Turns the argument array into one immutable record of options, or into a single line of error
 * text. Table declares the options in one place, pairing the help text with a lambda that checks
 * the value and stores it in a Given. Parse runs that table on a fresh Given, applies the rule
 * that spans several options and copies the result into the record; Usage builds the same table
 * just for its text. PrepareDataDir and CheckScreenshot do touch the disk, so Parse leaves them to
 * its caller.
 */
using System.Globalization;
using Velmo.Engine;

namespace Velmo.Desktop.Host;

/// <summary>The desktop's options, parsed without side effects.</summary>
internal sealed record CommandLine(string? DataDir, string? Language, bool Dev, int Frames, string? Screenshot, bool Help, Velmo.Dev.LookOverrides? Look = null,
    Velmo.Game.Platform.AdSdkMode Ads = Velmo.Game.Platform.AdSdkMode.ByUnit, string? RemoteConfig = null, string? SoundsDir = null, bool Verbose = false, bool Autoplay = false, float FrameStats = 0f,
    int? WatchSeed = null, float Speed = 1f, string? IconDir = null, bool QuitAtMenu = false, string? Route = null)
{
    /// <summary>The screens <c>--screen</c> opens.</summary>
    private static readonly string[] Screens = ["store", "hint", "tasks", "results", "reward", "item", "trial", "won", "revive", "buy", "settings", "pause", "quit"];
    /// <summary>
    /// Reads as "store, hint, ... pause or quit". Static fields initialise in textual order, so
    /// Screens has to stay above this line.
    /// </summary>
    private static readonly string ScreenList = string.Join(", ", Screens[..^1]) + " or " + Screens[^1];
    /// <summary>
    /// Taken from the bot's own route table, so a route added there appears in the help and the
    /// error text without a change here.
    /// </summary>
    private static readonly string RouteList = string.Join(", ", Velmo.Dev.RouteBot.Routes.Keys);

    /// <summary>What the options said so far, filled in by the table's rows.</summary>
    private sealed class Given
    {
        public string? DataDir, Lang, Shot, Sounds, RemoteConfig, Screen, IconDir, Route;
        public bool Dev, Help, Verbose, ViewStand, Drive, Autoplay, QuitAtMenu;
        public int Frames;
        /// <summary>
        /// Nullable so that an option left out differs from a given 0: --watch-seed 0 is a real
        /// seed and must still start a watched match.
        /// </summary>
        public int? Theme, StandCar, WatchSeed;
        public Velmo.Game.Platform.AdSdkMode? Ads;
        /// <summary>
        /// Parse copies Speed whether or not it was given, so this 1 is the default that counts,
        /// not the one in the record's parameter list.
        /// </summary>
        public float FrameStats, Speed = 1f;
    }

    /// <summary>
    /// A value's lambda returns null to accept it, or the message to show. Some write straight into
    /// g, even when the range test then fails; that does no harm because Parse drops g on an error.
    /// Theme, StandCar and WatchSeed go through a local int, as an out int cannot bind to an int?
    /// field. For --ads an unknown word maps to null, which then selects the message: "slow" stores
    /// Slow, "fast" is refused.
    /// </summary>
    private static OptionTable Table(Given g) => new OptionTable("Velmo", "[options]")
        .Value("--data-dir", "DIR", "folder for saves and the log (default: the player's data folder)",
            v => string.IsNullOrWhiteSpace(g.DataDir = v) ? "--data-dir needs a folder" : null)
        .Value("--lang", "en|zh", "interface language (default: the system language)",
            v => (g.Lang = v) is "en" or "zh" ? null : "--lang takes en or zh")
        .Flag("--dev", "development build (the terminal shows every log line)", () => g.Dev = true)
        .Flag("--verbose", "show every log line in the terminal, not only warnings and errors", () => g.Verbose = true)
        .Value("--frames", "N", "quit after N frames",
            v => OptionTable.TryDigits(v, out g.Frames) && g.Frames >= 1 ? null : "--frames takes a whole number of frames above 0")
        .Value("--screenshot", "FILE", "save the last frame as a PNG",
            v => string.IsNullOrWhiteSpace(g.Shot = v) ? "--screenshot needs a file name" : null)
        .Value("--theme", "1|2|3", "play this colour theme",
            v => OptionTable.TryDigits(v, out int t) && t is >= 1 and <= 3 ? OptionTable.Kept(g.Theme = t) : "--theme takes 1, 2 or 3", needs: "--dev")
        .Value("--stand-car", "ID", "show this car on the store's stand",
            v => OptionTable.TryDigits(v, out int c) ? OptionTable.Kept(g.StandCar = c) : "--stand-car takes a car id", needs: "--dev")
        .Flag("--view-stand", "look at the store's stand", () => g.ViewStand = true, needs: "--dev")
        .Flag("--drive", "start driving at once, the car weaving on its own", () => g.Drive = true, needs: "--dev")
        .Value("--ads", "MODE", "ads always fill, never fill, fail to show or load slowly (fill|nofill|fail-show|slow)",
            v => (g.Ads = v switch
            {
                "fill" => Velmo.Game.Platform.AdSdkMode.Fill,
                "nofill" => Velmo.Game.Platform.AdSdkMode.NoFill,
                "fail-show" => Velmo.Game.Platform.AdSdkMode.FailShow,
                "slow" => Velmo.Game.Platform.AdSdkMode.Slow,
                _ => null,
            }) is null ? "--ads takes fill, nofill, fail-show or slow" : null, needs: "--dev")
        .Value("--remote-config", "A", "read the remote configuration from A, an http(s) address or a JSON file (default: the "
            + "VELMO_REMOTE_CONFIG environment variable; none: built-in values)",
            v => string.IsNullOrWhiteSpace(g.RemoteConfig = v) ? "--remote-config needs an address or a file" : null)
        .Value("--sounds-to", "DIR", "write every sound as a WAV file into DIR and quit",
            v => string.IsNullOrWhiteSpace(g.Sounds = v) ? "--sounds-to needs a folder" : null, needs: "--dev")
        .Flag("--autoplay", "a bot plays match after match", () => g.Autoplay = true, needs: "--dev")
        .Value("--route", "NAME", $"a bot walks the menu route NAME ({RouteList}), plays 3 s and quits",
            v => (g.Route = v) is not null && Velmo.Dev.RouteBot.Routes.ContainsKey(v!) ? null : "--route takes " + RouteList, needs: "--dev")
        .Value("--frame-stats", "SEC", "uncapped frame rate; log frame times (median, p99) and memory every SEC seconds",
            v => OptionTable.TryNumber(v, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, out g.FrameStats) && g.FrameStats > 0f
                ? null : "--frame-stats takes a number of seconds", needs: "--dev")
        .Value("--screen", "NAME", $"open {ScreenList}",
            v => Screens.Contains(g.Screen = v) ? null : "--screen takes " + ScreenList, needs: "--dev")
        .Value("--watch-seed", "S", "play the headless runner's match of seed S in a 720x1280 window, exactly as the runner "
            + "plays it, and print the runner's line for it at the end; Space pauses, keys 1-6 follow the player's car or an AI "
            + "car, saves are not touched",
            v => OptionTable.TrySigned(v, out int s) ? OptionTable.Kept(g.WatchSeed = s) : "--watch-seed takes a seed, a whole number", needs: "--dev")
        .Value("--speed", "K", "K times as fast (0.1 to 16)",
            v => OptionTable.TryNumber(v, NumberStyles.AllowDecimalPoint, out g.Speed) && g.Speed is >= 0.1f and <= 16f
                ? null : "--speed takes a number from 0.1 to 16", needs: "--watch-seed")
        .Value("--icon-to", "DIR", "write the game's icon (velmo.png, velmo.ico, velmo.icns) into DIR and quit",
            v => string.IsNullOrWhiteSpace(g.IconDir = v) ? "--icon-to needs a folder" : null, needs: "--dev")
        .Flag("--quit-at-menu", "quit as soon as the menu answers input, printing \"menu after N ms\" (since the process started)",
            () => g.QuitAtMenu = true, needs: "--dev")
        .Flag("--help", "show this text", () => g.Help = true, aliases: "-h");

    /// <summary>
    /// The Given is a throwaway: the rows need one to capture, but only the text is read here.
    /// </summary>
    public static string Usage => Table(new Given()).Usage;

    /// <summary>The options, or the one line that says what is wrong with them.</summary>
    public static (CommandLine? options, string? error) Parse(string[] args)
    {
        var g = new Given();
        // Null from the table means that the arguments passed; otherwise g may be half filled and
        // is abandoned.
        if (Table(g).Parse(args) is { } error) return (null, error);
        // Stays null unless at least one look option was given, which the next check relies on.
        // With --dev --theme 2 it holds theme 2, no car, no screen and both flags off.
        var look = g.Theme is not null || g.StandCar is not null || g.ViewStand || g.Drive || g.Screen is not null
            ? new Velmo.Dev.LookOverrides(g.Theme, g.StandCar, g.ViewStand, g.Drive, g.Screen) : null;
        // Checked after parsing because it spans several options, so their order on the command
        // line does not matter. --watch-seed 7 with --theme 2 is refused, while either passes this
        // check without the other.
        if (g.WatchSeed is not null && (g.Autoplay || look is not null)) return (null, "--watch-seed plays on its own: leave out --autoplay and the looks");
        // The arguments are positional and several neighbours share a type, so two swapped strings
        // or bools would still compile. Keep this order in step with the record's parameter list.
        // Ads left out become ByUnit here.
        return (new CommandLine(g.DataDir, g.Lang, g.Dev, g.Frames, g.Shot, g.Help, look, g.Ads ?? Velmo.Game.Platform.AdSdkMode.ByUnit, g.RemoteConfig, g.Sounds,
            g.Verbose, g.Autoplay, g.FrameStats, g.WatchSeed, g.Speed, g.IconDir, g.QuitAtMenu, g.Route), null);
    }

    /// <summary>Makes sure <paramref name="dir"/> is a folder the game can use, creating it if needed; null when
    /// it is, else the one line that says why not.</summary>
    public static string? PrepareDataDir(string dir)
    {
        string full;
        // Only resolves the text against the current folder; whether anything exists there is
        // tested below. The later messages use the full path, so a relative name shows where it
        // really points.
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir {dir} is not a usable path ({e.Message})";
        }
        // Tested first because CreateDirectory would also fail on an existing file, but with a
        // less direct message.
        if (File.Exists(full)) return $"--data-dir {full} is a file, not a folder";
        try
        {
            // Makes missing parent folders too and does nothing when the folder is already there,
            // so later runs pass the same way.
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
        // Opening a folder as a file fails with an access error, so this case gets its own message
        // first.
        if (Directory.Exists(full)) return $"--screenshot {full} is a folder, not a file";
        try
        {
            var dir = Path.GetDirectoryName(full);
            // Creates the missing parents, which stay even though the probe file is removed. The
            // name is null for a root path, which has no parent to create.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Has to be read before the open below, which creates a missing file and would make
            // the answer true in every case.
            bool existed = File.Exists(full);
            // OpenOrCreate does not truncate, so a picture from an earlier run keeps its contents;
            // Create would empty it. The stream closes at once, before the delete.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            // Removes only a file that the probe itself made. A failure here is caught below as
            // well and reported as not writable.
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {full} cannot be written ({e.Message})";
        }
    }
}
