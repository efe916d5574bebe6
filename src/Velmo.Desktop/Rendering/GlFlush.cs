using System.Runtime.InteropServices;

namespace Velmo.Desktop.Rendering;

/// <summary>glFlush, which raylib does not expose. A software GL (Mesa's llvmpipe) bins triangles on the calling
/// thread and fills them on its own threads only once the work is flushed, so flushing as the frame goes lets the two
/// overlap instead of taking turns at the swap. On a GPU driver it just hands work over a little earlier.</summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> flush = Find();

    public static bool Available => flush != null;

    public static void Now()
    {
        if (flush != null) flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}
