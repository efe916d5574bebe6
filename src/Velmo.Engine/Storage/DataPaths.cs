namespace Velmo.Engine;

/// <summary>Where the player's data lives: $XDG_DATA_HOME/velmo, else ~/.local/share/velmo, unless a host
/// sets another folder (the --data-dir option).</summary>
public static class DataPaths
{
    private static string? overrideDir;

    public static string DataDir => overrideDir ?? Default();

    public static void SetDataDir(string? dir) => overrideDir = string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "velmo");
    }
}
