using System.Runtime.InteropServices;

namespace Velmo.Desktop.Host;

/// <summary>Checks that a window can open before raylib tries: without a display raylib crashes instead of failing.</summary>
internal static class WindowPreflight
{
    /// <summary>Null when an X display and an OpenGL library are there, else what is missing.</summary>
    public static unsafe string? Check()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no X display (DISPLAY is not set; on Wayland the game needs XWayland)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11.so.6 is missing (install libx11-6)";
        var open = (delegate* unmanaged<sbyte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        IntPtr d = open(null);
        if (d == IntPtr.Zero) return "cannot connect to X display " + display;
        close(d);
        return NativeLibrary.TryLoad("libGL.so.1", out _) ? null : "no OpenGL library (install libgl1)";
    }
}
