using System.Diagnostics;

namespace Velmo.Engine.Tests.Storage;

/// <summary>Things that can stand in a data folder under one of the game's names, as a careless or hostile
/// neighbour leaves them.</summary>
internal static class OddFiles
{
    /// <summary>Makes <paramref name="path"/> a folder (with a file in it), a named pipe, or a link to
    /// <paramref name="victim"/>.</summary>
    public static void Plant(string kind, string path, string victim)
    {
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "a named pipe":
                Run("mkfifo", path);
                break;
            case "a link":
                File.CreateSymbolicLink(path, victim);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Gives the file to another user, which only an administrator can; false where the tests are not one.</summary>
    public static bool GiveToAnotherUser(string path) => Environment.UserName == "root" && Run("chown", "12345:12345", path) == 0;

    private static int Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
