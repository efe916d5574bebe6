using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmo.Desktop.Rendering;

/// <summary>raylib's immediate-mode batch with several vertex buffers used in turn instead of its default one.</summary>
/// <remarks>Every flush of the batch (a scissor change, a texture switch past the draw limit, a 3D pass ending)
/// rewrites its vertex buffer. With one buffer, a driver that still has the last flush's draws queued must finish
/// them first: on a software renderer each flush then waits for everything drawn so far in the frame to be
/// rasterised. With a ring, a rewrite lands in a buffer the queued draws no longer read.</remarks>
internal static unsafe class BatchRing
{
    public const int Buffers = 16;
    private const int QuadsPerBuffer = 4096;
    private static RenderBatch* batch;

    /// <summary>Makes the ring the active batch; needs the window's GL context.</summary>
    public static void Install()
    {
        if (batch is not null) return;
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Hands drawing back to raylib's own batch and frees the ring; before the window closes.</summary>
    public static void Uninstall()
    {
        if (batch is null) return;
        Rlgl.DrawRenderBatch(batch);
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
