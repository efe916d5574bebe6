using System.Runtime.InteropServices;

namespace Velmo.Desktop.Rendering;

/// <summary>Finds plain OpenGL 1.x entry points in the system's GL library, for the calls raylib does not wrap.</summary>
internal static class GlLibrary
{
    private static readonly nint Lib = Load();

    public static nint Export(string name) => Lib != 0 && NativeLibrary.TryGetExport(Lib, name, out var fn) ? fn : 0;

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
