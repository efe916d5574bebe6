/*
 * Checks the option that plays a seeded match in the real window. One test runs the program on its
 * own virtual display and compares the summary line it prints with the one MatchRunner yields for
 * the same seed inside the test process. The other passes bad option combinations and expects a
 * refusal. Screenshot and data go to a temp folder that Dispose deletes.
 */
using Velmo.Dev;
using Xunit.Abstractions;

namespace Velmo.Desktop.Tests;

public class WatchSeedTest(ITestOutputHelper output) : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("velmo-watch-").FullName;

    public void Dispose() { try { Directory.Delete(temp, true); } catch (IOException) { } }

    [Fact]
    public void A_watched_seed_plays_the_runners_match_and_ends_with_its_line()
    {
        if (!DesktopProcess.OnPath("Xvfb"))
        {
            output.WriteLine("SKIPPED: Xvfb is not installed (apt-get install xvfb xauth), so no window can be opened here.");
            return;
        }
        const int seed = 3;
        var shot = Path.Combine(temp, "end.png");
        var r = DesktopProcess.RunOnDisplay("720x1280x24", "dotnet", [DesktopProcess.DesktopDll,
            "--dev", "--watch-seed", seed.ToString(), "--speed", "16", "--data-dir", Path.Combine(temp, "data"), "--screenshot", shot],
            TimeSpan.FromMinutes(4));
        Assert.Equal(0, r.ExitCode);
        // Single also fails when the line is printed twice, not only when it is missing.
        var watched = Assert.Single(r.Lines, l => l.StartsWith("seed ", StringComparison.Ordinal));
        var expected = SimSummary.Line(new MatchRunner().Run(seed));
        output.WriteLine(watched);
        Assert.Equal(WithoutRealTime(expected), WithoutRealTime(watched));
        Assert.True(File.Exists(shot), "the window drew the match's end");
    }

    [Theory]
    [InlineData("--watch-seed 3", "--watch-seed needs --dev")]
    [InlineData("--dev --watch-seed x", "--watch-seed takes")]
    [InlineData("--dev --speed 2", "--speed needs --watch-seed")]
    [InlineData("--dev --watch-seed 3 --speed 0", "--speed takes")]
    [InlineData("--dev --watch-seed 3 --speed NaN", "--speed takes")]
    [InlineData("--dev --watch-seed 3 --autoplay", "--watch-seed plays on its own")]
    public void Watch_options_are_checked(string args, string text)
    {
        // With DISPLAY removed, the options have to be refused without a virtual display to draw
        // on: exit code 2 and exactly one line of output, standard error included.
        var r = DesktopProcess.RunDesktop(args.Split(' '), env => env.Remove("DISPLAY"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(text, Assert.Single(r.Lines));
    }

    /// <summary>
    /// Keeps what comes before the first two spaces and opening bracket, since the remainder
    /// differs between runs; a line without that mark is compared whole.
    /// </summary>
    private static string WithoutRealTime(string line) => line.Split("  (")[0];
}
