/*
 * Checks where Restore puts a remembered window, given the monitors present and a minimum size. A
 * window that can still be reached keeps its place, one that cannot is centred on the first
 * monitor, and sizes are held between the minimum and the monitor.
 */
using Velmo.Desktop.Host;
using static Velmo.Desktop.Host.WindowPlacement;

namespace Velmo.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly Area Minimum = new(0, 0, 270, 480);
    private static Area[] Monitors(int count) => count == 1 ? [new(0, 0, 1920, 1080)] : [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    /// <summary>
    /// Centring halves the space left over: (1920 - 600) / 2 = 660 and (1080 - 900) / 2 = 90. For a
    /// width of 405 the half is 757.5, expected as 757.
    /// </summary>
    [Theory]
    [InlineData("on its monitor: as it was", 1, 100, 80, 405, 720, 100, 80, 405, 720)]
    [InlineData("on the second monitor: as it was", 2, 2500, 100, 600, 900, 2500, 100, 600, 900)]
    [InlineData("its monitor is gone: centred on the first", 1, 2500, 100, 600, 900, 660, 90, 600, 900)]
    [InlineData("title bar above the screen: centred", 1, 100, -700, 405, 720, 757, 180, 405, 720)]
    [InlineData("far left: centred", 1, -5000, 10, 405, 720, 757, 180, 405, 720)]
    [InlineData("larger than the monitor and off it: fitted", 1, 9000, 0, 3000, 2000, 0, 0, 1920, 1080)]
    [InlineData("smaller than the game allows: grown", 1, 10, 10, 50, 50, 10, 10, 270, 480)]
    public void A_remembered_window_comes_back_where_it_can_be_reached(string why, int monitors, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // Compared inside Assert.True so that a failure shows the case's description.
        Assert.True(new Area(ex, ey, ew, eh) == Restore(new Area(x, y, w, h), Monitors(monitors), Minimum), why);
    }

    [Fact]
    public void Nothing_remembered_or_no_monitor_leaves_the_first_fit()
    {
        Assert.Null(Restore(null, Monitors(1), Minimum));
        Assert.Null(Restore(new Area(0, 0, 400, 700), [], Minimum));
    }
}
