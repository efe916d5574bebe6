using System.Runtime.InteropServices;

namespace Velmo.Desktop.Host;

/// <summary>Hands the memory freed while a scene loads back to the system a moment after each load: the
/// collector's spare regions when it holds far more than play needs, then what native code has freed.</summary>
/// <remarks>The GL driver and raylib allocate and free a lot while a level is built and first drawn; glibc keeps
/// what was freed in its heaps rather than returning it, so the resident size creeps up match after match though
/// nothing leaks. Start-up makes its sounds and pictures through some 90 MiB of short-lived arrays, and the
/// collector keeps the regions they filled committed (and resident) for good: some 120 MiB beyond a live heap of
/// about 45 MiB, as a game this calm rarely allocates enough to shrink its budgets again. Both are handed back once
/// per load, a few frames after it (once the new level's textures and meshes are uploaded), at a moment the player
/// is not steering: the trim costs a few milliseconds, the full collection a few tens, and it only runs when the
/// collector has grown past <see cref="CommittedLimit"/>, which is at the first loads after start-up.</remarks>
internal static class NativeHeapTrim
{
    private const int FramesAfterLoad = 3;
    /// <summary>Comfortably over what a match needs committed (its live heap and the young generation's room).</summary>
    private const long CommittedLimit = 64L << 20;
    private static bool unavailable = !OperatingSystem.IsLinux();
    private static object? scene;
    private static int countdown = -1;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Call once a frame with the engine's active scene.</summary>
    public static void AfterFrame(object activeScene)
    {
        if (!ReferenceEquals(activeScene, scene)) { scene = activeScene; countdown = FramesAfterLoad; }
        if (countdown < 0 || countdown-- > 0) return;
        // As of the last collection, which is close enough: only a start-up's worth of garbage passes the limit.
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        if (committed > CommittedLimit)
        {
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            long after = GC.GetGCMemoryInfo().TotalCommittedBytes;
            Velmo.Engine.Debug.Log(FormattableString.Invariant(
                $"memory: the collector held {committed / 1048576.0:0} MiB, {after / 1048576.0:0} MiB after a full collection ({ms:0} ms)"));
        }
        if (unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; }
    }
}
