using Velmo.Desktop.Host;
using Velmo.Engine;

namespace Velmo.Desktop.Tests;

public class PauseTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // a slowed game resumes slowed
    [InlineData(0f)]   // a screen that had stopped time (the revive offer) stays stopped
    public void Pausing_freezes_time_and_resuming_gives_back_the_scale_found(float scale)
    {
        var clock = new HeadlessHost().Runtime.Clock;
        clock.TimeScale = scale;
        float saved = 1f;
        DesktopHost.ApplyPause(clock, true, ref saved);
        Assert.Equal(0f, clock.TimeScale);
        DesktopHost.ApplyPause(clock, false, ref saved);
        Assert.Equal(scale, clock.TimeScale);
    }
}
