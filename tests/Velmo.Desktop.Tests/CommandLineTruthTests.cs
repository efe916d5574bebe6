/*
 * Checks refusals and terminal output mostly by starting the desktop program as a child process
 * and reading its exit code and lines; the number options are also tried in-process through
 * CommandLine.Parse. The refusal runs remove DISPLAY, so they need no X server, while the last
 * test opens a window under Xvfb. xUnit builds a new instance for each test case, so each has its
 * own temp folder, which Dispose deletes.
 */
using Velmo.Engine;
using Xunit.Abstractions;

namespace Velmo.Desktop.Tests;

/// <summary>What the executable says and returns when its options cannot be honoured.</summary>
public sealed class CommandLineTruthTests(ITestOutputHelper output) : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("velmo-cli-").FullName;

    /// <summary>
    /// An IOException during clean-up is swallowed so that it cannot fail a test whose assertions
    /// passed; the folder then stays behind.
    /// </summary>
    public void Dispose() { try { Directory.Delete(temp, true); } catch (IOException) { } }

    private string AFile()
    {
        var f = Path.Combine(temp, "a-file");
        File.WriteAllText(f, "not a folder");
        return f;
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("under-file", "cannot be created")]
    public void ADataFolderThatCannotBeHad_ExitsWithCode2AndOneLine(string kind, string says)
    {
        // The second case asks for a folder beneath a plain file. That cannot be created even by
        // root, so the test does not depend on who runs it.
        var dataDir = kind == "file" ? AFile() : Path.Combine(AFile(), "velmo");
        var r = DesktopProcess.RunDesktop(["--frames", "5", "--data-dir", dataDir], env => env.Remove("DISPLAY"));
        Assert.Equal(2, r.ExitCode);
        // Single fails on no line as well as on two, so a stack trace after the message would be
        // caught.
        var line = Assert.Single(r.Lines);
        Assert.Contains("--data-dir", line);
        Assert.Contains(says, line);
    }

    /// <summary>
    /// .NET's default number parsing accepts surrounding spaces, a leading plus, NaN and Infinity,
    /// so these rows pin a stricter rule. Exponents as such are allowed: 2e0 passes, but 1e400 is
    /// beyond the range of a double.
    /// </summary>
    [Theory]
    [InlineData("--frames", " 5", false)]
    [InlineData("--frames", "5 ", false)]
    [InlineData("--frames", "+5", false)]
    [InlineData("--frames", "0", false)]
    [InlineData("--frames", "5", true)]
    [InlineData("--frame-stats", "NaN", false)]
    [InlineData("--frame-stats", "Infinity", false)]
    [InlineData("--frame-stats", "1e400", false)]
    [InlineData("--frame-stats", " 2", false)]
    [InlineData("--frame-stats", "-1", false)]
    [InlineData("--frame-stats", "0.5", true)]
    [InlineData("--frame-stats", "2e0", true)]
    [InlineData("--theme", " 2", false)]
    [InlineData("--theme", "2", true)]
    [InlineData("--stand-car", "3 ", false)]
    [InlineData("--stand-car", "3", true)]
    public void ANumberOption_TakesTheNumberAndNothingElse(string option, string value, bool taken)
    {
        var (options, error) = Velmo.Desktop.Host.CommandLine.Parse(["--dev", option, value]);
        Assert.Equal(taken, options is not null);
        if (!taken) Assert.StartsWith(option + " takes", error);
    }

    [Fact]
    public void ANumberOptionThatIsNotANumber_ExitsWithCode2AndOneLine()
    {
        // Parse is covered above; this run shows that a refusal also reaches the terminal and the
        // exit code.
        var r = DesktopProcess.RunDesktop(["--dev", "--frame-stats", "NaN", "--data-dir", Path.Combine(temp, "data")], env => env.Remove("DISPLAY"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--frame-stats", Assert.Single(r.Lines));
    }

    [Fact]
    public void AScreenshotThatCannotBeWritten_ExitsNonZero_AndNeverClaimsItWasSaved()
    {
        // The parent of the target is a plain file, so the write must fail whatever the user's
        // rights.
        var shot = Path.Combine(AFile(), "last.png");
        var r = DesktopProcess.RunDesktop(["--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(temp, "data")],
            env => env.Remove("DISPLAY"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--screenshot", Assert.Single(r.Lines));
        Assert.DoesNotContain("screenshot saved", r.Output);
    }

    [Fact]
    public void ASecondCopyOnTheSameFolder_SaysSoInOneLineAndExits()
    {
        var data = Directory.CreateDirectory(Path.Combine(temp, "data")).FullName;
        // Held by the test process until the method ends, so the child finds the folder taken for
        // its whole run.
        using var first = DataFolderLock.TryAcquire(data, out _, out _);
        Assert.NotNull(first);
        var logBefore = Path.Combine(data, "velmo.log");
        File.WriteAllText(logBefore, "the first copy's log\n");

        var r = DesktopProcess.RunDesktop(["--frames", "5", "--data-dir", data], env => env.Remove("DISPLAY"));

        // A folder in use has its own code, distinct from the 2 of an option that cannot be
        // honoured.
        Assert.Equal(3, r.ExitCode);
        var line = Assert.Single(r.Lines);
        Assert.Contains("already running", line);
        Assert.Contains(data, line);
        // The first copy's log is left alone.
        Assert.Equal("the first copy's log\n", File.ReadAllText(logBefore));
        // Starting a new log could move the old one aside, so the refused copy must not have left
        // a file under that name either.
        Assert.False(File.Exists(Debug.PreviousLogPath(logBefore)));
    }

    [Fact]
    public void ThePlayersTerminalStaysQuiet_WhileTheLogFileHasEverything()
    {
        // Returning here counts as a pass; the output line is the only sign that nothing was
        // checked.
        if (!DesktopProcess.OnPath("Xvfb"))
        {
            output.WriteLine("SKIPPED: Xvfb is not installed, so no window can be opened here.");
            return;
        }
        var data = Path.Combine(temp, "data");
        var r = DesktopProcess.RunOnDisplay("720x1280x24", "dotnet", [DesktopProcess.DesktopDll,
            "--frames", "30", "--data-dir", data], TimeSpan.FromMinutes(2));
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);
        // The car change is an info line of every start.
        Assert.DoesNotContain("更换Car", r.Output);
        // The same text must be in the log, otherwise its absence from the terminal would prove
        // nothing.
        Assert.Contains("更换Car", File.ReadAllText(Path.Combine(data, "velmo.log")));
    }
}
