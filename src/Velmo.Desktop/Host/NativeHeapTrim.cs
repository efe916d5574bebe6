using System.Runtime.InteropServices;

namespace Velmo.Desktop.Host;

/// <summary>Hands the memory native code has freed back to the system a moment after each scene load.</summary>
/// <remarks>The GL driver and raylib allocate and free a lot while a level is built and first drawn; glibc keeps
/// what was freed in its heaps rather than returning it, so the resident size creeps up match after match though
/// nothing leaks. Trimming once per load, a few frames after it (once the new level's textures and meshes are
/// uploaded), costs a few milliseconds at a moment the player is not steering.</remarks>
internal static class NativeHeapTrim
{
    private const int FramesAfterLoad = 3;
    private static bool unavailable = !OperatingSystem.IsLinux();
    private static object? scene;
    private static int countdown = -1;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Call once a frame with the engine's active scene.</summary>
    public static void AfterFrame(object activeScene)
    {
        if (unavailable) return;
        if (!ReferenceEquals(activeScene, scene)) { scene = activeScene; countdown = FramesAfterLoad; }
        if (countdown < 0 || countdown-- > 0) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; }
    }
}
