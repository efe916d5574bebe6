using System.Runtime.InteropServices;

namespace Velmo.Desktop.Audio;

/// <summary>Keeps ALSA from printing its search for a sound card to stderr; the audio backend reports the outcome in one line.</summary>
internal static class AlsaQuiet
{
    public static unsafe void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<IntPtr, int>)set)((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
    }

    // The C side is variadic; the trailing arguments are never read, which is safe on the platforms the game ships for.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }
}
