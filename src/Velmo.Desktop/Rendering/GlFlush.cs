namespace Velmo.Desktop.Rendering;

/// <summary>glFlush, which raylib does not expose. A software GL (Mesa's llvmpipe) bins triangles on the calling
/// thread and fills them on its own threads only once the work is flushed, so flushing as the frame goes lets the two
/// overlap instead of taking turns at the swap. On a GPU driver it just hands work over a little earlier.</summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> FlushProc = (delegate* unmanaged<void>)GlLibrary.Export("glFlush");

    private static readonly delegate* unmanaged<void> FinishProc = (delegate* unmanaged<void>)GlLibrary.Export("glFinish");

    public static bool Available => FlushProc != null;

    /// <summary>Waits until GL has done all its work: for benchmarks that time each part of a frame.</summary>
    public static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (FinishProc != null) FinishProc();
    }

    public static void Now()
    {
        if (FlushProc != null) FlushProc();
    }
}
