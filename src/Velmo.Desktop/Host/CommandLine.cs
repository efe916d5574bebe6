namespace Velmo.Desktop.Host;

/// <summary>The desktop's options, parsed without side effects.</summary>
internal sealed record CommandLine(string? DataDir, string? Language, bool Dev, int Frames, string? Screenshot, bool Help, Velmo.Game.DevLook? Look = null)
{
    public const string Usage = """
        usage: Velmo [options]
          --data-dir DIR     folder for saves and the log (default: the player's data folder)
          --lang en|zh       interface language (default: the system language)
          --dev              development build
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG
          --theme 1|2|3      with --dev: play this colour theme
          --stand-car ID     with --dev: show this car on the store's stand
          --view-stand       with --dev: look at the store's stand
          --screen NAME      with --dev: open store, hint, tasks, results, reward, item, trial or won
          --help             show this text
        """;

    /// <summary>The options, or the one line that says what is wrong with them.</summary>
    public static (CommandLine? options, string? error) Parse(string[] args)
    {
        string? dataDir = null, lang = null, shot = null;
        bool dev = false, help = false;
        int frames = 0;
        int? theme = null, standCar = null;
        bool viewStand = false;
        string? screen = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h": help = true; break;
                case "--dev": dev = true; break;
                case "--data-dir":
                    dataDir = Value();
                    if (string.IsNullOrWhiteSpace(dataDir)) return (null, "--data-dir needs a folder");
                    break;
                case "--lang":
                    lang = Value();
                    if (lang is not ("en" or "zh")) return (null, "--lang takes en or zh");
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), out frames) || frames < 1) return (null, "--frames takes a whole number of frames above 0");
                    break;
                case "--screenshot":
                    shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) return (null, "--screenshot needs a file name");
                    break;
                case "--theme":
                    if (!int.TryParse(Value(), out int t) || t is < 1 or > 3) return (null, "--theme takes 1, 2 or 3");
                    theme = t;
                    break;
                case "--stand-car":
                    if (!int.TryParse(Value(), out int c) || c < 0) return (null, "--stand-car takes a car id");
                    standCar = c;
                    break;
                case "--view-stand": viewStand = true; break;
                case "--screen":
                    screen = Value();
                    if (screen is not ("store" or "hint" or "tasks" or "results" or "reward" or "item" or "trial" or "won"))
                        return (null, "--screen takes store, hint, tasks, results, reward, item, trial or won");
                    break;
                default:
                    return (null, $"unknown option {a} (see --help)");
            }
        }
        var look = theme is not null || standCar is not null || viewStand || screen is not null ? new Velmo.Game.DevLook(theme, standCar, viewStand, screen) : null;
        if (look is not null && !dev) return (null, "--theme, --stand-car, --view-stand and --screen need --dev");
        return (new CommandLine(dataDir, lang, dev, frames, shot, help, look), null);
    }
}
