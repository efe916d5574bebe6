namespace Velmo.Engine;

/// <summary>Where the player's data lives: $XDG_DATA_HOME/velmo, else ~/.local/share/velmo, unless a host
/// sets another folder (the --data-dir option).</summary>
public static class DataPaths
{
    private static string? overrideDir;

    /// <summary>The folder in use; null when none was set and there is no default (see <see cref="Default(out string?)"/>).</summary>
    public static string? DataDir => overrideDir ?? Default(out _);

    public static void SetDataDir(string? dir) => overrideDir = string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);

    /// <summary>The player's default data folder, always an absolute path; null with <paramref name="problem"/> set
    /// when neither $XDG_DATA_HOME nor $HOME names one. A home that is unset, empty, relative or missing is no
    /// home: saves must never land wherever the game happened to be started.</summary>
    public static string? Default(out string? problem) =>
        Default(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"), out problem);

    internal static string? Default(string? xdgDataHome, string? home, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, "velmo");
        if (OperatingSystem.IsWindows())
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrWhiteSpace(home)) problem = "HOME is not set";
        else if (!Path.IsPathFullyQualified(home)) problem = $"HOME ({home}) is not an absolute path";
        else if (!Directory.Exists(home)) problem = $"HOME ({home}) does not exist";
        else return Path.Combine(home, ".local", "share", "velmo");
        return null;
    }
}
