using System.Runtime.InteropServices;

namespace Velmo.Desktop.Rendering;

/// <summary>Finds OpenGL entry points in the system's GL library, for the calls raylib does not wrap.</summary>
internal static class GlLibrary
{
    private static readonly nint Lib = Load();

    public static nint Export(string name) => Lib != 0 && NativeLibrary.TryGetExport(Lib, name, out var fn) ? fn : 0;

    /// <summary>Any GL entry point, newer ones too: exported, or else asked of the context's loader (Windows exports
    /// only GL 1.1). Call once a context is current.</summary>
    public static unsafe nint Proc(string name)
    {
        if (Export(name) is var fn and not 0) return fn;
        var loader = Export(OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddress");
        if (loader == 0) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) fn = ((delegate* unmanaged<byte*, nint>)loader)(p);
        // wglGetProcAddress answers some unknown names with small numbers rather than null.
        return fn is >= -1 and <= 3 ? 0 : fn;
    }

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out _))
                return lib;
        return 0;
    }
}
