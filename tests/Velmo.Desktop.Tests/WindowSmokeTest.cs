/*
 * Runs the built desktop program as a child process and judges it from outside, by its exit code,
 * its printed lines and the files it leaves. One test gives it a virtual X display and reads back
 * the screenshot of the last frame. The others take the display away and expect a short answer
 * with a fixed exit code. xunit makes a new instance for each test case, so cases never share the
 * temp folder that Dispose deletes.
 */
using Xunit.Abstractions;

namespace Velmo.Desktop.Tests;

public class WindowSmokeTest(ITestOutputHelper output) : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("velmo-smoke-").FullName;

    public void Dispose() { try { Directory.Delete(temp, true); } catch (IOException) { } }

    [Fact]
    public void Real_window_draws_a_portrait_scene_and_saves_the_last_frame()
    {
        // Returning here makes the test pass without opening a window; only the output line tells
        // the two outcomes apart.
        if (!DesktopProcess.OnPath("Xvfb"))
        {
            output.WriteLine("SKIPPED: Xvfb is not installed (apt-get install xvfb xauth), so no window can be opened here.");
            return;
        }
        var shot = Path.Combine(temp, "shots", "last.png");
        var data = Path.Combine(temp, "data");
        var r = DesktopProcess.RunOnDisplay("1280x720x24", "dotnet", [DesktopProcess.DesktopDll,
            "--frames", "240", "--screenshot", shot, "--data-dir", data], TimeSpan.FromMinutes(2));
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "velmo.log")), "log file in the data folder");

        var png = PngImage.Read(shot);
        // The display is 1280x720, wider than it is high, so a portrait shape has to come from the
        // program's own choice of window size.
        Assert.True(png.Height > png.Width, $"portrait window, got {png.Width}x{png.Height}");
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png.Pixel(x, y);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        int most = counts.Values.Max();
        output.WriteLine($"{counts.Count} distinct colours, the commonest covers {100.0 * most / (png.Width * png.Height):F1}%");
        Assert.True(counts.Count >= 16, "a drawn scene has shading, not a flat fill");
        // In a 405x720 shot of 291600 pixels, the commonest colour must stay under 262440.
        Assert.True(most < png.Width * png.Height * 0.9, "not a blank frame");
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_1()
    {
        var r = DesktopProcess.RunDesktop(["--frames", "5", "--data-dir", Path.Combine(temp, "data")],
            env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); });
        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Lines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("--bogus", 2, "unknown option --bogus")]
    [InlineData("--frames x", 2, "--frames")]
    [InlineData("--lang fr", 2, "--lang")]
    [InlineData("--data-dir", 2, "--data-dir")]
    [InlineData("--route store", 2, "--route needs --dev")]
    [InlineData("--dev --route nowhere", 2, "--route takes store, tasks")]
    [InlineData("--help", 0, "usage")]
    public void OptionsAreCheckedBeforeAnythingOpens(string args, int exitCode, string text)
    {
        // Splitting on spaces turns "--frames x" into two arguments, so no row can hold a value
        // with a space in it.
        var r = DesktopProcess.RunDesktop(args.Split(' '), env => env.Remove("DISPLAY"));
        Assert.Equal(exitCode, r.ExitCode);
        // Help runs over several lines, so only the error cases are held to one.
        if (exitCode != 0) Assert.Single(r.Lines);
        Assert.Contains(text, r.Output);
    }
}
