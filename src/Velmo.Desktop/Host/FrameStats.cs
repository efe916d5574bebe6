using System.Globalization;
using Velmo.Engine;

namespace Velmo.Desktop.Host;

/// <summary>Frame times over a period, logged with the process's memory at the end of each period: the figures a
/// long run is judged by. <paramref name="gpu"/> says what the GPU caches hold, which a leak across scene loads shows
/// in.</summary>
internal sealed class FrameStats(float periodSeconds, Func<string> gpu)
{
    private readonly List<double> times = new(8192);
    private double periodStart = -1;
    private int period;

    public void Add(double frameMs, double now)
    {
        if (periodStart < 0) periodStart = now;
        times.Add(frameMs);
        if (now - periodStart < periodSeconds) return;
        times.Sort();
        double median = times[times.Count / 2], p99 = times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))];
        long rss = System.Diagnostics.Process.GetCurrentProcess().WorkingSet64;
        long heap = GC.GetTotalMemory(false);
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"frame stats {++period}: {times.Count} frames, median {median:0.00} ms, p99 {p99:0.00} ms, resident {rss / 1048576.0:0.0} MiB, managed {heap / 1048576.0:0.0} MiB, {gpu()}"));
        times.Clear();
        periodStart = now;
    }
}
