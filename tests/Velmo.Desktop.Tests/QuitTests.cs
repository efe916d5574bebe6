/*
 * Runs the desktop program as a child process on a virtual display, lets its quit screen end the
 * run, then checks what it left on disk: a line in the log and the window's size in the preference
 * store. The data directory lies in a temp folder made for each test instance and deleted by
 * Dispose.
 */
using Velmo.Engine;
using Xunit.Abstractions;

namespace Velmo.Desktop.Tests;

public class QuitTests(ITestOutputHelper output) : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("velmo-quit-").FullName;

    public void Dispose() { try { Directory.Delete(temp, true); } catch (IOException) { } }

    [Fact]
    public void Quit_from_the_pause_menu_closes_in_order_with_the_window_and_the_store_written()
    {
        // Without the tool the test returns early and counts as passed; only the output line tells
        // that nothing was checked.
        if (!DesktopProcess.OnPath("xvfb-run"))
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed (apt-get install xvfb xauth), so no window can be opened here.");
            return;
        }
        var data = Path.Combine(temp, "data");
        // Far more frames than the quit needs: the run ends by the game's Quit, not by the frame limit.
        var r = DesktopProcess.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", DesktopProcess.DesktopDll,
            "--dev", "--screen", "quit", "--frames", "100000", "--data-dir", data], null, TimeSpan.FromMinutes(2));
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("quit from the game's menu", File.ReadAllText(Path.Combine(data, "velmo.log")));

        using var store = SqlitePrefsBackend.Open(data);
        Assert.True(store.TryGet("WindowWidth", out var w) && w.Int >= 270, "the window's size is kept for the next run");
        Assert.True(store.TryGet("WindowHeight", out var h) && h.Int >= 480);
    }
}
