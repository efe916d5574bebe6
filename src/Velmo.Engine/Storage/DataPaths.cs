namespace Velmo.Engine;

/// <summary>Where the player's data lives, by each system's convention: $XDG_DATA_HOME/velmo (else
/// ~/.local/share/velmo) on Linux, %LOCALAPPDATA%\Velmo on Windows, ~/Library/Application Support/Velmo on macOS,
/// unless a host sets another folder (the --data-dir option).</summary>
public static class DataPaths
{
    private static readonly RuntimeLocal<string?> OverrideDirIn = new();
    private static string? OverrideDir { get => OverrideDirIn.Value; set => OverrideDirIn.Value = value; }

    /// <summary>The folder in use; null when none was set and there is no default (see <see cref="Default(out string?)"/>).</summary>
    public static string? DataDir => OverrideDir ?? Default(out _);

    public static void SetDataDir(string? dir) => OverrideDir = string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);

    /// <summary>The player's default data folder, always an absolute path; null with <paramref name="problem"/> set
    /// when the system names none. A home that is unset, empty, relative or missing is no home: saves must never
    /// land wherever the game happened to be started.</summary>
    public static string? Default(out string? problem) =>
        Default(OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
            Environment.GetEnvironmentVariable, out problem);

    internal static string? Default(string system, Func<string, string?> env, out string? problem)
    {
        problem = null;
        if (system == "windows")
        {
            var local = env("LOCALAPPDATA");
            if (Usable(local, "LOCALAPPDATA", out problem)) return Path.Combine(local!, "Velmo");
            return null;
        }
        var xdg = env("XDG_DATA_HOME");
        if (system == "linux" && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.Combine(xdg, "velmo");
        var home = env("HOME");
        if (!Usable(home, "HOME", out problem)) return null;
        return system == "macos"
            ? Path.Combine(home!, "Library", "Application Support", "Velmo")
            : Path.Combine(home!, ".local", "share", "velmo");
    }

    private static bool Usable(string? dir, string name, out string? problem)
    {
        problem = string.IsNullOrWhiteSpace(dir) ? $"{name} is not set"
            : !Path.IsPathFullyQualified(dir) ? $"{name} ({dir}) is not an absolute path"
            : !Directory.Exists(dir) ? $"{name} ({dir}) does not exist"
            : null;
        return problem is null;
    }
}
