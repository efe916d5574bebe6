using System.Globalization;
using System.Runtime.InteropServices;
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
        // As of the last collection.
        var gc = GC.GetGCMemoryInfo();
        long committed = gc.TotalCommittedBytes, live = gc.HeapSizeBytes - gc.FragmentedBytes;
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"frame stats {++period}: {times.Count} frames, median {median:0.00} ms, p99 {p99:0.00} ms, resident {rss / 1048576.0:0.0} MiB, managed {heap / 1048576.0:0.0} MiB ({live / 1048576.0:0.0} MiB live and {committed / 1048576.0:0.0} MiB committed at the last collection){NativeHeap()}, {gpu()}"));
        times.Clear();
        periodStart = now;
    }

    // glibc's allocator: what native code (the GL driver, raylib) holds, and what it keeps free without giving back.
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    private static bool noMallInfo = !OperatingSystem.IsLinux();

    private static string NativeHeap()
    {
        if (noMallInfo) return "";
        try
        {
            var m = MallInfo();
            return string.Create(CultureInfo.InvariantCulture,
                $", native heap {((double)m.Uordblks + m.Hblkhd) / 1048576.0:0.0} MiB in use, {(double)m.Fordblks / 1048576.0:0.0} MiB free in it");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            noMallInfo = true;
            return "";
        }
    }
}
