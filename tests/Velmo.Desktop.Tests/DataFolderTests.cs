/*
 * Runs the built program as a child process with a missing, unusable or fresh data folder, then
 * checks the exit code, the single line of output and what is left on disk. Each test case works
 * in its own temp folder, removed by Dispose. The refusal cases run without DISPLAY; the file mode
 * test needs Xvfb because the game has to run and write its files.
 */
using Xunit.Abstractions;

namespace Velmo.Desktop.Tests;

/// <summary>Where the saves go and what the game makes of its data folder, run as a player starts it.</summary>
public sealed class DataFolderTests(ITestOutputHelper output) : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("velmo-folder-").FullName;

    public void Dispose() { try { Directory.Delete(temp, true); } catch (IOException) { } }

    [Theory]
    [InlineData(null, "HOME is not set")]
    [InlineData("", "HOME is not set")]
    [InlineData("relative/home", "not an absolute path")]
    [InlineData("/nonexistent/velmo-home", "does not exist")]
    public void WithoutAUsableHome_TheGameAsksForAFolder_AndSavesNothingWhereItWasStarted(string? home, string says)
    {
        // Arguments after the script start at $0, so $0 is the temp folder and $1 the program;
        // quoting them keeps paths with spaces whole. The exec replaces the shell, so the exit
        // code is that of dotnet.
        var r = DesktopProcess.Run("sh", ["-c", "cd \"$0\" && exec dotnet \"$1\" --frames 5", temp, DesktopProcess.DesktopDll], env =>
        {
            env.Remove("DISPLAY");
            // A value inherited from the machine running the tests could name a data folder
            // without HOME.
            env.Remove("XDG_DATA_HOME");
            // Null means unset and an empty string means set but empty; both must give the same
            // message.
            if (home is null) env.Remove("HOME");
            else env["HOME"] = home;
        }, TimeSpan.FromMinutes(2));

        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Lines);
        Assert.Contains(says, line);
        Assert.Contains("--data-dir", line);
        // The temp folder was the working directory, so a relative HOME resolved against it would
        // show up here.
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }

    [Fact]
    public void ALockFileThatIsAFolder_IsOneLineAndItsOwnExitCode()
    {
        var data = Directory.CreateDirectory(Path.Combine(temp, "data")).FullName;
        // The inner folder makes velmo.lock non-empty, and the last assertion checks that the game
        // did not clear it away.
        Directory.CreateDirectory(Path.Combine(data, "velmo.lock", "inside"));

        var r = DesktopProcess.RunDesktop(["--frames", "5", "--data-dir", data], env => env.Remove("DISPLAY"));

        Assert.Equal(Program.ExitLockUnusable, r.ExitCode);
        var line = Assert.Single(r.Lines);
        Assert.Contains("velmo.lock there is a folder", line);
        Assert.True(Directory.Exists(Path.Combine(data, "velmo.lock", "inside")));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // file modes and the umask are Unix's; no Xvfb there either
    public void EvenUnderAnOpenUmask_TheFolderAndEveryFileInItAreThePlayersAlone()
    {
        if (!DesktopProcess.OnPath("Xvfb"))
        {
            output.WriteLine("SKIPPED: Xvfb is not installed, so no window can be opened here.");
            return;
        }
        // Neither level exists yet, so the game has to create both, and both modes are checked
        // below.
        var data = Path.Combine(temp, "new", "data");
        // With umask 000 nothing is masked off, so private modes can only come from the program
        // itself.
        var r = DesktopProcess.RunOnDisplay("720x1280x24", "sh", ["-c", "umask 000; exec dotnet \"$0\" --frames 60 --data-dir \"$1\"",
            DesktopProcess.DesktopDll, data], TimeSpan.FromMinutes(2));
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(data)!));
        var files = Directory.GetFiles(data).Select(Path.GetFileName).ToArray();
        // The four names must be present; further files are allowed, and their modes are checked
        // too.
        Assert.Superset(new HashSet<string?> { "prefs.db", "velmo.log", "velmo.lock", "analytics.jsonl" }, files.ToHashSet());
        // Pairing the path with the mode makes a failure name the file.
        Assert.All(Directory.GetFiles(data), f => Assert.Equal((f, UnixFileMode.UserRead | UnixFileMode.UserWrite), (f, File.GetUnixFileMode(f))));
    }
}
